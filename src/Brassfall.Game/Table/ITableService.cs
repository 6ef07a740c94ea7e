using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Table;

/// <summary>
/// What the table needs from the game service. The service plugs its implementation into
/// <see cref="TableHooks.Service"/>; until then <see cref="NullTableService"/> stands in.
/// </summary>
public interface ITableService
{
    /// <summary>Marks the local state as changed for the next automatic sync (<c>Service.dataChange = true</c>).</summary>
    void MarkDataChange();

    /// <summary>Applies the login answer's server state after the table restored its own (<c>Service.OnLoginSyncServerData</c>).</summary>
    void OnLoginSyncServerData(CMD_ACC_LOGIN_SC msg, bool isFirst);

    /// <summary>Posts a state sync now or when due (<c>Service.SyncToServer</c>); called when focus returns.</summary>
    void SyncToServer(bool force);

    /// <summary>A fresh state sync of the whole local state (<c>Service.FillSyncToServeMsg</c>).</summary>
    CMD_SYNC_GAMEDATA_CS FillSyncToServeMsg();

    /// <summary>Sends <c>CMD_ADD_DROPCOINS</c> (102) with the request; the answer refills the drop queue.</summary>
    void SendAddDropCoins(CMD_ADD_DROPCOINS_CS request);
}
