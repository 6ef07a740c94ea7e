/*
 * Pins how a reader over a byte array decodes big-endian numbers, length-prefixed text and lists,
 * and raw lines, and what it does at the end of the data. Input comes from literal bytes or from
 * BigEndianWriter. A stream keeps a position, so where a test reuses one, the order of its reads
 * is part of the check. The last test covers the static ConvertUTF8WithBuf, which throws on
 * malformed text where ReadUTF substitutes a character.
 */
using Brassfall.Game.Data;

namespace Brassfall.Game.Tests.Data;

public sealed class DataInputStreamTests
{
    /// <summary>
    /// The first row's four bytes all differ, so any mix-up in their order fails. In the other rows
    /// the top bit is the sign.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x75, 0x05, 0x3C, 0x4B }, 1963277387)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFE }, -2)]
    [InlineData(new byte[] { 0x80, 0x00, 0x00, 0x00 }, int.MinValue)]
    public void ReadInt_is_big_endian_twos_complement(byte[] bytes, int expected)
        => Assert.Equal(expected, new DataInputStream(bytes).ReadInt());

    /// <summary>
    /// 3F 80 00 00 has sign 0, exponent 127 and an empty fraction, which is 1.0; C0 00 00 00 has
    /// the sign bit set and exponent 128, which is -2.0.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x3F, 0x80, 0x00, 0x00 }, 1.0f)]
    [InlineData(new byte[] { 0xC0, 0x00, 0x00, 0x00 }, -2.0f)]
    public void ReadFloat_reads_the_big_endian_bit_pattern(byte[] bytes, float expected)
        => Assert.Equal(expected, new DataInputStream(bytes).ReadFloat());

    [Fact]
    public void Sixteen_and_sixty_four_bit_reads()
    {
        // The same two bytes give 65535 unsigned and -1 signed.
        Assert.Equal(65535, new DataInputStream([0xFF, 0xFF]).ReadUnsignedShort());
        Assert.Equal(-1, new DataInputStream([0xFF, 0xFF]).ReadShort());
        Assert.Equal('\u00E9', new DataInputStream([0x00, 0xE9]).ReadChar());
        Assert.Equal(-2L, new DataInputStream([0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFE]).ReadLong());
        Assert.Equal(1.5, new DataInputStream([0x3F, 0xF8, 0, 0, 0, 0, 0, 0]).ReadDouble());
        // Four reads from one stream: 0 is false, 7 is true since any non-zero byte counts, 0x80
        // is -128 as a signed byte, and then the data ends.
        var r = new DataInputStream([0x00, 0x07, 0x80]);
        Assert.False(r.ReadBoolean());
        Assert.True(r.ReadBoolean());
        Assert.Equal(-128, r.ReadByte());
        Assert.Equal(-1, r.Read());
    }

    [Fact]
    public void Reads_past_the_end_fail_but_Read_reports_minus_one()
    {
        Assert.Throws<EndOfStreamException>(() => new DataInputStream([1, 2, 3]).ReadInt());
        Assert.Throws<EndOfStreamException>(() => new DataInputStream([]).ReadUnsignedByte());
        // The count promises five bytes but only one follows.
        Assert.Throws<EndOfStreamException>(() => new DataInputStream([0x00, 0x05, 0x61]).ReadUTF());
        Assert.Equal(-1, new DataInputStream([]).Read());
        // At the end the buffer overload returns 0, not the -1 of the single-byte Read.
        Assert.Equal(0, new DataInputStream([]).Read(new byte[4]));
    }

    [Fact]
    public void Empty_string_reads_only_its_count()
    {
        var r = new DataInputStream([0x00, 0x00, 0x2A]);
        Assert.Equal("", r.ReadUTF());
        // Only the trailing 2A is left, so the read took the two count bytes and nothing more.
        Assert.Equal(1, r.Available());
    }

