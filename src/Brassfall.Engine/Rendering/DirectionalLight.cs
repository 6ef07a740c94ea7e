using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Rendering;

/// <summary>Sunlight shining along its node's local −Z axis.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Light colour, RGB in 0..1.</summary>
    public Vector3 Color { get; set; } = Vector3.One;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Colour of the light that comes from everywhere.</summary>
    public Vector3 Ambient { get; set; } = new(0.25f, 0.25f, 0.3f);

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Node.TransformDirection(-Vector3.UnitZ));
}
