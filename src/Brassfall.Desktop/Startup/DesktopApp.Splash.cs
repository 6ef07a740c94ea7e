using System.Diagnostics;
using System.Globalization;
using Brassfall.Desktop.Rendering.Ui;
using Brassfall.Desktop.Startup;
using Brassfall.Engine.Hosting;
using Brassfall.Game.Table;
using Raylib_cs;

namespace Brassfall.Desktop;

internal static partial class DesktopApp
{
    private sealed partial class Session
    {
        /// <summary>
        /// How long the splash waits for the login answer before the game shows its own login screen: 4 s, or
        /// BRASSFALL_SPLASH_LOGIN_WAIT seconds (0–300) for a machine known to be slow, such as a loaded test run.
        /// </summary>
        public static readonly TimeSpan LoginWait = double.TryParse(
            Environment.GetEnvironmentVariable("BRASSFALL_SPLASH_LOGIN_WAIT"), NumberStyles.Float,
            CultureInfo.InvariantCulture, out var seconds) && seconds is >= 0 and <= 300
            ? TimeSpan.FromSeconds(seconds)
            : TimeSpan.FromSeconds(4);

        /// <summary>
        /// Frames still run behind the splash once the login is applied: the rebuilt table's first physics
        /// steps and the first draws of its items and of the main window happen there, not in play.
        /// </summary>
        public const int FramesAfterLogin = 8;

        /// <summary>
        /// The renderer copies the parts that stand still from a layer it draws once they have kept still for a
        /// second; the splash stays up until it has made that layer (at most this many frames), which costs a long frame the first time.
        /// </summary>
        public const int MaxFramesForLayer = 90;

        /// <summary>How often long work inside a frame draws the splash, in milliseconds.</summary>
        private const double SplashFrameMs = 30;

        /// <summary>Most time spent making textures in one splash frame, in milliseconds.</summary>
        private const double UploadBudgetMs = 12;

        /// <summary>What the start-up behind the splash took, for the log and the autoplay report.</summary>
        public StartupFigures? Startup { get; private set; }

        /// <summary>
        /// Runs the game's first frames behind <paramref name="splash"/>: each frame is drawn as in play (so every shader
        /// and GL state variant, font atlas and texture it uses is made now), then covered by the splash before it is
        /// presented. First the decoded UI images become textures, a few a frame; then the game runs until the login
        /// answer has been applied, the table rebuilt and <see cref="FramesAfterLogin"/> more frames drawn, or until
        /// <see cref="LoginWait"/> has passed without an answer: the game then shows its own login screen as before.
        /// </summary>
        public StartupFigures RunBehindSplash(Splash splash, Task<List<(string Path, Image Image)>>? uiImages, Battle? battle)
        {
            ArgumentNullException.ThrowIfNull(splash);
            var watch = Stopwatch.StartNew();
            var pending = new Queue<(string Path, Image Image)>();
            if (uiImages != null)
            {
                // Decoded on a worker while the game started; rarely still running, and then the splash keeps drawing.
                while (!uiImages.Wait(30))
                {
                    splash.Draw();
                }

                foreach (var image in uiImages.Result)
                {
                    pending.Enqueue(image);
                }
            }

            var uploaded = pending.Count;
            try
            {
                while (pending.Count > 0)
                {
                    var start = Stopwatch.GetTimestamp();
                    do
                    {
                        var (path, image) = pending.Dequeue();
                        Ui.Textures.Upload(path, image);
                    }
                    while (pending.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs);

                    splash.Draw();
                }
            }
            finally
            {
                // Only when the splash failed part way: the images not yet made into textures are ours to free.
                while (pending.TryDequeue(out var left))
                {
                    Raylib.UnloadImage(left.Image);
                }
            }

            var texturesMs = watch.Elapsed.TotalMilliseconds;

            // Long work inside a frame (the table laid and settled at the login) draws the splash between its pieces.
            LoadingPump.Handler = () =>
            {
                if (splash.SinceShownMs >= SplashFrameMs)
                {
                    splash.Draw();
                }
            };
            try
            {
                RunFramesBehind(splash, battle, watch, out var frames, out var loginFrame);
                Startup = new StartupFigures(splash.ShownMs, texturesMs, uploaded, frames, loginFrame, splash.LongestGapMs);
            }
            finally
            {
                LoadingPump.Handler = null;
            }

            return Startup;
        }

        private void RunFramesBehind(Splash splash, Battle? battle, Stopwatch watch, out int frames, out long? loginFrame)
        {
            frames = 0;
            loginFrame = null;
            var layerMade = false;
            var last = watch.Elapsed.TotalSeconds;
            while (!window.CloseRequested)
            {
                var now = watch.Elapsed.TotalSeconds;
                var dt = (float)Math.Min(0.25, now - last);
                last = now;
                Frame(options.Autoplay != null ? FixedFrameTime : dt);

                // The frame stays in the back buffer unpresented; the splash clears it and is presented instead.
                framePending = false;
                splash.Draw();
                frames++;
                layerMade |= !renderer.UseStillLayer || renderer.LayerStats.Rebuilds > 0;
                if (battle is { isLoad: true, IsSettling: false })
                {
                    loginFrame ??= Loop.FrameCount;
                    if (Loop.FrameCount - loginFrame >= FramesAfterLogin && (layerMade || Loop.FrameCount >= MaxFramesForLayer))
                    {
                        break;
                    }
                }
                else if (battle == null || watch.Elapsed >= LoginWait)
                {
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The start-up the splash covered: how long it was up, how long the UI textures took, the game frames run behind
    /// it, the frame that applied the login (null when the answer did not come in time) and the longest splash frame.
    /// </summary>
    internal sealed record StartupFigures(double ShownMs, double TexturesMs, int Textures, int GameFrames, long? LoginFrame, double LongestGapMs)
    {
        public override string ToString()
        {
            var login = LoginFrame is { } f ? $"login applied in frame {f}" : "no login answer in time";
            return string.Create(
                CultureInfo.InvariantCulture,
                $"start-up: {ShownMs:0} ms behind the splash ({Textures} UI textures in {TexturesMs:0} ms, {GameFrames} game frames, {login}); longest splash frame {LongestGapMs:0.0} ms");
        }
    }
}
