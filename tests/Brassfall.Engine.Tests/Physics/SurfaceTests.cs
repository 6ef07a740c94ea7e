/*
 * Checks that the friction set on a static collider decides whether a coin stays on a slope. The
 * scene is built by hand instead of from a coin table, so the local Step helper drives the scene
 * and its physics.
 */
using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;
using Brassfall.Engine.Scene;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Engine.Tests.Physics;

public class SurfaceTests
{
    private const float SlopeDegrees = 20f;

    // A slippery coin (0.05) on a static plane tilted 20° (tan 20° ≈ 0.36): the plane's own friction decides.
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.05f, true)]
    public void Coin_on_a_tilted_static_plane_holds_on_a_rough_one_and_slides_down_a_smooth_one(float friction, bool slides)
    {
        var scene = new SceneGraph();
        scene.UsePhysics(PhysicsOptions.DeterministicSingleThread);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SlopeDegrees * (MathF.PI / 180f));
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // The box is 0.2 thick and its centre sits 0.1 below the origin along the tilted normal,
        // so its top face passes through the origin. The coin then starts 0.002 above that face.
        var plane = new SceneNode("Plane", scene) { Rotation = tilt, Position = -0.1f * up };
        plane.AddComponent(new BoxCollider { Size = new Vector3(4f, 0.2f, 4f), Friction = friction });
        var coin = CoinTable.AddCoin(scene, up * ((CoinTable.CoinHeight / 2f) + 0.002f), rotation: tilt);
        coin.Friction = 0.05f;

        // One second to land and settle, so that only later movement is measured.
        Step(scene, 50);

        var start = coin.Node.Position;
        Step(scene, 100);
        var moved = Vector3.Distance(coin.Node.Position, start);

        if (slides)
        {
            Assert.True(moved > 0.3f, $"the coin moved only {moved}");
            Assert.True(coin.Node.Position.Y < start.Y, "the coin did not go downhill");
        }
        else
        {
            Assert.True(moved < 0.01f, $"the coin crept {moved}");
        }
    }

    private static void Step(SceneGraph scene, int steps)
    {
        scene.Update(0f);
        for (var i = 0; i < steps; i++)
        {
            // The scene's fixed update comes before the physics step, in that order each time.
            scene.FixedUpdate(PhysicsWorld.FixedStep);
            scene.Physics.Step();
        }
    }
}
