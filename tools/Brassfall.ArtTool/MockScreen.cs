/*
 * Composes a 720×1280 preview by painting named images onto one raster surface and returning a
 * snapshot of it. Build creates the surface and the shared paints, then drives two local
 * functions: Put finds an image by name and draws it nine-sliced or stretched, and Text draws a
 * centred caption. The order of calls is the stacking order: bars, slot and skill buttons first,
 * then the dimming layer, then the popup over it.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>A 720×1280 sample screen built only from the generated images (nine-sliced where they say so), to check insets and how the pieces sit together.</summary>
public static class MockScreen
{
    public static SKImage Build(IReadOnlyDictionary<string, (ArtImage Art, SKImage Image)> images)
    {
        using var surface = SKSurface.Create(new SKImageInfo(720, 1280, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        // The farthest corners lie about 787 pixels from (360, 700), inside the radius of 900, so
        // the gradient never runs out on screen.
        using (var table = Shapes.Fill(Shapes.Radial(new SKPoint(360, 700), 900, [new SKColor(0x6A, 0x3A, 0x7A), new SKColor(0x2A, 0x14, 0x3A)])))
        {
            c.DrawRect(new SKRect(0, 0, 720, 1280), table);
        }

        void Put(string name, SKRect dst)
        {
            // A name that is not in the dictionary is skipped, so a partial set still gives a
            // screen, with a gap where that piece belongs.
            if (!images.TryGetValue(name, out var entry))
            {
                return;
            }

            var (art, image) = entry;
            // Only the left and right insets decide: an image with no slice, or with zero on both
            // sides, is stretched whole.
            if (art.Slice is { } s && (s.Left + s.Right > 0))
            {
                // The centre is in the image's own pixels, so the image must measure art.Width by
                // art.Height. For 128×128 with insets of 44 it runs from 44 to 84, and the corners
                // keep their size.
                var centre = new SKRectI(s.Left, s.Top, art.Width - s.Right, art.Height - s.Bottom);
                c.DrawImageNinePatch(image, centre, dst, SKFilterMode.Linear);
            }
            else
            {
                c.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
        }

        using var font = new SKFont(Fonts.Bold, 30);
        using var white = Shapes.Fill(SKColors.White);
        using var brown = Shapes.Fill(Palette.WoodDark);
        using var outline = Shapes.Stroke(new SKColor(0x40, 0x18, 0x00), 6);

        void Text(string text, float x, float y, float size, SKPaint paint, bool outlined = false)
        {
            // All captions share one font, so the size must be set on each call or the previous
            // caption's size would carry over.
            font.Size = size;
            if (outlined)
            {
                // The outline goes under the fill, which hides the inner half of the 6-pixel
                // stroke and leaves about 3 pixels around each letter.
                c.DrawText(text, x, y, SKTextAlign.Center, font, outline);
            }

            c.DrawText(text, x, y, SKTextAlign.Center, font, paint);
        }

        Put("hud_top_bar", new SKRect(0, 0, 720, 150));
        Put("counter_pill", new SKRect(40, 34, 300, 94));
        Put("coin_gold_48", new SKRect(22, 36, 78, 92));
        Text("12,345", 185, 76, 30, white);
        Put("counter_pill", new SKRect(330, 34, 560, 94));
        Put("coin_green_48", new SKRect(312, 36, 368, 92));
        Text("23.45", 460, 76, 30, white);
        Put("btn_round_blue", new SKRect(590, 22, 676, 108));
        Put("icon_settings", new SKRect(604, 30, 662, 88));

        Put("slot_frame", new SKRect(160, 190, 560, 377));
        foreach (var x in new[] { 260f, 360f, 460f })
        {
            Put("slot_sym_3", new SKRect(x - 40, 243, x + 40, 323));
            Put("slot_window_shade", new SKRect(x - 45, 230, x + 45, 350));
        }

        var skills = new[] { "home_wall_btn", "home_shake_btn", "home_boom_btn_grey" };
        for (var i = 0; i < skills.Length; i++)
        {
            // Gives 880, 1000 and 1120; at 110 high, the buttons stand 10 pixels apart.
            var y = 880 + (i * 120f);
            Put(skills[i], new SKRect(20, y, 130, y + 110));
            if (i < 2)
            {
                Put("red_dot", new SKRect(104, y + 2, 130, y + 28));
            }
        }

        Put("skill_ring", new SKRect(20, 880, 130, 990));

        // Starts at y 420, so the bar and slot keep their brightness while the skill buttons are
        // darkened.
        Put("panel_dim", new SKRect(0, 420, 720, 1280));
        Put("panel_window", new SKRect(70, 470, 650, 1050));
        Put("panel_header", new SKRect(150, 440, 570, 540));
        Text("SETTINGS", 360, 500, 36, white, outlined: true);
        Put("btn_close", new SKRect(590, 470, 662, 542));
        Put("panel_inner", new SKRect(110, 570, 610, 810));
        Put("icon_sound_on", new SKRect(140, 596, 204, 660));
        Text("Sound", 280, 640, 30, brown);
        Put("switch_on", new SKRect(440, 596, 568, 660));
        Put("divider", new SKRect(140, 684, 580, 696));
        Put("icon_vibrate_off", new SKRect(140, 720, 204, 784));
        Text("Vibration", 300, 764, 30, brown);
        Put("switch_off", new SKRect(440, 720, 568, 784));
        Put("btn_orange", new SKRect(190, 850, 530, 940));
        Text("RATE US", 360, 902, 34, white, outlined: true);
        Put("star_full", new SKRect(220, 960, 280, 1020));
        Put("star_full", new SKRect(300, 960, 360, 1020));
        Put("star_empty", new SKRect(380, 960, 440, 1020));

        Put("progress_track", new SKRect(110, 1160, 610, 1200));
        // Covers 310 of the track's 500 pixels, a 62 % fill.
        Put("progress_fill", new SKRect(110, 1160, 420, 1200));
        return surface.Snapshot();
    }
}
