using System.Net;
using System.Text;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;
using Google.Protobuf;

namespace Brassfall.Server.Tests.Support;

/// <summary>One player's side of the exchange over real HTTP: envelopes, token, sync versions, local state.</summary>
internal sealed class GameClient(HttpClient http, string account, GameRules rules)
{
    private int seq = 1;

    public string Account { get; } = account;

    public string Token { get; set; } = string.Empty;

    public long RoleId { get; private set; }

    /// <summary>The last sync version used.</summary>
    public long Version { get; set; }

    public PlayState State { get; } = new(rules);

    public async Task<(HttpStatusCode Status, string Body)> PostRawAsync(HttpContent content)
    {
        using var response = await http.PostAsync("/capi/unicmd", content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<packs> SendAsync(CommandType cmd, IMessage request, string? token = null)
    {
        var envelope = Envelopes.Request(cmd, seq++, token ?? Token, request);
        var (status, body) = await PostRawAsync(new StringContent(Convert.ToBase64String(envelope.ToByteArray()), Encoding.ASCII));
        Assert.Equal(HttpStatusCode.OK, status);
        var answer = packs.Parser.ParseFrom(Convert.FromBase64String(body));
        Assert.Equal((int)cmd, answer.Cmd);
        return answer;
    }

    /// <summary>Sends and expects success; returns the parsed answer.</summary>
    public async Task<T> CallAsync<T>(CommandType cmd, IMessage request)
        where T : IMessage<T>, new()
    {
        var answer = await SendAsync(cmd, request);
        Assert.Equal(ProtoLogicRet.RetSucc, answer.LogicRet);
        return new MessageParser<T>(() => new T()).ParseFrom(answer.Body);
    }

    /// <summary>Logs in as a first run does: the server's state replaces the local one.</summary>
    public async Task<CMD_ACC_LOGIN_SC> LoginAsync()
    {
        var login = await CallAsync<CMD_ACC_LOGIN_SC>(CommandType.CmdAccLogin, LoginRequest());
        Token = login.IdentityToken;
        RoleId = login.RoleId;
        Version = login.CltDataVer;
        State.Replace(login.GameData);
        return login;
    }

    public CMD_ACC_LOGIN_CS LoginRequest() => new()
    {
        DeviceId = Account,
        AuthChannel = AccountChannel.Visitor,
        AuthAccount = Account,
        OssChannel = 100,
        OsType = ClientOSType.CltOsTypeAndroid,
        ClientVersion = "1.0.0",
    };

    /// <summary>The current local state as the next sync version.</summary>
    public CMD_SYNC_GAMEDATA_CS NextSync() => State.ToSync(++Version);

    public async Task<CMD_SYNC_GAMEDATA_SC> SyncAsync()
    {
        var answer = await CallAsync<CMD_SYNC_GAMEDATA_SC>(CommandType.CmdSyncGamedata, NextSync());
        Apply(answer);
        return answer;
    }

    /// <summary>Applies a verdict the way the game service does.</summary>
    public void Apply(CMD_SYNC_GAMEDATA_SC answer)
    {
        if (answer.Replace2Svrdata)
        {
            State.Replace(answer.SvrGameData);
        }

        State.AddToQueue(answer.DoRefreshGamedata ? answer.RefreshGamedata.DropCoinsDetail : answer.TimerDropcoinsDetail);
    }
}
