/*
 * Stands in for the game service by keeping the table's requests in call order for tests to assert
 * on, and answers none of them.
 */
using Brassfall.Game.Table;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Table;

/// <summary>Remembers what the table asks of the game service.</summary>
internal sealed class RecordingService : ITableService
{
    public int DataChanges { get; private set; }

    public List<CMD_ADD_DROPCOINS_CS> AddDropCoins { get; } = [];

    public List<bool> LoginSyncs { get; } = [];

    public void MarkDataChange() => DataChanges++;

    public void OnLoginSyncServerData(CMD_ACC_LOGIN_SC msg, bool isFirst) => LoginSyncs.Add(isFirst);

    /// <summary>
    /// Leaves no record, so tests cannot see sync requests here.
    /// </summary>
    public void SyncToServer(bool force)
    {
    }

    public CMD_SYNC_GAMEDATA_CS FillSyncToServeMsg() => new();

    public void SendAddDropCoins(CMD_ADD_DROPCOINS_CS request) => AddDropCoins.Add(request);
}
