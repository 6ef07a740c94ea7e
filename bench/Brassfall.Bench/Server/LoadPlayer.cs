using System.Net;
using System.Text;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Bench.Server;

/// <summary>One account, reporting a state that play explains, as the game's periodic sync does.</summary>
internal sealed class LoadPlayer
{
    /// <summary>In <see cref="StepAsync"/>, one request in this many is a drop-coin grant while the day has grants left.</summary>
    public const int GrantEvery = 200;

    private readonly string token;
    private readonly CMD_SYNC_GAMEDATA_CS state;
    private long version;
    private int seq = 2;
    private long steps;
    private bool grantsLeft = true;
    private bool freeLeft = true;
    private CMD_SYNC_GAMEDATA_CS? stuffed;

    private LoadPlayer(HttpClient http, string accountName, long roleId, string token, CMD_SYNC_GAMEDATA_CS state, long version)
    {
        Http = http;
        AccountName = accountName;
        RoleId = roleId;
        this.token = token;
        this.state = state;
        this.version = version;
    }

    /// <summary>Where the requests go; may be swapped for a client of a restarted server, the login stays valid.</summary>
    public HttpClient Http { get; set; }

    /// <summary>The visitor account's name, as the server stores it.</summary>
    public string AccountName { get; }

    public long RoleId { get; }

    /// <summary>Answers that were not RET_SUCC, and syncs whose report the server replaced.</summary>
    public int Errors { get; private set; }

    /// <summary>The version of the last report the server answered as believed; 0 before any.</summary>
    public long LastBelieved { get; private set; }

    /// <summary>Reports answered as believed so far.</summary>
    public long BelievedCount { get; private set; }

    /// <summary>In <see cref="StepAsync"/>: HTTP answers with a status of 500 or above.</summary>
    public int ServerErrors { get; private set; }

    /// <summary>In <see cref="StepAsync"/>: other statuses than 200, and requests that got no answer.</summary>
    public int OtherHttpErrors { get; private set; }

    /// <summary>Answers RET_SYSFAIL, also counted in <see cref="Errors"/>.</summary>
    public int SysFails { get; private set; }

    /// <summary>Drop-coin grants answered RET_SUCC: each must be one line of the grant ledger.</summary>
    public int GrantsAnswered { get; private set; }

    public static async Task<LoadPlayer> LoginAsync(HttpClient http)
    {
        var name = "bench-" + Guid.NewGuid().ToString("N");
        var answer = await PostAsync(http, CommandType.CmdAccLogin, 1, string.Empty, new CMD_ACC_LOGIN_CS
        {
            AuthChannel = AccountChannel.Visitor,
            AuthAccount = name,
            DeviceId = "bench",
            OssChannel = 100,
            OsType = ClientOSType.CltOsTypeAndroid,
        });
        if (answer.LogicRet != ProtoLogicRet.RetSucc)
        {
            throw new InvalidOperationException($"login answered {answer.LogicRet}");
        }

        var login = CMD_ACC_LOGIN_SC.Parser.ParseFrom(answer.Body);
        return new LoadPlayer(http, name, login.RoleId, login.IdentityToken, PlayedState(login.GameData), login.CltDataVer);
    }

    /// <summary>Sends the next report; true when the server answered it as believed (taken over, not replaced).</summary>
    public async Task<bool> SyncAsync()
    {
        state.CltDataVer = ++version;
        var answer = await PostAsync(Http, CommandType.CmdSyncGamedata, seq++, token, state);
        if (answer.LogicRet != ProtoLogicRet.RetSucc || CMD_SYNC_GAMEDATA_SC.Parser.ParseFrom(answer.Body).Replace2Svrdata)
        {
            Failed(answer.LogicRet);
            return false;
        }

        LastBelieved = state.CltDataVer;
        BelievedCount++;
        return true;
    }

    /// <summary>Asks for a drop-coin grant with the next report: a free one while the day has them, then an ad one.</summary>
    public async Task GrantAsync()
    {
        state.CltDataVer = ++version;
        var answer = await PostAsync(Http, CommandType.CmdAddDropcoins, seq++, token, new CMD_ADD_DROPCOINS_CS { IsNoAdReq = freeLeft, SyncDataCs = state });
        if (answer.LogicRet == ProtoLogicRet.RetSucc)
        {
            GrantsAnswered++;
            LastBelieved = state.CltDataVer;
        BelievedCount++;
            var granted = CMD_ADD_DROPCOINS_SC.Parser.ParseFrom(answer.Body);
            freeLeft = granted.GainFreedropCount > 0;
            grantsLeft = freeLeft || granted.GainCostdropCount > 0;
        }
        else if (answer.LogicRet == ProtoLogicRet.RetDaycountLimited)
        {
            // This kind is used up for the day (an earlier run of the account's day, or a lost answer).
            grantsLeft = freeLeft;
            freeLeft = false;
        }
        else
        {
            Failed(answer.LogicRet);
        }
    }

    /// <summary>The load's next request, mostly a sync and now and then a grant; HTTP failures are counted, not thrown.</summary>
    public async Task StepAsync()
    {
        try
        {
            if (++steps % GrantEvery == 0 && grantsLeft)
            {
                await GrantAsync();
            }
            else
            {
                await SyncAsync();
            }
        }
        catch (HttpStatusException e) when ((int)e.Status >= 500)
        {
            ServerErrors++;
        }
        catch (Exception e) when (e is HttpStatusException or HttpRequestException)
        {
            OtherHttpErrors++;
        }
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

    private void Failed(ProtoLogicRet ret)
    {
        Errors++;
        if (ret == ProtoLogicRet.RetSysfail)
        {
            SysFails++;
        }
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
            throw new HttpStatusException(response.StatusCode);
        }

        return packs.Parser.ParseFrom(Convert.FromBase64String(await response.Content.ReadAsStringAsync()));
    }

    /// <summary>An answer with another status than 200.</summary>
    internal sealed class HttpStatusException(HttpStatusCode status) : InvalidOperationException($"HTTP {(int)status}")
    {
        public HttpStatusCode Status { get; } = status;
    }
}
