/*
 * Tags a value with its kind; each factory fills one payload and leaves the other null or 0.
 */
namespace Brassfall.Engine.Storage;

/// <summary>One stored value with its type.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, string? Text, int Number)
{
    public static PreferenceValue Of(string text) => new(PreferenceKind.String, text, 0);

    public static PreferenceValue Of(int number) => new(PreferenceKind.Int, null, number);
}
