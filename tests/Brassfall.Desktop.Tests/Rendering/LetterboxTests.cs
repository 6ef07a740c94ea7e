/*
 * Checks how Letterbox.Fit places the 720 by 1280 canvas in a window, as large as fits and centred
 * on whole pixels. ToCanvas maps window points back to canvas units, and Margins gives the bars
 * left over.
 */
using System.Numerics;
using Brassfall.Desktop.Rendering;

namespace Brassfall.Desktop.Tests.Rendering;

public class LetterboxTests
{
    /// <summary>
    /// A 1280×720 window scales by 720 / 1280 = 0.5625, so the canvas is 405 wide and starts at
    /// (1280 - 405) / 2 = 437.5, cut to 437.
    /// </summary>
    [Theory]
    // window, expected canvas rectangle
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(518, 921, 0, 0, 518, 921)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(360, 1280, 0, 320, 360, 640)]
    public void The_portrait_canvas_is_fitted_and_centred(float w, float h, float x, float y, float cw, float ch)
    {
        var lb = Letterbox.Fit(w, h);

        Assert.Equal((x, y, cw, ch), (lb.X, lb.Y, lb.Width, lb.Height));
        var corner = lb.ToCanvas(new Vector2(lb.X + lb.Width, lb.Y + lb.Height));
        // Within the pixel the rectangle was rounded to.
        Assert.InRange(corner.X, 720f - (1f / lb.Scale), 720f + (1f / lb.Scale));
        Assert.InRange(corner.Y, 1280f - (1f / lb.Scale), 1280f + (1f / lb.Scale));
    }

    [Theory]
    // window; the areas left for the backdrop, as x, y, width, height
    [InlineData(720, 1280, new float[0])]
    [InlineData(1920, 1080, new float[] { 0, 0, 656, 1080, 1264, 0, 656, 1080 })]
    [InlineData(720, 1600, new float[] { 0, 0, 720, 160, 0, 1440, 720, 160 })]
    [InlineData(1000, 1000, new float[] { 0, 0, 219, 1000, 781, 0, 219, 1000 })]
    public void The_backdrop_fills_exactly_what_the_canvas_leaves(float w, float h, float[] expected)
    {
        var lb = Letterbox.Fit(w, h);

        var margins = lb.Margins(w, h);

        // The order matters too: left before right, top before bottom.
        Assert.Equal(expected, margins.SelectMany(m => new[] { m.X, m.Y, m.Width, m.Height }));
        var covered = margins.Sum(m => m.Width * m.Height) + (lb.Width * lb.Height);
        // Whole-pixel sizes let the areas add up exactly: 2 × 219 × 1000 + 562 × 1000 = 1,000,000.
        Assert.Equal(w * h, covered);
    }
}
