using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Prepares drawing between fixed steps. <paramref name="alpha"/> is the fraction of a fixed step
    /// the frame loop's accumulator holds after the last <see cref="Step"/> (0 = the last step's pose,
    /// 1 = one step later). Bodies with <see cref="RigidBody.Interpolate"/> are then drawn between their
    /// previous and current physics poses.
    /// </summary>
    /// <remarks>
    /// Nothing here touches node transforms or bodies: game code and physics keep seeing the real poses.
    /// The renderer asks <see cref="GetRenderMatrix"/> for each node it draws instead of reading
    /// <see cref="SceneNode.LocalToWorld"/>. A node the game moved since the last step is drawn where it is.
    /// </remarks>
    public void Interpolate(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        foreach (var link in links)
        {
            if (link.Component is not { } rb)
            {
                continue;
            }

            if (!rb.Interpolate || link.Node.TransformVersion != link.SyncedVersion || !link.DrawnActive)
            {
                rb.HasRenderOffset = false;
                continue;
            }

            // The previous pose relative to the current one; for alpha = 1 this is the identity.
            var position = Vector3.Lerp(link.PreviousPosition, link.CurrentPosition, alpha);
            var rotation = Quaternion.Slerp(link.PreviousRotation, link.CurrentRotation, alpha);
            rb.RenderOffset = Matrix4x4.CreateTranslation(-link.CurrentPosition)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation * Quaternion.Conjugate(link.CurrentRotation)))
                * Matrix4x4.CreateTranslation(position);
            rb.HasRenderOffset = true;
        }
    }

    /// <summary>
    /// The matrix to draw <paramref name="node"/> with: its <see cref="SceneNode.LocalToWorld"/>, moved
    /// along with the nearest rigid body on it or above it when that body is interpolated.
    /// </summary>
    /// <remarks>Main thread, between <see cref="Interpolate"/> and the end of drawing.</remarks>
    public static Matrix4x4 GetRenderMatrix(SceneNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<RigidBody>() is { } rb)
            {
                return rb.HasRenderOffset ? node.LocalToWorld * rb.RenderOffset : node.LocalToWorld;
            }
        }

        return node.LocalToWorld;
    }
}
