using System.Globalization;

namespace Brassfall.Engine.Audio;

/// <summary>Note names ("A4", "C#5", "Bb2") as frequencies, A4 = 440 Hz, equal temperament.</summary>
public static class NoteName
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The frequency of <paramref name="name"/>, or null when it is not a note name.</summary>
    public static double? ToFrequency(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
        {
            return null;
        }

        var semitone = Semitones[letter - 'A'];
        var i = 1;
        while (i < name.Length && name[i] is '#' or 'b')
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave is < -1 or > 9)
        {
            return null;
        }

        var midi = ((octave + 1) * 12) + semitone;
        return 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
    }
}
