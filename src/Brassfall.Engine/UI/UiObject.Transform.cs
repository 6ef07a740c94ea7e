using System.Numerics;

namespace Brassfall.Engine.UI;

public partial class UiObject
{
    /// <summary>Maps local coordinates to the parent's child coordinates (pivot, scale, rotation, position).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (Rotation == 0 && ScaleX == 1 && ScaleY == 1)
            {
                return Matrix3x2.CreateTranslation(x, y);
            }

            var pivot = new Vector2(Pivot.X * width, Pivot.Y * height);
            return Matrix3x2.CreateTranslation(-pivot)
                * Matrix3x2.CreateScale(ScaleX, ScaleY)
                * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(pivot + new Vector2(x, y));
        }
    }

    /// <summary>Maps local coordinates to screen pixels (through the root's scaling when on stage).</summary>
    public Matrix3x2 GlobalMatrix
    {
        get
        {
            var m = RootMatrix;
            return Root is { } root ? m * root.ScreenMatrix : m;
        }
    }

    /// <summary>Maps local coordinates to the root's design coordinates (to the top ancestor's when not on stage).</summary>
    public Matrix3x2 RootMatrix
    {
        get
        {
            var m = Matrix3x2.Identity;
            UiObject o = this;
            while (o.Parent != null)
            {
                m = m * o.LocalMatrix * o.Parent.ChildMatrix;
                o = o.Parent;
            }

            return m;
        }
    }

    /// <summary>Converts a screen point to this object's local coordinates.</summary>
    public Vector2 GlobalToLocal(Vector2 screenPoint) => Vector2.Transform(screenPoint, Invert(GlobalMatrix));

    /// <summary>Converts a local point to screen pixels.</summary>
    public Vector2 LocalToGlobal(Vector2 localPoint) => Vector2.Transform(localPoint, GlobalMatrix);

    /// <summary>
    /// Converts a point in the coordinates of <paramref name="root"/> (the design canvas; this
    /// object's root, or the current root, when null) to this object's local coordinates.
    /// </summary>
    public Vector2 RootToLocal(Vector2 rootPoint, UiRoot? root = null)
    {
        var r = root ?? Root ?? UiRoot.Current;
        if (Root == r || Root == null)
        {
            return Vector2.Transform(rootPoint, Invert(RootMatrix));
        }

        return GlobalToLocal(Vector2.Transform(rootPoint, r.ScreenMatrix));
    }

    /// <summary>Converts a local point to the root's design coordinates.</summary>
    public Vector2 LocalToRoot(Vector2 localPoint) => Vector2.Transform(localPoint, RootMatrix);

    private static Matrix3x2 Invert(Matrix3x2 m) => Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.Identity;
}
