using System.Globalization;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering;

/// <summary>The F3 overlay: frames per second, frame-time percentiles and what the renderer drew.</summary>
internal sealed class StatsOverlay
{
    private readonly FrameStats stats = new(120);
    private string text = "";
    private int sinceRefresh;

    public bool Visible { get; set; }

    public void Record(double frameMilliseconds) => stats.Add(frameMilliseconds);

    public void Draw(SceneRenderer renderer)
    {
        if (!Visible)
        {
            return;
        }

        // Rebuilding the text a few times a second keeps it readable and allocation-light.
        if (sinceRefresh-- <= 0 || text.Length == 0)
        {
            sinceRefresh = 15;
            var mean = stats.Mean();
            text = string.Create(
                CultureInfo.InvariantCulture,
                $"FPS {(mean > 0 ? 1000.0 / mean : 0):0}  frame {mean:0.0} ms  p99 {stats.Percentile(99):0.0} ms\n" +
                $"draws {renderer.DrawCalls}  instances {renderer.InstancesDrawn}  shadows {renderer.ShadowsDrawn}");
        }

        Raylib.DrawRectangle(6, 6, 330, 46, new Color(0, 0, 0, 150));
        Raylib.DrawText(text, 12, 12, 14, new Color(255, 240, 200, 255));
    }
}
