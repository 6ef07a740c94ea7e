using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Rendering;

/// <summary>A perspective camera looking down its node's local −Z axis.</summary>
public sealed class Camera : Component
{
    /// <summary>The main camera of <see cref="Scene.Scene.Current"/>: the last one enabled in that scene.</summary>
    public static Camera? Main => Scene.Scene.Current.MainCamera;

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

    /// <summary>
    /// The inverse of <see cref="ScreenPointToRay"/>: where a world point appears in a viewport of
    /// <paramref name="viewportSize"/> pixels (origin top left, y down). Z is the distance in front of
    /// the camera along its view axis; a point behind the camera has a negative z and no useful x and y.
    /// </summary>
    /// <param name="world">The point in world coordinates.</param>
    /// <param name="viewportSize">The viewport's width and height in pixels.</param>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 viewportSize)
    {
        var width = MathF.Max(viewportSize.X, 1f);
        var height = MathF.Max(viewportSize.Y, 1f);
        var local = Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));
        var depth = -local.Z;
        if (depth <= 1e-6f)
        {
            return new Vector3(0, 0, depth);
        }

        var tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var ndcX = local.X / (depth * tanHalf * (width / height));
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, depth);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Node.Scene.MainCamera = this;

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (Node.Scene.MainCamera == this)
        {
            Node.Scene.MainCamera = null;
        }
    }
}
