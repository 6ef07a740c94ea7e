using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Util;

namespace Brassfall.Game.Data;

public sealed partial class GameData
{
    /// <summary>
    /// Restores the state from the archive. True when a stored archive existed; either way every
    /// field is read from the archive's current values, with defaults for what is missing or
    /// malformed (a malformed value is logged). The statistics are replaced without dispatching.
    /// </summary>
    public bool Load()
    {
        var archive = ArchiveManager.Singleton;
        var loaded = archive.Load(userId);

        sceneData = archive.Get("sceneData", "{}");
        statisticsMap = GameDataRecords.ParseStatistics(archive.Get("statistics", ""));
        curUsedCarId = ReadInt(archive, "curUsedCarId", 1);
        audioToggle = ReadToggle(archive, "audioToggle", true);
        musicToggle = ReadToggle(archive, "musicToggle", true);

        // With no stored value vibration comes back off, though a fresh state starts with it on.
        shakeToggle = ReadToggle(archive, "shakeToggle", false);

        dropCoinList.Clear();
        dropCoinList.AddRange(GameDataRecords.ParseDropList(archive.Get("dlist", "")));
        return loaded;
    }

    /// <summary>Stamps the save time (statistics 130 and 131 on the ad clock), writes every record into the archive and persists it.</summary>
    public void Save()
    {
        SetStatisticCount(DataID.SaveSecondXXXX, GameTool.GetAdClock(), true);
        SetStatisticCount(DataID.SaveDayXXXX, GameTool.GetAdClockDay(), true);

        var archive = ArchiveManager.Singleton;
        archive.Set("statistics", GameDataRecords.FormatStatistics(statisticsMap));
        archive.Set("curUsedCarId", curUsedCarId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        archive.Set("audioToggle", audioToggle ? "1" : "0");
        archive.Set("musicToggle", musicToggle ? "1" : "0");
        archive.Set("shakeToggle", shakeToggle ? "1" : "0");
        archive.Set("sceneData", sceneData);
        archive.Set("dlist", GameDataRecords.FormatDropList(dropCoinList));
        archive.Save(userId);
    }

    private static int ReadInt(ArchiveManager archive, string key, int fallback)
    {
        var text = archive.Get(key, null);
        if (text == null)
        {
            return fallback;
        }

        if (GameDataRecords.TryParseInt(text, out var value))
        {
            return value;
        }

        Log.Warn($"GameData: \"{key}\" is not a number (\"{text}\"); using {fallback}");
        return fallback;
    }

    private static bool ReadToggle(ArchiveManager archive, string key, bool fallback)
    {
        var text = archive.Get(key, null);
        switch (text)
        {
            case null:
                return fallback;
            case "1":
                return true;
            case "0":
                return false;
            default:
                Log.Warn($"GameData: \"{key}\" is not \"1\" or \"0\" (\"{text}\"); using {(fallback ? "1" : "0")}");
                return fallback;
        }
    }
}
