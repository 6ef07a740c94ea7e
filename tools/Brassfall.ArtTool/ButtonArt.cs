/*
 * Draws the game's buttons and switches as vector shapes, the buttons built up from the back:
 * shadow, edge, body, rim, then the shine. All names each picture and gives it a drawing call,
 * which runs later, when the image's Draw is invoked. Pill and Round draw the two button forms,
 * Close puts a cross on Round, and Switch draws its own track and knob. A pressed look needs both
 * the colours from Pressed() and the pressed flag, since the flag does not change the colour set.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Glossy pill buttons in every colour with their pressed looks, round icon buttons, the close button and switches.</summary>
public static class ButtonArt
{
    /// <summary>
    /// The name becomes part of the file names, as in btn_green and btn_green_pressed, so changing
    /// one renames two images.
    /// </summary>
    private static readonly (string Name, ColorSet Colors, string Use)[] Pills =
    [
        ("green", Palette.Green, "\"go\" actions: claim, collect, free use, ok"),
        ("orange", Palette.Orange, "primary actions: rate, get, watch"),
        ("blue", Palette.Blue, "secondary actions: later, back, server choice"),
        ("red", Palette.Red, "danger and close actions"),
        ("purple", Palette.Purple, "video-ad offers"),
        ("grey", Palette.Grey, "disabled look of any button"),
    ];

    public static IEnumerable<ArtImage> All()
    {
        foreach (var (name, colors, use) in Pills)
        {
            // Insets of 40 at the sides leave 120 of 200 to stretch, and 36 + 40 leave 4 of 80 in
            // height; ArtCatalog.Check throws when nothing is left.
            yield return new($"btn_{name}", 200, 80, c => Pill(c, colors, pressed: false), use, new SliceInsets(40, 36, 40, 40));
            yield return new($"btn_{name}_pressed", 200, 80, c => Pill(c, colors.Pressed(), pressed: true), $"pressed look of btn_{name}", new SliceInsets(40, 36, 40, 40));
        }

        foreach (var (name, colors) in new[] { ("blue", Palette.Blue), ("orange", Palette.Orange), ("green", Palette.Green), ("purple", Palette.Purple) })
        {
            yield return new($"btn_round_{name}", 96, 96, c => Round(c, colors, 96, pressed: false), "round icon button base (HUD settings, info, skills); icon drawn on top");
            yield return new($"btn_round_{name}_pressed", 96, 96, c => Round(c, colors.Pressed(), 96, pressed: true), $"pressed look of btn_round_{name}");
        }

        yield return new("btn_close", 72, 72, c => Close(c, Palette.Red, pressed: false), "round close button (×) at a window's top right corner");
        yield return new("btn_close_pressed", 72, 72, c => Close(c, Palette.Red.Pressed(), pressed: true), "pressed look of btn_close");
        yield return new("switch_on", 128, 64, c => Switch(c, on: true), "switch in its on state (settings: sound, vibration)");
        yield return new("switch_off", 128, 64, c => Switch(c, on: false), "switch in its off state");
    }

    /// <summary>The pill: a deep edge the body stands on, the gradient body, a rim, and the glassy top highlight.</summary>
    public static void Pill(SKCanvas c, ColorSet cs, bool pressed, SKRect? bounds = null)
    {
        var full = bounds ?? new SKRect(0, 0, 200, 80);
        // For the default 200 x 80, the body at rest spans 2 to 69 and its edge ends at 69 + 7 =
        // 76; pressed, it spans 7 to 74 and the edge ends at 74 + 2 = 76. The body is 67 high in
        // both.
        var depth = pressed ? 2f : 7f;
        // Both looks share the base line, so a pressed button sinks onto its edge instead of moving.
        var body = new SKRect(full.Left + 4, full.Top + (pressed ? 7 : 2), full.Right - 4, full.Bottom - 4 - depth);
        // Low bounds get half the body's height, so the corners still fit; at 67 high the 30
        // applies.
        var radius = Math.Min(30f, body.Height / 2f);
        using var bodyPath = Shapes.RoundRect(body, radius);
        // SKRect is a struct, so this is a copy and the offset leaves body where it is.
        var baseRect = body;
        baseRect.Offset(0, depth);
        using var basePath = Shapes.RoundRect(baseRect, radius);
        Shapes.SoftShadow(c, basePath, 2, 3, Palette.Shadow.WithAlpha(pressed ? (byte)70 : (byte)110));
        using (var p = Shapes.Fill(cs.Edge))
        {
            c.DrawPath(basePath, p);
        }

        using (var p = Shapes.Fill(Shapes.Body(body, cs)))
        {
            c.DrawPath(bodyPath, p);
        }

        using (var rim = Shapes.Stroke(cs.Rim, 2.5f))
        {
            c.DrawPath(bodyPath, rim);
        }

        Shapes.InnerBevel(c, bodyPath, 2.5f, 170, 60);
        var gloss = new SKRect(body.Left + 10, body.Top + 4, body.Right - 10, body.Top + (body.Height * 0.48f));
        Shapes.TopGloss(c, bodyPath, gloss, pressed ? 0.35f : 0.6f);
    }

    public static void Round(SKCanvas c, ColorSet cs, float size, bool pressed)
    {
        var depth = pressed ? 2f : 6f;
        var r = (size / 2f) - 6;
        var cx = size / 2f;
        // The centre drops by 4 as the depth shrinks by 4, so the base stays put. For size 96, r
        // is 42 and the base centre lies at 45 + 6 = 51 at rest and 49 + 2 = 51 pressed.
        var cy = r + 3 + (pressed ? 4 : 0);
        using var basePath = Shapes.Circle(cx, cy + depth, r);
        Shapes.SoftShadow(c, basePath, 2, 3, Palette.Shadow.WithAlpha(pressed ? (byte)70 : (byte)110));
        using (var p = Shapes.Fill(cs.Edge))
        {
            c.DrawPath(basePath, p);
        }

        using var body = Shapes.Circle(cx, cy, r);
        var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
        using (var p = Shapes.Fill(Shapes.Radial(new SKPoint(cx, cy - (r * 0.35f)), r * 1.3f, [cs.Light, cs.Body, cs.Dark], [0f, 0.5f, 1f])))
        {
            c.DrawPath(body, p);
        }

        using (var rim = Shapes.Stroke(cs.Rim, 2.5f))
        {
            c.DrawPath(body, rim);
        }

        Shapes.InnerBevel(c, body, 2.5f, 170, 60);
        var gloss = new SKRect(rect.Left + (r * 0.3f), rect.Top + 4, rect.Right - (r * 0.3f), rect.Top + (r * 0.85f));
        Shapes.TopGloss(c, body, gloss, pressed ? 0.35f : 0.55f);
    }

    private static void Close(SKCanvas c, ColorSet cs, bool pressed)
    {
        Round(c, cs, 72, pressed);
        var cx = 36f;
        // Round centres the face of a 72 button at 33, or 37 pressed; the cross sits 3 above that
        // and sinks with it.
        var cy = 33f + (pressed ? 4 : 0) - 3;
        var arm = 12f;
        using var cross = new SKPath();
        cross.MoveTo(cx - arm, cy - arm);
        cross.LineTo(cx + arm, cy + arm);
        cross.MoveTo(cx + arm, cy - arm);
        cross.LineTo(cx - arm, cy + arm);
        // The wider edge-coloured stroke goes first; white at 7 over 12 leaves 2.5 of it showing
        // on either side.
        using var outline = Shapes.Stroke(cs.Edge, 12);
        c.DrawPath(cross, outline);
        using var white = Shapes.Stroke(SKColors.White, 7);
        c.DrawPath(cross, white);
    }

    private static void Switch(SKCanvas c, bool on)
    {
        var cs = on ? Palette.Green : Palette.Grey;
        var track = new SKRect(4, 8, 124, 56);
        // Radius 24 is half the track's height of 48, so the ends are half circles.
        using var trackPath = Shapes.RoundRect(track, 24);
        using (var p = Shapes.Fill(Shapes.Vertical(track, [cs.Dark, cs.Body, cs.Light], [0f, 0.6f, 1f])))
        {
            c.DrawPath(trackPath, p);
        }

        Shapes.InnerShadow(c, trackPath, 3, SKColors.Black.WithAlpha(120), 3);
        using (var rim = Shapes.Stroke(cs.Rim, 2.5f))
        {
            c.DrawPath(trackPath, rim);
        }

        // With its radius of 24 the knob starts at 6 when off and ends at 122 when on, 2 inside
        // the track's ends at 4 and 124.
        var kx = on ? 98f : 30f;
        using var knob = Shapes.Circle(kx, 30, 24);
        Shapes.SoftShadow(c, knob, 3, 3, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Radial(new SKPoint(kx - 6, 22), 34, [SKColors.White, new SKColor(0xF0, 0xF0, 0xF0), new SKColor(0xC4, 0xC4, 0xCC)], [0f, 0.5f, 1f])))
        {
            c.DrawPath(knob, p);
        }

        using (var rim = Shapes.Stroke(new SKColor(0x90, 0x90, 0x9C), 2))
        {
            c.DrawPath(knob, rim);
        }
    }
}
