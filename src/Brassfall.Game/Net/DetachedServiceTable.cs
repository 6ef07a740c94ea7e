using Brassfall.Game.Data;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Net;

/// <summary>
/// The service's table when no table controller exists (a host without a table, or a test): it
/// keeps the login values, loads and saves the local state itself; items laid on it stay there.
/// </summary>
public sealed class DetachedServiceTable : IServiceTable
{
    private readonly Dictionary<int, int> laid = [];

    private bool isFirst;

    /// <inheritdoc />
    public string exchangeUrl { get; set; } = string.Empty;

    /// <inheritdoc />
    public int dropLimit { get; set; } = GameData.DefaultDropLimit;

    /// <inheritdoc />
    public int freeSpinShowTimeXXXX { get; set; } = 90;

    /// <inheritdoc />
    public int showFreeSpinViewCdXXXX { get; set; } = 180;

    /// <inheritdoc />
    public int showFreeSpinDayMaxXXXX { get; set; } = 5;

    /// <inheritdoc />
    public bool disableRedeemXXXX { get; set; }

    /// <inheritdoc />
    public bool disablePointswallXXXX { get; set; }

    /// <inheritdoc />
    public long newPlayerInitGreenCoinXXXX { get; set; }

    /// <inheritdoc />
    public long offlineTime { get; set; }

    /// <summary>The ad cool-down table, in insertion order.</summary>
    public OrderedDictionary<int, int> adCdDic { get; } = [];

    /// <summary>Stack ids asked for, in order.</summary>
    public List<int> Stacks { get; } = [];

    /// <summary>Notifications asked for: delay, title, text.</summary>
    public List<(int Delay, string Title, string Text)> Notifications { get; } = [];

    /// <summary>How often the table was cleared.</summary>
    public int Clears { get; private set; }

    /// <summary>The saves asked for, true for a full one (table included).</summary>
    public List<bool> Saves { get; } = [];

    /// <inheritdoc />
    public void SetAdCd(int count, int cdSeconds) => adCdDic[count] = cdSeconds;

    /// <inheritdoc />
    public void OnLogin(CMD_ACC_LOGIN_SC msg, int dailyGreen)
    {
        isFirst = !GameData.Singleton.Load();
        Service.OnLoginSyncServerData(msg, isFirst);
        isFirst = false;
    }

    /// <inheritdoc />
    public void NewStack(int id) => Stacks.Add(id);

    /// <inheritdoc />
    public void Save(bool full)
    {
        Saves.Add(full);
        if (isFirst)
        {
            return;
        }

        GameData.Singleton.sceneData = "{}";
        GameData.Singleton.Save();
    }

    /// <inheritdoc />
    public void ClearTable()
    {
        Clears++;
        laid.Clear();
    }

    /// <inheritdoc />
    public void LayItems(IReadOnlyList<(int ItemId, int Count)> units)
    {
        ArgumentNullException.ThrowIfNull(units);
        foreach (var (id, count) in units)
        {
            laid[id] = laid.GetValueOrDefault(id) + count;
        }
    }

    /// <inheritdoc />
    /// <remarks>Without a table nothing moves: laid items stay on it.</remarks>
    public int GetItemTableCount(int itemId) => laid.GetValueOrDefault(itemId);

    /// <inheritdoc />
    public void NewNotification(int pushDelay, string title, string msg) => Notifications.Add((pushDelay, title, msg));
}
