/*
 * Polls a growing UTF-8 file: each ReadLines call opens it if that has not yet succeeded, then
 * drains it to its current end, while the stream position, decoder and partial line carry over to
 * the next call.
 */
using System.Text;

namespace Brassfall.Bench.Crash;

/// <summary>Reads the lines a running program appends to a file, as they arrive; a line without its end waits.</summary>
internal sealed class TraceTail(string path) : IDisposable
{
    private readonly StringBuilder partial = new();
    private readonly byte[] buffer = new byte[64 * 1024];
    private readonly Decoder decoder = new UTF8Encoding(false).GetDecoder();
    /// <summary>
    /// A byte yields at most one char; the spare four leave room for a sequence the decoder held
    /// over from the previous read.
    /// </summary>
    private readonly char[] chars = new char[64 * 1024 + 4];
    private FileStream? stream;

    /// <summary>The whole lines written since the last call.</summary>
    public List<string> ReadLines()
    {
        var lines = new List<string>();
        if (stream == null)
        {
            if (!File.Exists(path))
            {
                return lines;
            }

            try
            {
                // The sharing flags let the writer keep its handle open, and let the file be
                // deleted or renamed meanwhile.
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (IOException)
            {
                // The stream stays null, so the next call tries again.
                return lines;
            }
        }

        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var n = decoder.GetChars(buffer, 0, read, chars, 0);
            for (var i = 0; i < n; i++)
            {
                if (chars[i] == '\n')
                {
                    // Reading "ab\r\ncd" adds "ab" and leaves "cd" in the builder.
                    lines.Add(partial.ToString().TrimEnd('\r'));
                    partial.Clear();
                }
                else
                {
                    partial.Append(chars[i]);
                }
            }
        }

        return lines;
    }

    public void Dispose() => stream?.Dispose();
}
