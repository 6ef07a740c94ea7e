/*
 * Checks how JSON component data become physics components. Compile looks up the compiler
 * registered for the "type" value and runs it, which gives a factory, or null when the data can't
 * be used. Calling the factory then makes the components whose properties the tests compare. The
 * tests for bad data also swap the global log sink to see what was reported.
 */
using System.Numerics;
using System.Text.Json;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Physics;

public class PhysicsComponentsTests
{
    private static Func<Component>? Compile(string json)
    {
        // Registration runs on every call, so a test needs no setup and may run alone or in any
        // order.
        PhysicsComponents.Register();
        using var doc = JsonDocument.Parse(json);
        var type = doc.RootElement.GetProperty("type").GetString()!;
        Assert.True(ComponentRegistry.TryGet(type, out var compiler));
        // The document is disposed when this method returns, but the factory is called later. The
        // clone keeps the element valid should the factory still read it. The second argument is
        // the place that error messages must name.
        return compiler(doc.RootElement.Clone(), "Model/test.json:Coin");
    }

    [Fact]
    public void Rigid_body_data_compile_once_into_a_factory_of_configured_bodies()
    {
        var factory = Compile("""{"type":"RigidBody","mass":2.5,"kind":"kinematic","friction":0.3,"continuousCollision":true,"interpolate":true}""");

        var a = Assert.IsType<RigidBody>(factory!());
        var b = factory();
        // A factory must give a new body on each call, since one compiled definition can serve
        // many nodes.
        Assert.NotSame(a, b);
        Assert.Equal((2.5f, RigidBodyKind.Kinematic, 0.3f, true, true), (a.Mass, a.Kind, a.Friction, a.ContinuousCollision, a.Interpolate));
    }

    [Theory]
    [InlineData("""{"type":"BoxCollider","size":[1,2,3],"center":{"x":0,"y":0.5,"z":0}}""", typeof(BoxCollider))]
    [InlineData("""{"type":"CylinderCollider","radius":0.13,"height":0.03}""", typeof(CylinderCollider))]
    [InlineData("""{"type":"SphereCollider","radius":0.2}""", typeof(SphereCollider))]
    [InlineData("""{"type":"CapsuleCollider","radius":0.1,"height":0.5}""", typeof(CapsuleCollider))]
    [InlineData("""{"type":"ConvexHullCollider","points":[[0,0,0],[1,0,0],[0,1,0],[0,0,1]]}""", typeof(ConvexHullCollider))]
    [InlineData("""{"type":"TriggerVolume","size":[3,0.2,0.5]}""", typeof(TriggerVolume))]
    [InlineData("""{"type":"FixedJoint","connected":"coin02","breakForce":2,"breakTorque":2}""", typeof(FixedJoint))]
    public void Each_physics_component_kind_compiles(string json, Type expected)
    {
        var factory = Compile(json);
        Assert.IsType(expected, factory!());
    }

    /// <summary>
    /// The cases cover an unknown name, wrong value types and numbers out of range: zero mass, a
    /// negative radius or friction, restitution above 1, and a hull of a single point. The second
    /// argument is the field that the message must name.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"RigidBody","kind":"floating"}""", "kind")]
    [InlineData("""{"type":"RigidBody","mass":0}""", "mass")]
    [InlineData("""{"type":"BoxCollider","size":[1,"two",3]}""", "size")]
    [InlineData("""{"type":"CylinderCollider","radius":-1}""", "radius")]
    [InlineData("""{"type":"ConvexHullCollider","points":[[0,0,0]]}""", "points")]
    [InlineData("""{"type":"FixedJoint","breakForce":"strong"}""", "breakForce")]
    [InlineData("""{"type":"BoxCollider","friction":-0.5}""", "friction")]
    [InlineData("""{"type":"SphereCollider","restitution":1.5}""", "restitution")]
    public void Unusable_data_are_logged_with_their_place_and_skipped(string json, string culprit)
    {
        var sink = new MemoryLogSink();
        // The sink is shared by the whole process, so the old one is put back even when the
        // assertion throws.
        var previous = Log.Sink;
        Log.Sink = sink;
        try
        {
            Assert.Null(Compile(json));
        }
        finally
        {
            Log.Sink = previous;
        }

        // Only lines that name the place are counted, so other messages don't disturb the test,
        // but a second report of the same data would fail it.
        var line = Assert.Single(sink.Lines, l => l.Text.Contains("Model/test.json:Coin", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(culprit, line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Box_data_read_both_vector_forms()
    {
        // The size is given as an array and the center as an object with x, y and z; both must end
        // up as vectors.
        var box = Assert.IsType<BoxCollider>(Compile("""{"type":"BoxCollider","size":[1,2,3],"center":{"x":0,"y":0.5,"z":0}}""")!());
        Assert.Equal(new Vector3(1, 2, 3), box.Size);
        Assert.Equal(new Vector3(0, 0.5f, 0), box.Center);
    }

    [Fact]
    public void Collider_surface_data_are_read_and_default_to_the_engine_surface()
    {
        var felt = Assert.IsType<BoxCollider>(Compile("""{"type":"BoxCollider","friction":0.9,"restitution":0.1}""")!());
        // With no surface data the friction comes from the engine's constant and the restitution
        // is 0.
        var plain = Assert.IsType<CylinderCollider>(Compile("""{"type":"CylinderCollider"}""")!());
        Assert.Equal((0.9f, 0.1f), (felt.Friction, felt.Restitution));
        Assert.Equal((Collider.DefaultFriction, 0f), (plain.Friction, plain.Restitution));
    }
}
