using System.Security.Cryptography;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Engine.Device;

/// <summary>
/// The installation's identifier: 32 lower-case hex digits of random bytes, created at first run and
/// kept in the file <c>device-id</c> of the data directory.
/// </summary>
public static class DeviceIdFile
{
    /// <summary>The file name inside the data directory.</summary>
    public const string FileName = "device-id";

    /// <summary>
    /// The identifier kept in <paramref name="directory"/>; a missing, unreadable or garbled file is replaced
    /// by a new identifier (a replaced one is logged).
    /// </summary>
    /// <exception cref="IOException">A new identifier could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">A new identifier could not be written.</exception>
    public static string LoadOrCreate(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var file = Path.Combine(directory, FileName);
        string? problem = null;
        if (File.Exists(file))
        {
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
        }

        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Directory.CreateDirectory(directory);
        // Written whole then renamed, so a crash mid-write never leaves half an id behind.
        var temp = file + ".tmp";
        File.WriteAllText(temp, id + "\n");
        File.Move(temp, file, overwrite: true);
        if (problem != null)
        {
            Log.Warn($"device id file {file} was {problem}; replaced by a new device id");
        }

        return id;
    }

    /// <summary>Whether <paramref name="text"/> is an identifier of the form this class writes.</summary>
    public static bool IsWellFormed(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);
}
