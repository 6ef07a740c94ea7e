/*
 * Fuzzes the HTTP command endpoint of a real server that runs in this process on a temporary
 * SQLite file. Start brings the server up, logs two accounts in, builds an empty and a filled
 * request per command and sends each once; it must run before Feed and Finish, which use the
 * client it creates. Mutate edits envelopes that still hold a placeholder token, and Feed swaps in
 * the live one and judges the answer. Finish checks that both accounts can log in, and Dispose
 * takes everything down.
 */
using System.Net;
using System.Text;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Hosting;
using Google.Protobuf;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// The server's request envelope and every command body, POSTed as Base64 <c>packc</c> to <c>/capi/unicmd</c> of a
/// server started in-process on SQLite. A 5xx, a <c>RET_SYSFAIL</c> (an exception caught inside) or a transport error
/// is a failure; after the run both fuzzed accounts must still log in.
/// </summary>
public sealed class ServerSurface : FuzzSurface
{
    // Samples carry this in place of a token so that inputs do not depend on the tokens a run hands out;
    // it is swapped for the account's live token just before sending.
    private const string TokenMark = "@@fuzz-token-a@@";
    private const string TokenMarkB = "@@fuzz-token-b@@";
    private static readonly string[] Accounts = ["fuzz-account-a", "fuzz-account-b"];

    private readonly string dir = Path.Combine(Path.GetTempPath(), "brassfall-fuzz", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Maps each placeholder to its account's live token. Start fills it before the first Feed, and
    /// WithLiveToken reads it.
    /// </summary>
    private readonly Dictionary<string, string> tokens = [];
    /// <summary>
    /// Attached to the host's logging as a provider. Feed detects a caught exception by comparing
    /// its count before and after a request.
    /// </summary>
    private readonly FaultCountingLogger faults = new();
    private ILoggerFactory? loggers;
    private GameServerHost? host;
    private HttpClient? http;

    public override string Name => "server-unicmd";

    public override bool IsJson => false;

    /// <summary>
    /// Samples must parse as packc, because most edits decode the envelope first. The lambdas let
    /// the shared code re-wrap Body and overwrite Cmd.
    /// </summary>
    public override byte[] Mutate(Mutator mutator, byte[] sample) =>
        ProtoMutations.Mutate(mutator, sample, packc.Parser, e => e.Body, (e, b) => e.Body = b, (e, c) => e.Cmd = c);

    public override IReadOnlyList<byte[]> Start()
    {
        Directory.CreateDirectory(dir);
        loggers = LoggerFactory.Create(b => b.AddProvider(faults));
        host = GameServerHost.StartAsync(new GameServerHostOptions
        {
            ConnectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, "server.db") }.ToString(),
            Random = new Random(1234),
            LoggerFactory = loggers,
        }).GetAwaiter().GetResult();
        http = new HttpClient { BaseAddress = host.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
        // Needs the client above, and must come before the warm-up, whose requests need live
        // tokens.
        tokens[TokenMark] = LogIn(Accounts[0]);
        tokens[TokenMarkB] = LogIn(Accounts[1]);

        var samples = new List<byte[]>();
        var seq = 1;
        foreach (var cmd in CommandMessages.Commands.Order())
        {
            var descriptor = CommandMessages.Request(cmd)!;
            var mark = seq % 2 == 0 ? TokenMarkB : TokenMark;
            IMessage empty = descriptor.Parser.ParseFrom(ByteString.Empty);
            // Login gets a hand-made body because the generic filler would write "fuzz" as the
            // account and leave enum fields unset.
            var filled = cmd == CommandType.CmdAccLogin ? LoginRequest(Accounts[seq % 2]) : MessageSamples.Filled(descriptor);
            // Each command uses two sequence numbers: the first 1 and 2, the second 3 and 4.
            samples.Add(Envelopes.Request(cmd, seq++, mark, empty).ToByteArray());
            samples.Add(Envelopes.Request(cmd, seq++, mark, filled).ToByteArray());
        }

        // Warm-up: the first requests compile the server's paths, which must not count against the watchdog.
        foreach (var s in samples)
        {
            // The verdict is dropped here, but an exception, such as a failed connection, still
            // ends Start.
            Feed(s);
        }

        return samples;
    }

