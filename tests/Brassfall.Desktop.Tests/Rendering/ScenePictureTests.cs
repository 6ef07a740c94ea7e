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
        using var t = new PictureTable(60);

        // Coins nudged every frame stay moving parts, drawn in one long draw; the rest settles into the layer.
        var frame = 0;
        void Nudge()
        {
            frame++;
            for (var i = 0; i < t.Coins.ChildCount; i++)
            {
                var c = t.Coins.GetChild(i);
                c.LocalPosition += new Vector3(0, 0, (frame % 2 == 0 ? 1 : -1) * 0.001f);
            }
        }

        for (var i = 0; i < StaticLayer.SettleFrames + 3; i++)
        {
            Nudge();
            t.Draw();
        }

        Assert.True(t.Renderer.LayerInUse, "the still parts never went into the layer");
        Nudge();
        switch (change)
        {
            case Change.StillPartMoves:
                t.Table.FindInDescendants("Pusher")!.LocalPosition += new Vector3(0, 0, 0.4f);
                break;
            case Change.CameraMoves:
                t.Scene.Find("Camera")!.LocalPosition += new Vector3(0.3f, 0, 0);
                break;
            case Change.CanvasShrinks:
                // A narrower canvas, letterboxed with bars above and below: a new layer size and a lower corner.
                t.View = Letterbox.Fit(Width - 60, Height);
                break;
            case Change.PartAppears:
                var box = new SceneNode("Box", t.Scene) { LocalPosition = new Vector3(0.4f, 0.2f, 0.5f) };
                box.AddComponent(new Brassfall.Engine.Rendering.MeshRenderer
                {
                    Shape = new Brassfall.Engine.Rendering.Shape(Brassfall.Engine.Rendering.ShapeKind.Box, new Vector3(0.3f)),
                    Material = DemoMaterials.Steel,
                });
                break;
        }

        // Twice: the frame right after the change, then the one that may remake the layer.
        var fast = t.Draw();
        var fastAgain = t.Draw();
        t.Renderer.UseStillLayer = false;
        t.Renderer.Streaming = false;
        var plain = t.Draw();

        AssertSame(plain, fast, $"{change}: the first frame");
        AssertSame(plain, fastAgain, $"{change}: the next frame");
    }

    // Coins drawn as the boxes around them, each pixel finding its coin, all in one draw, against coin meshes
    // drawn a material at a time: lying flat in piles, tilted and standing on edge, with and without their
    // symbols. The outlines differ by the mesh's corners, under a pixel.
    [WindowFact]
    public void Coins_drawn_as_boxes_show_what_coin_meshes_show()
    {
        // More coins than one piece of a long draw takes, so the draw goes on after a flush between pieces.
        using var t = new PictureTable(400);
        // An item's kind goes with its material, as on the game's table: alternate materials are gold and green.
        var kinds = new List<Brassfall.Engine.Rendering.Material>();
        for (var i = 0; i < t.Coins.ChildCount; i++)
        {
            var coin = t.Coins.GetChild(i);
            var material = coin.GetComponent<Brassfall.Engine.Rendering.MeshRenderer>()!.Material;
            if (!kinds.Contains(material))
            {
                kinds.Add(material);
            }

            coin.AddComponent(new Brassfall.Game.Table.ItemInfo { itemId = kinds.IndexOf(material) % 2 == 0 ? 2 : 10 });
            if (i % 3 == 0)
            {
                coin.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, (i % 4) * MathF.PI / 6f, 0f);
                coin.LocalPosition += new Vector3(0, 0.1f, 0);
            }
        }

        t.Renderer.UseStillLayer = false;
        t.Renderer.TraceCoins = false;
        var meshes = t.Draw();
        t.Renderer.TraceCoins = true;
        var boxes = t.Draw();
        AssertAlike(meshes, boxes, "coins as boxes");

        // With the symbols on, each coin shows its kind's: a star on gold, a diamond on green money.
        var comfort = Brassfall.Engine.Settings.ComfortSettings.Current;
        try
        {
            Brassfall.Engine.Settings.ComfortSettings.Current = new Brassfall.Engine.Settings.ComfortSettings { HighContrast = true };
            t.Renderer.TraceCoins = false;
            var markedMeshes = t.Draw();
            t.Renderer.TraceCoins = true;
            var markedBoxes = t.Draw();
            AssertAlike(markedMeshes, markedBoxes, "coins as boxes, with their symbols");
        }
        finally
        {
            Brassfall.Engine.Settings.ComfortSettings.Current = comfort;
        }
    }

    // Under a full-screen ad game time stands still: coins the physics carries may then join the layer, and leave it when time runs again.
    [WindowFact]
    public void While_time_stands_still_the_coins_join_the_layer_and_the_picture_stays_the_same()
    {
        using var t = new PictureTable(30);
        try
        {
            t.MakeCoinsDynamic();

            t.Draw(StaticLayer.SettleFrames + 3);
            var tableParts = t.Renderer.LayerStats.Parts;
            Brassfall.Engine.Timing.TimeScale.Value = 0f;
            t.Draw(StaticLayer.SettleFrames + StaticLayer.JoinQuietFrames + 3);
            Assert.Equal(tableParts + t.Coins.ChildCount, t.Renderer.LayerStats.Parts);
            Assert.True(t.Renderer.LayerInUse);
            var frozen = t.Draw();

            Brassfall.Engine.Timing.TimeScale.Value = 1f;
            var running = t.Draw();
            Assert.Equal(tableParts, t.Renderer.LayerStats.Parts);

            t.Renderer.UseStillLayer = false;
            var plain = t.Draw();
            AssertSame(plain, frozen, "with the coins in the layer");
            AssertSame(plain, running, "once time runs again");
        }
        finally
        {
            Brassfall.Engine.Timing.TimeScale.Reset();
        }
    }

    // Each redraw of the layer is a slow frame: a spark that rests a moment and goes must not cost two,
    // and what came to rest under stopped time leaves together when it runs again, not part by part.
    [WindowFact]
    public void Short_lived_parts_stay_out_of_the_layer_and_what_rested_under_stopped_time_leaves_in_one_redraw()
    {
        using var t = new PictureTable(20);
        try
        {
            t.MakeCoinsDynamic();

            var pusher = t.Table.FindInDescendants("Pusher")!;
            var stroke = 0;
            void Push(int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    pusher.LocalPosition += new Vector3(0, 0, (++stroke % 2 == 0 ? 1 : -1) * 0.01f);
                    t.Draw();
                }
            }

            Push(StaticLayer.SettleFrames + 3);
            var rebuilds = t.Renderer.LayerStats.Rebuilds;
            var tableParts = t.Renderer.LayerStats.Parts;

            var spark = new SceneNode("Spark", t.Scene) { LocalPosition = new Vector3(0.3f, 0.4f, 0.6f) };
            spark.AddComponent(new Brassfall.Engine.Rendering.MeshRenderer
            {
                Shape = new Brassfall.Engine.Rendering.Shape(Brassfall.Engine.Rendering.ShapeKind.Sphere, new Vector3(0.1f)),
                Material = DemoMaterials.Steel,
            });
            Push(StaticLayer.SettleFrames * 3);
            spark.SetActive(false);
            Push(3);
            Assert.Equal(rebuilds, t.Renderer.LayerStats.Rebuilds);

            // The pusher stops with time, the coins rest: one redraw takes them all in.
            Brassfall.Engine.Timing.TimeScale.Value = 0f;
            t.Draw(StaticLayer.SettleFrames + StaticLayer.JoinQuietFrames + 3);
            Assert.Equal(rebuilds + 1, t.Renderer.LayerStats.Rebuilds);
            Assert.True(t.Renderer.LayerStats.Parts > tableParts + t.Coins.ChildCount, "the coins and the pusher did not join");

            // Time runs: the coins are moving parts again at once, the pusher a frame later.
            Brassfall.Engine.Timing.TimeScale.Value = 1f;
            t.Draw();
            Push(3);
            Assert.Equal(rebuilds + 2, t.Renderer.LayerStats.Rebuilds);
            Assert.Equal(tableParts, t.Renderer.LayerStats.Parts);

            var fast = t.Draw();
            t.Renderer.UseStillLayer = false;
            AssertSame(t.Draw(), fast, "after time ran again");
        }
        finally
        {
            Brassfall.Engine.Timing.TimeScale.Reset();
        }
    }

    private static Color[] Draw(SceneRenderer renderer, GameScene scene, Letterbox view) =>
        ScreenPixels.Capture(Color.Black, () => renderer.Draw(scene, view, Vector3.Zero));

    /// <summary>A window with the demo table of <c>coins</c> coins as the current scene, and a renderer; all undone on dispose.</summary>
    private sealed class PictureTable : IDisposable
    {
        private readonly GameScene previous = GameScene.Current;

        public PictureTable(int coins)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitWindow(Width, Height, "picture test");
            GameScene.Current = Scene;
            Renderer = SceneRenderer.TryCreate(out var error) ?? throw new InvalidOperationException(error);
            Table = DemoTable.Build(Scene, coins);
            DemoTable.AddCameraAndLight(Scene);
            Coins = Table.FindInDescendants("Coins")!;
        }

        public GameScene Scene { get; } = new();

        public SceneRenderer Renderer { get; }

        public SceneNode Table { get; }

        public SceneNode Coins { get; }

        public Letterbox View { get; set; } = Letterbox.Fit(Width, Height);

        /// <summary>Draws one frame and returns its pixels.</summary>
        public Color[] Draw() => ScenePictureTests.Draw(Renderer, Scene, View);

        /// <summary>Gives every coin a body, so the renderer takes them for parts the physics moves.</summary>
        public void MakeCoinsDynamic()
        {
            for (var i = 0; i < Coins.ChildCount; i++)
            {
                Coins.GetChild(i).AddComponent<Brassfall.Engine.Physics.RigidBody>();
            }
        }

        public void Draw(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Draw();
            }
        }

        public void Dispose()
        {
            Renderer.Dispose();
            GameScene.Current = previous;
            Raylib.CloseWindow();
        }
    }

    /// <summary>The largest difference of the two colours' red, green and blue.</summary>
    private static int Diff(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static void AssertSame(Color[] expected, Color[] actual, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        var differ = 0;
        var worst = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var d = Diff(expected[i], actual[i]);
            worst = Math.Max(worst, d);
            differ += d > 24 ? 1 : 0;
        }

        // The software rasteriser compiles a shader once per target format, and the felt's and wood's
        // hashed grain turns the last bit of difference into a speck here and there; a part missing,
        // doubled or left behind changes thousands of pixels.
        Assert.True(differ <= expected.Length / 2000, $"{what}: {differ} pixels differ by more than 24 (worst by {worst})");
    }

    /// <summary>
    /// Like <see cref="AssertSame"/>, for pictures whose outlines may move by a pixel: a pixel matches when it
    /// is close to one of its own or its eight neighbours' in the other picture, and only pixels that fail
    /// with at least two failing neighbours count. A speck where a coin's sharp relief rings fall on a
    /// moved outline does not; a coin missing, misplaced, cut square or drawn over another does.
    /// </summary>
    private static void AssertAlike(Color[] expected, Color[] actual, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        var failed = new bool[expected.Length];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var best = int.MaxValue;
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
                {
                    for (var nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
                    {
                        best = Math.Min(best, Diff(expected[(y * Width) + x], actual[(ny * Width) + nx]));
                    }
                }

                failed[(y * Width) + x] = best > 24;
            }
        }

        var differ = 0;
        for (var y = 1; y < Height - 1; y++)
        {
            for (var x = 1; x < Width - 1; x++)
            {
                if (!failed[(y * Width) + x])
                {
                    continue;
                }

                var around = 0;
                for (var ny = y - 1; ny <= y + 1; ny++)
                {
                    for (var nx = x - 1; nx <= x + 1; nx++)
                    {
                        around += failed[(ny * Width) + nx] ? 1 : 0;
                    }
                }

                differ += around >= 3 ? 1 : 0;
            }
        }

        // Ten layouts of the 400 coins gave 43 to 78 such pixels, where stacked coins cut into each other
        // (60 coins: 2 to 22, against about 150 with coins a tenth too small and over 250 without their
        // symbols); the draw stopping at its first flush gave 18,576.
        Assert.True(differ <= 200, $"{what}: {differ} pixels differ by more than 24 from all their neighbours, in clusters");
    }
}
