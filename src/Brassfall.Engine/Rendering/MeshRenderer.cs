using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Rendering;

/// <summary>Draws a <see cref="Shape"/> with a <see cref="Material"/> at its node's transform.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn.</summary>
    public Shape Shape { get; set; } = new(ShapeKind.Box, Vector3.One);

    /// <summary>The surface look.</summary>
    public Material Material { get; set; } = Material.Default;

    /// <summary>Offset of the shape from the node, in the node's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Rotation of the shape relative to the node.</summary>
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>
    /// Shift of the material's texture coordinates for this node alone (a reel scrolls its strip by
    /// moving the vertical part); the texture repeats, so only the fraction matters.
    /// </summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Whether it casts a shadow or contact shadow.</summary>
    public bool CastShadow { get; set; } = true;

    /// <summary>The matrix that takes shape space to world space.</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(Offset) * Node.LocalToWorld;
}
