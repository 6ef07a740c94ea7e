/*
 * Turns the JSON data of physics components into factories that make those components. The work is
 * split in two: a compile function first reads and checks the values through PhysicsJson, throwing
 * FormatException on bad ones, and the delegate it returns then only copies the captured values
 * into a new component on each call. Register hands the compile functions to ComponentRegistry,
 * each inside the same wrapper, so bad data is logged and gives null in place of an exception. No
 * state is kept here besides what the delegates capture.
 */
using System.Numerics;
using System.Text.Json;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Physics;

/// <summary>
/// Registers the physics components with <see cref="ComponentRegistry"/> so that templates can name
/// them. Data (all optional, scene units, vectors as <c>[x, y, z]</c>):
/// <list type="bullet">
/// <item><c>RigidBody</c>: mass, kind ("dynamic", "kinematic", "static"), friction, restitution,
/// linearDamping, angularDamping, useGravity, continuousCollision, interpolate.</item>
/// <item><c>BoxCollider</c> (size), <c>SphereCollider</c> (radius), <c>CylinderCollider</c> and
/// <c>CapsuleCollider</c> (radius, height), <c>ConvexHullCollider</c> (points); each with center, and friction
/// (default 0.2) and restitution (default 0), which count when the collider is a static obstacle.</item>
/// <item><c>TriggerVolume</c>: size, center.</item>
/// <item><c>FixedJoint</c>: connected (a sibling's name or path), breakForce, breakTorque (absent = unbreakable).</item>
/// </list>
/// </summary>
public static class PhysicsComponents
{
    /// <summary>Registers every physics component kind; safe to call more than once.</summary>
    public static void Register()
    {
        // The key is the class name itself, so renaming a component class also changes the name
        // that template data has to use.
        ComponentRegistry.Register(nameof(RigidBody), Guard(CompileRigidBody));
        ComponentRegistry.Register(nameof(BoxCollider), Guard(CompileBox));
        ComponentRegistry.Register(nameof(SphereCollider), Guard(CompileSphere));
        ComponentRegistry.Register(nameof(CylinderCollider), Guard(CompileCylinder));
        ComponentRegistry.Register(nameof(CapsuleCollider), Guard(CompileCapsule));
        ComponentRegistry.Register(nameof(ConvexHullCollider), Guard(CompileHull));
        ComponentRegistry.Register(nameof(TriggerVolume), Guard(CompileTrigger));
        ComponentRegistry.Register(nameof(FixedJoint), Guard(CompileJoint));
    }

    /// <summary>
    /// Wraps a compile function so that a data mistake costs one component and does not throw at
    /// the caller. Only the compile step is covered; an exception thrown later by the returned
    /// factory is not caught here.
    /// </summary>
    private static ComponentCompiler Guard(Func<JsonElement, Func<Component>> compile) => (data, context) =>
    {
        try
        {
            // This test has to come first: TryGetProperty throws InvalidOperationException on an
            // element that is not an object, and the catch clause does not take that type.
            if (data.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the data must be an object");
            }

            return compile(data);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            Log.Error($"{context}: physics component skipped: {e.Message}");
            return null;
        }
    };

    private static Func<Component> CompileRigidBody(JsonElement d)
    {
        var mass = PhysicsJson.Float(d, "mass", 1f);
        if (mass <= 0f)
        {
            throw new FormatException("\"mass\" must be above zero");
        }

        // A missing or null kind means dynamic. The match is case-sensitive, so "Static" is
        // refused as unknown.
        var kind = PhysicsJson.String(d, "kind") switch
        {
            null or "dynamic" => RigidBodyKind.Dynamic,
            "kinematic" => RigidBodyKind.Kinematic,
            "static" => RigidBodyKind.Static,
            var other => throw new FormatException($"unknown \"kind\" \"{other}\""),
        };
        // A body's default friction is its own and is separate from Collider.DefaultFriction,
        // which Surface uses for colliders.
        var friction = PhysicsJson.Float(d, "friction", 0.5f);
        var restitution = PhysicsJson.Float(d, "restitution", 0f);
        var linear = PhysicsJson.Float(d, "linearDamping", 0f);
        var angular = PhysicsJson.Float(d, "angularDamping", 0.05f);
        var gravity = PhysicsJson.Bool(d, "useGravity", true);
        var ccd = PhysicsJson.Bool(d, "continuousCollision", false);
        var interpolate = PhysicsJson.Bool(d, "interpolate", false);
        // The lambda captures finished values and not the JsonElement, so it can run many times,
        // even after the JsonDocument behind the data is disposed.
        return () => new RigidBody
        {
            Mass = mass,
            Kind = kind,
            Friction = friction,
            Restitution = restitution,
            LinearDamping = linear,
            AngularDamping = angular,
            UseGravity = gravity,
            ContinuousCollision = ccd,
            Interpolate = interpolate,
        };
    }

