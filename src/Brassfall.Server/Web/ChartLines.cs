using System.Globalization;

namespace Brassfall.Server.Web;

/// <summary>One panel of the balance chart, in the SVG's own units.</summary>
/// <param name="Line">The polyline's points.</param>
/// <param name="Area">The polygon under the line, down to the panel's floor.</param>
public sealed record ChartPanel(string Title, string Line, string Area, string High, string Low, double Top, double Bottom, string Css);

/// <summary>Lays the balance points out as two panels (gold, green money) sharing one time axis.</summary>
public static class ChartLines
{
    public const double Width = 640;
    public const double Left = 112;
    public const double Right = 14;
    public const double PanelHeight = 92;
    public const double PanelGap = 46;
    public const double FirstTop = 30;

    public static double Height => FirstTop + (2 * PanelHeight) + PanelGap + 28;

    public static IReadOnlyList<ChartPanel> Panels(IReadOnlyList<ChartPoint> points) =>
    [
        Panel("Gold", points, p => p.Gold, Money.Gold, FirstTop, "gold"),
        Panel("Green money", points, p => p.Green, Money.Green, FirstTop + PanelHeight + PanelGap, "green"),
    ];

    private static ChartPanel Panel(string title, IReadOnlyList<ChartPoint> points, Func<ChartPoint, long> value, Func<long, string> text, double top, string css)
    {
        var bottom = top + PanelHeight;
        var low = points.Min(value);
        var high = points.Max(value);
        var span = Math.Max(1, high - low);
        var first = points[0].At;
        var duration = Math.Max(1, points[^1].At - first);
        var coords = points.Select(p => (
            X: points.Count == 1 ? Left + ((Width - Left - Right) / 2) : Left + ((Width - Left - Right) * (p.At - first) / duration),
            Y: high == low ? top + (PanelHeight / 2) : bottom - (PanelHeight * (value(p) - low) / span))).ToList();
        var line = string.Join(' ', coords.Select(c => Point(c.X, c.Y)));
        var area = $"{Point(coords[0].X, bottom)} {line} {Point(coords[^1].X, bottom)}";
        return new ChartPanel(title, line, area, text(high), text(low), top, bottom, css);
    }

    /// <summary>A coordinate as SVG wants it, whatever the server's culture.</summary>
    public static string N(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Point(double x, double y) => N(x) + "," + N(y);
}
