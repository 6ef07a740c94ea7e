namespace Brassfall.Game.Util;

/// <summary>Text helpers.</summary>
public static class StringExtension
{
    /// <summary>
    /// The text lower-cased when it holds an ASCII capital "A".."Z"; otherwise the very same object
    /// (so repeated look-ups with already lower-case keys allocate nothing). Null stays null.
    /// </summary>
    public static string? toLower(this string? str)
    {
        if (str == null)
        {
            return null;
        }

        foreach (var c in str)
        {
            if (c is >= 'A' and <= 'Z')
            {
                return str.ToLowerInvariant();
            }
        }

        return str;
    }
}
