using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private const string UiLayer = "UI";

    private static readonly Matrix4x4 FlipX = Matrix4x4.CreateRotationX(MathF.PI);

    private RenderBatch? lastBatch;
    private Shape? lastShape;
    private Vector3 eye;
    private bool physics;
    private bool lastStill;
    private bool frozen;
    private Vector3 viewForward;
    private float pixelsPerUnit;
    private readonly LevelOfDetail detail = new();

    private void Collect(GameScene scene)
    {
        foreach (var b in opaque)
        {
            b.Clear();
        }

        foreach (var b in transparent)
        {
            b.Clear();
        }

        foreach (var b in stillOpaque)
        {
            b.Clear();
        }

        lastBatch = null;

        shadows.Clear();
        texturedOpaque.Clear();
        texturedTransparent.Clear();
        light = null;
        physics = scene.HasPhysics;
        // While game time stands still (under a full-screen ad) nothing the physics carries moves either,
        // so the coins may settle into the still layer with the table and a frame is little more than a copy.
        frozen = Brassfall.Engine.Timing.TimeScale.Value == 0f;
        layer.BeginCollect(frozen);
        foreach (var root in scene.Roots)
        {
            Visit(root, false);
        }
    }

    /// <summary>The renderer's matrix with its node drawn where physics interpolation puts it between steps.</summary>
    private static Matrix4x4 RenderMatrix(MeshRenderer r) =>
        Matrix4x4.CreateFromQuaternion(r.LocalRotation) * Matrix4x4.CreateTranslation(r.Offset) * PhysicsWorld.GetRenderMatrix(r.Node);

    /// <param name="moved">Whether the node is carried by a body the physics moves (a coin, a bomb); such nodes join the still layer only while game time stands still.</param>
    private void Visit(SceneNode node, bool moved)
    {
        // Walking the tree top-down visits only active nodes, so each renderer needs only its own flag.
        // Nodes on the UI layer are hosted by UI graphs, which draw them with the UI.
        if (!node.ActiveSelf || node.IsDestroyed || node.Layer == UiLayer)
        {
            return;
        }

        moved = !frozen && (moved || node.GetComponent<RigidBody>() is { Kind: RigidBodyKind.Dynamic });
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.Enabled:
                    Add(r, moved);
                    break;
                case DirectionalLight l when l.Enabled && light == null:
                    light = l;
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], moved);
        }
    }

    private void Add(MeshRenderer r, bool moved)
    {
        var shape = r.Shape;
        var material = r.Material;
        if (material.Texture != null && TryAddTextured(r, material))
        {
            return;
        }

        var world = physics ? RenderMatrix(r) : r.WorldMatrix;
        var drawn = detail.For(shape, world, eye, viewForward, pixelsPerUnit);
        var opaqueMaterial = material.Color.W >= 0.999f;
        var still = !moved && opaqueMaterial && layer.Offer(r, world, material);
        RenderBatch batch;
        // Coins arrive in long runs of the same shape and material: skip the dictionary for those.
        if (lastBatch != null && ReferenceEquals(drawn, lastShape) && ReferenceEquals(material, lastBatch.Material) && still == lastStill)
        {
            batch = lastBatch;
        }
        else
        {
            var mesh = meshes.Get(drawn);
            var key = (mesh.VaoId, material);
            var table = still ? stillBatches : batches;
            if (!table.TryGetValue(key, out var found))
            {
                // Small flat round discs can be drawn as traced coins, and the metal ones get the coin-face relief.
                var disc = shape.Kind == ShapeKind.Cylinder && shape.Size.X <= ContactShadows.MaxCasterSize
                    && shape.Size.Y < shape.Size.X * 0.5f;
                var coinLike = disc && material.Metalness > 0.5f;
                found = new RenderBatch(mesh, material, coinLike ? shape.Size.X / 2f : 0f)
                {
                    Mark = CoinMarks.Of(r.Node),
                    CoinSize = disc && shape.Size.X == shape.Size.Z ? new Vector2(shape.Size.X, shape.Size.Y) / 2f : Vector2.Zero,
                };
                table.Add(key, found);
                (still ? stillOpaque : opaqueMaterial ? opaque : transparent).Add(found);
            }

            batch = found;
            lastBatch = found;
            lastShape = drawn;
            lastStill = still;
        }

        if (shape.Kind == ShapeKind.Cylinder)
        {
            // Cylinder meshes carry only their top cap; turn the instance over when its bottom faces the eye.
            var up = new Vector3(world.M21, world.M22, world.M23);
            if (Vector3.Dot(up, eye - world.Translation) < 0)
            {
                batch.Add(FlipX * world);
            }
            else
            {
                batch.Add(world);
            }
        }
        else
        {
            batch.Add(world);
        }

        if (r.CastShadow && ShadowsEnabled)
        {
            shadows.TryAdd(shape, world);
        }
    }
}
