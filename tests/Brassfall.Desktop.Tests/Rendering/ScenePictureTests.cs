using System.Numerics;
using Brassfall.Desktop.Backend;
using Brassfall.Desktop.Tests.Backend;
using Brassfall.Desktop.Demo;
using Brassfall.Desktop.Rendering;
using Brassfall.Desktop.Tests.Support;
using Brassfall.Engine.Scene;
using Raylib_cs;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Desktop.Tests.Rendering;

/// <summary>
/// The renderer's shortcuts (still parts copied from a layer, piles drawn as long plain draws) give
/// the picture that drawing every part every frame gives, also on the frame after something changed.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class ScenePictureTests
{
    private const int Width = 270;
    private const int Height = 480;

    public enum Change
    {
        Nothing,
        StillPartMoves,
        CameraMoves,
        PartAppears,
        CanvasShrinks,
    }

    [WindowTheory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.StillPartMoves)]
    [InlineData(Change.CameraMoves)]
    [InlineData(Change.PartAppears)]
    [InlineData(Change.CanvasShrinks)]
    public void The_layer_and_long_draws_show_what_drawing_everything_shows(Change change)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Width, Height, "picture test");
        var previous = GameScene.Current;
        var scene = new GameScene();
        GameScene.Current = scene;
        var renderer = SceneRenderer.TryCreate(out var error) ?? throw new InvalidOperationException(error);
        try
        {
            var table = DemoTable.Build(scene, 60);
            DemoTable.AddCameraAndLight(scene);
            var coins = table.FindInDescendants("Coins")!;
            var view = Letterbox.Fit(Width, Height);

            // Coins nudged every frame stay moving parts, drawn in one long draw; the rest settles into the layer.
            var frame = 0;
            void Nudge()
            {
                frame++;
                for (var i = 0; i < coins.ChildCount; i++)
                {
                    var c = coins.GetChild(i);
                    c.LocalPosition += new Vector3(0, 0, (frame % 2 == 0 ? 1 : -1) * 0.001f);
                }
            }

            for (var i = 0; i < StaticLayer.SettleFrames + 3; i++)
            {
                Nudge();
                Draw(renderer, scene, view);
            }

            Assert.True(renderer.LayerInUse, "the still parts never went into the layer");
            Nudge();
            switch (change)
            {
                case Change.StillPartMoves:
                    table.FindInDescendants("Pusher")!.LocalPosition += new Vector3(0, 0, 0.4f);
                    break;
                case Change.CameraMoves:
                    scene.Find("Camera")!.LocalPosition += new Vector3(0.3f, 0, 0);
                    break;
                case Change.CanvasShrinks:
                    // A narrower canvas, letterboxed with bars above and below: a new layer size and a lower corner.
                    view = Letterbox.Fit(Width - 60, Height);
                    break;
                case Change.PartAppears:
                    var box = new SceneNode("Box", scene) { LocalPosition = new Vector3(0.4f, 0.2f, 0.5f) };
                    box.AddComponent(new Brassfall.Engine.Rendering.MeshRenderer
                    {
                        Shape = new Brassfall.Engine.Rendering.Shape(Brassfall.Engine.Rendering.ShapeKind.Box, new Vector3(0.3f)),
                        Material = DemoMaterials.Steel,
                    });
                    break;
            }

            // Twice: the frame right after the change, then the one that may remake the layer.
            var fast = Draw(renderer, scene, view);
            var fastAgain = Draw(renderer, scene, view);
            renderer.UseStillLayer = false;
            renderer.Streaming = false;
            var plain = Draw(renderer, scene, view);

            AssertSame(plain, fast, $"{change}: the first frame");
            AssertSame(plain, fastAgain, $"{change}: the next frame");
        }
        finally
        {
            renderer.Dispose();
            GameScene.Current = previous;
            Raylib.CloseWindow();
        }
    }

    // Under a full-screen ad game time stands still: coins the physics carries may then join the layer, and leave it when time runs again.
    [WindowFact]
    public void While_time_stands_still_the_coins_join_the_layer_and_the_picture_stays_the_same()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Width, Height, "picture test");
        var previous = GameScene.Current;
        var scene = new GameScene();
        GameScene.Current = scene;
        var renderer = SceneRenderer.TryCreate(out var error) ?? throw new InvalidOperationException(error);
        try
        {
            var table = DemoTable.Build(scene, 30);
            DemoTable.AddCameraAndLight(scene);
            var coins = table.FindInDescendants("Coins")!;
            for (var i = 0; i < coins.ChildCount; i++)
            {
                coins.GetChild(i).AddComponent<Brassfall.Engine.Physics.RigidBody>();
            }

            var view = Letterbox.Fit(Width, Height);
            void Frames(int n)
            {
                for (var i = 0; i < n; i++)
                {
                    Draw(renderer, scene, view);
                }
            }

            Frames(StaticLayer.SettleFrames + 3);
            var tableParts = renderer.LayerStats.Parts;
            Brassfall.Engine.Timing.TimeScale.Value = 0f;
            Frames(StaticLayer.SettleFrames + 3);
            Assert.Equal(tableParts + coins.ChildCount, renderer.LayerStats.Parts);
            Assert.True(renderer.LayerInUse);
            var frozen = Draw(renderer, scene, view);

            Brassfall.Engine.Timing.TimeScale.Value = 1f;
            var running = Draw(renderer, scene, view);
            Assert.Equal(tableParts, renderer.LayerStats.Parts);

            renderer.UseStillLayer = false;
            var plain = Draw(renderer, scene, view);
            AssertSame(plain, frozen, "with the coins in the layer");
            AssertSame(plain, running, "once time runs again");
        }
        finally
        {
            Brassfall.Engine.Timing.TimeScale.Reset();
            renderer.Dispose();
            GameScene.Current = previous;
            Raylib.CloseWindow();
        }
    }

    private static Color[] Draw(SceneRenderer renderer, GameScene scene, Letterbox view)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        renderer.Draw(scene, view, Vector3.Zero);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var colors = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    colors[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return colors;
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    private static void AssertSame(Color[] expected, Color[] actual, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        var differ = 0;
        var worst = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var d = Math.Max(Math.Abs(expected[i].R - actual[i].R), Math.Max(Math.Abs(expected[i].G - actual[i].G), Math.Abs(expected[i].B - actual[i].B)));
            worst = Math.Max(worst, d);
            differ += d > 24 ? 1 : 0;
        }

        // The software rasteriser compiles a shader once per target format, and the felt's and wood's
        // hashed grain turns the last bit of difference into a speck here and there; a part missing,
        // doubled or left behind changes thousands of pixels.
        Assert.True(differ <= expected.Length / 2000, $"{what}: {differ} pixels differ by more than 24 (worst by {worst})");
    }
}
