/*
 * Renders the same text three times in a raylib window, with its outline drawn as eight offset
 * copies, in one pass, and not at all, then compares the captures pixel by pixel. The eight copies
 * are the reference that the one-pass picture has to match within a small tolerance. The capture
 * without an outline shows that the copies changed enough pixels, so two pictures that both lack
 * an outline cannot pass as equal. Every theory row opens and closes its own window.
 */
using System.Numerics;
using Brassfall.Desktop.Rendering.Ui;
using Brassfall.Desktop.Tests.Backend;
using Brassfall.Desktop.Tests.Support;
using Raylib_cs;

namespace Brassfall.Desktop.Tests.Rendering;

/// <summary>A text outline drawn in one pass gives the picture of the eight offset copies it replaces.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class TextOutlineTests
{
    private const int Width = 360;
    private const int Height = 100;
    private const string Text = "NEXT IN: 34s WAgy@";

    [WindowTheory]
    [InlineData(14, 1.0f, 255)]
    [InlineData(24, 2.5f, 255)]
    [InlineData(40, 3.6f, 150)]
    public void One_pass_outline_draws_what_eight_copies_draw(int px, float size, int outlineAlpha)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Width, Height, "outline test");
        try
        {
            // Declared inside the try, so the fonts are disposed before the finally block closes
            // the window.
            using var fonts = new UiFonts();
            var font = fonts.Get("impact", px);
            Assert.True(TextOutline.Fits(font, px, size, 0), "the outline does not fit the glyphs' border");
            var outline = fonts.Outline ?? throw new InvalidOperationException("no outline shader");
            var colour = new Color(255, 236, 160, 255);
            var outlineColour = new Color(90, 30, 10, outlineAlpha);
            var pos = new Vector2(8, 20);

            // The background and the text on top are the same in all captures, so any difference
            // comes from drawOutline.
            Color[] Draw(Action drawOutline) => ScreenPixels.Capture(new Color(40, 90, 160, 255), () =>
            {
                drawOutline();
                Raylib.DrawTextPro(font, Text, pos, Vector2.Zero, 0, px, 0, colour);
            });

            var copies = Draw(() =>
            {
                for (var k = 0; k < 8; k++)
                {
                    Raylib.DrawTextPro(font, Text, pos + TextOutline.Offset(k, size), Vector2.Zero, 0, px, 0, outlineColour);
                }
            });
            var onePass = Draw(() => outline.Draw(font, Text, pos, px, size, outlineColour));
            var none = Draw(() => { });

            var outlined = copies.Zip(none).Count(static p => Diff(p.First, p.Second) > 24);
            var differ = copies.Zip(onePass).Count(static p => Diff(p.First, p.Second) > 3);
            Assert.True(outlined > 200, $"the eight copies drew only {outlined} outline pixels");
            Assert.True(differ == 0, $"{differ} of the {outlined} outline pixels differ by more than 3");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The largest difference in one colour channel, alpha left out. The opaque outline colour
    /// against the background gives max(50, 60, 150) = 150.
    /// </summary>
    private static int Diff(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
