using System.Collections.Concurrent;

namespace Brassfall.Engine.Diagnostics;

/// <summary>
/// Counts file and network operations made on a watched thread (the frame thread during play). The
/// places that touch disk or network call <see cref="Note"/>; it costs one thread-static read when
/// nothing is watched.
/// </summary>
public static class FrameThreadIo
{
    [ThreadStatic]
    private static Watch? current;

    /// <summary>Starts counting the calls made on this thread until the returned watch is disposed.</summary>
    public static Watch Begin()
    {
        var watch = new Watch(current);
        current = watch;
        return watch;
    }

    /// <summary>Records one blocking file or network operation, <paramref name="what"/>, if this thread is watched.</summary>
    public static void Note(string what) => current?.Add(what);

    /// <summary>The calls seen on one thread; disposing it stops the count and restores the watch before it.</summary>
    public sealed class Watch : IDisposable
    {
        private readonly Watch? outer;
        private readonly ConcurrentDictionary<string, int> kinds = new(StringComparer.Ordinal);
        private long calls;
        private bool disposed;

        internal Watch(Watch? outer) => this.outer = outer;

        /// <summary>Operations noted so far.</summary>
        public long Calls => Interlocked.Read(ref calls);

        /// <summary>The operations noted, by kind.</summary>
        public IReadOnlyDictionary<string, int> ByKind => kinds;

        /// <summary>One line: the count and its kinds.</summary>
        public override string ToString() =>
            Calls == 0 ? "0" : $"{Calls} ({string.Join(", ", kinds.OrderByDescending(static k => k.Value).Select(static k => $"{k.Key} {k.Value}"))})";

        /// <inheritdoc />
        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            if (current == this)
            {
                current = outer;
            }
        }

        internal void Add(string what)
        {
            Interlocked.Increment(ref calls);
            kinds.AddOrUpdate(what, 1, static (_, n) => n + 1);
        }
    }
}
