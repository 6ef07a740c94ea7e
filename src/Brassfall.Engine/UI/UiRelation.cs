namespace Brassfall.Engine.UI;

/// <summary>
/// A tie from an owner object to a target (its parent or a sibling): when the target moves or
/// changes size, the owner moves or resizes by the matching amount.
/// </summary>
public sealed class UiRelation
{
    internal UiRelation(UiObject owner, UiObject target, UiRelationType type)
    {
        Owner = owner;
        Target = target;
        Type = type;
    }

    /// <summary>The object that follows.</summary>
    public UiObject Owner { get; }

    /// <summary>The object followed.</summary>
    public UiObject Target { get; }

    /// <summary>How the owner follows.</summary>
    public UiRelationType Type { get; }

    // A parent's own position does not matter to its children: they live in its coordinates.
    private bool TargetIsParent => Owner.Parent == Target;

    internal void TargetMoved(float dx, float dy)
    {
        if (TargetIsParent)
        {
            return;
        }

        switch (Type)
        {
            case UiRelationType.CenterCenter:
            case UiRelationType.LeftLeft:
            case UiRelationType.RightRight:
                Owner.X += dx;
                break;
            case UiRelationType.MiddleMiddle:
            case UiRelationType.TopTop:
            case UiRelationType.BottomBottom:
                Owner.Y += dy;
                break;
            default:
                break;
        }
    }

    internal void TargetResized(float dw, float dh)
    {
        switch (Type)
        {
            case UiRelationType.Size:
                Owner.SetSize(Owner.Width + dw, Owner.Height + dh);
                break;
            case UiRelationType.Width:
                Owner.Width += dw;
                break;
            case UiRelationType.Height:
                Owner.Height += dh;
                break;
            case UiRelationType.CenterCenter:
                Owner.X += dw / 2;
                break;
            case UiRelationType.MiddleMiddle:
                Owner.Y += dh / 2;
                break;
            case UiRelationType.RightRight:
                Owner.X += dw;
                break;
            case UiRelationType.BottomBottom:
                Owner.Y += dh;
                break;
            default:
                break;
        }
    }
}
