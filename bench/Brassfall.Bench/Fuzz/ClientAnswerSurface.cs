using System.Reflection;
using Brassfall.Engine.Device;
using Brassfall.Engine.Net;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Storage;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// The client's answer handling: Base64 <c>packs</c> delivered through a <see cref="FakeHttpPoster"/> into
/// <see cref="HttpHelper"/>, <see cref="NetMessage"/> and the <see cref="Service"/> handlers, in a fresh transport,
/// service, local state and scene per input. An input of odd length answers the login request itself; an even one
/// answers a request sent after a valid login.
/// </summary>
public sealed class ClientAnswerSurface : FuzzSurface
{
    private static readonly Type[] Singletons = [typeof(EventDispatcher), typeof(GameData), typeof(ArchiveManager)];

    private IClock? oldClock;
    private GameScene? oldScene;
    private PreferenceStore? oldStore;
    private IDevice? oldDevice;

    public override string Name => "client-answers";

    public override bool IsJson => false;

    public override byte[] Mutate(Mutator mutator, byte[] sample) =>
        ProtoMutations.Mutate(mutator, sample, packs.Parser, e => e.Body, (e, b) => e.Body = b, (e, c) => e.Cmd = c);

    public override IReadOnlyList<byte[]> Start()
    {
        oldClock = Clock.Current;
        oldScene = GameScene.Current;
        oldStore = PreferenceStore.Current;
        oldDevice = DeviceServices.Current;
        var samples = new List<byte[]> { Envelopes.Answer((int)CommandType.CmdAccLogin, ProtoLogicRet.RetSucc, ValidLogin()).ToByteArray() };
        foreach (var cmd in CommandMessages.Commands.Order())
        {
            var descriptor = CommandMessages.Answer(cmd)!;
            samples.Add(Envelopes.Answer((int)cmd, ProtoLogicRet.RetSucc, descriptor.Parser.ParseFrom(ByteString.Empty)).ToByteArray());
            samples.Add(Envelopes.Answer((int)cmd, ProtoLogicRet.RetSucc, MessageSamples.Filled(descriptor)).ToByteArray());
        }

        samples.Add(Envelopes.Answer((int)CommandType.CmdSyncGamedata, ProtoLogicRet.RetNeedAcclogin).ToByteArray());
        return samples;
    }

    public override string? Feed(byte[] input)
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
        var scene = new GameScene();
        var poster = new FakeHttpPoster();
        Clock.Current = clock;
        GameScene.Current = scene;
        PreferenceStore.Current = PreferenceStore.CreateInMemory();
        DeviceServices.Current = new NullDevice("fuzz-device");
        ResetAll();
        HttpHelper.Reset(poster);
        Service.Table = new DetachedServiceTable();
        new SceneNode("_net_").AddComponent<NetMessage>();
        NetHooks.OpenWindow = (_, _, _, _) => { };
        try
        {
            Service.Init();
            if (input.Length % 2 == 0)
            {
                Answer(poster, Convert.ToBase64String(Envelopes.Answer((int)CommandType.CmdAccLogin, ProtoLogicRet.RetSucc, ValidLogin()).ToByteArray()), clock, scene);
                HttpHelper.Send(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_CS());
            }

            // Most answers are Base64 as the server sends them; some are the raw bytes as text.
            var text = input.Length % 5 == 0 ? System.Text.Encoding.Latin1.GetString(input) : Convert.ToBase64String(input);
            if (poster.Open.Count == 0)
            {
                return null;
            }

            Answer(poster, text, clock, scene);
            // A few more frames: the automatic sync and timers react to what the answer stored.
            for (var i = 0; i < 5; i++)
            {
                Frame(clock, scene, 1f);
            }

            return null;
        }
        finally
        {
            scene.Clear();
            ResetAll();
        }
    }

    public override void Dispose()
    {
        ResetAll();
        if (oldClock != null)
        {
            Clock.Current = oldClock;
            GameScene.Current = oldScene!;
            PreferenceStore.Current = oldStore!;
            DeviceServices.Current = oldDevice!;
        }

        base.Dispose();
    }

    private static CMD_ACC_LOGIN_SC ValidLogin() => new()
    {
        RoleId = 42,
        IdentityToken = "fuzz-token",
        CltDataVer = 3,
        GameData = (FullGameData)MessageSamples.Filled(CMD_ACC_LOGIN_SC.Descriptor.FindFieldByName("game_data")!.MessageType),
    };

    private static void Answer(FakeHttpPoster poster, string body, ManualClock clock, GameScene scene)
    {
        poster.AnswerNext(body);
        Frame(clock, scene, 1f / 60f);
        for (var i = 0; i < 50 && NetMessage.QueuedCount > 0; i++)
        {
            Frame(clock, scene, 1f / 60f);
        }
    }

    private static void Frame(ManualClock clock, GameScene scene, float dt)
    {
        clock.Advance(dt);
        scene.Update(dt);
        scene.EndFrame();
    }

    private static void ResetAll()
    {
        NetMessage.Reset();
        NetMessage.TraceSink = null;
        Service.Reset();
        NetHooks.Reset();
        HttpHelper.Reset(new FakeHttpPoster());
        foreach (var type in Singletons)
        {
            // The game's singletons are reset by an internal hook made for tests; the harness reaches it the same way.
            type.BaseType!.GetMethod("ResetSingleton", BindingFlags.NonPublic | BindingFlags.Static)?.Invoke(null, null);
        }
    }
}
