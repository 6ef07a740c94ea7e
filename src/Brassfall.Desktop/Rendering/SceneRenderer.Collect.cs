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

    private readonly CoinLooks looks = new();
    private RenderBatch? movingCoins;
    private RenderBatch? stillCoins;
    private bool tracing;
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
        looks.Clear();
        tracing = TraceCoins && coinLit != null;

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
        var opaqueMaterial = material.Color.W >= 0.999f;
        var still = !moved && opaqueMaterial && layer.Offer(r, world, material);
        if (!(tracing && IsCoin(shape, material) && AddTraced(r, world, still)))
        {
            AddMesh(r, world, still, opaqueMaterial);
        }

        if (r.CastShadow && ShadowsEnabled)
        {
            shadows.TryAdd(shape, world);
        }
    }

    /// <summary>Small flat metal discs: coin-like pieces, drawn with the coin-face relief.</summary>
    private static bool IsMetalDisc(Shape shape, Brassfall.Engine.Rendering.Material material) =>
        shape.Kind == ShapeKind.Cylinder && shape.Size.X <= ContactShadows.MaxCasterSize && shape.Size.Y < shape.Size.X * 0.5f
        && material.Metalness > 0.5f;

    /// <summary>Round, opaque metal discs: the coins, drawn traced in their boxes.</summary>
    private static bool IsCoin(Shape shape, Brassfall.Engine.Rendering.Material material) =>
        IsMetalDisc(shape, material) && shape.Size.X == shape.Size.Z && material.Color.W >= 0.999f;

    /// <summary>Adds a coin to the frame's one draw of traced coins (or the layer's); false when its look has no slot left.</summary>
    private bool AddTraced(MeshRenderer r, Matrix4x4 world, bool still)
    {
        var slot = looks.SlotOf(r.Shape, r.Material, r.Node);
        if (slot < 0)
        {
            return false;
        }

        ref var batch = ref still ? ref stillCoins : ref movingCoins;
        if (batch == null)
        {
            batch = new RenderBatch(coinBox, r.Material) { Traced = true };
            (still ? stillOpaque : opaque).Add(batch);
        }

        var placed = FacingEye(world);
        placed.M14 = slot;
        batch.Add(placed);
        return true;
    }

    private void AddMesh(MeshRenderer r, in Matrix4x4 world, bool still, bool opaqueMaterial)
    {
        var shape = r.Shape;
        var material = r.Material;
        var drawn = detail.For(shape, world, eye, viewForward, pixelsPerUnit);
        RenderBatch batch;
        // Items arrive in long runs of the same shape and material: skip the dictionary for those.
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
                found = new RenderBatch(mesh, material, IsMetalDisc(shape, material) ? shape.Size.X / 2f : 0f) { Mark = CoinMarks.Of(r.Node) };
                table.Add(key, found);
                (still ? stillOpaque : opaqueMaterial ? opaque : transparent).Add(found);
            }

            batch = found;
            lastBatch = found;
            lastShape = drawn;
            lastStill = still;
        }

        batch.Add(shape.Kind == ShapeKind.Cylinder ? FacingEye(world) : world);
    }

    /// <summary>
    /// A cylinder's matrix turned over when its bottom faces the eye: cylinder meshes carry only their top
    /// cap, and a traced coin's face symbol then reads the same way as the mesh's.
    /// </summary>
    private Matrix4x4 FacingEye(in Matrix4x4 world)
    {
        var up = new Vector3(world.M21, world.M22, world.M23);
        return Vector3.Dot(up, eye - world.Translation) < 0 ? FlipX * world : world;
    }
}
