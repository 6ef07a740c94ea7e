using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Rendering;

/// <summary>A perspective camera looking down its node's local −Z axis.</summary>
public sealed class Camera : Component
{
    /// <summary>The camera the scene is drawn from: the last one enabled.</summary>
    public static Camera? Main { get; private set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    /// <summary>Near clip distance.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clip distance.</summary>
    public float Far { get; set; } = 200f;

    /// <inheritdoc />
    protected internal override void OnEnable() => Main = this;

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (Main == this)
        {
            Main = null;
        }
    }
}
