using System.Text;
using Brassfall.Desktop.Headless;
using Brassfall.Engine.Net;
using Brassfall.Game.Net;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Desktop.Replay;

/// <summary>
/// Passes requests on to the run's transport and writes down every answer as the game receives it: the
/// frame, the request it answers and what came back. The login's identity token is not written down
/// (a recording is shared in bug reports and must not hand out a working login): the kept answer
/// carries a mark instead, and requests are compared without their token.
/// </summary>
internal sealed class RecordingPoster(IRunPoster inner, List<ReplayAnswer> answers, Func<long> frame) : IRunPoster
{
    private int posted;

    /// <inheritdoc />
    public int Pending => inner.Pending;

    /// <inheritdoc />
    public int GaveUp => inner.GaveUp;

    /// <inheritdoc />
    public IReadOnlyDictionary<CommandType, (int Sent, int Succeeded)> Commands => inner.Commands;

    /// <inheritdoc />
    public void Post(Uri url, string body, Action<HttpPostResult> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        var request = posted++;
        var hash = RequestHash(body);
        inner.Post(url, body, result =>
        {
            answers.Add(new ReplayAnswer(frame(), request, hash, result.State, result.StatusCode, WithoutToken(result.Body)));
            completion(result);
        });
    }

    /// <inheritdoc />
    public int DispatchCompletions() => inner.DispatchCompletions();

    /// <inheritdoc />
    public void Settle(TimeSpan limit) => inner.Settle(limit);

    public void Dispose() => inner.Dispose();

    /// <summary>FNV-1a over the body's UTF-8 bytes, the request's identity token left out.</summary>
    internal static uint RequestHash(string body)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(TokenCleared(body)))
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }

    /// <summary>A login answer with its identity token replaced by <see cref="NetMessage.RedactedToken"/>; any other body as it is.</summary>
    internal static string WithoutToken(string body)
    {
        if (Decode(body, packs.Parser) is not { Cmd: (int)CommandType.CmdAccLogin, LogicRet: ProtoLogicRet.RetSucc } answer)
        {
            return body;
        }

        CMD_ACC_LOGIN_SC login;
        try
        {
            login = CMD_ACC_LOGIN_SC.Parser.ParseFrom(answer.Body);
        }
        catch (InvalidProtocolBufferException)
        {
            return body;
        }

        if (login.IdentityToken.Length == 0)
        {
            return body;
        }

        login.IdentityToken = NetMessage.RedactedToken;
        answer.Body = login.ToByteString();
        return Convert.ToBase64String(answer.ToByteArray());
    }

    private static string TokenCleared(string body)
    {
        if (Decode(body, packc.Parser) is not { IdentityToken.Length: > 0 } request)
        {
            return body;
        }

        request.IdentityToken = "";
        return Convert.ToBase64String(request.ToByteArray());
    }

    private static T? Decode<T>(string body, MessageParser<T> parser)
        where T : class, IMessage<T>
    {
        try
        {
            return parser.ParseFrom(Convert.FromBase64String(body));
        }
        catch (Exception e) when (e is FormatException or InvalidProtocolBufferException)
        {
            return null;
        }
    }
}
