/*
 * Checks toLower's two paths: text without A to Z returns the same object, accented capitals
 * included, while one such capital lower-cases everything; null stays null.
 */
using Brassfall.Game.Util;

namespace Brassfall.Game.Tests.Util;

public sealed class StringExtensionTests
{
    [Theory]
    [InlineData("already lower")]
    [InlineData("ÉÜÖ été")] // upper-case, but not ASCII
    [InlineData("")]
    public void Text_without_ascii_capitals_comes_back_as_the_same_object(string text)
        => Assert.Same(text, text.toLower());

    [Fact]
    public void Text_with_an_ascii_capital_is_lower_cased_whole()
    {
        Assert.Equal("wall été", "WALL été".toLower());
        Assert.Null(((string?)null).toLower());
    }
}
