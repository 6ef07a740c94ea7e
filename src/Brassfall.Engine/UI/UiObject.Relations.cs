namespace Brassfall.Engine.UI;

public partial class UiObject
{
    private List<UiRelation>? relations;
    private List<UiRelation>? followers;

    /// <summary>The relations this object follows.</summary>
    public IReadOnlyList<UiRelation> Relations => relations ?? (IReadOnlyList<UiRelation>)[];

    /// <summary>
    /// Ties this object to <paramref name="target"/> (its parent or a sibling) so that it keeps
    /// following it; adding the same tie twice has no further effect.
    /// </summary>
    public void AddRelation(UiObject target, UiRelationType type)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target == this || (relations?.Exists(r => r.Target == target && r.Type == type) ?? false))
        {
            return;
        }

        var rel = new UiRelation(this, target, type);
        (relations ??= []).Add(rel);
        (target.followers ??= []).Add(rel);
    }

    /// <summary>Removes the tie of that type to <paramref name="target"/>, if any.</summary>
    public void RemoveRelation(UiObject target, UiRelationType type)
    {
        var rel = relations?.Find(r => r.Target == target && r.Type == type);
        if (rel != null)
        {
            relations!.Remove(rel);
            target.followers?.Remove(rel);
        }
    }

    /// <summary>Removes every tie this object follows and every tie that follows it.</summary>
    public void ClearRelations()
    {
        if (relations != null)
        {
            foreach (var r in relations)
            {
                r.Target.followers?.Remove(r);
            }

            relations = null;
        }

        if (followers != null)
        {
            foreach (var r in followers)
            {
                r.Owner.relations?.Remove(r);
            }

            followers = null;
        }
    }

    private void NotifyMoved(float dx, float dy)
    {
        if (followers == null)
        {
            return;
        }

        foreach (var r in followers.ToArray())
        {
            r.TargetMoved(dx, dy);
        }
    }

    private void NotifyResized(float dw, float dh)
    {
        if (followers == null)
        {
            return;
        }

        foreach (var r in followers.ToArray())
        {
            r.TargetResized(dw, dh);
        }
    }
}
