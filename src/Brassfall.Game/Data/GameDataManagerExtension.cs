namespace Brassfall.Game.Data;

/// <summary>Language lookups over the data tables; the game ships no texts there, so every lookup is empty.</summary>
public static class GameDataManagerExtension
{
    /// <summary>The language code in use.</summary>
    public static string curLaung { get; set; } = "cn";

    /// <summary>The text of <paramref name="id"/> in <see cref="curLaung"/>: always the empty string.</summary>
    public static string getLanguage(this GameDataManager manager, int id)
    {
        _ = manager;
        _ = id;
        return "";
    }
}
