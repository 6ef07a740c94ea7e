/*
 * Lays out text in boxes of known size and checks the chosen font size, the line breaks and the
 * line positions. The measurer is the recording renderer with its simple metric, so each expected
 * value can be worked out by hand. Layout first wraps or shrinks the text to fit; where a smallest
 * size is set and still too big, it cuts the text and adds an ellipsis. One test counts
 * measurements to keep that cut cheap.
 */
using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

public class UiTextLayoutTests
{
    private static readonly RecordingUiRenderer Metric = new();   // 0.5 × size per Latin character, 1.25 × size per line

    /// <summary>
    /// An expected size of 0 means that the size is not checked, only that the text fits and is
    /// complete.
    /// </summary>
    [Theory]
    [InlineData("1,234,567", 200, 40, true, 32)]          // fits: 9 chars × 16 = 144
    [InlineData("123,456,789,000", 200, 40, true, 26.67f)] // shrinks to 15 chars in 200 px
    [InlineData("Ad failed to load,please try again later.", 300, 200, false, 32)]
    [InlineData("Ad failed to load,please try again later.", 300, 60, false, 0)]
    [InlineData("网络连接失败请稍后再试", 100, 50, false, 0)]
    public void Text_never_overflows_its_box(string text, float w, float h, bool singleLine, float expectedSize)
    {
        var field = new UiTextField { Text = text, FontSize = 32, SingleLine = singleLine };
        field.SetSize(w, h);

        var block = field.Layout(Metric);

        // The 0.01 allows for float rounding when a shrunken line fills the box exactly.
        Assert.True(block.TextWidth <= w + 0.01f, $"width {block.TextWidth} > {w}");
        Assert.True(block.TextHeight <= h + 0.01f, $"height {block.TextHeight} > {h}");
        if (expectedSize > 0)
        {
            Assert.Equal(expectedSize, block.FontSize, 1);
        }

        // Spaces are ignored because a wrap drops the one it breaks at; no other character may be
        // lost.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(block.Lines.Select(l => l.Text)).Replace(" ", "", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1,000,000,000,000+", 100, 40, true, 20, new[] { "1,000,000\u2026" })]         // 10 chars of 10 px fit
    [InlineData("12,345", 100, 40, true, 20, new[] { "12,345" })]                            // fits at 32: untouched
    [InlineData("aaaa bbbb cccc dddd", 100, 50, false, 20, new[] { "aaaa bbbb", "cccc dddd" })] // wraps, fits at the floor
    [InlineData("aaaa bbbb cccc dddd eeee", 100, 50, false, 20, new[] { "aaaa bbbb", "cccc dddd\u2026" })] // the third line has no room
    [InlineData("abcdef", 5, 40, true, 20, new[] { "" })]                                     // not even the mark fits
    public void Text_too_big_at_the_smallest_size_is_cut_with_an_ellipsis(string text, float w, float h, bool singleLine, float minSize, string[] expected)
    {
        var field = new UiTextField { Text = text, FontSize = 32, MinFontSize = minSize, SingleLine = singleLine };
        field.SetSize(w, h);

        var block = field.Layout(Metric);

        Assert.Equal(expected, block.Lines.Select(l => l.Text));
        Assert.True(block.FontSize >= minSize);
        Assert.True(block.TextWidth <= w + 0.01f, $"width {block.TextWidth} > {w}");
        Assert.True(block.TextHeight <= h + 0.01f, $"height {block.TextHeight} > {h}");
    }

    [Fact]
    public void A_huge_text_is_cut_without_measuring_every_prefix()
    {
        var counting = new CountingMeasurer();
        var (lines, _) = UiTextLayout.Fit(new string('9', 200_000), 100, 40, "f", 32, wrap: false, counting, minFontSize: 20);

        // Ten characters of 10 px fill the width, and the ellipsis takes one of those places,
        // leaving nine digits.
        Assert.Equal(new string('9', 9) + UiTextLayout.Ellipsis, Assert.Single(lines));
        // Halving a range of 200,000 takes about 18 steps, so the limit leaves ample room for a
        // search by halves but fails one that tries the prefixes in turn.
        Assert.True(counting.Calls < 200, $"{counting.Calls} measurements");
    }

    [Fact]
    public void Wrapped_lines_break_at_spaces_and_are_aligned()
    {
        var field = new UiTextField { Text = "aaaa bbbb cc", FontSize = 10, SingleLine = false, Align = UiTextAlign.Right, VerticalAlign = UiVerticalAlign.Top };
        field.SetSize(50, 100);   // 10 characters per line

        var block = field.Layout(Metric);

        // "aaaa bbbb" is 45 px wide at 5 px a character; adding " cc" would make 60, over the 50
        // available.
        Assert.Equal(["aaaa bbbb", "cc"], block.Lines.Select(l => l.Text));
        // The second line is 10 px wide and right-aligned, so it starts at 40.
        Assert.Equal(50 - 10, block.Lines[1].X);
        Assert.Equal(12.5f, block.Lines[1].Y);
    }

    [Fact]
    public void Changing_text_or_size_lays_out_again()
    {
        var field = new UiTextField { Text = "12", FontSize = 20 };
        field.SetSize(100, 30);
        Assert.Equal(20, field.Layout(Metric).FontSize);

        field.Text = "123456789012345678901234567890";
        Assert.True(field.Layout(Metric).FontSize < 20);
        // The 30 digits need 300 px at size 20, so they fit again. The size must be worked out
        // from FontSize, not from the last shrunken result.
        field.SetSize(400, 30);
        Assert.Equal(20, field.Layout(Metric).FontSize, 1);
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls { get; private set; }

        public float MeasureWidth(string text, string font, float fontSize)
        {
            // Only width measurements are counted, as they are what grows with the length of the
            // text.
            Calls++;
            return Metric.MeasureWidth(text, font, fontSize);
        }

        public float LineHeight(string font, float fontSize) => Metric.LineHeight(font, fontSize);
    }
}
