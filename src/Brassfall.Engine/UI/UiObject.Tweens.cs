using System.Numerics;

namespace Brassfall.Engine.UI;

public partial class UiObject
{
    private UiTweener Tweener => (Root ?? UiRoot.Current).Tweens;

    /// <summary>Moves the object to <paramref name="to"/> (parent coordinates) over <paramref name="seconds"/>.</summary>
    public UiTween TweenMove(Vector2 to, float seconds)
    {
        var from = Vector2.Zero;
        return Tweener.Add(new UiTween(this, seconds, () => from = Position, t => Position = Vector2.Lerp(from, to, t)));
    }

    /// <summary>Moves the object vertically to <paramref name="toY"/> over <paramref name="seconds"/>.</summary>
    public UiTween TweenMoveY(float toY, float seconds)
    {
        var from = 0f;
        return Tweener.Add(new UiTween(this, seconds, () => from = Y, t => Y = from + ((toY - from) * t)));
    }

    /// <summary>Moves the object horizontally to <paramref name="toX"/> over <paramref name="seconds"/>.</summary>
    public UiTween TweenMoveX(float toX, float seconds)
    {
        var from = 0f;
        return Tweener.Add(new UiTween(this, seconds, () => from = X, t => X = from + ((toX - from) * t)));
    }

    /// <summary>Fades the object's alpha to <paramref name="toAlpha"/> over <paramref name="seconds"/>.</summary>
    public UiTween TweenFade(float toAlpha, float seconds)
    {
        var from = 0f;
        return Tweener.Add(new UiTween(this, seconds, () => from = Alpha, t => Alpha = from + ((toAlpha - from) * t)));
    }

    /// <summary>Scales the object about its pivot to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public UiTween TweenScale(Vector2 to, float seconds)
    {
        var from = Vector2.One;
        return Tweener.Add(new UiTween(this, seconds, () => from = new Vector2(ScaleX, ScaleY), t =>
        {
            var s = Vector2.Lerp(from, to, t);
            ScaleX = s.X;
            ScaleY = s.Y;
        }));
    }

    /// <summary>Turns the object about its pivot to <paramref name="toDegrees"/> over <paramref name="seconds"/>.</summary>
    public UiTween TweenRotate(float toDegrees, float seconds)
    {
        var from = 0f;
        return Tweener.Add(new UiTween(this, seconds, () => from = Rotation, t => Rotation = from + ((toDegrees - from) * t)));
    }
}
