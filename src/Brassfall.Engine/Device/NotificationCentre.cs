using System.Text.Json;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Engine.Device;

/// <summary>
/// Local notifications kept by the game itself: on the desktop there is no system tray contract to rely
/// on, so pending notifications are stored (optionally in a file, so they survive a restart) and the game
/// shows those that have come due.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class NotificationCentre
{
    private readonly List<LocalNotification> pending = [];
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly string? file;

    /// <summary>Creates a centre kept in memory only, or in <paramref name="file"/> when given.</summary>
    public NotificationCentre(string? file = null)
    {
        this.file = file;
        Load();
    }

    /// <summary>Whether saves are written by a background writer (the frame thread only serialises the list).</summary>
    public bool WritesInBackground { get; set; }

    private readonly Lock writeGate = new();
    private string? queuedJson;
    private Task writer = Task.CompletedTask;

    /// <summary>Waits for the background writer's last save.</summary>
    public void Flush()
    {
        Task last;
        lock (writeGate)
        {
            last = writer;
        }

        last.Wait();
    }

    /// <summary>The registered channels.</summary>
    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    /// <summary>The scheduled notifications, earliest first.</summary>
    public IReadOnlyList<LocalNotification> Pending => pending;

    /// <summary>Registers (or updates) a channel.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
    }

    /// <summary>Schedules a notification.</summary>
    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var at = pending.FindIndex(p => p.DeliverAtUtc > notification.DeliverAtUtc);
        pending.Insert(at < 0 ? pending.Count : at, notification);
        Save();
    }

    /// <summary>Cancels every scheduled notification.</summary>
    public void CancelAll()
    {
        if (pending.Count == 0)
        {
            return;
        }

        pending.Clear();
        Save();
    }

    /// <summary>Removes and returns the notifications due at <paramref name="utcNow"/>, earliest first.</summary>
    public IReadOnlyList<LocalNotification> TakeDue(DateTime utcNow)
    {
        var n = pending.FindIndex(p => p.DeliverAtUtc > utcNow);
        if (n < 0)
        {
            n = pending.Count;
        }

        if (n == 0)
        {
            return [];
        }

        var due = pending.GetRange(0, n);
        pending.RemoveRange(0, n);
        Save();
        return due;
    }

    private void Load()
    {
        if (file == null || !File.Exists(file))
        {
            return;
        }

        try
        {
            var list = JsonSerializer.Deserialize<List<LocalNotification>>(File.ReadAllText(file));
            foreach (var n in list ?? [])
            {
                if (n is { Title: not null, Body: not null, Channel: not null, SmallIcon: not null })
                {
                    pending.Add(n with { DeliverAtUtc = DateTime.SpecifyKind(n.DeliverAtUtc, DateTimeKind.Utc) });
                }
            }

            pending.Sort((a, b) => a.DeliverAtUtc.CompareTo(b.DeliverAtUtc));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"notifications file {file} unreadable, starting with none: {ex.Message}");
        }
    }

    private void Save()
    {
        if (file == null)
        {
            return;
        }

        var json = JsonSerializer.Serialize(pending);
        if (!WritesInBackground)
        {
            Write(file, json);
            return;
        }

        lock (writeGate)
        {
            // One write at a time, and only the newest list: saves made meanwhile collapse into it.
            var idle = queuedJson == null;
            queuedJson = json;
            if (idle)
            {
                writer = writer.ContinueWith(_ => WriteQueued(file), TaskScheduler.Default);
            }
        }
    }

    private void WriteQueued(string path)
    {
        string? json;
        lock (writeGate)
        {
            json = queuedJson;
            queuedJson = null;
        }

        if (json != null)
        {
            Write(path, json);
        }
    }

    private static void Write(string file, string json)
    {
        try
        {
            FrameThreadIo.Note("notifications write");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"notifications not saved to {file}: {ex.Message}");
        }
    }
}
