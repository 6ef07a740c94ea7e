using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brassfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> proxyScratch = [];
    private readonly HashSet<RigidBody> explosionScratch = [];
    private readonly List<Collider> overlapScratch = [];

    /// <summary>
    /// Casts <paramref name="ray"/> against the colliders whose node is on <paramref name="layer"/>
    /// (<see cref="Scene.SceneNode.Layer"/>), trigger volumes included, up to <paramref name="maxDistance"/>.
    /// </summary>
    /// <returns>True with the nearest hit, false when nothing on the layer is in reach.</returns>
    public bool Raycast(Ray ray, float maxDistance, string layer, out RaycastHit hit)
    {
        ArgumentNullException.ThrowIfNull(layer);
        hit = default;
        var length = ray.Direction.Length();
        if (length < 1e-12f || maxDistance <= 0f)
        {
            return false;
        }

        SyncStructure();
        var direction = ray.Direction / length;
        var origin = PhysicsMath.ToJ(ray.Origin, UnitScale);
        bool OnLayer(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape shape && shapeColliders.TryGetValue(shape, out var c) && c.Node.Layer == layer && c.IsLive;

        if (!world.DynamicTree.RayCast(origin, PhysicsMath.ToJ(direction), maxDistance * UnitScale, OnLayer, null, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape hitShape || !shapeColliders.TryGetValue(hitShape, out var collider))
        {
            return false;
        }

        var distance = lambda * InverseUnit;
        var n = PhysicsMath.ToV(normal);
        hit = new RaycastHit(ray.Origin + (direction * distance), n.LengthSquared() > 0f ? Vector3.Normalize(n) : -direction, distance, collider);
        return true;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every live collider (trigger volumes included) that overlaps the
    /// sphere, each once, and returns how many were added.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (radius <= 0f)
        {
            return 0;
        }

        SyncStructure();
        var c = PhysicsMath.ToJ(centre, UnitScale);
        var r = radius * UnitScale;
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        proxyScratch.Clear();
        world.DynamicTree.Query(proxyScratch, box);

        var sphere = new SphereShape(r);
        var identity = JQuaternion.Identity;
        var before = results.Count;
        foreach (var proxy in proxyScratch)
        {
            if (proxy is not RigidBodyShape shape || !shapeColliders.TryGetValue(shape, out var collider) || !collider.IsLive)
            {
                continue;
            }

            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position) && !results.Contains(collider, before))
            {
                results.Add(collider);
            }
        }

        return results.Count - before;
    }

    /// <summary>
    /// A blast at <paramref name="centre"/>: every dynamic body whose collider overlaps the sphere gets
    /// <see cref="RigidBody.AddExplosionForce"/> once (weaker with distance, nothing beyond <paramref name="radius"/>).
    /// </summary>
    public void AddExplosionForce(Vector3 centre, float force, float radius)
    {
        overlapScratch.Clear();
        OverlapSphere(centre, radius, overlapScratch);
        explosionScratch.Clear();
        foreach (var collider in overlapScratch)
        {
            if (collider.AttachedBody is { } body && explosionScratch.Add(body))
            {
                body.AddExplosionForce(force, centre, radius);
            }
        }
    }
}