    [Fact]
    public void A_string_longer_than_the_shared_buffer_is_read_whole_and_later_short_ones_still_decode()
    {
        var longText = new string('é', 3000); // 6000 UTF-8 bytes
        // Short strings follow the long one, so each has to decode by its own count without
        // picking up leftovers.
        var bytes = new BigEndianWriter().Utf(longText).Utf("ab").Utf("日本").ToArray();
        var r = new DataInputStream(bytes);
        var first = r.ReadUTF();
        Assert.Equal(longText, first);
        Assert.Equal("ab", r.ReadUTF());
        Assert.Equal("日本", r.ReadUTF());
        Assert.Equal(longText, first); // still intact after the shared buffer was reused
    }

    /// <summary>
    /// C3 opens a two-byte sequence that 62 cannot continue. Only C3 is replaced, and the "b" is
    /// kept.
    /// </summary>
    [Fact]
    public void Malformed_utf8_becomes_the_replacement_character()
        => Assert.Equal("a\uFFFDb", new DataInputStream([0x00, 0x03, 0x61, 0xC3, 0x62]).ReadUTF());

    [Fact]
    public void ReadFully_checks_in_order()
    {
        var closed = new DataInputStream([1, 2, 3]);
        closed.Close();
        // A length of zero returns before the closed check, which the next line reaches with a
        // length of 1.
        closed.ReadFully(new byte[4], 0, 0);
        Assert.Equal("Stream is null", Assert.Throws<InvalidOperationException>(() => closed.ReadFully(new byte[4], 0, 1)).Message);
        Assert.Throws<InvalidOperationException>(() => closed.ReadInt());

        var r = new DataInputStream([1, 2, 3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.ReadFully(new byte[4], 0, -1));
        // The message is compared whole. .NET appends the parameter's name when one is given, so
        // the exception must be created without it.
        Assert.Equal("buffer is null", Assert.Throws<ArgumentNullException>(() => r.ReadFully((byte[]?)null, 0, 1)).Message);
        // Offset 2 plus length 3 overruns the 4-byte buffer. Range errors are reported as such,
        // although the stream could supply 3 bytes.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.ReadFully(new byte[4], 2, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => r.ReadFully(new byte[4], -1, 1));
        // The range is valid here, so the failure comes from the data: 4 bytes wanted, 3 present.
        Assert.Throws<EndOfStreamException>(() => r.ReadFully(new byte[4]));
    }

    [Fact]
    public void ReadFully_signed_fills_only_the_run_it_read()
    {
        var buffer = new sbyte[] { 9, 9, 9, 9 };
        new DataInputStream([0xFF, 0x01]).ReadFully(buffer, 1, 2);
        // FF and 01 land at indexes 1 and 2 as -1 and 1; the 9s on either side must stay.
        Assert.Equal(new sbyte[] { 9, -1, 1, 9 }, buffer);
    }

    [Fact]
    public void Skip_stops_at_the_end_but_SkipBytes_counts_every_request()
    {
        Assert.Equal(4, new DataInputStream([1, 2, 3, 4]).Skip(10));
        // Returns the 10 requested although only 4 bytes exist, so the result does not tell how
        // far the stream moved, while Skip's does.
        Assert.Equal(10, new DataInputStream([1, 2, 3, 4]).SkipBytes(10));
        Assert.Equal(0, new DataInputStream([1, 2, 3, 4]).SkipBytes(-3));
        var r = new DataInputStream([1, 2, 3, 4]);
        Assert.Equal(0, r.Skip(-5));
        // A negative skip must not move the position either.
        Assert.Equal(4, r.Available());
    }

    [Fact]
    public void ReadLine_maps_bytes_to_characters_and_keeps_carriage_returns()
    {
        var r = new DataInputStream([0x61, 0x62]);
        Assert.Equal("ab", r.ReadLine());
        // Null marks the end of the data, whereas an empty line, as with the leading 0A below,
        // gives "".
        Assert.Null(r.ReadLine());
        Assert.Equal("a\r", new DataInputStream([0x61, 0x0D, 0x0A]).ReadLine());
        Assert.Equal("", new DataInputStream([0x0A, 0x61]).ReadLine());
        // The byte becomes the character with the same code. As UTF-8, a lone E9 would be
        // malformed.
        Assert.Equal("\u00E9", new DataInputStream([0xE9]).ReadLine());
    }

    [Fact]
    public void Reset_goes_to_the_mark_or_to_the_start()
    {
        var r = new DataInputStream([0, 0, 0, 1, 0, 0, 0, 2]);
        r.ReadInt();
        // No mark has been set, so this returns to the start.
        r.Reset();
        Assert.Equal(1, r.ReadInt());
        // Marks offset 4, so the later Reset replays the second int. Reading 4 bytes stays within
        // the limit, which is kept in MarkLimit.
        r.Mark(99);
        Assert.Equal(2, r.ReadInt());
        r.Reset();
        Assert.Equal(2, r.ReadInt());
        Assert.Equal(99, r.MarkLimit);
    }

    [Fact]
    public void Lists_and_typed_reads()
    {
        // Each list is a 16-bit count followed by its elements, and an empty one is the count
        // alone. The chain must match the order of the reads below.
        var bytes = new BigEndianWriter()
            .UShort(2).Int(7).Int(-1)
            .UShort(2).Utf("x").Utf("")
            .UShort(1).Float(0.5f)
            .UShort(0)
            .Int(3).Utf("three")
            .Int(2)
            .ToArray();
        var r = new DataInputStream(bytes);
        Assert.Equal([7, -1], r.ReadListInt());
        Assert.Equal(["x", ""], r.ReadListString());
        Assert.Equal([0.5f], r.ReadListFloat());
        Assert.Empty(r.ReadListBool());
        var t = r.ReadTestStruct();
        Assert.Equal((3, "three"), (t.Ele1, t.Ele2));
        Assert.Equal(PropType.FlyComponent, r.ReadPropType());
        // Nothing may be left over: a read that took too many or too few bytes would shift the
        // later values or show here.
        Assert.Equal(0, r.Available());
    }

    /// <summary>
    /// C3 A9 decodes as (03 &lt;&lt; 6) | 29 = E9, and C0 80 is the two-byte form of NUL that
    /// modified UTF-8 uses. K0062 covers a two-byte sequence with a missing or wrong second byte,
    /// K0063 a three-byte one cut short, K0064 a wrong byte inside one. K0065 is a byte that cannot
    /// start a sequence, which includes F0, as four-byte forms are not accepted.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xC3, 0xA9 }, "\u00E9", null)]
    [InlineData(new byte[] { 0x61, 0xE2, 0x82, 0xAC }, "a\u20AC", null)]
    [InlineData(new byte[] { 0xC0, 0x80 }, "\0", null)]
    [InlineData(new byte[] { 0xC3 }, null, "K0062")]
    [InlineData(new byte[] { 0xC3, 0x41 }, null, "K0062")]
    [InlineData(new byte[] { 0xE2, 0x82 }, null, "K0063")]
    [InlineData(new byte[] { 0xE2, 0x41, 0xAC }, null, "K0064")]
    [InlineData(new byte[] { 0x80 }, null, "K0065")]
    [InlineData(new byte[] { 0xF0, 0x9F, 0x98, 0x80 }, null, "K0065")]
    public void ConvertUTF8WithBuf_decodes_modified_utf8(byte[] utf, string? expected, string? error)
    {
        // Put the sequence at an offset so the offset arithmetic is exercised too.
        var buf = new byte[utf.Length + 2];
        utf.CopyTo(buf, 2);
        // One char per input byte is enough, since no sequence decodes to more characters than it
        // has bytes.
        var outChars = new char[utf.Length];
        if (error == null)
        {
            Assert.Equal(expected, DataInputStream.ConvertUTF8WithBuf(buf, outChars, 2, utf.Length));
        }
        else
        {
            Assert.Equal(error, Assert.Throws<FormatException>(() => DataInputStream.ConvertUTF8WithBuf(buf, outChars, 2, utf.Length)).Message);
        }
    }
}
