using System.Numerics;

namespace Brassfall.Engine.Rendering;

/// <summary>Surface look of a mesh. Immutable and shared like <see cref="Shape"/>.</summary>
/// <param name="Color">Base colour, linear-ish RGBA in 0..1.</param>
/// <param name="Metalness">0 for plastic or wood, 1 for polished metal.</param>
/// <param name="Roughness">0 for a mirror, 1 for chalk.</param>
/// <param name="Emissive">Light the surface gives off by itself, RGB in 0..1.</param>
/// <param name="Texture">
/// Resource path of an image, with its extension ("Textures/reel_strip.png"), tinted by <paramref name="Color"/>;
/// null for none. Texture v = 0 is the image's bottom row, and the image repeats both ways.
/// </param>
public sealed record Material(Vector4 Color, float Metalness = 0f, float Roughness = 0.5f, Vector3 Emissive = default, string? Texture = null)
{
    /// <summary>A plain matte white.</summary>
    public static Material Default { get; } = new(Vector4.One);
}
