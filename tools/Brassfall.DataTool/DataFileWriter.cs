using System.Buffers.Binary;
using System.Text;

namespace Brassfall.DataTool;

/// <summary>
/// Writes the packed data resource: big-endian sections of table id, data length, row count and
/// rows. The game knows one table, the anything table; each item becomes one of its rows.
/// </summary>
public static class DataFileWriter
{
    /// <summary>Section id of the anything table.</summary>
    public const int AnythingTableId = 0x75053C4B;

    /// <summary>The whole resource for <paramref name="rows"/>.</summary>
    public static byte[] Build(IReadOnlyList<ItemRow> rows)
    {
        var body = new MemoryStream();
        foreach (var r in rows)
        {
            // Row layout: id, float, text, int. The float holds the rarity weight, the int what one item credits.
            WriteInt(body, r.Id);
            WriteFloat(body, r.Weight);
            var text = Encoding.UTF8.GetBytes(r.Name);
            WriteUShort(body, text.Length);
            body.Write(text);
            WriteInt(body, r.Value);
        }

        var file = new MemoryStream();
        WriteInt(file, AnythingTableId);
        WriteInt(file, checked((int)body.Length));
        WriteInt(file, rows.Count);
        body.WriteTo(file);
        return file.ToArray();
    }

    private static void WriteInt(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        s.Write(b);
    }

    private static void WriteFloat(Stream s, float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleBigEndian(b, v);
        s.Write(b);
    }

    private static void WriteUShort(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, checked((ushort)v));
        s.Write(b);
    }
}
