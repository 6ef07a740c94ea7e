using Brassfall.Engine.Device;
using Brassfall.Engine.Net;
using Brassfall.Engine.Storage;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Tests.Net;

/// <summary>
/// A fresh transport, service, local state, scene and clock for one test, with a fake poster that
/// answers only when told; everything process-wide is put back on dispose.
/// </summary>
public sealed class NetScope : IDisposable
{
    private readonly IClock oldClock = Engine.Timing.Clock.Current;
    private readonly GameScene oldScene = GameScene.Current;
    private readonly PreferenceStore oldStore = PreferenceStore.Current;
    private readonly IDevice oldDevice = DeviceServices.Current;

    public NetScope()
    {
        Engine.Timing.Clock.Current = Clock;
        GameScene.Current = Scene;
        PreferenceStore.Current = Store;
        DeviceServices.Current = Device;
        ResetAll();
        HttpHelper.Reset(Poster);
        Service.Table = Table;
        new Engine.Scene.SceneNode("_net_").AddComponent<NetMessage>();
        NetHooks.OpenWindow = (name, layer, msg, arg) => Windows.Add((name, layer, msg, arg));
    }

    public ManualClock Clock { get; } = new(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));

    public GameScene Scene { get; } = new();

    public PreferenceStore Store { get; } = PreferenceStore.CreateInMemory();

    public NullDevice Device { get; } = new("device-under-test");

    public FakeHttpPoster Poster { get; } = new();

    public DetachedServiceTable Table { get; } = new();

    public List<(string Name, int Layer, int Msg, object? Arg)> Windows { get; } = [];

    /// <summary>One frame: the scene's components run (the transport's step among them).</summary>
    public void Frame(float dt = 1f / 60f)
    {
        Clock.Advance(dt);
        Scene.Update(dt);
        Scene.EndFrame();
    }

    /// <summary>The envelope of request <paramref name="index"/> (default: the last one).</summary>
    public packc Request(int index = -1)
    {
        var r = Poster.Requests[index < 0 ? Poster.Requests.Count + index : index];
        return packc.Parser.ParseFrom(Convert.FromBase64String(r.Body));
    }

    /// <summary>The inner request message of request <paramref name="index"/>.</summary>
    public T RequestBody<T>(MessageParser<T> parser, int index = -1)
        where T : IMessage<T> => parser.ParseFrom(Request(index).Body);

    /// <summary>Answers the oldest open request with a packs built from the arguments.</summary>
    public void Answer(CommandType cmd, IMessage? body, ProtoLogicRet ret = ProtoLogicRet.RetSucc) =>
        Poster.AnswerNext(Convert.ToBase64String(Protocol.Envelopes.Answer((int)cmd, ret, body).ToByteArray()));

    /// <summary>Answers, then runs frames until the transport queue is empty.</summary>
    public void AnswerAndDeliver(CommandType cmd, IMessage? body, ProtoLogicRet ret = ProtoLogicRet.RetSucc)
    {
        Answer(cmd, body, ret);
        Frame();
        while (NetMessage.QueuedCount > 0)
        {
            Frame();
        }
    }

    public void Dispose()
    {
        Scene.Clear();
        ResetAll();
        Engine.Timing.Clock.Current = oldClock;
        GameScene.Current = oldScene;
        PreferenceStore.Current = oldStore;
        DeviceServices.Current = oldDevice;
    }

    private static void ResetAll()
    {
        NetMessage.Reset();
        NetMessage.TraceSink = null;
        Service.Reset();
        NetHooks.Reset();
        HttpHelper.Reset(new FakeHttpPoster());
        EventDispatcher.ResetSingleton();
        GameData.ResetSingleton();
        ArchiveManager.ResetSingleton();
    }
}