    public override string? Feed(byte[] input)
    {
        // The count covers the whole host, so requests must run one at a time for a fault to be
        // tied to its input.
        var faultsBefore = faults.Faults;
        var body = Convert.ToBase64String(WithLiveToken(input));
        using var content = new StringContent(body, Encoding.ASCII);
        using var response = http!.PostAsync("/capi/unicmd", content).GetAwaiter().GetResult();
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        if ((int)response.StatusCode >= 500)
        {
            return $"HTTP {(int)response.StatusCode}";
        }

        if (faults.Faults != faultsBefore)
        {
            return "the server caught an exception: " + faults.Last;
        }

        // Only a 200 has to carry a Base64 packs message. Text that does not decode throws out of
        // Feed; other statuses below 500 pass unread.
        if (response.StatusCode == HttpStatusCode.OK)
        {
            packs.Parser.ParseFrom(Convert.FromBase64String(text));
        }

        return null;
    }

    /// <summary>
    /// Logs in afresh with an empty token, so it tests the stored accounts and not the tokens from
    /// Start. The server must still be running.
    /// </summary>
    public override string? Finish()
    {
        foreach (var account in Accounts)
        {
            var answer = Send(Envelopes.Request(CommandType.CmdAccLogin, 1, "", LoginRequest(account)));
            if (answer.LogicRet != ProtoLogicRet.RetSucc)
            {
                return $"account {account} no longer loads: login answered {answer.LogicRet}";
            }
        }

        return null;
    }

    /// <summary>
    /// Null checks cover a Start that stopped halfway. The client and host go first, then the
    /// connection pools are cleared, since pooled connections can keep the database file open and
    /// block the delete.
    /// </summary>
    public override void Dispose()
    {
        http?.Dispose();
        host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        loggers?.Dispose();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }

        base.Dispose();
    }

    /// <summary>
    /// The account name is also the device id, so Start, the samples and Finish all address the
    /// same accounts.
    /// </summary>
    private static CMD_ACC_LOGIN_CS LoginRequest(string account) => new()
    {
        DeviceId = account,
        AuthChannel = AccountChannel.Visitor,
        AuthAccount = account,
        OssChannel = 100,
        OsType = ClientOSType.CltOsTypeAndroid,
        ClientVersion = "1.0.0",
    };

    private string LogIn(string account)
    {
        var answer = Send(Envelopes.Request(CommandType.CmdAccLogin, 1, "", LoginRequest(account)));
        return CMD_ACC_LOGIN_SC.Parser.ParseFrom(answer.Body).IdentityToken;
    }

    /// <summary>
    /// Does not look at the HTTP status: an answer that is not a Base64 packs message throws.
    /// </summary>
    private packs Send(packc request)
    {
        using var content = new StringContent(Convert.ToBase64String(request.ToByteArray()), Encoding.ASCII);
        using var response = http!.PostAsync("/capi/unicmd", content).GetAwaiter().GetResult();
        return packs.Parser.ParseFrom(Convert.FromBase64String(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()));
    }

    /// <summary>
    /// Input that does not parse, or holds no intact placeholder, is returned byte for byte.
    /// Otherwise the envelope is encoded anew, so repeated scalar fields collapse to their last
    /// value.
    /// </summary>
    private byte[] WithLiveToken(byte[] input)
    {
        packc envelope;
        try
        {
            envelope = packc.Parser.ParseFrom(input);
        }
        catch (InvalidProtocolBufferException)
        {
            return input;
        }

        foreach (var (mark, token) in tokens)
        {
            // Contains, not equality, so a token with extra characters around the placeholder is
            // still swapped.
            if (envelope.IdentityToken.Contains(mark, StringComparison.Ordinal))
            {
                envelope.IdentityToken = envelope.IdentityToken.Replace(mark, token, StringComparison.Ordinal);
                return envelope.ToByteArray();
            }
        }

        return input;
    }
}
