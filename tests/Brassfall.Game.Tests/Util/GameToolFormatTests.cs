/*
 * Checks how GameTool turns amounts into text, and its percentage roll. FormatNumber is called
 * with a long for whole gold and with a double for money, which decides whether two decimals
 * appear. The culture, random seed and logger are static state, so the class runs in the ambient
 * collection and holds an AmbientScope for each test.
 */
using System.Globalization;
using Brassfall.Engine.Mathematics;
using Brassfall.Game.Core;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Util;

namespace Brassfall.Game.Tests.Util;

[Collection(GameAmbientCollection.Name)]
public sealed class GameToolFormatTests : IDisposable
{
    private readonly AmbientScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The extreme values need exact integer formatting; passing through a double would change
    /// their last digits.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1,000")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(-1234L, "-1,234")]
    [InlineData(long.MaxValue, "9,223,372,036,854,775,807")]
    [InlineData(long.MinValue, "-9,223,372,036,854,775,808")]
    public void Gold_has_thousands_separators_and_no_decimals(long gold, string shown)
        => Assert.Equal(shown, GameTool.FormatNumber(gold));

    /// <summary>
    /// Amounts are whole hundredths, multiplied by 0.01 to pick the double overload: 7 becomes
    /// 0.07.
    /// </summary>
    [Theory]
    [InlineData(12345L, "123.45")]
    [InlineData(0L, "0.00")]
    [InlineData(7L, "0.07")]
    [InlineData(100L, "1.00")]
    [InlineData(123456789L, "1,234,567.89")]
    [InlineData(-250L, "-2.50")]
    [InlineData(900_000_000_000_000L, "9,000,000,000,000.00")]
    public void Green_money_is_hundredths_shown_with_two_decimals(long hundredths, string shown)
        => Assert.Equal(shown, GameTool.FormatNumber(hundredths * 0.01));

    /// <summary>
    /// The unit is chosen from the raw number before rounding, so 999999 stays in thousands and
    /// shows as 1,000.00k. Millions are the largest unit: 2.5 billion shows as 2,500.00m.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-5L, "-5")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1.00k")]
    [InlineData(1500L, "1.50k")]
    [InlineData(999999L, "1,000.00k")]
    [InlineData(1000000L, "1.00m")]
    [InlineData(2500000000L, "2,500.00m")]
    public void Short_form_switches_at_a_thousand_and_a_million(long num, string shown)
        => Assert.Equal(shown, GameTool.FotmatNumberKM(num));

    /// <summary>
    /// German formatting swaps the roles of comma and point, so a format that followed the current
    /// culture would fail here.
    /// </summary>
    [Fact]
    public void Formats_do_not_follow_the_host_culture()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,234,567", GameTool.FormatNumber(1234567L));
            Assert.Equal("123.45", GameTool.FormatNumber(123.45));
            Assert.Equal("1.50k", GameTool.FotmatNumberKM(1500));
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void RandomOk_is_a_percentage_roll()
    {
        GameRandom.Seed(7);
        Assert.All(Enumerable.Range(0, 500), _ => Assert.False(GameTool.RandomOk(0)));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.True(GameTool.RandomOk(100)));
        var hits = Enumerable.Range(0, 4000).Count(_ => GameTool.RandomOk(25));
        // 25% of 4000 rolls is 1000 expected hits with a standard deviation near 27, so the range
        // is wide; the fixed seed keeps the result repeatable.
        Assert.InRange(hits, 850, 1150);

        // The roll goes to the game's own log, which is silent unless switched on.
        Assert.False(scope.LogSink.Contains("rok:"));
        Logger.Enabled = true;
        GameTool.RandomOk(25);
        Assert.True(scope.LogSink.Contains("rok:25"));
    }
}
