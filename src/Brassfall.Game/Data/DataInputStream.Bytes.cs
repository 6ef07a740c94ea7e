namespace Brassfall.Game.Data;

public sealed partial class DataInputStream
{
    /// <summary>Fills the whole of <paramref name="buffer"/>.</summary>
    public void ReadFully(byte[]? buffer)
    {
        if (buffer == null)
        {
            _ = stream ?? throw StreamIsNull();
            throw new ArgumentNullException(null, "buffer is null");
        }

        ReadFully(buffer, 0, buffer.Length);
    }

    /// <summary>
    /// Fills <paramref name="length"/> bytes of <paramref name="buffer"/> from <paramref name="offset"/>.
    /// A zero length returns at once, even on a closed reader.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative length or an offset outside the buffer.</exception>
    /// <exception cref="InvalidOperationException">The reader is closed ("Stream is null").</exception>
    /// <exception cref="ArgumentNullException">No buffer ("buffer is null").</exception>
    /// <exception cref="EndOfStreamException">The source ended first.</exception>
    public void ReadFully(byte[]? buffer, int offset, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length == 0)
        {
            return;
        }

        var s = stream ?? throw StreamIsNull();
        if (buffer == null)
        {
            throw new ArgumentNullException(null, "buffer is null");
        }

        if (offset < 0 || offset > buffer.Length - length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), offset, "offset and length lie outside the buffer");
        }

        while (length > 0)
        {
            var n = s.Read(buffer, offset, length);
            if (n <= 0)
            {
                throw EndOfData();
            }

            offset += n;
            length -= n;
        }
    }

    /// <summary>Fills the whole of a signed byte buffer.</summary>
    public void ReadFully(sbyte[]? buffer)
    {
        if (buffer == null)
        {
            _ = stream ?? throw StreamIsNull();
            throw new ArgumentNullException(null, "buffer is null");
        }

        ReadFully(buffer, 0, buffer.Length);
    }

    /// <summary>The signed flavour of <see cref="ReadFully(byte[], int, int)"/>, same rules.</summary>
    public void ReadFully(sbyte[]? buffer, int offset, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length == 0)
        {
            return;
        }

        _ = stream ?? throw StreamIsNull();
        if (buffer == null)
        {
            throw new ArgumentNullException(null, "buffer is null");
        }

        var temp = new byte[buffer.Length];
        ReadFully(temp, offset, length);

        // Only the bytes read are copied: the caller's bytes past the run stay as they were.
        for (var i = offset; i < offset + length; i++)
        {
            buffer[i] = unchecked((sbyte)temp[i]);
        }
    }

    /// <summary>Skips up to <paramref name="n"/> bytes; returns how many were skipped (fewer at the end).</summary>
    public long Skip(long n)
    {
        var s = Source;
        if (n <= 0)
        {
            return 0;
        }

        var skipped = Math.Min(n, Math.Max(0, s.Length - s.Position));
        s.Position += skipped;
        return skipped;
    }

    /// <summary>Makes <paramref name="n"/> single-byte reads and returns <paramref name="n"/> (0 for n ≤ 0), even past the end.</summary>
    public int SkipBytes(int n)
    {
        var s = Source;
        for (var i = 0; i < n; i++)
        {
            s.ReadByte();
        }

        return Math.Max(0, n);
    }
}
