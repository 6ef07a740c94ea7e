using System.Numerics;
using Brassfall.Engine.Physics;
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

    /// <summary>
    /// The world ray from the camera through a pixel of the viewport (origin top left, y down), for
    /// picking. The ray starts at the camera's position.
    /// </summary>
    /// <param name="pixel">The point in pixels.</param>
    /// <param name="viewportSize">The viewport's width and height in pixels.</param>
    public Ray ScreenPointToRay(Vector2 pixel, Vector2 viewportSize)
    {
        var width = MathF.Max(viewportSize.X, 1f);
        var height = MathF.Max(viewportSize.Y, 1f);
        var ndcX = (2f * pixel.X / width) - 1f;
        var ndcY = 1f - (2f * pixel.Y / height);
        var tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var local = new Vector3(ndcX * tanHalf * (width / height), ndcY * tanHalf, -1f);
        var direction = Vector3.Normalize(Node.TransformDirection(Vector3.Normalize(local)));
        return new Ray(Node.Position, direction);
    }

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
