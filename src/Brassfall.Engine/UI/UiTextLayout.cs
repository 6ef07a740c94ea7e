using System.Text;

namespace Brassfall.Engine.UI;

/// <summary>Places text in a box: wraps it when allowed, then shrinks the font until it fits.</summary>
public static class UiTextLayout
{
    /// <summary>The smallest font size shrinking goes down to.</summary>
    public const float MinFontSize = 4;

    /// <summary>The mark that ends a line cut to fit its box.</summary>
    public const string Ellipsis = "\u2026";

    /// <summary>
    /// Lays out <paramref name="text"/> in a box of <paramref name="width"/> × <paramref name="height"/>.
    /// Explicit line breaks are kept; with <paramref name="wrap"/> long lines break at spaces (any
    /// character of CJK text). The font shrinks until the block fits (a size of 0 means that axis is free),
    /// but not below <paramref name="minFontSize"/>: text still too big there is cut, and the last line
    /// shown ends with <see cref="Ellipsis"/>.
    /// </summary>
    public static (IReadOnlyList<string> Lines, float FontSize) Fit(
        string text, float width, float height, string font, float fontSize, bool wrap, ITextMeasurer measurer, float minFontSize = MinFontSize)
    {
        var floor = Math.Clamp(minFontSize, MinFontSize, MathF.Max(MinFontSize, fontSize));
        var size = MathF.Max(floor, fontSize);
        for (var attempt = 0; ; attempt++)
        {
            var lines = wrap && width > 0 ? Wrap(text, width, font, size, measurer) : text.Split('\n');
            var w = lines.Length == 0 ? 0 : lines.Max(l => measurer.MeasureWidth(l, font, size));
            var h = lines.Length * measurer.LineHeight(font, size);
            var ratio = MathF.Min(width > 0 && w > 0 ? width / w : 1, height > 0 && h > 0 ? height / h : 1);
            if (ratio >= 0.999f)
            {
                return (lines, size);
            }

            if (size <= floor || attempt >= 40)
            {
                return (Cut(lines, width, height, font, size, measurer), size);
            }

            // Wrapped text does not shrink in proportion (lines re-break), so step down gently there.
            var next = wrap ? size * MathF.Max(ratio, 0.92f) : size * ratio;
            size = MathF.Max(floor, MathF.Min(next, size - 0.25f));
        }
    }

    /// <summary>
    /// Keeps the lines that fit in <paramref name="height"/> (at least one) and cuts each one wider than
    /// <paramref name="width"/>; a cut line, or the last one kept when lines were dropped, ends with <see cref="Ellipsis"/>.
    /// </summary>
    public static string[] Cut(IReadOnlyList<string> lines, float width, float height, string font, float fontSize, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(measurer);
        var room = height > 0 ? Math.Max(1, (int)((height + 0.01f) / measurer.LineHeight(font, fontSize))) : lines.Count;
        var kept = lines.Take(room).ToArray();
        for (var i = 0; i < kept.Length; i++)
        {
            var dropped = i == kept.Length - 1 && lines.Count > kept.Length;
            if (dropped || (width > 0 && measurer.MeasureWidth(kept[i], font, fontSize) > width))
            {
                kept[i] = Shorten(kept[i], width, font, fontSize, measurer);
            }
        }

        return kept;
    }

    // The longest start of the line that still fits with the ellipsis after it (found by halving, so a
    // very long text costs a few measurements, not one per character).
    private static string Shorten(string line, float width, string font, float fontSize, ITextMeasurer measurer)
    {
        bool Fits(int n) => width <= 0 || measurer.MeasureWidth(line[..n].TrimEnd() + Ellipsis, font, fontSize) <= width;
        int lo = 0, hi = line.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(mid))
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        // A pair of surrogates stays whole.
        if (lo > 0 && char.IsHighSurrogate(line[lo - 1]))
        {
            lo--;
        }

        return Fits(lo) ? line[..lo].TrimEnd() + Ellipsis : "";
    }

    /// <summary>Breaks text into lines no wider than <paramref name="width"/> where possible.</summary>
    public static string[] Wrap(string text, float width, string font, float fontSize, ITextMeasurer measurer)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var token in Tokens(paragraph))
            {
                var candidate = line.ToString() + token;
                if (line.Length == 0 || measurer.MeasureWidth(candidate.TrimEnd(), font, fontSize) <= width)
                {
                    line.Append(line.Length == 0 ? token.TrimStart() : token);
                    continue;
                }

                result.Add(line.ToString().TrimEnd());
                line.Clear().Append(token.TrimStart());
            }

            result.Add(line.ToString().TrimEnd());
        }

        // A single word wider than the box is broken by characters.
        return [.. result.SelectMany(l => BreakLongWord(l, width, font, fontSize, measurer))];
    }

    private static IEnumerable<string> BreakLongWord(string line, float width, string font, float fontSize, ITextMeasurer measurer)
    {
        if (line.Length <= 1 || measurer.MeasureWidth(line, font, fontSize) <= width)
        {
            yield return line;
            yield break;
        }

        var start = 0;
        for (var i = 1; i <= line.Length; i++)
        {
            if (i - start > 1 && measurer.MeasureWidth(line[start..i], font, fontSize) > width)
            {
                yield return line[start..(i - 1)];
                start = i - 1;
            }
        }

        yield return line[start..];
    }

    private static IEnumerable<string> Tokens(string paragraph)
    {
        var sb = new StringBuilder();
        foreach (var ch in paragraph)
        {
            if (IsCjk(ch))
            {
                if (sb.Length > 0)
                {
                    yield return sb.ToString();
                    sb.Clear();
                }

                yield return ch.ToString();
                continue;
            }

            // A token is a word with the spaces after it, so a break swallows those spaces.
            if (ch != ' ' && sb.Length > 0 && sb[^1] == ' ' && sb.ToString().Trim().Length > 0)
            {
                yield return sb.ToString();
                sb.Clear();
            }

            sb.Append(ch);
        }

        if (sb.Length > 0)
        {
            yield return sb.ToString();
        }
    }

    private static bool IsCjk(char ch) =>
        (ch >= '\u2E80' && ch <= '\u9FFF') || (ch >= '\uAC00' && ch <= '\uD7AF') || (ch >= '\uFF00' && ch <= '\uFFEF');
}
