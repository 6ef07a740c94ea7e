/*
 * Pins the bytes that messages and envelopes take on the wire, along with field presence and the
 * trace text. The expected arrays follow the protobuf encoding, where a key is the field number
 * times 8 plus the wire type, so 0x08 opens field 1 as a varint.
 */
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Protocol.Tests;

public class EncodingTests
{
    [Fact]
    public void Sync_request_envelope_omits_empty_token_and_body()
    {
        var envelope = new packc { Cmd = 101, SeqId = 1, ProtoVersion = 2, IdentityToken = "", Body = ByteString.Empty };

        // 08 65 is Cmd 101, 10 01 is SeqId 1 and 18 02 is ProtoVersion 2; the empty token and body
        // equal their defaults and write nothing.
        Assert.Equal(new byte[] { 0x08, 0x65, 0x10, 0x01, 0x18, 0x02 }, envelope.ToByteArray());
    }

    [Fact]
    public void Envelope_helper_builds_the_same_bytes()
    {
        // The helper must accept a null token and supply the protocol version itself, or the last
        // two bytes would differ.
        var envelope = Envelopes.Request(CommandType.CmdSyncGamedata, 1, null, new CMD_SYNC_GAMEDATA_CS());

        Assert.Equal(new byte[] { 0x08, 0x65, 0x10, 0x01, 0x18, 0x02 }, envelope.ToByteArray());
    }

    [Theory]
    [InlineData(101, new byte[] { 0x08, 0x65 })]
    [InlineData(205, new byte[] { 0x08, 0xCD, 0x01 })]
    public void Successful_empty_answer_is_the_command_alone(int cmd, byte[] expected)
    {
        var envelope = new packs { Cmd = cmd, LogicRet = ProtoLogicRet.RetSucc, Body = ByteString.Empty };

        // A success code writes no bytes. 205 does not fit in seven bits, so it splits into 77
        // with the continuation bit (CD) and 1 (01).
        Assert.Equal(expected, envelope.ToByteArray());
    }

    [Fact]
    public void Failed_answer_carries_no_body()
    {
        // The answer passed in has content, but a failing code makes the helper drop it: only
        // command 102 and code 6 are written.
        var envelope = Envelopes.Answer(102, ProtoLogicRet.RetDaycountLimited, new CMD_ADD_DROPCOINS_SC { AddDropCoinsCount = 5 });

        Assert.Equal(new byte[] { 0x08, 0x66, 0x10, 0x06 }, envelope.ToByteArray());
    }

    [Fact]
    public void Repeated_scalars_are_written_packed()
    {
        var msg = new PushMsg { PushTime = { 3600, 7200 } };

        // tag 18 = field 2, length-delimited; 3600 = 90 1C, 7200 = A0 38
        Assert.Equal(new byte[] { 0x12, 0x04, 0x90, 0x1C, 0xA0, 0x38 }, msg.ToByteArray());
    }

    [Fact]
    public void Unpacked_repeated_scalars_decode_to_the_same_list()
    {
        // Here the key 0x10 (field 2, varint) precedes each number; parsers must accept this form
        // as well as the packed one.
        var unpacked = new byte[] { 0x10, 0x90, 0x1C, 0x10, 0xA0, 0x38 };

        var msg = PushMsg.Parser.ParseFrom(unpacked);

        Assert.Equal(new[] { 3600, 7200 }, msg.PushTime);
        Assert.Equal(new PushMsg { PushTime = { 3600, 7200 } }, msg);
    }

    [Fact]
    public void Absent_sub_message_stays_absent()
    {
        var sent = new FullGameData { Role = new RoleData { GoldMoney = 10 }, Table = new TableData() };

        var received = FullGameData.Parser.ParseFrom(sent.ToByteArray());

        Assert.Null(received.Skill);
        Assert.NotNull(received.Role);
        // An empty sub-message that was set is sent (tag + zero length) and arrives as present.
        Assert.NotNull(received.Table);
    }

    [Fact]
    public void Negative_int32_takes_ten_bytes_and_survives()
    {
        var item = new GameItem { ItemCount = -1 };

        var bytes = item.ToByteArray();

        // A negative int32 is sign-extended to 64 bits, which takes ten varint bytes of seven bits
        // each, plus one byte for the key.
        Assert.Equal(11, bytes.Length);
        Assert.Equal(-1, GameItem.Parser.ParseFrom(bytes).ItemCount);
    }

    [Fact]
    public void Trace_line_names_tag_type_and_text()
    {
        var item = new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = 2, ItemCount = 3 };

        Assert.Equal(
            "C-S:GameItem-->{ \"itemType\": \"GAME_ITEM_YELLOW_COIN\", \"itemId\": 2, \"itemCount\": 3 }",
            ProtoText.Trace("C-S", item));
    }
}
