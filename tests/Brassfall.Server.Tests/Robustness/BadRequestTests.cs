/*
 * Sends one bad request per case to a server with a logged-in client, then checks the answer and
 * that the stored account did not change. Cases maps a name to a body builder and the expected
 * answer; the body is built only after login, when the client has a token and a state to report.
 * Envelope wraps an inner message in a packc, Stuffed overfills one list of a report, and Text
 * carries the result. A null Ret stands for a refusal by HTTP status with an empty body, otherwise
 * the answer is a 200 whose packs holds the result.
 */
using System.Net;
using System.Text;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Tests.Support;
using Google.Protobuf;

namespace Brassfall.Server.Tests.Robustness;

public sealed class BadRequestTests
{
    /// <summary>Each bad request, built for a logged-in client, and what must come back: a status, or a packs result.</summary>
    internal static readonly IReadOnlyDictionary<string, (Func<GameClient, HttpContent> Body, HttpStatusCode Status, ProtoLogicRet? Ret)> Cases =
        new Dictionary<string, (Func<GameClient, HttpContent>, HttpStatusCode, ProtoLogicRet?)>
        {
            // The first four bodies yield no usable envelope and are refused by status; from there
            // on the envelope parses and the fault is reported in LogicRet. The oversized body is
            // 65,536 + 4 = 65,540 letters, a multiple of four and so well-formed Base64, which
            // leaves its size as the reason for the 413. The forged token keeps its length and
            // differs only in its last two characters.
            ["body is not Base64"] = (_ => Text("this is not base64!"), HttpStatusCode.BadRequest, null),
            ["body is empty"] = (_ => Text(string.Empty), HttpStatusCode.BadRequest, null),
            ["Base64 of bytes that are no packc"] = (_ => Text(Convert.ToBase64String([0xFF, 0xFF, 0xFF, 0xFF])), HttpStatusCode.BadRequest, null),
            ["body over 64 KiB"] = (_ => Text(new string('A', (64 * 1024) + 4)), HttpStatusCode.RequestEntityTooLarge, null),
            ["inner message does not parse"] = (c => Envelope(c, (int)CommandType.CmdSyncGamedata, c.Token, 2, [0x0A, 0xFF, 0xFF]), HttpStatusCode.OK, ProtoLogicRet.RetSysfail),
            ["unknown command"] = (c => Envelope(c, 999, c.Token, 2, c.NextSync().ToByteArray()), HttpStatusCode.OK, ProtoLogicRet.RetSysfail),
            ["protocol version other than 2"] = (c => Envelope(c, (int)CommandType.CmdSyncGamedata, c.Token, 1, c.NextSync().ToByteArray()), HttpStatusCode.OK, ProtoLogicRet.RetSysfail),
            ["missing token"] = (c => Envelope(c, (int)CommandType.CmdSyncGamedata, string.Empty, 2, c.NextSync().ToByteArray()), HttpStatusCode.OK, ProtoLogicRet.RetNeedAcclogin),
            ["forged token"] = (c => Envelope(c, (int)CommandType.CmdSyncGamedata, c.Token[..^2] + "xx", 2, c.NextSync().ToByteArray()), HttpStatusCode.OK, ProtoLogicRet.RetNeedAcclogin),
            ["oversized token"] = (c => Envelope(c, (int)CommandType.CmdSlotSpin, new string('t', 4000), 2, []), HttpStatusCode.OK, ProtoLogicRet.RetNeedAcclogin),
            ["report with more queue entries than the catalogue has items"] = (c => Envelope(c, (int)CommandType.CmdSyncGamedata, c.Token, 2, Stuffed(c.NextSync(), r => r.DropCoinsDetail, () => new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = 2 }).ToByteArray()), HttpStatusCode.OK, ProtoLogicRet.RetSysfail),
            ["report with more table counters than the catalogue has items"] = (c => Envelope(c, (int)CommandType.CmdSyncGamedata, c.Token, 2, Stuffed(c.NextSync(), r => r.ItemSyncData, () => new GameItemSyncData { ItemType = GameItemType.GameItemYellowCoin, ItemId = 2 }).ToByteArray()), HttpStatusCode.OK, ProtoLogicRet.RetSysfail),
            ["spin whose report has more stored items than there are precious kinds"] = (c => Envelope(c, (int)CommandType.CmdSlotSpin, c.Token, 2, new CMD_SLOT_SPIN_CS { SlotSpinType = SlotSpinType.SlotSpinSlotCoin, SyncDataCs = Stuffed(c.NextSync(), r => r.StoreItems, () => new GameItem { ItemType = GameItemType.GameItemPrecious, ItemId = 100 }) }.ToByteArray()), HttpStatusCode.OK, ProtoLogicRet.RetSysfail),
            ["login body does not parse"] = (c => Envelope(c, (int)CommandType.CmdAccLogin, string.Empty, 2, [0x12, 0x05, 0x01]), HttpStatusCode.OK, ProtoLogicRet.RetSysfail),
        };

    [Theory]
    [BadRequestCases(Stores.Sqlite)]
    [BadRequestCases(Stores.Postgres)]
    public async Task Bad_request_is_answered_as_expected_and_changes_nothing(string store, string name)
    {
        var (body, status, ret) = Cases[name];
        await using var server = await ServerUnderTest.StartAsync(store);
        var client = server.NewClient();
        await client.LoginAsync();
        // Moves the account off its starting state, and the sync reports that to the server, so
        // the snapshot holds progress that a wrongly accepted request could disturb.
        client.State.DropAndCollect(2, 3);
        await client.SyncAsync();
        // Taken after the sync, since a login or sync may itself change the stored account.
        var before = await server.RawAccountAsync(client.RoleId);

        var (gotStatus, text) = await client.PostRawAsync(body(client));

        Assert.Equal(status, gotStatus);
        if (ret is null)
        {
            Assert.Equal(string.Empty, text);
        }
        else
        {
            Assert.Equal(ret.Value, packs.Parser.ParseFrom(Convert.FromBase64String(text)).LogicRet);
        }

        // The stored account is compared before the closing sync, which may write to it. That sync
        // then shows that the client's session survived and that both sides still agree, as the
        // server does not replace the client's data.
        Assert.Equal(before, await server.RawAccountAsync(client.RoleId));
        Assert.False((await client.SyncAsync()).Replace2Svrdata);
    }

    /// <summary><paramref name="report"/> with its list filled up to one entry more than the game can write: 49 counters or queue entries, 38 stored items.</summary>
    private static CMD_SYNC_GAMEDATA_CS Stuffed<T>(CMD_SYNC_GAMEDATA_CS report, Func<CMD_SYNC_GAMEDATA_CS, Google.Protobuf.Collections.RepeatedField<T>> list, Func<T> entry)
    {
        // This is the report's own list, not a copy, so adding to it changes the report that is
        // returned.
        var field = list(report);
        // Table counters are known by their type, but the drop queue and the stored items both
        // hold GameItem, so only the identity of the list tells those two apart.
        var limit = typeof(T) == typeof(GameItemSyncData) || ReferenceEquals(field, report.DropCoinsDetail) ? 48 : 37;
        // Entries already in the report count towards the limit: a queue that starts with 4
        // entries gets 45 more and ends at 49, one past 48.
        while (field.Count <= limit)
        {
            field.Add(entry());
        }

        return report;
    }

    private static StringContent Text(string text) => new(text, Encoding.ASCII);

    /// <summary>
    /// The inner message is passed as plain bytes, so a case can put an unparsable body inside an
    /// envelope that is itself well formed.
    /// </summary>
    private static StringContent Envelope(GameClient client, int cmd, string token, int version, byte[] body)
    {
        _ = client;
        var envelope = new packc { Cmd = cmd, SeqId = 1, ProtoVersion = version, IdentityToken = token, Body = ByteString.CopyFrom(body) };
        return Text(Convert.ToBase64String(envelope.ToByteArray()));
    }
}
