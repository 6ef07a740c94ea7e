/*
 * Collects values as big-endian bytes so that tests can spell out binary input field by field.
 * Each write method appends to one list and returns the same writer, so calls chain in the order
 * the reader will consume them, and ToArray copies the result out.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brassfall.Game.Tests.Data;

/// <summary>Builds small big-endian byte fixtures by hand.</summary>
public sealed class BigEndianWriter
{
    private readonly List<byte> bytes = [];

    public int Length => bytes.Count;

    public BigEndianWriter Int(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public BigEndianWriter Float(float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleBigEndian(b, v);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public BigEndianWriter UShort(int v)
    {
        // High byte first: 258 becomes 01 02. Only the low 16 bits have room.
        bytes.Add((byte)(v >> 8));
        bytes.Add((byte)v);
        return this;
    }

    public BigEndianWriter Utf(string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        // The prefix counts UTF-8 bytes, not characters: "é" is written as 00 02 C3 A9.
        UShort(b.Length);
        bytes.AddRange(b);
        return this;
    }

    public BigEndianWriter Raw(params byte[] b)
    {
        bytes.AddRange(b);
        return this;
    }

    /// <summary>An anything-table row: id, float value, text, int value.</summary>
    public BigEndianWriter Row(int id, float value, string text, int intValue) => Int(id).Float(value).Utf(text).Int(intValue);

    /// <summary>A section header followed by <paramref name="body"/>, with the body's true length.</summary>
    public BigEndianWriter Section(int tableId, int rowCount, BigEndianWriter body)
    {
        // The row count is written as given and not compared with the body. The body has to be
        // complete by now, since its bytes are copied.
        Int(tableId).Int(body.Length).Int(rowCount);
        bytes.AddRange(body.ToArray());
        return this;
    }

    public byte[] ToArray() => [.. bytes];
}
