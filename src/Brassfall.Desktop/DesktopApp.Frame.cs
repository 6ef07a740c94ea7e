using System.Diagnostics;
using Brassfall.Desktop.Rendering;
using System.Numerics;
using Raylib_cs;

namespace Brassfall.Desktop;

internal static partial class DesktopApp
{
    private static readonly Color Bars = new(0, 0, 0, 255);

    private static bool savedOk;

    private sealed partial class Session
    {
        /// <summary>Milliseconds the last frame spent presenting (waiting for the rasteriser, then the buffer swap).</summary>
        private double lastPresent;

        /// <summary>A drawn frame handed to the rasteriser and not yet presented.</summary>
        private bool framePending;

        /// <summary>
        /// Runs one frame. Its drawing is handed to the GL at the end but presented only when the next
        /// frame starts drawing: a software rasteriser then fills the pixels on its own threads while the
        /// next frame's input, update and physics run, instead of after them. Input read by the swap
        /// arrives a frame later; a frame to be captured is presented at once.
        /// </summary>
        private void Frame(float dt, string? capture = null)
        {
            manualClock?.Advance(dt);
            lastPresent = 0;
            Loop.RunFrame(dt);
            if (capture != null)
            {
                savedOk = SaveScreen(capture);
                Present();
            }
            else
            {
                GpuSync.Flush();
                framePending = true;
            }
        }

        /// <summary>Presents the pending frame, if any, and starts drawing a new one.</summary>
        private void BeginFrameDrawing()
        {
            if (framePending)
            {
                Present();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Bars);
        }

        private void Present()
        {
            var t = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            framePending = false;
            lastPresent += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        private void PollInput()
        {
            // A replay's focus comes from its recording, not from the window on screen.
            window.PollEvents(relayFocus: !options.Unattended && feed == null);
            if (Brassfall.Game.Input.InputManager.Singleton.State.GetKeyDown(Brassfall.Engine.Input.Key.F3))
            {
                overlay.Visible = !overlay.Visible;
            }
        }

        private void Draw3D()
        {
            BeginFrameDrawing();
            if (Scene.HasPhysics)
            {
                Scene.Physics.Interpolate(Loop.Alpha);
            }

            var view = window.Letterbox;
            window.Backdrop.Draw(view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            renderer.Draw(Scene, view, shake);
            DropMarkerOverlay.Draw(view);

            // Hand the 3D frame to the rasteriser before the UI is drawn. Left queued, it shares
            // llvmpipe's scene with the UI, and the UI's first batch flush (text and images under
            // a scissor clip) then waits for the whole 3D raster on the main thread.
            GpuSync.Flush();
        }
    }

    /// <summary>Writes the back buffer as PNG to <paramref name="file"/>; false (with a line on stderr) when it cannot.</summary>
    private static bool SaveScreen(string file)
    {
        // Flush batched 2D drawing first, or overlays are missing from the capture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // raylib picks the format from the extension: write a .png beside the target, then move it.
            var temp = Path.Combine(dir ?? ".", $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.png");
            if (!Raylib.ExportImage(image, temp))
            {
                Console.Error.WriteLine($"brassfall: cannot write the screenshot {full}");
                return false;
            }

            File.Move(temp, full, overwrite: true);
            Console.WriteLine($"screenshot: {full} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"brassfall: cannot write the screenshot {file}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
