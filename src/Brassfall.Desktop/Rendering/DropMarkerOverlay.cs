using System.Numerics;
using Brassfall.Engine.Rendering;
using Brassfall.Game.Input;
using Brassfall.Game.Table;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// Draws the keys' and the pad's drop marker over the table: a glowing coin outline on the drop line and
/// a short arrow pointing down at it, shown only while the keyboard or a gamepad was used last.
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
        var edge = camera.WorldToScreenPoint(ground + new Vector3(CoinRadius, 0, 0), canvas);
        if (g.Z <= 0)
        {
            return;
        }

        var centre = view.ToWindow(new Vector2(g.X, g.Y));
        var radius = MathF.Max(8, MathF.Abs(view.ToWindow(new Vector2(edge.X, edge.Y)).X - centre.X));
        var flat = radius * 0.45f;
        var pulse = 0.75f + (0.25f * MathF.Sin((float)Raylib.GetTime() * 6f));

        // The glow: a faint filled coin and wider, fainter rings under the bright outline.
        Raylib.DrawEllipse((int)centre.X, (int)centre.Y, radius, flat, Gold with { A = (byte)(60 * pulse) });
        for (var i = 3; i >= 1; i--)
        {
            var grow = 2.5f * i;
            Raylib.DrawEllipseLines((int)centre.X, (int)centre.Y, radius + grow, flat + grow, Gold with { A = (byte)(70 * pulse / i) });
        }

        for (var w = 0f; w < MathF.Max(2, radius * 0.15f); w += 1)
        {
            Raylib.DrawEllipseLines((int)centre.X, (int)centre.Y, radius - w, flat - w, Gold with { A = (byte)(255 * pulse) });
        }

        // A short arrow above the outline, pointing down at it.
        var tip = centre - new Vector2(0, flat + 4);
        var head = radius * 0.8f;
        var start = tip - new Vector2(0, head + (2.2f * radius));
        Raylib.DrawLineEx(start, tip - new Vector2(0, head * 0.9f), MathF.Max(3, radius * 0.3f), Gold with { A = (byte)(235 * pulse) });
        Raylib.DrawTriangle(tip, tip + new Vector2(radius * 0.6f, -head), tip + new Vector2(-radius * 0.6f, -head), Gold with { A = (byte)(245 * pulse) });
    }
}
