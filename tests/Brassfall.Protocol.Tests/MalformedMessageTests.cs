/*
 * Feeds broken wire data to the parsers and checks how the failure surfaces. One table of inputs
 * drives two theories: the generated parser must throw InvalidProtocolBufferException, while
 * ProtoMessages.TryParse must turn the same input into false and a null message. The remaining
 * tests cover what a caller keeps after a failed parse and how envelope bodies are read.
 */
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Protocol.Tests;

public class MalformedMessageTests
{
    /// <summary>
    /// Each array breaks one encoding rule. For example, FF in the first row announces another byte
    /// that never comes, and 0A 05 01 promises five bytes but carries one.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "truncated varint", [0x08, 0xFF] },
        { "varint longer than ten bytes", [0x08, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] },
        { "length beyond the end", [0x0A, 0x05, 0x01] },
        { "field number zero", [0x00, 0x01] },
        { "wire type 7", [0x0F, 0x01] },
        { "end group without start", [0x0C] },
        { "truncated fixed64 in unknown field", [0x19, 0x01, 0x02] },
        { "valid fields then a cut nested record", [0x18, 0x64, 0x12, 0x06, 0x08, 0x01, 0x10] },
        { "nested record with bad tag", [0x18, 0x64, 0x0A, 0x02, 0x00, 0x00] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Parser_throws_the_protocol_exception(string label, byte[] wire)
    {
        Assert.NotNull(label);
        Assert.Throws<InvalidProtocolBufferException>(() => CMD_SYNC_GAMEDATA_CS.Parser.ParseFrom(wire));
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void TryParse_reports_failure_and_yields_no_message(string label, byte[] wire)
    {
        Assert.NotNull(label);

        Assert.False(ProtoMessages.TryParse(CMD_SYNC_GAMEDATA_CS.Parser, wire, out var typed));
        Assert.Null(typed);

        // Repeats the check with the parser looked up by command number, which yields an untyped
        // message.
        Assert.False(ProtoMessages.TryParse(CommandMessages.RequestParser(CommandType.CmdSyncGamedata)!, wire, out var untyped));
        Assert.Null(untyped);
    }

    [Fact]
    public void Failed_parse_leaves_the_callers_state_untouched()
    {
        var current = new CMD_SYNC_GAMEDATA_CS { GoldMoney = 500, DropCoinsDetail = { new GameItem { ItemId = 2, ItemCount = 3 } } };
        var before = current.Clone();
        // gold_money = 100, then a drop-queue record cut short
        var wire = new byte[] { 0x18, 0x64, 0x4A, 0x06, 0x10, 0x02 };

        // Field 3 (18 64) is complete, but 4A 06 promises six bytes and two follow. The failure
        // thus comes after the value 100 was readable, and none of it may reach current.
        if (ProtoMessages.TryParse(CMD_SYNC_GAMEDATA_CS.Parser, wire, out var parsed))
        {
            current = parsed;
        }

        Assert.Equal(before, current);
    }

    [Fact]
    public void Body_of_an_envelope_parses_through_the_helper()
    {
        var answer = new CMD_NEWER_AWARD_SC { GotGreen = 250 };
        var envelope = packs.Parser.ParseFrom(Envelopes.Answer(205, ProtoLogicRet.RetSucc, answer).ToByteArray());

        Assert.True(ProtoMessages.TryParse(CMD_NEWER_AWARD_SC.Parser, envelope.Body, out var parsed));
        Assert.Equal(answer, parsed);
        // A null body counts as an empty message: parsing succeeds and gives defaults.
        Assert.True(ProtoMessages.TryParse(CMD_NEWER_AWARD_SC.Parser, (ByteString?)null, out var empty));
        Assert.Equal(new CMD_NEWER_AWARD_SC(), empty);
    }
}
