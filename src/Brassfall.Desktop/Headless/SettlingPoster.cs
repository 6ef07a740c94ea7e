using System.Diagnostics;
using Brassfall.Engine.Net;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Desktop.Headless;

/// <summary>
/// Posts the game's requests one at a time, in the order the game made them, and hands the answers
/// over only at the frame after <see cref="Settle"/> waited for them: the same answers then reach the
/// game on the same frames in every run, however fast the server or the machine is.
/// </summary>
/// <remarks>Main thread only, except where <see cref="IHttpPoster"/> says otherwise.</remarks>
internal sealed class SettlingPoster : IRunPoster
{
    private readonly HttpClientPoster inner = new();
    private readonly Queue<(Uri Url, string Body, Action<HttpPostResult> Completion)> unsent = new();
    private readonly CompletionQueue answered = new();
    private readonly SortedDictionary<CommandType, (int Sent, int Succeeded)> commands = [];
    private readonly Lock gate = new();
    private bool sending;

    /// <inheritdoc />
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return unsent.Count + (sending ? 1 : 0) + answered.Count;
            }
        }
    }

    /// <inheritdoc />
    public int GaveUp { get; private set; }

    /// <inheritdoc />
    public IReadOnlyDictionary<CommandType, (int Sent, int Succeeded)> Commands => commands;

    /// <inheritdoc />
    public void Post(Uri url, string body, Action<HttpPostResult> completion)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(completion);
        lock (gate)
        {
            unsent.Enqueue((url, body, completion));
        }
    }

    /// <summary>Runs the answers <see cref="Settle"/> collected; answers still on their way wait for the next settle.</summary>
    public int DispatchCompletions() => answered.RunAll();

    /// <summary>
    /// Sends the requests waiting, one after the other, and waits for each answer; gives up after
    /// <paramref name="limit"/> of real time for the whole call and leaves the rest for later.
    /// </summary>
    public void Settle(TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        var spin = new SpinWait();
        while (true)
        {
            inner.DispatchCompletions();
            lock (gate)
            {
                if (!sending)
                {
                    if (unsent.Count == 0)
                    {
                        return;
                    }

                    var (url, body, completion) = unsent.Dequeue();
                    sending = true;
                    var cmd = CommandOf(body);
                    inner.Post(url, body, result => Answered(cmd, completion, result));
                    spin = new SpinWait();
                    continue;
                }
            }

            if (watch.Elapsed > limit)
            {
                GaveUp++;
                return;
            }

            spin.SpinOnce();
        }
    }

    public void Dispose() => inner.Dispose();

    // Runs from inner.DispatchCompletions, on the main thread.
    private void Answered(CommandType cmd, Action<HttpPostResult> completion, HttpPostResult result)
    {
        var (sent, ok) = commands.GetValueOrDefault(cmd);
        commands[cmd] = (sent + 1, ok + (Succeeded(result) ? 1 : 0));
        answered.Enqueue(completion, result);
        lock (gate)
        {
            sending = false;
        }
    }

    /// <summary>The command a request body carries; the placeholder when it does not parse.</summary>
    internal static CommandType CommandOf(string body)
    {
        try
        {
            return (CommandType)packc.Parser.ParseFrom(Convert.FromBase64String(body)).Cmd;
        }
        catch (Exception e) when (e is FormatException or Google.Protobuf.InvalidProtocolBufferException)
        {
            return CommandType.CmdZeroPlaceholder;
        }
    }

    /// <summary>True for an answer that arrived and reports success.</summary>
    internal static bool Succeeded(HttpPostResult result)
    {
        if (!result.Finished || result.StatusCode != 200)
        {
            return false;
        }

        try
        {
            return packs.Parser.ParseFrom(Convert.FromBase64String(result.Body)).LogicRet == ProtoLogicRet.RetSucc;
        }
        catch (Exception e) when (e is FormatException or Google.Protobuf.InvalidProtocolBufferException)
        {
            return false;
        }
    }
}
