/*
 * Lists the icon set and paints the white button glyphs; the coloured icons are painted in the
 * other part of this partial class. All yields a name, size and drawing delegate for an icon, and
 * a caller runs the delegate on a canvas of that size. The glyph painters build a path, merge or
 * round it where needed, and pass it to Looks.WhiteGlyph or Looks.WhiteLines for the common white
 * look. Cross adds the red mark of the off states, and Union is also used by GuideArt.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Button glyphs (gear, info, sound, vibration, back) and small feature icons (video badge, stars, gift, clock, no-network).</summary>
public static partial class IconArt
{
    public static IEnumerable<ArtImage> All()
    {
        yield return new("icon_settings", 72, 72, Settings, "settings gear, white, for a round button");
        yield return new("icon_info", 72, 72, Info, "information \"i\", white, for a round button");
        // The on and off images come from one painter, and the lambda fixes the flag, so the base
        // glyph stays identical in both states.
        yield return new("icon_sound_on", 72, 72, c => Sound(c, on: true), "sound on, white");
        yield return new("icon_sound_off", 72, 72, c => Sound(c, on: false), "sound off (crossed), white");
        yield return new("icon_vibrate_on", 72, 72, c => Vibrate(c, on: true), "vibration on, white");
        yield return new("icon_vibrate_off", 72, 72, c => Vibrate(c, on: false), "vibration off (crossed), white");
        yield return new("icon_back", 72, 72, Back, "back arrow, white (shop and list back buttons)");
        yield return new("icon_video", 96, 72, Video, "watch-a-video badge for ad buttons");
        yield return new("icon_free", 96, 72, FreeTag, "green ticket for free-use buttons");
        yield return new("star_full", 80, 80, c => Star(c, full: true), "rating star, lit");
        yield return new("star_empty", 80, 80, c => Star(c, full: false), "rating star, unlit");
        yield return new("icon_gift", 128, 128, c => Gift(c, Palette.Red, Palette.Gold), "daily login gift box");
        // Gift is laid out for 128 pixels, and 128 * 1.25 fills this canvas of 160.
        yield return new("icon_gift_big", 160, 160, c => { c.Scale(1.25f); Gift(c, Palette.Purple, Palette.Gold); }, "new-player gift box (bigger, purple)");
        yield return new("icon_clock", 72, 72, Clock, "timer clock (next drop, offline time)");
        yield return new("icon_no_network", 128, 128, NoNetwork, "network error picture");
        yield return new("icon_cash", 96, 96, Cash, "win-cash entry: banknote with a coin");
        yield return new("icon_free_spin", 96, 96, FreeSpin, "free-spin offer: reel with a circular arrow");
        yield return new("icon_plus", 48, 48, Plus, "small green \"+\" at a counter's end");
        yield return new("red_dot", 28, 28, RedDot, "red alert dot on buttons (skills ready)");
    }

    private static void Settings(SKCanvas c)
    {
        using var gear = Paths.Gear(36, 35, 27, 20, 8.5f, 8);
        Looks.WhiteGlyph(c, gear, 5);
    }

    private static void Info(SKCanvas c)
    {
        using var glyph = new SKPath();
        // The dot ends at y 21.5 and the stem starts at 25, so the merge below joins the stem and
        // its two serifs but leaves the dot separate.
        glyph.AddCircle(36, 15, 6.5f);
        glyph.AddRoundRect(new SKRoundRect(new SKRect(29.5f, 25, 42.5f, 58), 4));
        glyph.AddRoundRect(new SKRoundRect(new SKRect(24, 51, 48, 59), 3));
        glyph.AddRoundRect(new SKRoundRect(new SKRect(24, 25, 40, 32), 3));
        using var union = Union(glyph);
        Looks.WhiteGlyph(c, union, 5);
    }

    /// <summary>
    /// Returns a new path that the caller owns and must dispose, as Sound does. The sharp outline
    /// is only a source for the rounded one and is released here.
    /// </summary>
    private static SKPath Speaker()
    {
        var p = new SKPath();
        p.MoveTo(8, 27);
        p.LineTo(19, 27);
        p.LineTo(33, 14);
        p.LineTo(33, 58);
        p.LineTo(19, 45);
        p.LineTo(8, 45);
        p.Close();
        using var effect = SKPathEffect.CreateCorner(3);
        using var paint = new SKPaint { PathEffect = effect };
        var rounded = new SKPath();
        paint.GetFillPath(p, rounded);
        p.Dispose();
        return rounded;
    }

    private static void Sound(SKCanvas c, bool on)
    {
        using var speaker = Speaker();
        Looks.WhiteGlyph(c, speaker, 5);
        using var lines = new SKPath();
        if (on)
        {
            // Both waves sweep from -50 to 50 degrees, centred on the right and on y 36, the
            // speaker's middle line.
            lines.AddArc(new SKRect(26, 24, 48, 48), -50, 100);
            lines.AddArc(new SKRect(22, 14, 62, 58), -50, 100);
            Looks.WhiteLines(c, lines, 5, 4.5f);
        }
        else
        {
            Cross(c, 52, 36, 9);
        }
    }

    private static void Vibrate(SKCanvas c, bool on)
    {
        using var phone = new SKPath();
        phone.AddRoundRect(new SKRoundRect(new SKRect(24, 10, 48, 62), 6));
        using var screen = new SKPath();
        screen.AddRoundRect(new SKRoundRect(new SKRect(28.5f, 17, 43.5f, 51), 2));
        // Cutting the screen out of the phone leaves a real hole through which the button shows.
        // If the operation returns null, a solid copy of the phone is drawn.
        using var body = phone.Op(screen, SKPathOp.Difference) ?? new SKPath(phone);
        Looks.WhiteGlyph(c, body, 5);
        if (on)
        {
            using var waves = new SKPath();
            // The two starting points lie 19 pixels either side of the phone's middle at x 36.
            // With dir -1 the zigzag swings between 17 and 12, with 1 between 55 and 60, so both
            // point away from the phone.
            foreach (var (x, dir) in new[] { (17f, -1f), (55f, 1f) })
            {
                waves.MoveTo(x, 24);
                waves.LineTo(x + (dir * 5), 30);
                waves.LineTo(x, 36);
                waves.LineTo(x + (dir * 5), 42);
                waves.LineTo(x, 48);
            }

            Looks.WhiteLines(c, waves, 4, 4);
        }
        else
        {
            Cross(c, 36, 36, 20, 6);
        }
    }

    /// <summary>The red "off" slash over a glyph.</summary>
    private static void Cross(SKCanvas c, float cx, float cy, float arm, float width = 5)
    {
        using var cross = new SKPath();
        cross.MoveTo(cx - arm, cy - arm);
        cross.LineTo(cx + arm, cy + arm);
        // A short arm gets a second diagonal and becomes an X, as with 9 for sound and 8 for the
        // network badge. The 20 used for vibration stays a single slash across the phone.
        if (arm < 15)
        {
            cross.MoveTo(cx + arm, cy - arm);
            cross.LineTo(cx - arm, cy + arm);
        }

        // The dark stroke adds 2.25 pixels on either side of the red. Both diagonals are in one
        // path, so the dark edge is finished before any red is drawn and never cuts across it.
        using var o = Shapes.Stroke(new SKColor(0x2A, 0x14, 0x40, 0xD0), width + 4.5f);
        c.DrawPath(cross, o);
        using var r = Shapes.Stroke(Palette.Red.Body, width);
        c.DrawPath(cross, r);
    }

    private static void Back(SKCanvas c)
    {
        using var arrow = new SKPath();
        arrow.MoveTo(10, 36);
        arrow.LineTo(34, 12);
        arrow.LineTo(34, 26);
        arrow.LineTo(60, 26);
        arrow.LineTo(60, 46);
        arrow.LineTo(34, 46);
        arrow.LineTo(34, 60);
        arrow.Close();
        using var effect = SKPathEffect.CreateCorner(4);
        using var paint = new SKPaint { PathEffect = effect };
        using var rounded = new SKPath();
        // The corner rounding is baked into the path, because WhiteGlyph draws with paints of its
        // own that lack the effect.
        paint.GetFillPath(arrow, rounded);
        Looks.WhiteGlyph(c, rounded, 5);
    }

    /// <summary>One outline from overlapping pieces, so the glyph's outline stroke does not cross its inside.</summary>
    internal static SKPath Union(SKPath multi) => multi.Simplify() ?? new SKPath(multi);
}
