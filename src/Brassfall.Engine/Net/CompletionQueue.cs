using Brassfall.Engine.Diagnostics;

namespace Brassfall.Engine.Net;

/// <summary>A thread-safe first-in first-out list of completions waiting for the main thread.</summary>
public sealed class CompletionQueue
{
    private readonly Lock gate = new();
    private readonly Queue<(Action<HttpPostResult> Completion, HttpPostResult Result)> queue = new();

    /// <summary>Queues <paramref name="completion"/> to run with <paramref name="result"/>.</summary>
    /// <remarks>Callable from any thread.</remarks>
    public void Enqueue(Action<HttpPostResult> completion, HttpPostResult result)
    {
        ArgumentNullException.ThrowIfNull(completion);
        lock (gate)
        {
            queue.Enqueue((completion, result));
        }
    }

    /// <summary>Completions waiting.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>Runs the completions queued before the call, oldest first, outside the lock; returns how many ran.</summary>
    /// <remarks>Main thread only. A completion that throws is logged and the others still run: one bad answer must not stop the game.</remarks>
    public int RunAll()
    {
        (Action<HttpPostResult> Completion, HttpPostResult Result)[] batch;
        lock (gate)
        {
            if (queue.Count == 0)
            {
                return 0;
            }

            batch = [.. queue];
            queue.Clear();
        }

        foreach (var (completion, result) in batch)
        {
            try
            {
                completion(result);
            }
            catch (Exception e)
            {
                Log.Error($"http completion failed: {e}");
            }
        }

        return batch.Length;
    }
}
