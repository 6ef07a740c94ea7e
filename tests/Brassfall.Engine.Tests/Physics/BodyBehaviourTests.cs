/*
 * Runs rigid bodies on a level coin table and checks how they and their scene nodes affect each
 * other: falling, being pushed, teleporting, sleeping, leaving the world and sharing colliders.
 * Each test builds its own table, so no state passes between them. Time advances only through
 * table.Step, at 0.02 s a step, so 100 steps are two seconds. Positions are compared within small
 * ranges where the solver settles a contact, and exactly where node and body must agree.
 */
using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Physics;

public class BodyBehaviourTests
{
    /// <summary>
    /// No tilt and a still plate, so a coin moves only through gravity or what the test does to it;
    /// the single-threaded deterministic options keep runs repeatable.
    /// </summary>
    private static CoinTable FlatTable() =>
        CoinTable.Create(PhysicsOptions.DeterministicSingleThread, tiltDegrees: 0f, plateMoves: false);

    [Fact]
    public void Dropped_coin_comes_to_rest_on_the_floor_and_its_node_follows()
    {
        var table = FlatTable();
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0.3f, 0.5f, 0.4f), table.CoinRoot);

        table.Step(100);

        // A coin lying flat has its centre half its height above the floor, which is at height 0.
        Assert.InRange(coin.Node.Position.Y, (CoinTable.CoinHeight / 2f) - 0.01f, (CoinTable.CoinHeight / 2f) + 0.01f);
        Assert.InRange(coin.Node.Position.X, 0.25f, 0.35f);
        Assert.Equal(coin.Position, coin.Node.Position);
    }

    [Fact]
    public void Kinematic_plate_moving_into_a_resting_coin_pushes_it_along()
    {
        var table = FlatTable();
        var plateStart = table.Plate.Node.Position;
        // The coin starts in front of the plate on the +Z side, the direction of the push, and
        // gets 60 steps to settle before its rest position is read.
        var coin = CoinTable.AddCoin(table.Scene, plateStart + new Vector3(0f, 0.1f, 0.45f), table.CoinRoot);
        table.Step(60);
        var rest = coin.Node.Position;

        // 0.3 units per second for two seconds: 0.6 forward, well past the coin's resting place.
        for (var i = 0; i < 100; i++)
        {
            // Each target is measured from the start and not from the last position, so errors
            // don't add up. At i = 99 it is 0.3 * 0.02 * 100 = 0.6 ahead.
            var target = plateStart + new Vector3(0f, 0f, 0.3f * PhysicsWorld.FixedStep * (i + 1));
            table.Plate.MoveKinematic(target);
            table.Step();
        }

        Assert.InRange(table.Plate.Node.Position.Z - plateStart.Z, 0.59f, 0.61f);
        Assert.True(coin.Node.Position.Z - rest.Z > 0.3f, $"coin moved only {coin.Node.Position.Z - rest.Z}");
        Assert.True(coin.Node.Position.Y > 0f, "the coin was pushed through the floor");
        Assert.True(coin.Node.Position.Z > table.Plate.Node.Position.Z, "the coin ended up behind the plate");
    }

    [Fact]
    public void Kinematic_body_stops_when_no_longer_moved()
    {
        var table = FlatTable();
        var start = table.Plate.Node.Position;
        // One kinematic move is followed by five steps: the plate must cover 0.01 once, not 0.05,
        // and have no velocity left.
        table.Plate.MoveKinematic(start + new Vector3(0f, 0f, 0.01f));
        table.Step(5);

        Assert.InRange(table.Plate.Node.Position.Z - start.Z, 0.0099f, 0.0101f);
        Assert.Equal(Vector3.Zero, table.Plate.Velocity);
    }

    [Fact]
    public void Setting_a_node_position_teleports_its_body()
    {
        var table = FlatTable();
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, 0.5f, 0f), table.CoinRoot);
        table.Step(10);

        // The position is written on the node, and after one step it is read back from the body,
        // which shows that the change went from node to body.
        coin.Node.Position = new Vector3(0.8f, 0.05f, -0.2f);
        table.Step();

        Assert.InRange(coin.Position.X, 0.79f, 0.81f);
        Assert.InRange(coin.Position.Z, -0.21f, -0.19f);
    }

    [Fact]
    public void Body_at_rest_falls_asleep_and_wakes_when_touched()
    {
        var table = FlatTable();
        var resting = CoinTable.AddCoin(table.Scene, new Vector3(0f, 0.05f, 0.5f), table.CoinRoot);
        table.Step(150);
        Assert.True(resting.IsSleeping, "a coin lying still for three seconds should sleep");
        var asleepAt = resting.Node.Position;

        var dropped = CoinTable.AddCoin(table.Scene, asleepAt + new Vector3(0.05f, 0.4f, 0f), table.CoinRoot);
        var woke = false;
        // Stops at the first step that finds the coin awake. A fall of 0.4 takes about 0.29 s,
        // some 15 steps, so 60 leave ample room.
        for (var i = 0; i < 60 && !woke; i++)
        {
            table.Step();
            woke = !resting.IsSleeping;
        }

        Assert.True(woke, "a coin landing on a sleeping one should wake it");
        // Fails only if the dropped coin is asleep while the other is still exactly where it
        // slept.
        Assert.False(dropped.IsSleeping && resting.Node.Position == asleepAt);
    }

    [Fact]
    public void Inactive_node_leaves_the_world_and_comes_back()
    {
        var table = FlatTable();
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, 0.05f, 0.5f), table.CoinRoot);
        table.Step();
        var count = table.World.BodyCount;

        // Deactivation must take the body out at once, as no step comes before the count is read.
        // The return is checked after a step, and the destruction after EndFrame.
        coin.Node.SetActive(false);
        Assert.Equal(count - 1, table.World.BodyCount);
        Assert.False(coin.IsInWorld);

        coin.Node.SetActive(true);
        table.Step();
        Assert.Equal(count, table.World.BodyCount);

        coin.Node.Destroy();
        table.Scene.EndFrame();
        Assert.Equal(count - 1, table.World.BodyCount);
    }

    [Fact]
    public void Colliders_on_child_nodes_are_shapes_of_the_body_above()
    {
        var table = FlatTable();
        var root = new SceneNode("Dumbbell", table.Scene) { Position = new Vector3(0f, 0.5f, 0.3f) };
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var end = new SceneNode("End", table.Scene);
            end.SetParent(root, keepWorldTransform: false);
            end.LocalPosition = new Vector3(x, 0f, 0f);
            end.AddComponent(new SphereCollider { Radius = 0.1f });
        }

        // The body is added to the parent once both child spheres exist, so it has to find
        // colliders below its own node.
        var body = root.AddComponent(new RigidBody());
        table.Step(100);

        // Resting on its two spheres: the root hangs one radius above the floor, and one body moved both.
        Assert.InRange(root.Position.Y, 0.09f, 0.11f);
        Assert.True(body.IsInWorld);
        Assert.All(root.Children, c => Assert.Equal(body, c.GetComponent<SphereCollider>()!.AttachedBody));
    }
}
