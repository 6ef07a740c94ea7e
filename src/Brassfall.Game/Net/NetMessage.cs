using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Core;
using Brassfall.Protocol;
using Google.Protobuf;

namespace Brassfall.Game.Net;

/// <summary>
/// The command transport's receiving half: a registry of answer handlers per command and a queue of
/// received answers, of which the per-frame step delivers at most one, on the main thread, in
/// arrival order. An answer for a command without handlers is dropped.
/// </summary>
/// <remarks>
/// The registry and the queue are process-wide (the transport is a static holder); the component
/// only gives them a per-frame step. <see cref="AddMsg"/> may be called from any thread.
/// </remarks>
public sealed class NetMessage : Component
{
    private static readonly Dictionary<int, List<Action<byte[]>>> eventHandlers = [];
    private static readonly Queue<Message> queue = new();
    private static readonly Lock mSyncObj = new();

    /// <summary>Sets <see cref="Instance"/>.</summary>
    public NetMessage() => Instance = this;

    /// <summary>The transport's scene component, set when it is created.</summary>
    public static NetMessage? Instance { get; private set; }

    /// <summary>Receives the text of every <see cref="PrintfMsg"/> call; null writes it nowhere.</summary>
    public static Action<string>? TraceSink { get; set; }

    /// <summary>Answers waiting for delivery.</summary>
    public static int QueuedCount
    {
        get
        {
            lock (mSyncObj)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>Adds <paramref name="handler"/> to <paramref name="cmd"/>'s list unless it is already in it.</summary>
    public static void AddListener(int cmd, Action<byte[]> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!eventHandlers.TryGetValue(cmd, out var list))
        {
            eventHandlers[cmd] = [handler];
            return;
        }

        if (!list.Contains(handler))
        {
            list.Add(handler);
        }
    }

    /// <summary>Removes <paramref name="handler"/> from <paramref name="cmd"/>'s list if it is in it; the list stays.</summary>
    public static void RemoveListener(int cmd, Action<byte[]> handler)
    {
        if (eventHandlers.TryGetValue(cmd, out var list))
        {
            list.Remove(handler);
        }
    }

    /// <summary>Queues an answer body for command <paramref name="id"/>.</summary>
    public static void AddMsg(int id, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        lock (mSyncObj)
        {
            queue.Enqueue(new Message(id, body));
        }
    }

    /// <summary>Delivers the oldest queued answer to its command's handlers; false when nothing was queued.</summary>
    public static bool Step()
    {
        Message? next;
        lock (mSyncObj)
        {
            if (!queue.TryDequeue(out next))
            {
                return false;
            }
        }

        if (!eventHandlers.TryGetValue(next.id, out var list))
        {
            return true;
        }

        // A copy: a handler may register another one for the same command.
        foreach (var handler in list.ToArray())
        {
            try
            {
                handler(next.body);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An answer the game cannot digest must not stop the frame loop.
                Log.Error($"answer {next.id}: handler failed: {e}");
            }
        }

        return true;
    }

    /// <summary>Trace hook: the tag, ":", the message's type name, "-->" and its text, handed to <see cref="TraceSink"/> only.</summary>
    /// <remarks>The login answer's identity token is replaced by a mark: a trace file must not hand out a working login.</remarks>
    public static void PrintfMsg(IMessage? message, string tag)
    {
        var sink = TraceSink;
        if (sink == null)
        {
            return;
        }

        if (message is Protocol.CSProto.CMD_ACC_LOGIN_SC { IdentityToken.Length: > 0 } login)
        {
            var shown = login.Clone();
            shown.IdentityToken = RedactedToken;
            message = shown;
        }

        sink(ProtoText.Trace(tag, message));
    }

    /// <summary>What trace texts show instead of an identity token.</summary>
    public const string RedactedToken = "(token hidden)";

    /// <summary>Forgets every handler and queued answer (tests, a new session).</summary>
    public static void Reset()
    {
        lock (mSyncObj)
        {
            queue.Clear();
        }

        eventHandlers.Clear();
        Instance = null;
    }

    /// <summary>
    /// First hands finished requests their completions (which queue answers), lets the transport probe a lost
    /// server (<see cref="HttpHelper.UpdateOutage"/>), then delivers at most one answer.
    /// </summary>
    protected override void Update(float dt)
    {
        HttpHelper.Poster.DispatchCompletions();
        HttpHelper.UpdateOutage(dt);
        Step();
    }
}
