using Brassfall.Desktop.Headless;
using Brassfall.Engine.Net;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Desktop.Replay;

/// <summary>
/// Answers the game's requests from a recording instead of a server: each recorded answer is handed
/// over on the frame it was received, to the request with the same number, which must carry the same
/// body. The first request that differs, or an answer due to a request the game has not made, ends
/// the replay as parted (<see cref="Parted"/>).
/// </summary>
internal sealed class ReplayPoster(IReadOnlyList<ReplayAnswer> answers, Func<long> frame) : IRunPoster
{
    private readonly List<(string Body, Action<HttpPostResult> Completion)> posted = [];
    private readonly SortedDictionary<CommandType, (int Sent, int Succeeded)> commands = [];
    private int next;
    private int answered;

    /// <summary>Why the run no longer follows the recording, or null while it does.</summary>
    public string? Parted { get; private set; }

    /// <summary>Recorded answers not handed over yet.</summary>
    public int Left => answers.Count - next;

    /// <inheritdoc />
    public int Pending => posted.Count - answered;

    /// <inheritdoc />
    public int GaveUp => 0;

    /// <inheritdoc />
    public IReadOnlyDictionary<CommandType, (int Sent, int Succeeded)> Commands => commands;

    /// <inheritdoc />
    public void Post(Uri url, string body, Action<HttpPostResult> completion)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(completion);
        posted.Add((body, completion));
    }

    /// <inheritdoc />
    public int DispatchCompletions()
    {
        var now = frame();
        var ran = 0;
        while (Parted == null && next < answers.Count && answers[next].Frame <= now)
        {
            var a = answers[next];
            if (a.Request >= posted.Count)
            {
                Parted = $"frame {now}: the recording answers request {a.Request + 1}, which the game has not sent (it sent {posted.Count})";
                break;
            }

            var (body, completion) = posted[a.Request];
            if (RecordingPoster.RequestHash(body) != a.RequestHash)
            {
                Parted = $"frame {now}: request {a.Request + 1} ({SettlingPoster.CommandOf(body)}) differs from the recorded one";
                break;
            }

            next++;
            answered++;
            var result = new HttpPostResult(a.State, a.Status, a.Body);
            var cmd = SettlingPoster.CommandOf(body);
            var (sent, ok) = commands.GetValueOrDefault(cmd);
            commands[cmd] = (sent + 1, ok + (SettlingPoster.Succeeded(result) ? 1 : 0));
            completion(result);
            ran++;
        }

        return ran;
    }

    /// <inheritdoc />
    public void Settle(TimeSpan limit)
    {
    }

    public void Dispose()
    {
    }
}
