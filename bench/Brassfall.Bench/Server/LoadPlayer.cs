using System.Net;
using System.Text;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Bench.Server;

/// <summary>One account, reporting a state that play explains, as the game's periodic sync does.</summary>
internal sealed class LoadPlayer
{
    private readonly string token;
    private readonly CMD_SYNC_GAMEDATA_CS state;
    private long version;
    private int seq = 2;
    private CMD_SYNC_GAMEDATA_CS? stuffed;

    private LoadPlayer(HttpClient http, string accountName, string token, CMD_SYNC_GAMEDATA_CS state, long version)
    {
        Http = http;
        AccountName = accountName;
        this.token = token;
        this.state = state;
        this.version = version;
    }

    /// <summary>Where the requests go; may be swapped for a client of a restarted server, the login stays valid.</summary>
    public HttpClient Http { get; set; }

    /// <summary>The visitor account's name, as the server stores it.</summary>
    public string AccountName { get; }

    public int Errors { get; private set; }

    /// <summary>The version of the last report the server answered as believed; 0 before any.</summary>
    public long LastBelieved { get; private set; }

    public static async Task<LoadPlayer> LoginAsync(HttpClient http)
    {
        var name = "bench-" + Guid.NewGuid().ToString("N");
        var login = CMD_ACC_LOGIN_SC.Parser.ParseFrom((await PostAsync(http, CommandType.CmdAccLogin, 1, string.Empty, new CMD_ACC_LOGIN_CS
        {
            AuthChannel = AccountChannel.Visitor,
            AuthAccount = name,
            DeviceId = "bench",
            OssChannel = 100,
            OsType = ClientOSType.CltOsTypeAndroid,
        })).Body);
        return new LoadPlayer(http, name, login.IdentityToken, PlayedState(login.GameData), login.CltDataVer);
    }

    /// <summary>Sends the next report; true when the server answered it as believed (taken over, not replaced).</summary>
    public async Task<bool> SyncAsync()
    {
        state.CltDataVer = ++version;
        var answer = await PostAsync(Http, CommandType.CmdSyncGamedata, seq++, token, state);
        if (answer.LogicRet != ProtoLogicRet.RetSucc || CMD_SYNC_GAMEDATA_SC.Parser.ParseFrom(answer.Body).Replace2Svrdata)
        {
            Errors++;
            return false;
        }

        LastBelieved = state.CltDataVer;
        return true;
    }

    /// <summary>Table counters that fit a 64 KiB body, as a client stuffing its report would send.</summary>
    public const int StuffedEntries = 6128;

    public async Task SyncStuffedAsync()
    {
        if (stuffed is null)
        {
            stuffed = state.Clone();
            for (var i = 0; i < StuffedEntries; i++)
            {
                stuffed.ItemSyncData.Add(new GameItemSyncData { ItemType = GameItemType.GameItemYellowCoin, ItemId = 2 });
            }
        }

        stuffed.CltDataVer = ++version;
        await PostAsync(Http, CommandType.CmdSyncGamedata, seq++, token, stuffed);
    }

    // The starting state after a few minutes of play: every coin counter present, some coins collected and lost.
    private static CMD_SYNC_GAMEDATA_CS PlayedState(FullGameData data)
    {
        var role = data.Role;
        var sync = new CMD_SYNC_GAMEDATA_CS { GreenMoney = role.GreenMoney, SlotSpinCount = role.SlotSpinCount };
        foreach (var id in new[] { 2, 3, 4, 5, 6, 7, 10, 11, 12, 13 })
        {
            sync.ItemSyncData.Add(new GameItemSyncData
            {
                ItemType = id < 10 ? GameItemType.GameItemYellowCoin : GameItemType.GameItemGreeCoin,
                ItemId = id,
                HisCollectCount = id == 2 ? 20 : id == 3 ? 6 : 0,
                HisLostCount = id == 2 ? 4 : 0,
                TableCount = id == 2 ? 30 : id == 3 ? 10 : 0,
            });
        }

        sync.GoldMoney = role.GoldMoney + 20 + 12;
        foreach (var q in role.DropCoinsDetail)
        {
            var left = q.ItemId switch { 2 => q.ItemCount - 24, 3 => q.ItemCount - 6, _ => q.ItemCount };
            sync.DropCoinsDetail.Add(new GameItem { ItemType = q.ItemType, ItemId = q.ItemId, ItemCount = left });
        }

        sync.DropCoins = sync.DropCoinsDetail.Sum(i => i.ItemCount);
        return sync;
    }

    private static async Task<packs> PostAsync(HttpClient http, CommandType cmd, int seq, string token, IMessage body)
    {
        var text = Convert.ToBase64String(Envelopes.Request(cmd, seq, token, body).ToByteArray());
        using var response = await http.PostAsync("/capi/unicmd", new StringContent(text, Encoding.ASCII));
        if (response.StatusCode != HttpStatusCode.OK)
        {
            throw new InvalidOperationException($"HTTP {(int)response.StatusCode}");
        }

        return packs.Parser.ParseFrom(Convert.FromBase64String(await response.Content.ReadAsStringAsync()));
    }
}
