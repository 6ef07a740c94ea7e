using Brassfall.Game.Table;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Net;

/// <summary>The table's service seam (<see cref="TableHooks.Service"/>) answered by the game service.</summary>
public sealed class TableServiceHooks : ITableService
{
    /// <inheritdoc />
    public void MarkDataChange() => Service.dataChange = true;

    /// <inheritdoc />
    public void OnLoginSyncServerData(CMD_ACC_LOGIN_SC msg, bool isFirst) => Service.OnLoginSyncServerData(msg, isFirst);

    /// <inheritdoc />
    public void SyncToServer(bool force) => Service.SyncToServer(force);

    /// <inheritdoc />
    public CMD_SYNC_GAMEDATA_CS FillSyncToServeMsg() => Service.FillSyncToServeMsg(null);

    /// <inheritdoc />
    public void SendAddDropCoins(CMD_ADD_DROPCOINS_CS request) => HttpHelper.Send(CommandType.CmdAddDropcoins, request);
}
