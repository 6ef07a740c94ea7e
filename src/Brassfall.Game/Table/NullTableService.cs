using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Table;

/// <summary>The table's service seam before a game service exists: remembers the change flag, sends nothing.</summary>
public sealed class NullTableService : ITableService
{
    /// <summary>Set by <see cref="MarkDataChange"/>; lets a host or a test see that the table changed the state.</summary>
    public bool dataChange { get; set; }

    public void MarkDataChange() => dataChange = true;

    public void OnLoginSyncServerData(CMD_ACC_LOGIN_SC msg, bool isFirst)
    {
    }

    public void SyncToServer(bool force)
    {
    }

    public CMD_SYNC_GAMEDATA_CS FillSyncToServeMsg() => new();

    public void SendAddDropCoins(CMD_ADD_DROPCOINS_CS request)
    {
    }
}
