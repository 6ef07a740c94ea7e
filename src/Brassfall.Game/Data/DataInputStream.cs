using System.Buffers.Binary;

namespace Brassfall.Game.Data;

/// <summary>
/// Reads big-endian binary data: fixed-width numbers, length-prefixed UTF-8 strings, lists of
/// these and raw byte runs. Failures are thrown to the caller, never logged here.
/// </summary>
/// <remarks>
/// Main thread only. String reads share one buffer across all readers, so two readers must not
/// decode at the same time. Fixed-width reads allocate nothing.
/// </remarks>
public sealed partial class DataInputStream : IDisposable
{
    private readonly byte[] buff = new byte[8];
    private int limit = -1;
    private long marked = -1;
    private Stream? stream;

    /// <summary>Reads from <paramref name="stream"/>, which must be seekable.</summary>
    public DataInputStream(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
    }

    /// <summary>Reads from the bytes of <paramref name="bytes"/>.</summary>
    public DataInputStream(byte[] bytes)
        : this(new MemoryStream(bytes ?? throw new ArgumentNullException(nameof(bytes)), writable: false))
    {
    }

    /// <summary>The read limit last given to <see cref="Mark"/>; kept, never consulted.</summary>
    public int MarkLimit => limit;

    private Stream Source => stream ?? throw StreamIsNull();

    /// <summary>Reads one byte: 0..255, or −1 at the end.</summary>
    public int Read() => Source.ReadByte();

    /// <summary>Reads up to the buffer's length; returns the count read, 0 at the end.</summary>
    public int Read(byte[] buffer) => Source.Read(buffer, 0, buffer.Length);

    /// <summary>Reads up to <paramref name="length"/> bytes into <paramref name="buffer"/> at <paramref name="offset"/>.</summary>
    public int Read(byte[] buffer, int offset, int length) => Source.Read(buffer, offset, length);

    /// <summary>One byte: false for 0, true otherwise.</summary>
    public bool ReadBoolean() => ReadOneByte() != 0;

    /// <summary>One byte as a signed value.</summary>
    public sbyte ReadByte() => unchecked((sbyte)ReadOneByte());

    /// <summary>One byte as 0..255.</summary>
    public int ReadUnsignedByte() => ReadOneByte();

    /// <summary>Two bytes as a signed 16-bit value.</summary>
    public short ReadShort()
    {
        Fill(2);
        return BinaryPrimitives.ReadInt16BigEndian(buff);
    }

    /// <summary>Two bytes as 0..65535.</summary>
    public int ReadUnsignedShort()
    {
        Fill(2);
        return BinaryPrimitives.ReadUInt16BigEndian(buff);
    }

    /// <summary>Two bytes as one UTF-16 code unit.</summary>
    public char ReadChar()
    {
        Fill(2);
        return (char)BinaryPrimitives.ReadUInt16BigEndian(buff);
    }

    /// <summary>Four bytes as a signed 32-bit value.</summary>
    public int ReadInt()
    {
        Fill(4);
        return BinaryPrimitives.ReadInt32BigEndian(buff);
    }

    /// <summary>Eight bytes as a signed 64-bit value.</summary>
    public long ReadLong()
    {
        Fill(8);
        return BinaryPrimitives.ReadInt64BigEndian(buff);
    }

    /// <summary>Four bytes as an IEEE 754 single-precision value.</summary>
    public float ReadFloat()
    {
        Fill(4);
        return BinaryPrimitives.ReadSingleBigEndian(buff);
    }

    /// <summary>Eight bytes as an IEEE 754 double-precision value.</summary>
    public double ReadDouble()
    {
        Fill(8);
        return BinaryPrimitives.ReadDoubleBigEndian(buff);
    }

    /// <summary>A <see cref="TestStruct"/>: an int, then a string in the length-prefixed form.</summary>
    public TestStruct ReadTestStruct()
    {
        var ele1 = ReadInt();
        return new TestStruct { Ele1 = ele1, Ele2 = ReadUTF() };
    }

    /// <summary>A <see cref="PropType"/> stored as an int.</summary>
    public PropType ReadPropType() => (PropType)ReadInt();

    /// <summary>Bytes left: stream length minus position.</summary>
    public int Available() => (int)(Source.Length - Source.Position);

    /// <summary>Remembers the current position for <see cref="Reset"/>.</summary>
    public void Mark(int readLimit)
    {
        marked = Source.Position;
        limit = readLimit;
    }

    /// <summary>Goes back to the marked position, or to the start when nothing was marked.</summary>
    public void Reset() => Source.Position = marked < 0 ? 0 : marked;

    /// <summary>Closes and drops the byte source; later reads fail.</summary>
    public void Close()
    {
        stream?.Dispose();
        stream = null;
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    /// <summary>
    /// Reads <paramref name="count"/> bytes into the scratch buffer: <paramref name="count"/> on
    /// success, 0 for a count of 0 or less, −1 when the source ends first.
    /// </summary>
    internal int ReadToBuff(int count)
    {
        if (count <= 0)
        {
            return 0;
        }

        var s = Source;
        var got = 0;
        while (got < count)
        {
            var n = s.Read(buff, got, count - got);
            if (n <= 0)
            {
                return -1;
            }

            got += n;
        }

        return count;
    }

    private static InvalidOperationException StreamIsNull() => new("Stream is null");

    private static EndOfStreamException EndOfData() => new("Unexpected end of data");

    private void Fill(int count)
    {
        if (ReadToBuff(count) < 0)
        {
            throw EndOfData();
        }
    }

    private int ReadOneByte()
    {
        var b = Source.ReadByte();
        if (b < 0)
        {
            throw EndOfData();
        }

        return b;
    }
}
