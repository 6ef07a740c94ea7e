/*
 * Drives the static networking layer (HttpHelper, NetMessage, Service) against a NetScope that
 * records outgoing posts, plays back answers and steps frames by hand, so no real server is
 * involved. A typical test sends a command, reads the recorded request or queues an answer for it,
 * then runs a frame, because received messages wait in a queue until a frame hands them to
 * listeners. The expectations cover the envelope, sequence ids, token handover, endpoint choice,
 * failure paths and tracing. Sequence id, token, listeners and endpoint are static state, so each
 * test relies on starting from a fresh scope.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Net;
using Brassfall.Game.Core;
using Brassfall.Game.Net;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Brassfall.Game.Tests.Net;

/// <summary>
/// The tests change static members of HttpHelper, NetMessage and Logger. xUnit does not run classes
/// of one collection in parallel with each other, so tests that share this collection cannot
/// disturb one another's state.
/// </summary>
[Collection(GameAmbientCollection.Name)]
public sealed class TransportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so this
    /// field gives every case its own scope.
    /// </summary>
    private readonly NetScope net = new();

    public void Dispose()
    {
        // Logger.Enabled is static and one test turns it on; resetting it here keeps that setting
        // from leaking into whichever test runs next.
        Logger.Enabled = false;
        net.Dispose();
    }

    /// <summary>
    /// The failing send sits between two good ones, so an id taken too early would show up as 1 and
    /// 3 instead of 1 and 2. After two successful sends curSeqId is 3, the id the next request
    /// would get.
    /// </summary>
    [Fact]
    public void Sequence_ids_count_from_one_and_a_failed_serialisation_does_not_use_one()
    {
        using var log = Log.Capture();
        HttpHelper.Send(CommandType.CmdTrigSkill, new CMD_TRIG_SKILL_CS());
        HttpHelper.Send(CommandType.CmdTrigSkill, new Unserialisable());
        HttpHelper.Send(CommandType.CmdTrigSkill, new CMD_TRIG_SKILL_CS());

        Assert.Equal(2, net.Poster.Requests.Count);
        Assert.Equal([1, 2], [net.Request(0).SeqId, net.Request(1).SeqId]);
        Assert.Equal(3, HttpHelper.curSeqId);
        Assert.True(log.Contains("not sent"));
    }

    [Fact]
    public void Envelope_carries_command_version_token_and_body_as_base64_text()
    {
        HttpHelper.token = "tok-1";
        var skill = new CMD_TRIG_SKILL_CS { SkillId = SkillID.Boom, TrigType = TrigSkillType.TrigSkillAdv };
        HttpHelper.Send(CommandType.CmdTrigSkill, skill);

        var request = net.Poster.Requests.Single();
        Assert.Equal("http://127.0.0.1:48100/capi/unicmd", request.Url.AbsoluteUri);
        // Base64 encoders can be set to break long output into lines; the body has to stay one
        // unbroken line.
        Assert.DoesNotContain('\n', request.Body);
        var envelope = net.Request();
        Assert.Equal((104, 2, "tok-1"), (envelope.Cmd, envelope.ProtoVersion, envelope.IdentityToken));
        // Parsing the inner bytes back and comparing whole messages shows that the nested body
        // survives both the envelope and the Base64 step.
        Assert.Equal(skill, CMD_TRIG_SKILL_CS.Parser.ParseFrom(envelope.Body));
    }

    /// <summary>
    /// Service.Init sends the login by itself, so the test never calls Send. The token is empty at
    /// that point and is only filled from the login answer, which is why the order login, answer,
    /// sync matters here.
    /// </summary>
    [Fact]
    public void Login_goes_out_without_a_token_and_the_next_request_carries_the_answers_token()
    {
        Service.Init();
        var login = net.RequestBody(CMD_ACC_LOGIN_CS.Parser);
        Assert.Equal("", net.Request().IdentityToken);
        Assert.Equal(("device-under-test", "device-under-test", 100, ClientOSType.CltOsTypeAndroid),
            (login.DeviceId, login.AuthAccount, login.OssChannel, login.OsType));

        net.AnswerAndDeliver(CommandType.CmdAccLogin, new CMD_ACC_LOGIN_SC { IdentityToken = "fresh", MaxDropCoins = 50, GameData = new FullGameData() });

        // The login answer sends the forced sync at once.
        Assert.Equal(2, net.Poster.Requests.Count);
        Assert.Equal("fresh", net.Request().IdentityToken);
        Assert.Equal((int)CommandType.CmdSyncGamedata, net.Request().Cmd);
    }

    /// <summary>
    /// Rows with null expect silence in the log, and that includes 42, a code outside the listed
    /// ones. Code 4 is the one row that also causes traffic.
    /// </summary>
    [Theory]
    [InlineData(1, "Sysfail!")]
    [InlineData(2, "SvrMaintening!")]
    [InlineData(3, "loginNotvalid!")]
    [InlineData(4, "NeedAcclogin!")]
    [InlineData(5, null)]
    [InlineData(6, "RetDaycountLimited!")]
    [InlineData(11, null)]
    [InlineData(42, null)]
    public void A_result_code_other_than_success_is_logged_as_listed_and_reaches_no_handler(int ret, string? line)
    {
        using var log = Log.Capture();
        var runs = 0;
        NetMessage.AddListener((int)CommandType.CmdSyncGamedata, _ => runs++);
        HttpHelper.Send(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_CS());

        net.AnswerAndDeliver(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_SC(), (ProtoLogicRet)ret);
        // One more frame gives a message that was queued by mistake the chance to reach the
        // listener, so a count of zero really means it was never queued.
        net.Frame();

        Assert.Equal(0, runs);
        Assert.Equal(line == null ? 0 : 1, log.Sink.Lines.Count);
        if (line != null)
        {
            Assert.Contains(line, log.Sink.Lines.Single().Text);
        }

        // Only a lost login sends anything more: a new login.
        var sent = net.Poster.Requests.Skip(1).Select(r => packc.Parser.ParseFrom(Convert.FromBase64String(r.Body)).Cmd);
        Assert.Equal(ret == 4 ? [(int)CommandType.CmdAccLogin] : [], sent);
    }

    [Fact]
    public void Two_answers_in_one_frame_are_delivered_on_two_frames_in_arrival_order()
    {
        // The listeners are added sync first while the answers arrive drop first, so the recorded
        // order can only come from arrival. The number is the body length: a count of 3 serialises
        // to two bytes, one for the field tag and one for the value, and an empty sync message to
        // none.
        var seen = new List<string>();
        NetMessage.AddListener(101, b => seen.Add("sync:" + b.Length));
        NetMessage.AddListener(102, b => seen.Add("drop:" + b.Length));
        HttpHelper.Send(CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_CS());
        HttpHelper.Send(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_CS());
        net.Answer(CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_SC { AddDropCoinsCount = 3 });
        net.Answer(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_SC());

        net.Frame();
        Assert.Equal(["drop:2"], seen);
        net.Frame();
        Assert.Equal(["drop:2", "sync:0"], seen);
    }

    [Fact]
    public void A_handler_added_twice_runs_once_and_a_removed_one_not_at_all()
    {
        var a = 0;
        var b = 0;
        Action<byte[]> ha = _ => a++;
        Action<byte[]> hb = _ => b++;
        NetMessage.AddListener(101, ha);
        NetMessage.AddListener(101, ha);
        NetMessage.AddListener(101, hb);
        NetMessage.RemoveListener(101, hb);
        // Command 103 never had a listener; removing one from it has to be harmless.
        NetMessage.RemoveListener(103, hb);

        NetMessage.AddMsg(101, []);
        // Nothing listens to 104. Its message must still leave the queue on its frame, otherwise
        // QueuedCount would stay at 1 and hold up later messages.
        NetMessage.AddMsg(104, []);
        net.Frame();
        net.Frame();

        Assert.Equal((1, 0), (a, b));
        Assert.Equal(0, NetMessage.QueuedCount);
    }

    /// <summary>
    /// Values 0 and 9 share the address of 3, so an unlisted environment falls back to that
    /// endpoint. The test checks both the computed url and the address a request is really posted
    /// to.
    /// </summary>
    [Theory]
    [InlineData(1, "http://127.0.0.1:48100/capi/unicmd")]
    [InlineData(2, "http://10.0.0.10:48100/capi/unicmd")]
    [InlineData(3, "http://test.brassfall.invalid:48100/capi/unicmd")]
    [InlineData(0, "http://test.brassfall.invalid:48100/capi/unicmd")]
    [InlineData(9, "http://test.brassfall.invalid:48100/capi/unicmd")]
    public void The_environment_chooses_the_endpoint(int env, string expected)
    {
        HttpHelper.env = env;
        Assert.Equal(expected, HttpHelper.url);
        HttpHelper.Send(CommandType.CmdTrigSkill, new CMD_TRIG_SKILL_CS());
        Assert.Equal(expected, net.Poster.Requests.Single().Url.AbsoluteUri);
    }

    [Fact]
    public void Environment_one_follows_the_configured_server()
    {
        // No environment is set here, so the test depends on the scope starting in environment 1.
        // The configured address supplies host and port, and the fixed path is appended to it.
        HttpHelper.Servers = new ServerEndpoints { Production = new Uri("http://127.0.0.1:39123") };
        Assert.Equal("http://127.0.0.1:39123/capi/unicmd", HttpHelper.url);
    }

    /// <summary>
    /// The rows fail at different stages: the first cannot be decoded from Base64 at all, the
    /// second decodes but does not parse as an envelope. Each stage has its own log line.
    /// </summary>
    [Theory]
    [InlineData("%%% not base64 %%%", "not Base64")]
    [InlineData("AAEC/w==", "not a packs")]
    public void An_answer_that_is_not_a_packs_is_logged_and_dropped(string body, string line)
    {
        using var log = Log.Capture();
        var runs = 0;
        // An envelope left at its defaults has command 0, so a listener on 0 would notice if a
        // failed parse were passed on as an empty message.
        NetMessage.AddListener(0, _ => runs++);
        HttpHelper.Send(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_CS());
        net.Poster.AnswerNext(body);
        net.Frame();
        net.Frame();

        Assert.Equal(0, runs);
        Assert.Equal(0, NetMessage.QueuedCount);
        Assert.Contains(log.Sink.Lines, l => l.Text.Contains(line, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(HttpPostState.ConnectionFailed)]
    [InlineData(HttpPostState.TimedOut)]
    public void A_request_that_does_not_finish_logs_its_state_and_opens_the_network_error_window(HttpPostState state)
    {
        using var log = Log.Capture();
        Logger.Enabled = true;
        HttpHelper.Send(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_CS());
        net.Poster.FailNext(state);
        net.Frame();

        Assert.Contains($"request error:{state}", log.Sink.Lines.Single().Text);
        Assert.Equal(("NetworkErrorWindow", NetHooks.LayerLoading), (net.Windows.Single().Name, net.Windows.Single().Layer));
        // Still one request after the failure: the transport reports the error and does not resend
        // on its own.
        Assert.Single(net.Poster.Requests);
    }

    /// <summary>
    /// Two requests go out first because each answer consumes one. The clock moves 30 seconds
    /// before the first answer, so a status 500 that wrongly updated the time would differ from
    /// start; the later good answer then sets it to the current clock.
    /// </summary>
    [Fact]
    public void Only_a_status_200_answer_moves_the_last_message_time()
    {
        var start = HttpHelper.lastMsgTime;
        HttpHelper.Send(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_CS());
        HttpHelper.Send(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_CS());
        net.Clock.Advance(30);
        net.Poster.AnswerNext("", status: 500);
        net.Frame();
        Assert.Equal(start, HttpHelper.lastMsgTime);

        net.Answer(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_SC());
        net.Frame();
        Assert.Equal(net.Clock.UtcNow, HttpHelper.lastMsgTime);
    }

    [Fact]
    public void The_trace_hook_sees_every_request_and_parsed_answer()
    {
        var lines = new List<string>();
        NetMessage.TraceSink = lines.Add;
        Service.Init();
        net.AnswerAndDeliver(CommandType.CmdAccLogin, new CMD_ACC_LOGIN_SC { IdentityToken = "secret-token", GameData = new FullGameData() });
        // The trace must show the login answer without its token, while the next assertion proves
        // that the real token was still received and stored.
        Assert.DoesNotContain(lines, l => l.Contains("secret-token", StringComparison.Ordinal));
        Assert.Equal("secret-token", HttpHelper.token);

        // Lines come in the order of the traffic: login request, login answer, then the sync
        // request which that answer triggers.
        Assert.StartsWith("C-S:CMD_ACC_LOGIN_CS-->{", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("S-C:CMD_ACC_LOGIN_SC-->{", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("C-S:CMD_SYNC_GAMEDATA_CS-->", lines[2], StringComparison.Ordinal);
    }

    /// <summary>A request whose serialisation fails.</summary>
    private sealed class Unserialisable : IMessage
    {
        /// <summary>
        /// Borrowing a real descriptor lets code that reads the message's name work as usual, so
        /// the failure comes from serialising and not from the lookup.
        /// </summary>
        public MessageDescriptor Descriptor => CMD_TRIG_SKILL_CS.Descriptor;

        /// <summary>
        /// Protobuf's ToByteArray asks for the size before writing, so this is normally the throw
        /// that is hit; WriteTo throws as well for callers that write straight to a stream.
        /// </summary>
        public int CalculateSize() => throw new InvalidOperationException("cannot size");

        public void MergeFrom(CodedInputStream input) => throw new NotSupportedException();

        public void WriteTo(CodedOutputStream output) => throw new InvalidOperationException("cannot write");
    }
}
