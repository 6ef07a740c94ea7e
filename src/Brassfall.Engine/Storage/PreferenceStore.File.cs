using System.Globalization;
using System.Text.Json;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;

namespace Brassfall.Engine.Storage;

public sealed partial class PreferenceStore
{
    private const int FormatVersion = 1;
    private const string TempSuffix = ".tmp";

    /// <summary>The largest preferences file read; the game's own stay far below it.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    // Set when the existing file could neither be read nor moved aside: saving over it would destroy it.
    private bool saveRefused;

    /// <summary>
    /// Writes every value to the backing file: a temporary file in the same folder is written, flushed
    /// to disk and renamed over the old one. Does nothing when nothing changed since the last save.
    /// With <see cref="WritesInBackground"/> the values are copied here and written by a background
    /// writer; <see cref="Flush"/> waits for it.
    /// </summary>
    /// <returns>
    /// False when the file could not be written (logged); the values stay in memory and unsaved. A
    /// background save answers true once its copy is handed over; a failed write is logged and the next
    /// save tries again.
    /// </returns>
    public bool Save()
    {
        if (FilePath == null)
        {
            IsDirty = false;
            return true;
        }

        if (!IsDirty && !writeFailed && onDisk)
        {
            return true;
        }

        if (saveRefused)
        {
            Log.Error($"Preferences not saved: {FilePath} could not be read or moved aside, so it is left untouched.");
            return false;
        }

        var snapshot = Snapshot();
        IsDirty = false;
        if (!WritesInBackground)
        {
            var ok = WriteFile(snapshot);
            IsDirty = !ok;
            return ok;
        }

        lock (writerGate)
        {
            queued = snapshot;
            onDisk = true;
            if (!writerBusy)
            {
                writerBusy = true;
                writerIdle.Reset();
                _ = Task.Run(WriteQueued);
            }
        }

        return true;
    }

    /// <summary>
    /// Whether <see cref="Save"/> hands a copy of the values to a background writer instead of writing
    /// on the calling thread (the frame thread must not wait for the disk).
    /// </summary>
    public bool WritesInBackground { get; set; }

    /// <summary>Waits until every save handed to the background writer is on disk; false when the last write failed.</summary>
    public bool Flush()
    {
        writerIdle.Wait();
        return !writeFailed;
    }

    private readonly Lock writerGate = new();
    private readonly ManualResetEventSlim writerIdle = new(true);
    private KeyValuePair<string, PreferenceValue>[]? queued;
    private bool writerBusy;
    private volatile bool writeFailed;

    // Whether the file is known to exist with the last saved values, so an unchanged save skips the disk.
    private bool onDisk;

    private KeyValuePair<string, PreferenceValue>[] Snapshot()
    {
        var copy = values.ToArray();
        Array.Sort(copy, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return copy;
    }

    private void WriteQueued()
    {
        while (true)
        {
            KeyValuePair<string, PreferenceValue>[]? next;
            lock (writerGate)
            {
                // Only the newest copy matters: saves made while a write ran collapse into one.
                next = queued;
                queued = null;
                if (next == null)
                {
                    writerBusy = false;
                    writerIdle.Set();
                    return;
                }
            }

            writeFailed = !WriteFile(next);
        }
    }

    private bool WriteFile(KeyValuePair<string, PreferenceValue>[] snapshot)
    {
        FrameThreadIo.Note("preferences write");
        var path = FilePath!;
        var temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    Write(writer, snapshot);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            onDisk = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences not saved to {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is ignored and replaced by the next save.
        }
    }

    private static void Write(Utf8JsonWriter writer, KeyValuePair<string, PreferenceValue>[] snapshot)
    {
        writer.WriteStartObject();
        writer.WriteNumber("format", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var (key, v) in snapshot)
        {
            writer.WriteStartObject(key);
            if (v.Kind == PreferenceKind.Int)
            {
                writer.WriteNumber("int", v.Number);
            }
            else
            {
                writer.WriteString("string", v.Text);
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load()
    {
        var path = FilePath!;

        // A temporary file only survives a save that never reached its rename; the real file is still whole.
        if (File.Exists(path + TempSuffix))
        {
            TryDelete(path + TempSuffix);
        }

        FrameThreadIo.Note("preferences read");
        if (!File.Exists(path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            // A pipe or a device in the file's place shows no length and would block the start or never
            // end; a file past MaxFileBytes would fill the memory. Neither is read, both are moved aside.
            var link = new FileInfo(path);
            var length = (link.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? link) is { Exists: true } target ? target.Length : 0;
            if (length is 0 or > MaxFileBytes)
            {
                SetAside(path, length == 0 ? "is empty or not a plain file" : $"is larger than {MaxFileBytes} bytes");
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"cannot be read ({e.Message})");
            return;
        }

        var error = Parse(bytes);
        if (error != null)
        {
            values.Clear();
            SetAside(path, $"cannot be parsed ({error})");
        }
        else
        {
            onDisk = true;
        }
    }

    private string? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }

            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var version) || version != FormatVersion)
            {
                return "unknown format";
            }

            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                return "no values";
            }

            foreach (var entry in entries.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                {
                    return $"bad value under \"{entry.Name}\"";
                }

                values[entry.Name] = value;
            }

            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A key escaping half a surrogate pair is well-formed JSON that no string can hold.
            return e.Message;
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        if (element.TryGetProperty("int", out var n))
        {
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out var number))
            {
                return false;
            }

            value = PreferenceValue.Of(number);
            return true;
        }

        if (element.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
        {
            try
            {
                value = PreferenceValue.Of(s.GetString()!);
                return true;
            }
            catch (InvalidOperationException)
            {
                // Well-formed JSON can still escape half a surrogate pair, which no string can hold.
                return false;
            }
        }

        return false;
    }

    private void SetAside(string path, string reason)
    {
        var stamp = Clock.Current.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var i = 1; File.Exists(target); i++)
        {
            target = $"{path}.corrupt-{stamp}-{i}";
        }

        try
        {
            File.Move(path, target);
            Log.Error($"Preferences file {path} {reason}; kept as {Path.GetFileName(target)}, starting with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveRefused = true;
            Log.Error($"Preferences file {path} {reason} and could not be moved aside ({e.Message}); starting with empty preferences and leaving the file untouched.");
        }
    }
}
