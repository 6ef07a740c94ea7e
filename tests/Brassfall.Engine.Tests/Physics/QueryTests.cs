/*
 * Checks the questions a test can put to the physics world, ray casts and sphere overlaps, and the
 * blast that pushes bodies within a radius. Most scenes are made of 0.4 cubes placed by Box, so
 * every face lies 0.2 from the position given and the expected distances can be worked out by
 * hand. The queries run right after the nodes are created, without a step, so new colliders must
 * be visible to them at once. The explosion test is different: it steps until its coins sleep
 * before it acts.
 */
using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Physics;

public class QueryTests
{
    private static CoinTable FlatTable() =>
        CoinTable.Create(PhysicsOptions.DeterministicSingleThread, tiltDegrees: 0f, plateMoves: false);

    /// <summary>
    /// Makes a cube with no rigid body, either solid or as a trigger volume, on the given layer.
    /// </summary>
    private static SceneNode Box(CoinTable table, string name, Vector3 position, string layer, bool trigger = false)
    {
        var node = new SceneNode(name, table.Scene) { Position = position, Layer = layer };
        if (trigger)
        {
            node.AddComponent(new TriggerVolume { Size = new Vector3(0.4f, 0.4f, 0.4f) });
        }
        else
        {
            node.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) });
        }

        return node;
    }

    [Theory]
    [InlineData("Click", 100f, "Far")]
    [InlineData("Default", 100f, "Near")]
    [InlineData("Click", 2.5f, null)] // the Click box starts at 2.8
    [InlineData("Nothing", 100f, null)]
    public void Ray_cast_hits_only_the_named_layer_within_reach(string layer, float maxDistance, string? expected)
    {
        var table = FlatTable();
        Box(table, "Near", new Vector3(0f, 2f, 2f), "Default");
        Box(table, "Far", new Vector3(0f, 2f, 3f), "Click");

        // The ray runs along +Z through both boxes, with front faces at 1.8 and 2.8. A cast for
        // "Click" must pass through the nearer box, which is on another layer.
        var ray = new Ray(new Vector3(0f, 2f, 0f), Vector3.UnitZ);
        var found = table.World.Raycast(ray, maxDistance, layer, out var hit);

        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.Node.Name);
            var face = expected == "Far" ? 2.8f : 1.8f;
            Assert.InRange(hit.Distance, face - 0.01f, face + 0.01f);
            Assert.InRange(hit.Point.Z, face - 0.01f, face + 0.01f);
            // The normal points back against the ray, out of the face that was hit.
            Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal}");
        }
    }

    [Fact]
    public void Ray_cast_sees_trigger_volumes_and_bodies_on_the_layer()
    {
        var table = FlatTable();
        Box(table, "ClickZone", new Vector3(0f, 0.3f, 0f), "Click", trigger: true);
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0.8f, 0.05f, 0f), table.CoinRoot);
        coin.Node.Layer = "Coins";

        Assert.True(table.World.Raycast(new Ray(new Vector3(0f, 3f, 0f), -Vector3.UnitY), 100f, "Click", out var zone));
        Assert.Equal("ClickZone", zone.Node.Name);
        // The zone is a collider with no rigid body, so the hit has a node but no body; the coin
        // below has both.
        Assert.Null(zone.Body);

        Assert.True(table.World.Raycast(new Ray(new Vector3(0.8f, 3f, 0f), -Vector3.UnitY), 100f, "Coins", out var onCoin));
        Assert.Equal(coin, onCoin.Body);
    }

    [Fact]
    public void Screen_point_ray_from_the_main_camera_goes_through_the_pixel()
    {
        var table = FlatTable();
        // The floor goes on the layer the rays ask for, so that their hits can be compared with
        // points on the ground.
        table.Table.FindChild("Floor")!.Layer = "Click";
        var cameraNode = new SceneNode("Camera", table.Scene)
        {
            Position = new Vector3(0f, 4f, 0f),
            LocalEulerAngles = new Vector3(-90f, 0f, 0f), // looking straight down
        };
        var camera = cameraNode.AddComponent(new Camera { FieldOfView = 60f });
        Assert.Same(camera, table.Scene.MainCamera);
        var viewport = new Vector2(720f, 1280f);

        // The middle pixel looks along the camera axis, straight down from (0, 4, 0), so it hits
        // the floor at the origin.
        var centre = camera.ScreenPointToRay(viewport / 2f, viewport);
        Assert.True(table.World.Raycast(centre, 100f, "Click", out var hit));
        Assert.InRange(hit.Point.X, -0.001f, 0.001f);
        Assert.InRange(hit.Point.Z, -0.001f, 0.001f);

        // Half way down the screen's lower half: tan(30°)/2 of the height below the centre line,
        // which with the camera looking down is towards +Z (the table's front).
        var lower = camera.ScreenPointToRay(new Vector2(360f, 960f), viewport);
        Assert.True(table.World.Raycast(lower, 100f, "Click", out var low));
        // Pixel 960 is 320 below the centre line, half of the 640 to the edge. Half the field of
        // view is 30°, so Z is 4 * 0.577 / 2, about 1.155.
        Assert.InRange(low.Point.Z, (4f * MathF.Tan(MathF.PI / 6f) / 2f) - 0.01f, (4f * MathF.Tan(MathF.PI / 6f) / 2f) + 0.01f);
        Assert.InRange(low.Point.X, -0.001f, 0.001f);
    }

    [Fact]
    public void Sphere_overlap_returns_each_collider_touching_the_sphere_once()
    {
        var table = FlatTable();
        var inside = Box(table, "Inside", new Vector3(0f, 1f, 0f), "Default");
        var touching = Box(table, "Touching", new Vector3(0.65f, 1f, 0f), "Default"); // near face at 0.45
        Box(table, "Outside", new Vector3(1.2f, 1f, 0f), "Default");
        // The sphere has radius 0.5, and this volume spans Z from 0.2 to 0.6, so it is touched.
        // The "Outside" box starts at X = 1.0 and is not.
        var trigger = Box(table, "Trigger", new Vector3(0f, 1f, 0.4f), "Default", trigger: true);

        var results = new List<Collider>();
        var count = table.World.OverlapSphere(new Vector3(0f, 1f, 0f), 0.5f, results);

        Assert.Equal(3, count);
        // The names are sorted because the test doesn't depend on the order in which the query
        // reports colliders.
        Assert.Equal(
            new[] { "Inside", "Touching", "Trigger" },
            results.Select(c => c.Node.Name).Order().ToArray());
        // The sphere's lowest point is at 0.5, clear of the floor.
        Assert.DoesNotContain(results, c => c.Node.Name == "Floor");
        _ = (inside, touching, trigger);
    }

    [Fact]
    public void Explosion_moves_near_bodies_more_than_far_ones_and_nothing_outside_the_radius()
    {
        var table = FlatTable();
        // The distances from the blast centre are 0.4, 1.2 and 1.3 against a radius of 1.25, so
        // the last coin is just outside.
        var near = CoinTable.AddCoin(table.Scene, new Vector3(0.4f, 0.05f, 0f), table.CoinRoot);
        var far = CoinTable.AddCoin(table.Scene, new Vector3(-1.2f, 0.05f, 0f), table.CoinRoot);
        var outside = CoinTable.AddCoin(table.Scene, new Vector3(0f, 0.05f, 1.3f), table.CoinRoot);
        // All three must be asleep first: then any later motion comes from the blast, and the
        // blast has to wake the bodies it reaches.
        table.Step(150);
        Assert.True(near.IsSleeping && far.IsSleeping && outside.IsSleeping);
        // The indexes used below follow the order in which the coins were added: near, far,
        // outside.
        var before = table.CoinRoot.Children.Select(n => n.Position).ToArray();

        table.World.AddExplosionForce(new Vector3(0f, 0.05f, 0f), force: 400f, radius: 1.25f);
        table.Step();
        // Speeds are read after a single step, before friction and contacts have had much time to
        // change them; the four further steps give the coins time to cover a measurable distance.
        var nearSpeed = near.Velocity.Length();
        var farSpeed = far.Velocity.Length();
        table.Step(4);

        Assert.True(nearSpeed > 2f * farSpeed, $"near {nearSpeed}, far {farSpeed}");
        Assert.True(farSpeed > 0f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // Exact equality is intended, as a sleeping body that the blast doesn't reach must not
        // move at all.
        Assert.Equal(before[2], outside.Node.Position);
        Assert.True(near.Node.Position.X > before[0].X + 0.05f, "pushed away from the centre");
        Assert.True(far.Node.Position.X < before[1].X, "pushed away from the centre");
    }
}
