/*
 * Checks that data outside the known schema passes through parsing and writing without loss: extra
 * fields at the top level, extra fields in a nested message, and undeclared enum numbers. Protobuf
 * writes unknown fields after the known ones, which decides the byte order expected here.
 */
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Protocol.Tests;

public class UnknownFieldTests
{
    [Theory]
    [InlineData(new byte[] { 0x18, 0x07 })]                   // field 3 as a varint
    [InlineData(new byte[] { 0x1A, 0x02, 0x68, 0x69 })]       // field 3 as a string
    [InlineData(new byte[] { 0x1D, 0x01, 0x02, 0x03, 0x04 })] // field 3 as fixed32
    public void Field_three_of_a_newer_server_is_kept_and_written_back(byte[] field3)
    {
        var known = new CMD_SYNC_GAMEDATA_SC { Replace2Svrdata = true, CltDataVer = 9 };
        var wire = Splice(known.ToByteArray(), 2, field3); // after field 1 (08 01), as a server would order it

        var parsed = CMD_SYNC_GAMEDATA_SC.Parser.ParseFrom(wire);

        Assert.True(parsed.Replace2Svrdata);
        Assert.Equal(9, parsed.CltDataVer);
        // Unknown fields take part in equality, so the extra field alone makes the two differ.
        Assert.NotEqual(known, parsed);
        var rewritten = parsed.ToByteArray();
        Assert.Equal(wire.Length, rewritten.Length);
        // The spliced field sat behind the first one and comes back at the end: same length,
        // different order.
        Assert.Equal(known.ToByteArray().Concat(field3), rewritten);
    }

    [Fact]
    public void Unknown_fields_inside_embedded_messages_survive_the_outer_round_trip()
    {
        var inner = new CMD_SYNC_GAMEDATA_SC { CltDataVer = 4 }.ToByteArray().Concat(new byte[] { 0xF8, 0x06, 0x2A }).ToArray(); // field 111 = 42
        // One byte is enough for the length only while inner stays below 128 bytes. Its unknown
        // field is already last, so the rewritten bytes can match exactly.
        var outer = new byte[] { 0x0A, (byte)inner.Length }.Concat(inner).ToArray(); // CMD_NEWER_AWARD_SC.sync_data_sc

        var parsed = CMD_NEWER_AWARD_SC.Parser.ParseFrom(outer);

        Assert.Equal(4, parsed.SyncDataSc.CltDataVer);
        Assert.Equal(outer, parsed.ToByteArray());
    }

    [Fact]
    public void Unknown_enum_values_are_kept()
    {
        var wire = new byte[] { 0x08, 0x65, 0x10, 0x63 }; // logic_ret 99

        var parsed = packs.Parser.ParseFrom(wire);

        // 0x63 is 99, which the enum property holds as a plain number.
        Assert.Equal((ProtoLogicRet)99, parsed.LogicRet);
        Assert.Equal(wire, parsed.ToByteArray());
    }

    private static byte[] Splice(byte[] bytes, int at, byte[] insert) =>
        bytes.Take(at).Concat(insert).Concat(bytes.Skip(at)).ToArray();
}
