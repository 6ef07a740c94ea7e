using System.Security.Cryptography;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Storage;

namespace Brassfall.Engine.Device;

/// <summary>
/// The installation's identifier: 32 lower-case hex digits of random bytes, created at first run and
/// kept twice, in the file <c>device-id</c> of the data directory and under <see cref="PreferenceKey"/>
/// in the preference store, so either copy restores the other.
/// </summary>
public static class DeviceIdFile
{
    /// <summary>The file name inside the data directory.</summary>
    public const string FileName = "device-id";

    /// <summary>The preference key of the second copy.</summary>
    public const string PreferenceKey = "device_id";

    /// <summary>
    /// The identifier kept in <paramref name="directory"/> and <paramref name="preferences"/>. A copy that is
    /// missing, unreadable or garbled is restored from the other; when both are lost,
    /// <paramref name="recover"/> may give the identifier back (an answer not of the identifier's form is
    /// ignored), and only then is a new one made. Every repair is logged; nothing here throws on a bad file.
    /// </summary>
    /// <param name="directory">The data directory holding <see cref="FileName"/>.</param>
    /// <param name="preferences">The store holding the second copy, saved when it changes; null keeps the file only.</param>
    /// <param name="recover">Asked only when both copies are lost, for example the one account of a local server.</param>
    public static string LoadOrCreate(string directory, PreferenceStore? preferences = null, Func<string?>? recover = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var file = Path.Combine(directory, FileName);
        var fromFile = ReadFile(file, out var fileProblem);
        string? fromStore = null;
        if (preferences != null && preferences.TryGetString(PreferenceKey, out var stored))
        {
            fromStore = IsWellFormed(stored.Trim()) ? stored.Trim() : null;
            if (fromStore == null)
            {
                Log.Warn($"device id in the preferences was garbled");
            }
        }

        if (fromFile != null && fromStore != null && fromFile != fromStore)
        {
            Log.Warn($"device id file {file} and the preferences disagree; the file's id is kept");
        }

        var id = fromFile ?? fromStore;
        if (id == null)
        {
            id = Recover(recover);
            if (id != null)
            {
                Log.Warn($"device id file {file} was {fileProblem ?? "missing"} and the preferences held none; " +
                    "took back the device id of the local server's only account");
            }
            else
            {
                id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
                if (fileProblem != null)
                {
                    Log.Warn($"device id file {file} was {fileProblem}; replaced by a new device id");
                }
            }
        }
        else if (fromFile == null)
        {
            Log.Warn($"device id file {file} was {fileProblem ?? "missing"}; restored from the preferences");
        }
        else if (preferences != null && fromStore == null && preferences.HasKey(PreferenceKey))
        {
            Log.Warn("device id in the preferences restored from the file");
        }

        if (fromFile != id)
        {
            WriteFile(directory, file, id);
        }

        if (preferences != null && fromStore != id)
        {
            preferences.SetString(PreferenceKey, id);
            if (!preferences.Save())
            {
                Log.Warn("could not save the device id into the preferences");
            }
        }

        return id;
    }

    /// <summary>Whether <paramref name="text"/> is an identifier of the form this class writes.</summary>
    public static bool IsWellFormed(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);

    private static string? ReadFile(string file, out string? problem)
    {
        problem = null;
        if (Directory.Exists(file))
        {
            // Moved aside, never deleted, so the id file can be written again and nothing of the player's is lost.
            var aside = file + ".folder-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                Directory.Move(file, aside);
                problem = "a folder (moved to " + aside + ")";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = "a folder";
            }

            return null;
        }

        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            var text = File.ReadAllText(file).Trim();
            if (IsWellFormed(text))
            {
                return text;
            }

            problem = "garbled";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable (" + ex.Message + ")";
        }

        return null;
    }

    private static void WriteFile(string directory, string file, string id)
    {
        // Written whole then renamed, so a crash mid-write never leaves half an id behind.
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(id + "\n");
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"could not write the device id file {file} ({ex.Message}); the id is kept in the preferences");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The stale temporary file is overwritten next time.
            }
        }
    }

    private static string? Recover(Func<string?>? recover)
    {
        if (recover == null)
        {
            return null;
        }

        try
        {
            var id = recover()?.Trim();
            return id != null && IsWellFormed(id) ? id : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warn($"could not look up the local server's account for the device id ({ex.Message})");
            return null;
        }
    }
}
