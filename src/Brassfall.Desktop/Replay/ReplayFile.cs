/*
 * Turns a ReplayLog into bytes and back, in two mirrored chains. Write encodes the log, compresses
 * it, puts a head with length and checksum in front and replaces the target file in one move. Read
 * limits what it will load and hands the bytes to Parse, which tests the head from cheapest to
 * dearest before it decompresses and decodes. Encode and Decode carry no field tags, so both must
 * handle the same fields in the same order and widths. Failures inside the body travel as
 * exceptions that Parse turns into its error text.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Brassfall.Desktop.Ads;
using Brassfall.Engine.Net;

namespace Brassfall.Desktop.Replay;

/// <summary>
/// The replay file: a fixed head (magic, format, body length, SHA-256 of the body) and a
/// Brotli-compressed body holding the run's start, its answers and checks (frames stored as
/// deltas) and, for a windowed run, each frame's time step, input changes and host calls. A file that is not one, is cut short, was edited, or comes from another format or build
/// is refused with the reason.
/// </summary>
internal static class ReplayFile
{
    /// <summary>The format this build writes and reads.</summary>
    public const ushort Format = 1;

    /// <summary>
    /// Eight bytes, which the 8 in HeadLength and the offsets used by Write and Parse count on.
    /// </summary>
    private static readonly byte[] Magic = "BFREPLAY"u8.ToArray();

    /// <summary>
    /// Magic at 0, format at 8, body length at 10, SHA-256 at 14, so the body starts at 46. Write
    /// and Parse use these offsets as literals and must change together with this sum.
    /// </summary>
    private const int HeadLength = 8 + 2 + 4 + 32;

    /// <summary>Refuses files whose body claims more than this (a hostile length would otherwise be allocated).</summary>
    private const int MaxBody = 64 << 20;

    /// <summary>Writes <paramref name="log"/> to <paramref name="path"/> whole, through a temporary file renamed over it.</summary>
    public static void Write(string path, ReplayLog log)
    {
        // Length and checksum are both taken over the compressed bytes, so Parse can test them
        // without unpacking anything.
        var body = Compress(Encode(log));
        var head = new byte[HeadLength];
        Magic.CopyTo(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(8), Format);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(10), body.Length);
        SHA256.HashData(body, head.AsSpan(14));
        var full = Path.GetFullPath(path);
        // The temporary file sits beside the target, so the move below stays within one folder.
        // One left by an earlier failure is simply overwritten.
        var temp = full + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            file.Write(head);
            file.Write(body);
            // The bytes reach the disk before the rename; otherwise a crash could leave the final
            // name on an incomplete file.
            file.Flush(flushToDisk: true);
        }

        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Reads a replay; null with the reason in <paramref name="error"/> when it cannot be replayed here.</summary>
    public static ReplayLog? Read(string path, out string error)
    {
        byte[] bytes;
        try
        {
            // A pipe or a device shows no length and would block or never end; a file past the largest
            // body would fill the memory. Neither is read.
            var link = new FileInfo(path);
            // The size tests below must see the file a link leads to, not the link itself. A path
            // that is no link resolves to null and is used as it is.
            var file = link.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? link;
            if (!file.Exists)
            {
                error = $"cannot read the replay {path}: there is no such file";
                return null;
            }

            // The largest accepted file is 46 + 67,108,864 = 67,108,910 bytes, a full head and a
            // full body.
            if (file.Length == 0 || file.Length > HeadLength + MaxBody)
            {
                error = file.Length == 0 ? "the replay is empty or not a plain file" : "the replay is larger than any recording";
                return null;
            }

            bytes = File.ReadAllBytes(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read the replay {path}: {e.Message}";
            return null;
        }

        return Parse(bytes, out error);
    }

    /// <summary>Parses the bytes of a replay file; see <see cref="Read"/>.</summary>
    public static ReplayLog? Parse(ReadOnlySpan<byte> bytes, out string error)
    {
        // Tested before the head's length, so a short foreign file is called no replay, while 20
        // bytes that begin with the magic are called truncated.
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            error = "not a Brassfall replay file";
            return null;
        }

        if (bytes.Length < HeadLength)
        {
            error = "the replay is truncated (its head is cut short)";
            return null;
        }

        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (format != Format)
        {
            error = $"the replay has format {format}; this build reads format {Format}";
            return null;
        }

        // Stored as a signed number, so a damaged value can come out negative and is refused along
        // with one above MaxBody.
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]);
        if (length < 0 || length > MaxBody)
        {
            error = "the replay is damaged (its body length is impossible)";
            return null;
        }

        // The body must fill the rest of the file exactly: with a stored length of 100, 99 bytes
        // left is truncated and 101 is too many.
        var body = bytes[HeadLength..];
        if (body.Length < length)
        {
            error = $"the replay is truncated ({body.Length} of {length} body bytes)";
            return null;
        }

        if (body.Length > length)
        {
            error = "the replay has bytes after its end";
            return null;
        }

        // Checked before decompression, so accidental damage is reported as a checksum mismatch
        // and not as a Brotli or decoding error.
        Span<byte> sum = stackalloc byte[32];
        SHA256.HashData(body, sum);
        if (!sum.SequenceEqual(bytes.Slice(14, 32)))
        {
            error = "the replay was changed after it was recorded (its checksum does not match)";
            return null;
        }

        ReplayLog log;
        try
        {
            var payload = Decompress(body);

            // The build first: another build may lay the rest of the body out differently.
            using (var head = new BinaryReader(new MemoryStream(payload), Encoding.UTF8))
            {
                // Relies on Encode writing build and version as the first two strings. Decode
                // later starts again from the beginning of the payload and reads them once more.
                var (build, version) = (head.ReadString(), head.ReadString());
                if (build != ReplayBuild.Id)
                {
                    error = $"the replay was recorded by another build of the game (version {version}, build {build}; this is version {ReplayBuild.Version}, build {ReplayBuild.Id})";
                    return null;
                }
            }

            log = Decode(payload);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or ArgumentException or OverflowException)
        {
            error = $"the replay is damaged: {e.Message}";
            return null;
        }

        error = "";
        return log;
    }

    /// <summary>
    /// Writes the payload that Decode reads back, field for field. Counts come before their items,
    /// since nothing else marks where a list ends.
    /// </summary>
    private static byte[] Encode(ReplayLog log)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            var s = log.Start;
            w.Write(s.Build);
            w.Write(s.Version);
            w.Write(s.Seed);
            w.Write(s.Seconds);
            w.Write((byte)s.Ads);
            w.Write(s.ClockStartUtc.Ticks);
            w.Write(s.ZoneId);
            w.Write(s.FrameTime);
            // A string cannot be written as null, so null is stored as empty text and Decode turns
            // empty text back into null.
            w.Write(s.Recovered ?? "");
            w.Write7BitEncodedInt(s.Files.Count);
            foreach (var (name, content) in s.Files)
            {
                w.Write(name);
                w.Write7BitEncodedInt(content.Length);
                w.Write(content);
            }

            w.Write((byte)s.Kind);
            w.Write7BitEncodedInt(log.Answers.Count);
            long frame = 0;
            foreach (var a in log.Answers)
            {
                // Only the distance from the previous answer is stored: frames 120, 120, 135
                // become 120, 0, 15, which mostly fit one byte each. Answers must therefore be in
                // frame order, as Delta refuses a negative step.
                w.Write7BitEncodedInt64(a.Frame - frame);
                frame = a.Frame;
                w.Write7BitEncodedInt(a.Request);
                w.Write(a.RequestHash);
                w.Write((byte)a.State);
                w.Write7BitEncodedInt(a.Status);
                w.Write(a.Body);
            }

            w.Write7BitEncodedInt(log.Checks.Count);
            // Checks count their deltas from zero again, independent of the answers; Decode resets
            // at the same place.
            frame = 0;
            foreach (var c in log.Checks)
            {
                w.Write7BitEncodedInt64(c.Frame - frame);
                frame = c.Frame;
                w.Write(c.TableHash);
                w.Write7BitEncodedInt64(c.Gold);
                w.Write7BitEncodedInt64(c.Green);
                w.Write7BitEncodedInt64(c.Drops);
            }

            ReplayFrames.Write(w, log.Frames);
        }

        return memory.ToArray();
    }

    /// <summary>
    /// Rebuilds the log and throws on the first value out of range, so a returned log has passed
    /// every test here.
    /// </summary>
    private static ReplayLog Decode(byte[] payload)
    {
        using var r = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        var build = r.ReadString();
        var version = r.ReadString();
        var seed = r.ReadInt32();
        var seconds = r.ReadDouble();
        var ads = (AdMode)r.ReadByte();
        var clockTicks = r.ReadInt64();
        var zone = r.ReadString();
        var frameTime = r.ReadSingle();
        var recovered = r.ReadString();
        // The ranges are written as negated comparisons so that NaN, which fails every comparison,
        // is refused too. Seconds must lie strictly between 0 and 1,000,000; a frame time of
        // exactly 1 is allowed.
        if (!Enum.IsDefined(ads) || clockTicks < DateTime.MinValue.Ticks || clockTicks > DateTime.MaxValue.Ticks
            || !(seconds > 0 && seconds < 1e6) || !(frameTime > 0 && frameTime <= 1))
        {
            throw new InvalidDataException("its start is out of range");
        }

        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var fileCount = Count(r, 64);
        for (var i = 0; i < fileCount; i++)
        {
            var name = r.ReadString();
            // Only a bare file name passes: "a/b" differs from its own file name part, and "." and
            // ".." are excluded by hand because they do not.
            if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or "..")
            {
                throw new InvalidDataException($"it names a file outside the data folder ('{name}')");
            }

            // At most 16 MiB for each file, checked before the read allocates anything.
            var length = Count(r, 16 << 20);
            files[name] = r.ReadBytes(length);
            // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so the
            // shortfall has to be tested here.
            if (files[name].Length != length)
            {
                throw new EndOfStreamException("a file in it is cut short");
            }
        }

        var kind = (ReplayKind)r.ReadByte();
        if (!Enum.IsDefined(kind))
        {
            throw new InvalidDataException("its run kind is unknown");
        }

        var log = new ReplayLog(new ReplayStart(build, version, seed, seconds, ads, new DateTime(clockTicks, DateTimeKind.Utc), zone, frameTime, recovered.Length == 0 ? null : recovered, files, kind), [], []);
        var answers = Count(r, 10_000_000);
        long frame = 0;
        for (var i = 0; i < answers; i++)
        {
            // Deltas are never negative, but their sum could still wrap past the largest long;
            // checked turns that into an OverflowException, which Parse reports as damage.
            frame = checked(frame + Delta(r));
            var request = Count(r, int.MaxValue);
            var hash = r.ReadUInt32();
            var state = (HttpPostState)r.ReadByte();
            var status = Count(r, 999);
            var body = r.ReadString();
            if (!Enum.IsDefined(state))
            {
                throw new InvalidDataException("an answer has an unknown state");
            }

            log.Answers.Add(new ReplayAnswer(frame, request, hash, state, status, body));
        }

        var checks = Count(r, 10_000_000);
        frame = 0;
        for (var i = 0; i < checks; i++)
        {
            frame = checked(frame + Delta(r));
            log.Checks.Add(new ReplayCheck(frame, r.ReadUInt64(), r.Read7BitEncodedInt64(), r.Read7BitEncodedInt64(), r.Read7BitEncodedInt64()));
        }

        ReplayFrames.Read(r, log.Frames);
        // Leftover bytes mean that the reader and the writer disagree about the layout, even if
        // every field looked valid.
        if (r.BaseStream.Position != r.BaseStream.Length)
        {
            throw new InvalidDataException("it has data after its last frame");
        }

        // Must precede the next test, which indexes the last check.
        if (log.Checks.Count == 0)
        {
            throw new InvalidDataException("it holds no end state");
        }

        // A windowed run needs as many frames as the frame number of its last check: a last check
        // at 600 needs 600 frames. Any other kind must hold none.
        if (kind == ReplayKind.Windowed ? log.Frames.Count != log.Checks[^1].Frame : log.Frames.Count != 0)
        {
            throw new InvalidDataException($"it holds {log.Frames.Count} frames for a run of {log.Checks[^1].Frame}");
        }

        return log;
    }

    /// <summary>
    /// Reads a 7-bit encoded number and accepts 0 to max inclusive. Callers use it before
    /// allocating or looping, so a damaged count cannot drive either.
    /// </summary>
    internal static int Count(BinaryReader r, int max)
    {
        var n = r.Read7BitEncodedInt();
        if (n < 0 || n > max)
        {
            throw new InvalidDataException($"a count of {n} is out of range");
        }

        return n;
    }

    /// <summary>
    /// Zero is valid, since several answers can arrive on one frame.
    /// </summary>
    private static long Delta(BinaryReader r)
    {
        var d = r.Read7BitEncodedInt64();
        if (d < 0)
        {
            throw new InvalidDataException("its frames go backwards");
        }

        return d;
    }

    private static byte[] Compress(byte[] payload)
    {
        using var memory = new MemoryStream();
        // Disposing the Brotli stream writes its final block, so the result may only be taken
        // after this using ends.
        using (var brotli = new BrotliStream(memory, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            brotli.Write(payload);
        }

        return memory.ToArray();
    }

    private static byte[] Decompress(ReadOnlySpan<byte> body)
    {
        using var input = new MemoryStream(body.ToArray());
        using var brotli = new BrotliStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = brotli.Read(buffer)) > 0)
        {
            output.Write(buffer, 0, n);
            // A small body can unpack to a huge payload, so the output is measured as it grows.
            // The limit is 4 × 64 MiB = 256 MiB, overshot by at most one 81,920-byte buffer before
            // the throw.
            if (output.Length > 4L * MaxBody)
            {
                throw new InvalidDataException("it unpacks to more than any run records");
            }
        }

        return output.ToArray();
    }
}