    private static Func<Component> CompileBox(JsonElement d)
    {
        // The object form reads a left-out axis as 0, so {"x": 2} becomes (2, 0, 0) and is refused
        // here.
        var size = Positive(PhysicsJson.Vector(d, "size", Vector3.One), "size");
        var center = PhysicsJson.Vector(d, "center", Vector3.Zero);
        var surface = Surface(d);
        return () => new BoxCollider { Size = size, Center = center, Friction = surface.Friction, Restitution = surface.Restitution };
    }

    /// <summary>
    /// Reads no surface values, so friction or restitution given for a trigger is ignored without a
    /// message.
    /// </summary>
    private static Func<Component> CompileTrigger(JsonElement d)
    {
        var size = Positive(PhysicsJson.Vector(d, "size", Vector3.One), "size");
        var center = PhysicsJson.Vector(d, "center", Vector3.Zero);
        return () => new TriggerVolume { Size = size, Center = center };
    }

    private static Func<Component> CompileSphere(JsonElement d)
    {
        var radius = Positive(PhysicsJson.Float(d, "radius", 0.5f), "radius");
        var center = PhysicsJson.Vector(d, "center", Vector3.Zero);
        var surface = Surface(d);
        return () => new SphereCollider { Radius = radius, Center = center, Friction = surface.Friction, Restitution = surface.Restitution };
    }

    private static Func<Component> CompileCylinder(JsonElement d)
    {
        var radius = Positive(PhysicsJson.Float(d, "radius", 0.5f), "radius");
        var height = Positive(PhysicsJson.Float(d, "height", 1f), "height");
        var center = PhysicsJson.Vector(d, "center", Vector3.Zero);
        var surface = Surface(d);
        return () => new CylinderCollider { Radius = radius, Height = height, Center = center, Friction = surface.Friction, Restitution = surface.Restitution };
    }

    private static Func<Component> CompileCapsule(JsonElement d)
    {
        var radius = Positive(PhysicsJson.Float(d, "radius", 0.5f), "radius");
        var height = Positive(PhysicsJson.Float(d, "height", 2f), "height");
        var center = PhysicsJson.Vector(d, "center", Vector3.Zero);
        var surface = Surface(d);
        return () => new CapsuleCollider { Radius = radius, Height = height, Center = center, Friction = surface.Friction, Restitution = surface.Restitution };
    }

    private static Func<Component> CompileHull(JsonElement d)
    {
        // The order of the tests matters, because GetArrayLength throws on anything but an array.
        // Only the count is tested here, not whether the points lie in one plane.
        if (!d.TryGetProperty("points", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < 4)
        {
            throw new FormatException("\"points\" must list at least four points");
        }

        var points = new Vector3[list.GetArrayLength()];
        var i = 0;
        foreach (var p in list.EnumerateArray())
        {
            points[i++] = PhysicsJson.Vector(p, "points");
        }

        var center = PhysicsJson.Vector(d, "center", Vector3.Zero);
        var surface = Surface(d);
        // The factory passes the same captured array each time, but the Points setter copies it,
        // so components made from one template do not share storage.
        return () => new ConvexHullCollider { Points = points, Center = center, Friction = surface.Friction, Restitution = surface.Restitution };
    }

    /// <summary>
    /// Only stores the path; FixedJoint looks the body up when it is enabled, as there is no node
    /// to search from yet. Without a path the joint holds its body to the world.
    /// </summary>
    private static Func<Component> CompileJoint(JsonElement d)
    {
        var path = PhysicsJson.String(d, "connected");
        // Infinity means unbreakable. A JSON number cannot express it, so leaving the key out or
        // giving null is the way to ask for it.
        var force = PhysicsJson.Float(d, "breakForce", float.PositiveInfinity);
        var torque = PhysicsJson.Float(d, "breakTorque", float.PositiveInfinity);
        return () => new FixedJoint { ConnectedPath = path, BreakForce = force, BreakTorque = torque };
    }

    private static (float Friction, float Restitution) Surface(JsonElement d)
    {
        var friction = PhysicsJson.Float(d, "friction", Collider.DefaultFriction);
        var restitution = PhysicsJson.Float(d, "restitution", 0f);
        // Both ends of the restitution range are allowed: 0 and 1 pass, 1.2 throws. Friction has
        // no upper limit.
        if (friction < 0f || restitution is < 0f or > 1f)
        {
            throw new FormatException("\"friction\" must be at least zero and \"restitution\" from 0 to 1");
        }

        return (friction, restitution);
    }

    private static float Positive(float value, string name) =>
        value > 0f ? value : throw new FormatException($"\"{name}\" must be above zero");

    /// <summary>
    /// One flat axis is enough to refuse the vector: (1, 0, 1) throws.
    /// </summary>
    private static Vector3 Positive(Vector3 value, string name) =>
        value.X > 0f && value.Y > 0f && value.Z > 0f ? value : throw new FormatException($"\"{name}\" must be above zero on every axis");
}
