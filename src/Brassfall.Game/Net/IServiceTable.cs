using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Net;

/// <summary>
/// What the game service reads and writes on the table controller: the login answer's values that
/// windows read later, the first login, stacks, saving, clearing and counting the table, and the
/// local notifications.
/// </summary>
public interface IServiceTable
{
    /// <summary><c>exchangeUrl</c>.</summary>
    string exchangeUrl { get; set; }

    /// <summary><c>dropLimit</c>: most coins the drop queue may hold.</summary>
    int dropLimit { get; set; }

    /// <summary><c>freeSpinShowTimeXXXX</c>.</summary>
    int freeSpinShowTimeXXXX { get; set; }

    /// <summary><c>showFreeSpinViewCdXXXX</c>.</summary>
    int showFreeSpinViewCdXXXX { get; set; }

    /// <summary><c>showFreeSpinDayMaxXXXX</c>.</summary>
    int showFreeSpinDayMaxXXXX { get; set; }

    /// <summary><c>disableRedeemXXXX</c>.</summary>
    bool disableRedeemXXXX { get; set; }

    /// <summary><c>disablePointswallXXXX</c>.</summary>
    bool disablePointswallXXXX { get; set; }

    /// <summary><c>newPlayerInitGreenCoinXXXX</c>.</summary>
    long newPlayerInitGreenCoinXXXX { get; set; }

    /// <summary><c>offlineTime</c>: seconds since the last save, computed at login.</summary>
    long offlineTime { get; }

    /// <summary><c>adCdDic[count] = cdSeconds</c>.</summary>
    void SetAdCd(int count, int cdSeconds);

    /// <summary><c>Battle.OnLogin</c>: loads the local state and calls back <see cref="Service.OnLoginSyncServerData"/>.</summary>
    void OnLogin(CMD_ACC_LOGIN_SC msg, int dailyGreen);

    /// <summary><c>Battle.NewStack</c>.</summary>
    void NewStack(int id);

    /// <summary><c>Battle.Save</c>.</summary>
    void Save(bool full);

    /// <summary><c>Battle.ClearTable</c>.</summary>
    void ClearTable();

    /// <summary>Lays a starting pile of exactly <c>Count</c> items of each id on the table.</summary>
    void LayItems(IReadOnlyList<(int ItemId, int Count)> units);

    /// <summary><c>Battle.GetItemTableCount</c>.</summary>
    int GetItemTableCount(int itemId);

    /// <summary><c>Battle.NewNotification</c>.</summary>
    void NewNotification(int pushDelay, string title, string msg);
}
