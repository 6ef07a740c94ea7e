using Brassfall.Engine.UI;

namespace Brassfall.Engine.Tests.UI;

/// <summary>The player's text size on every text field (a process-wide setting, so these run alone).</summary>
[Collection(UiGlobalsCollection.Name)]
public sealed class UiTextScaleTests : IDisposable
{
    private static readonly RecordingUiRenderer Metric = new();   // 0.5 × size per Latin character, 1.25 × size per line

    private readonly Func<float> oldSource = UiSettings.TextScaleSource;

    public void Dispose() => UiSettings.TextScaleSource = oldSource;

    [Theory]
    [InlineData("Sound", 300, 60, true, 1.5f, 30, new[] { "Sound" })]                      // room to grow: 20 → 30
    [InlineData("Reduced motion", 150, 60, true, 1.5f, 150 / 7f, new[] { "Reduced motion" })] // 14 chars shrink back into 150 px
    [InlineData("Reduced motion", 150, 80, false, 1.5f, 30, new[] { "Reduced", "motion" })] // wraps at full size instead
    [InlineData("Sound", 300, 60, true, 1.25f, 25, new[] { "Sound" })]
    public void A_field_lays_out_at_the_scale_in_force_and_again_when_it_changes(string text, float w, float h, bool singleLine, float scale, float size, string[] lines)
    {
        var scaleNow = 1f;
        UiSettings.TextScaleSource = () => scaleNow;
        var field = new UiTextField { Text = text, FontSize = 20, SingleLine = singleLine };
        field.SetSize(w, h);
        Assert.Equal(20, field.Layout(Metric).FontSize, 2);

        scaleNow = scale;
        var block = field.Layout(Metric);

        Assert.Equal(size, block.FontSize, 1);
        Assert.Equal(lines, block.Lines.Select(l => l.Text));
        Assert.True(block.TextWidth <= w + 0.01f && block.TextHeight <= h + 0.01f);
    }
}
