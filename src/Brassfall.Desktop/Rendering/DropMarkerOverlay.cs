using System.Numerics;
using Brassfall.Engine.Rendering;
using Brassfall.Game.Input;
using Brassfall.Game.Table;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// Draws the keys' and the pad's drop marker over the table: a glowing coin outline on the drop line and
/// an arrow pointing down at it, shown only while the keyboard or a gamepad was used last.
/// </summary>
/// <remarks>Main thread only; drawn after the 3D scene, under the UI.</remarks>
internal static class DropMarkerOverlay
{
    /// <summary>Radius of the outline on the table, in scene units (a gold coin's).</summary>
    public const float CoinRadius = 0.13f;

    private static readonly Color Gold = new(255, 214, 90, 255);

    public static void Draw(Letterbox view)
    {
        var marker = InputManager.Singleton.Marker;
        if (!marker.Visible || Battle.Instance is not { } battle || battle.dropArea == null || Camera.Main is not { } camera)
        {
            return;
        }

        var canvas = new Vector2(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        var top = battle.DropLinePoint(marker.Across);
        var ground = top - new Vector3(0, 2, 0);
        var g = camera.WorldToScreenPoint(ground, canvas);
        var t = camera.WorldToScreenPoint(top, canvas);
        var edge = camera.WorldToScreenPoint(ground + new Vector3(CoinRadius, 0, 0), canvas);
        if (g.Z <= 0 || t.Z <= 0)
        {
            return;
        }

        var centre = view.ToWindow(new Vector2(g.X, g.Y));
        var arrowTop = view.ToWindow(new Vector2(t.X, t.Y));
        var radius = MathF.Max(6, MathF.Abs(view.ToWindow(new Vector2(edge.X, edge.Y)).X - centre.X));
        var pulse = 0.75f + (0.25f * MathF.Sin((float)Raylib.GetTime() * 6f));

        // The glow: wider, fainter rings under the bright outline.
        for (var i = 3; i >= 1; i--)
        {
            var a = (byte)(50 * pulse / i);
            var grow = 3f * i;
            Raylib.DrawEllipseLines((int)centre.X, (int)centre.Y, radius + grow, (radius * 0.45f) + grow, Gold with { A = a });
        }

        Raylib.DrawEllipseLines((int)centre.X, (int)centre.Y, radius, radius * 0.45f, Gold with { A = (byte)(255 * pulse) });
        Raylib.DrawEllipseLines((int)centre.X, (int)centre.Y, radius - 2, (radius * 0.45f) - 2, Gold with { A = (byte)(200 * pulse) });

        // The arrow from where the coin appears down to the outline.
        var tip = centre - new Vector2(0, (radius * 0.45f) + 4);
        var start = new Vector2(tip.X, MathF.Min(arrowTop.Y, tip.Y - (3 * radius)));
        Raylib.DrawLineEx(start, tip - new Vector2(0, radius * 0.6f), MathF.Max(2, radius * 0.18f), Gold with { A = (byte)(220 * pulse) });
        Raylib.DrawTriangle(tip, tip + new Vector2(radius * 0.45f, -radius * 0.7f), tip + new Vector2(-radius * 0.45f, -radius * 0.7f), Gold with { A = (byte)(230 * pulse) });
    }
}
