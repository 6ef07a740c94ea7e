using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Net;
using Brassfall.Engine.Timing;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Game.Net;

/// <summary>
/// The command transport's sending half: wraps each request into a <c>packc</c>, posts it as Base64
/// text to "/capi/unicmd" on the server <see cref="env"/> selects, and hands the bodies of successful
/// answers to <see cref="NetMessage"/>. Answers are not paired with requests: they are routed by
/// command alone. A request is never sent twice; after a failed one the server is probed with fresh
/// state syncs (see <see cref="UpdateOutage"/>).
/// </summary>
/// <remarks>Main thread only, except that answers may be queued from anywhere (see <see cref="NetMessage.AddMsg"/>).</remarks>
public static partial class HttpHelper
{
    /// <summary>The command endpoint's path on every server.</summary>
    public const string CommandPath = "/capi/unicmd";

    private static IHttpPoster? poster;

    /// <summary><c>seq_id</c> of the next request; counts on across re-logins.</summary>
    public static int curSeqId { get; set; } = 1;

    /// <summary><c>identity_token</c> of the next request; the service sets it from every login answer.</summary>
    public static string token { get; set; } = string.Empty;

    /// <summary>Which server is used: see <see cref="ServerEndpoints"/>.</summary>
    public static int env { get; set; } = 1;

    /// <summary>When the last answer with HTTP status 200 arrived (UTC).</summary>
    public static DateTime lastMsgTime { get; set; } = Clock.Current.UtcNow;

    /// <summary>The base addresses <see cref="env"/> chooses from.</summary>
    public static ServerEndpoints Servers { get; set; } = new();

    /// <summary>What posts the requests; a real HTTP client unless start-up or a test sets another.</summary>
    public static IHttpPoster Poster
    {
        get => poster ??= new HttpClientPoster();
        set => poster = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The endpoint URL for the current <see cref="env"/>.</summary>
    public static string url => new Uri(Servers.For(env), CommandPath).AbsoluteUri;

    /// <summary>
    /// Sends <paramref name="msg"/> under <paramref name="cmd"/>; the answer arrives later through
    /// <see cref="NetMessage"/>. <see cref="curSeqId"/> grows only when the request was built.
    /// </summary>
    public static void Send(CommandType cmd, IMessage msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        NetMessage.PrintfMsg(msg, "C-S");
        byte[] bytes;
        try
        {
            bytes = Envelopes.Request(cmd, curSeqId, token, msg).ToByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidProtocolBufferException or ArgumentException or IOException)
        {
            Log.Error($"request {cmd} not sent: {e.Message}");
            return;
        }

        Send(bytes);
        curSeqId++;
    }

    /// <summary>Posts already serialised envelope bytes as Base64 text.</summary>
    public static void Send(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Poster.Post(new Uri(url), Convert.ToBase64String(bytes), OnCompleted);
    }

    /// <summary>Reaction to a result code other than <c>RET_SUCC</c>; each known one is logged, and a lost login is renewed.</summary>
    public static void handleError(ProtoLogicRet ret)
    {
        switch (ret)
        {
            case ProtoLogicRet.RetSysfail:
                Log.Error("Sysfail!");
                break;
            case ProtoLogicRet.RetSvrMaintening:
                Log.Error("SvrMaintening!");
                break;
            case ProtoLogicRet.RetAloginNotvalid:
                Log.Error("loginNotvalid!");
                break;
            case ProtoLogicRet.RetNeedAcclogin:
                Log.Error("NeedAcclogin!");
                Service.Login();
                break;
            case ProtoLogicRet.RetDaycountLimited:
                Log.Error("RetDaycountLimited!");
                break;
        }
    }

    /// <summary>Back to the state of a fresh process (tests); the poster is replaced by <paramref name="newPoster"/> when given.</summary>
    public static void Reset(IHttpPoster? newPoster = null)
    {
        curSeqId = 1;
        token = string.Empty;
        env = 1;
        lastMsgTime = Clock.Current.UtcNow;
        Servers = new ServerEndpoints();
        poster = newPoster;
        ResetOutage();
    }
}
