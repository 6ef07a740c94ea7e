using Brassfall.Engine.Net;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Integration;

/// <summary>Passes requests to a real poster and keeps every envelope sent and answered, for the tests to read.</summary>
internal sealed class RecordingPoster(IHttpPoster inner) : IHttpPoster
{
    private readonly Lock gate = new();
    private readonly List<(packc Request, packs? Answer)> exchanges = [];

    public int Pending => inner.Pending;

    public IReadOnlyList<(packc Request, packs? Answer)> Exchanges
    {
        get
        {
            lock (gate)
            {
                return [.. exchanges];
            }
        }
    }

    public void Post(Uri url, string body, Action<HttpPostResult> completion)
    {
        var request = packc.Parser.ParseFrom(Convert.FromBase64String(body));
        inner.Post(url, body, result =>
        {
            packs? answer = null;
            if (result.Finished && result.StatusCode == 200)
            {
                answer = packs.Parser.ParseFrom(Convert.FromBase64String(result.Body));
            }

            lock (gate)
            {
                exchanges.Add((request, answer));
            }

            completion(result);
        });
    }

    public int DispatchCompletions() => inner.DispatchCompletions();

    /// <summary>The result codes of the answers to <paramref name="cmd"/>, in order.</summary>
    public List<ProtoLogicRet> Results(CommandType cmd) =>
        [.. Exchanges.Where(e => e.Request.Cmd == (int)cmd && e.Answer != null).Select(e => e.Answer!.LogicRet)];
}
