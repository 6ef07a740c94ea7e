using Brassfall.Engine.Net;
using Brassfall.Engine.Scene;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Tests.Table;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;
using GameSlots = Brassfall.Game.Slots.Slots;

namespace Brassfall.Game.Tests.Slots;

/// <summary>A logged-in headless table with its slot machine running over a transport that answers only when told.</summary>
internal sealed class SlotsScope : IDisposable
{
    private readonly TableScope table = new();

    public SlotsScope()
    {
        NetMessage.Reset();
        Service.Reset();
        HttpHelper.Reset(Poster);
        new SceneNode("_net_", table.Driver.Scene).AddComponent<NetMessage>();
        HttpHelper.lastMsgTime = Engine.Timing.Clock.Current.UtcNow;
        Machine = GameSlots.StartMachine();
    }

    public FakeHttpPoster Poster { get; } = new();

    public GameSlots Machine { get; }

    public TableScope Table => table;

    public static GameData Data => GameData.Singleton;

    /// <summary>Runs the table for <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => table.Driver.Run(seconds);

    /// <summary>The spin requests sent so far.</summary>
    public List<CMD_SLOT_SPIN_CS> SpinRequests() => Bodies(CommandType.CmdSlotSpin, CMD_SLOT_SPIN_CS.Parser);

    public List<T> Bodies<T>(CommandType cmd, MessageParser<T> parser)
        where T : IMessage<T> =>
        [.. Poster.Requests
            .Select(r => packc.Parser.ParseFrom(Convert.FromBase64String(r.Body)))
            .Where(p => p.Cmd == (int)cmd)
            .Select(p => parser.ParseFrom(p.Body))];

    /// <summary>Answers the oldest open request and delivers the answer on the next frame.</summary>
    public void Answer(CommandType cmd, IMessage body)
    {
        Poster.AnswerNext(Convert.ToBase64String(Envelopes.Answer((int)cmd, ProtoLogicRet.RetSucc, body).ToByteArray()));
        table.Driver.Host.Step();
        table.Driver.Host.Step();
    }

    /// <summary>A spin answer for result <paramref name="retId"/> paying <paramref name="items"/> (id, count).</summary>
    public static CMD_SLOT_SPIN_SC Result(int retId, params (int Id, int Count)[] items)
    {
        var msg = new CMD_SLOT_SPIN_SC { RetId = retId };
        foreach (var (id, count) in items)
        {
            msg.BornItemsDetail.Add(new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = id, ItemCount = count });
        }

        return msg;
    }

    /// <summary>Items of <paramref name="itemId"/> lying on the table.</summary>
    public int OnTable(int itemId) => table.Battle.GetItemTableCount(itemId);

    /// <summary>The slot-reward counts the machine sent the HUD, in order.</summary>
    public List<string> HudCounts() => [.. table.Windows.Calls.Where(c => c.StartsWith("msg MainWindow 10 ", StringComparison.Ordinal)).Select(c => c["msg MainWindow 10 ".Length..])];

    public void Dispose()
    {
        Machine.Node.Destroy();
        table.Driver.Scene.EndFrame();
        HttpHelper.Reset();
        NetMessage.Reset();
        Service.Reset();
        table.Dispose();
    }
}
