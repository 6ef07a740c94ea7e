/*
 * Checks PhysicsWorld on a flat table: how drawn poses are blended between steps, how lost bodies
 * are reported, and when a scene may be given a world. Step moves the bodies and their nodes,
 * World.Interpolate then prepares the drawn poses, and GetRenderMatrix reads them, so the tests
 * call them in that order.
 */
using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Physics;

public class WorldTests
{
    private static CoinTable FlatTable() =>
        CoinTable.Create(PhysicsOptions.DeterministicSingleThread, tiltDegrees: 0f, plateMoves: false);

    [Fact]
    public void Interpolated_body_is_drawn_between_its_last_two_poses_while_nodes_keep_the_real_one()
    {
        var table = FlatTable();
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, 1.5f, 0f), table.CoinRoot);
        coin.Interpolate = true;
        var child = new SceneNode("Mark", table.Scene);
        child.SetParent(coin.Node, keepWorldTransform: false);
        child.LocalPosition = new Vector3(0.1f, 0f, 0f);
        table.Step(10);
        var before = coin.Node.Position;
        table.Step();
        var after = coin.Node.Position;

        table.World.Interpolate(0.5f);

        var drawn = PhysicsWorld.GetRenderMatrix(coin.Node).Translation;
        Assert.InRange(drawn.Y, ((before.Y + after.Y) / 2f) - 1e-4f, ((before.Y + after.Y) / 2f) + 1e-4f);
        // The child is offset along x alone, so if it follows its parent's blended pose both are
        // drawn at the same height.
        Assert.InRange(PhysicsWorld.GetRenderMatrix(child).Translation.Y - drawn.Y, -1e-4f, 1e-4f);
        // Blending affects the drawn matrix; the node itself must stay at the newest pose.
        Assert.Equal(after, coin.Node.Position);

        table.World.Interpolate(1f);
        Assert.InRange(Vector3.Distance(PhysicsWorld.GetRenderMatrix(coin.Node).Translation, after), 0f, 1e-5f);

        // Interpolate is not set on this coin, so its render matrix must equal the node's matrix
        // even at a factor of 0.5.
        var plain = CoinTable.AddCoin(table.Scene, new Vector3(1f, 1.5f, 0f), table.CoinRoot);
        table.Step();
        table.World.Interpolate(0.5f);
        Assert.Equal(plain.Node.LocalToWorld, PhysicsWorld.GetRenderMatrix(plain.Node));
    }

    [Fact]
    public void Body_switched_off_and_on_between_steps_is_drawn_where_its_node_is()
    {
        var table = FlatTable();
        var coin = CoinTable.AddCoin(table.Scene, new Vector3(0f, 1.5f, 0f), table.CoinRoot);
        coin.Interpolate = true;
        table.Step(5);
        table.World.Interpolate(0.25f);
        // Shows that a blend is in effect first; without this the equality at the end could hold
        // for the wrong reason.
        Assert.NotEqual(coin.Node.LocalToWorld, PhysicsWorld.GetRenderMatrix(coin.Node));

        // Leaving the world and coming back before the next step: the next frame draws the node's pose.
        coin.Node.SetActive(false);
        coin.Node.SetActive(true);
        table.World.Interpolate(0.25f);

        Assert.Equal(coin.Node.LocalToWorld, PhysicsWorld.GetRenderMatrix(coin.Node));
    }

    [Fact]
    public void Body_below_the_kill_height_is_reported_once()
    {
        var table = FlatTable();
        table.World.KillHeight = -1f;
        var lost = new List<RigidBody>();
        table.World.BodyFellBelowKillHeight += lost.Add;
        // Nothing stops the coin at x = 5 before it passes -1, while the one at the centre stays
        // above that height.
        var overboard = CoinTable.AddCoin(table.Scene, new Vector3(5f, 0.5f, 0f), table.CoinRoot);
        CoinTable.AddCoin(table.Scene, new Vector3(0f, 0.5f, 0f), table.CoinRoot);

        table.Step(100);

        // The lost coin goes on falling for the remaining steps, so comparing the whole list also
        // catches a repeated report.
        Assert.Equal([overboard], lost);
    }

    [Fact]
    public void Scene_refuses_a_new_world_once_bodies_exist()
    {
        var table = FlatTable();
        // FlatTable has already put bodies into the scene, so the refusal needs no coin.
        Assert.Throws<InvalidOperationException>(() => table.Scene.UsePhysics(PhysicsOptions.Default));
    }
}
