using System.Text;
using Brassfall.Desktop.Headless;
using Brassfall.Engine.Net;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Desktop.Replay;

/// <summary>Passes requests on to the run's transport and writes down every answer as the game receives it: the frame, the request it answers and what came back.</summary>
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
            answers.Add(new ReplayAnswer(frame(), request, hash, result.State, result.StatusCode, result.Body));
            completion(result);
        });
    }

    /// <inheritdoc />
    public int DispatchCompletions() => inner.DispatchCompletions();

    /// <inheritdoc />
    public void Settle(TimeSpan limit) => inner.Settle(limit);

    public void Dispose() => inner.Dispose();

    /// <summary>FNV-1a over the body's UTF-8 bytes.</summary>
    internal static uint RequestHash(string body)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(body))
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }
}
