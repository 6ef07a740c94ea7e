using Brassfall.Game.Table;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Net;

/// <summary>The service's view of the table controller <see cref="Battle"/>.</summary>
public sealed class BattleServiceTable(Battle battle) : IServiceTable
{
    /// <summary>The controller wrapped.</summary>
    public Battle Battle { get; } = battle ?? throw new ArgumentNullException(nameof(battle));

    /// <inheritdoc />
    public string exchangeUrl { get => Battle.exchangeUrl; set => Battle.exchangeUrl = value; }

    /// <inheritdoc />
    public int dropLimit { get => Battle.dropLimit; set => Battle.dropLimit = value; }

    /// <inheritdoc />
    public int freeSpinShowTimeXXXX { get => Battle.freeSpinShowTimeXXXX; set => Battle.freeSpinShowTimeXXXX = value; }

    /// <inheritdoc />
    public int showFreeSpinViewCdXXXX { get => Battle.showFreeSpinViewCdXXXX; set => Battle.showFreeSpinViewCdXXXX = value; }

    /// <inheritdoc />
    public int showFreeSpinDayMaxXXXX { get => Battle.showFreeSpinDayMaxXXXX; set => Battle.showFreeSpinDayMaxXXXX = value; }

    /// <inheritdoc />
    public bool disableRedeemXXXX { get => Battle.disableRedeemXXXX; set => Battle.disableRedeemXXXX = value; }

    /// <inheritdoc />
    public bool disablePointswallXXXX { get => Battle.disablePointswallXXXX; set => Battle.disablePointswallXXXX = value; }

    /// <inheritdoc />
    public long newPlayerInitGreenCoinXXXX { get => Battle.newPlayerInitGreenCoinXXXX; set => Battle.newPlayerInitGreenCoinXXXX = value; }

    /// <inheritdoc />
    public long offlineTime => Battle.offlineTime;

    /// <inheritdoc />
    public void SetAdCd(int count, int cdSeconds) => Battle.adCdDic[count] = cdSeconds;

    /// <inheritdoc />
    public void OnLogin(CMD_ACC_LOGIN_SC msg, int dailyGreen) => Battle.OnLogin(msg, dailyGreen);

    /// <inheritdoc />
    public void NewStack(int id) => Battle.NewStack(id);

    /// <inheritdoc />
    public void Save(bool full) => Battle.Save(full);

    /// <inheritdoc />
    public void ClearTable() => Battle.ClearTable();

    /// <inheritdoc />
    public void LayItems(IReadOnlyList<(int ItemId, int Count)> units) => Battle.LayPile(units);

    /// <inheritdoc />
    public int GetItemTableCount(int itemId) => Battle.GetItemTableCount(itemId);

    /// <inheritdoc />
    public void NewNotification(int pushDelay, string title, string msg) => Battle.NewNotification(pushDelay, title, msg);
}
