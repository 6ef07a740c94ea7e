using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Data;

/// <summary>Holds the data tables read from the packed data resource.</summary>
/// <remarks>Main thread only; loaded once early in start-up.</remarks>
public sealed class GameDataManager
{
    /// <summary>The resource path of the packed data tables.</summary>
    public const string DataResourcePath = "Data/data";

    /// <summary>Section id of the anything table.</summary>
    public const int AnythingTableId = 0x75053C4B;

    private static GameDataManager? instance;

    internal GameDataManager()
    {
    }

    /// <summary>The one manager.</summary>
    public static GameDataManager Instance => instance ??= new GameDataManager();

    /// <summary>The anything table; empty until loaded.</summary>
    public t_anythingContainer t_anythingContainer { get; } = new();

    /// <summary>
    /// Walks the sections of <paramref name="bytes"/> and loads the ones it knows; others are
    /// skipped by their data length.
    /// </summary>
    /// <exception cref="EndOfStreamException">The data ends inside a section header.</exception>
    public void loadAll(byte[] bytes)
    {
        using var reader = new DataInputStream(bytes);
        while (reader.Available() > 0)
        {
            var tableId = reader.ReadInt();
            var dataLength = reader.ReadInt();
            var rowCount = reader.ReadInt();
            if (tableId == AnythingTableId)
            {
                t_anythingContainer.loadDataFromBin(reader, rowCount);
            }
            else
            {
                reader.Skip(dataLength);
            }
        }
    }

    /// <summary>
    /// Start-up's load: reads "Data/data" through <paramref name="readResource"/> (the assets folder
    /// when null) and loads it. A missing or broken resource is logged; the tables that did load stay
    /// and nothing is thrown.
    /// </summary>
    /// <returns>Whether the whole resource was read.</returns>
    public bool LoadDataResource(Func<string, byte[]?>? readResource = null)
    {
        var bytes = (readResource ?? RawResource.ReadBytes)(DataResourcePath);
        if (bytes == null)
        {
            Log.Error("load res error:" + DataResourcePath);
            return false;
        }

        try
        {
            loadAll(bytes);
            return true;
        }
        catch (EndOfStreamException e)
        {
            Log.Error("import data error: " + e.Message + DataResourcePath);
            return false;
        }
    }

    /// <summary>Forgets the loaded tables; for tests.</summary>
    internal static void ResetInstance() => instance = null;
}
