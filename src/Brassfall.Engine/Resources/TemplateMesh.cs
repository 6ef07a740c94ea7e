using System.Numerics;
using Brassfall.Engine.Rendering;

namespace Brassfall.Engine.Resources;

/// <summary>What one template node draws: the shared shape and material and where the mesh sits on the node.</summary>
/// <param name="Shape">The shape, shared by every instance (and every template with an equal shape).</param>
/// <param name="Material">The material, shared the same way.</param>
/// <param name="Offset">Offset of the mesh from the node, in the node's local space.</param>
/// <param name="Rotation">Rotation of the mesh relative to the node.</param>
/// <param name="CastShadow">Whether the mesh casts a shadow.</param>
public sealed record TemplateMesh(Shape Shape, Material Material, Vector3 Offset, Quaternion Rotation, bool CastShadow)
{
    /// <summary>A renderer for a new instance; it points at the shared shape and material.</summary>
    public MeshRenderer CreateRenderer() => new()
    {
        Shape = Shape,
        Material = Material,
        Offset = Offset,
        LocalRotation = Rotation,
        CastShadow = CastShadow,
    };
}
