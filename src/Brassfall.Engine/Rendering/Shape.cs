using System.Numerics;

namespace Brassfall.Engine.Rendering;

/// <summary>
/// What a mesh looks like, independent of where it is. Instances are immutable and shared: every
/// node instantiated from one template points at the same <see cref="Shape"/>, which lets the
/// renderer build one mesh per shape and draw all its users in one instanced call.
/// </summary>
public sealed class Shape
{
    /// <summary>Creates a shape.</summary>
    public Shape(ShapeKind kind, Vector3 size, int segments = 16, IReadOnlyList<Vector2>? profile = null)
    {
        Kind = kind;
        Size = size;
        Segments = Math.Clamp(segments, 3, 64);
        Profile = profile ?? [];
    }

    /// <summary>The kind of shape.</summary>
    public ShapeKind Kind { get; }

    /// <summary>The full extents; see <see cref="ShapeKind"/> for what each axis means.</summary>
    public Vector3 Size { get; }

    /// <summary>Slices around round shapes.</summary>
    public int Segments { get; }

    /// <summary>The outline of extrusions and lathes.</summary>
    public IReadOnlyList<Vector2> Profile { get; }
}
