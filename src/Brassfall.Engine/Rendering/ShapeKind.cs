namespace Brassfall.Engine.Rendering;

/// <summary>The kinds of shape a <see cref="MeshRenderer"/> can draw.</summary>
public enum ShapeKind
{
    /// <summary>A box of full size <see cref="Shape.Size"/>.</summary>
    Box,
    /// <summary>A cylinder along local Y: diameter <c>Size.X</c> (and <c>Size.Z</c>), height <c>Size.Y</c>.</summary>
    Cylinder,
    /// <summary>A sphere (ellipsoid) of full size <see cref="Shape.Size"/>.</summary>
    Sphere,
    /// <summary>A capsule along local Y: diameter <c>Size.X</c>, total height <c>Size.Y</c>.</summary>
    Capsule,
    /// <summary>The 2D <see cref="Shape.Profile"/> (X, Y) extruded along local Z by <c>Size.Z</c>.</summary>
    Extrusion,
    /// <summary>The 2D <see cref="Shape.Profile"/> (radius, height) turned about local Y.</summary>
    Lathe,
    /// <summary>
    /// A drum along local X, as a slot machine's reel: width <c>Size.X</c>, diameter <c>Size.Y</c> (and
    /// <c>Size.Z</c>). Its side carries a texture once around and once across: u runs across the width
    /// (0 at +X, the left end seen from the front), v runs around from the front (local −Z) up over the
    /// top, so a growing vertical <see cref="MeshRenderer.TextureOffset"/> rolls the image downward past
    /// the front. The end caps take the texture's left edge column.
    /// </summary>
    Drum,
}
