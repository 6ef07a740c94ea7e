/*
 * Covers how long a session token lives, that it stays out of the logs, and where the embedded
 * server keeps its data. The expiry test moves the test server's clock by hand. The other two
 * start a GameServerHost on a fresh temporary directory and delete it only after the host has been
 * disposed.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Hosting;
using Brassfall.Server.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Tests.Behaviour;

public sealed class SessionTests
{
    [Theory]
    [SqliteData]
    [PostgresData]
    public async Task Token_expires_after_the_idle_time_and_a_new_login_works(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store, tokenIdleMinutes: 30);
        var client = server.NewClient();
        await client.LoginAsync();
        server.Time.Advance(TimeSpan.FromMinutes(29));
        await client.SyncAsync();
        // The two waits add up to 58 minutes, beyond the 30 allowed, yet both syncs pass because
        // each request restarts the idle period. Only the 31 minutes after the last one expire the
        // token.
        server.Time.Advance(TimeSpan.FromMinutes(29));
        await client.SyncAsync();
        server.Time.Advance(TimeSpan.FromMinutes(31));
        Assert.Equal(ProtoLogicRet.RetNeedAcclogin, (await client.SendAsync(CommandType.CmdSyncGamedata, client.NextSync())).LogicRet);
        var login = await client.LoginAsync();
        // Two syncs were accepted, so the version is 2; the refused one did not raise it.
        Assert.Equal(2, login.CltDataVer);
        Assert.False((await client.SyncAsync()).Replace2Svrdata);
    }

    [Fact]
    public async Task Logs_never_contain_a_token()
    {
        using var logs = new MemoryLoggerProvider();
        // Captures from Trace upwards, or a token in a low-level line would go unnoticed.
        using var factory = LoggerFactory.Create(b => b.AddProvider(logs).SetMinimumLevel(LogLevel.Trace));
        var dir = Path.Combine(Path.GetTempPath(), "brassfall-server-tests", Guid.NewGuid().ToString("N"));
        await using (var host = await GameServerHost.StartAsync(new GameServerHostOptions { DataDirectory = dir, LoggerFactory = factory }))
        {
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            var client = new GameClient(http, "device-log-test", new Brassfall.Server.Rules.GameRules());
            await client.LoginAsync();
            var token = client.Token;
            await client.SyncAsync();
            client.State.Gold += 5000;
            await client.SyncAsync();
            // A wrong token here and a superseded one after the next login drive the refusal
            // paths, where a log line could easily quote what was sent.
            await client.SendAsync(CommandType.CmdSyncGamedata, client.NextSync(), token + "x");
            await client.LoginAsync();
            await client.SendAsync(CommandType.CmdSyncGamedata, client.NextSync(), token);
            // Proves that lines were captured and that the superseded token was noticed; with an
            // empty log the next check would pass without testing anything.
            Assert.Contains(logs.Lines, l => l.Contains("replaced", StringComparison.Ordinal));
            Assert.DoesNotContain(logs.Lines, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(client.Token, StringComparison.Ordinal));
        }

        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task Embedded_server_puts_its_database_in_the_given_data_directory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brassfall-server-tests", Guid.NewGuid().ToString("N"));
        // The inner block ends the host before the file check and the delete, since an open
        // database file can block deletion on some systems.
        await using (var host = await GameServerHost.StartAsync(new GameServerHostOptions { DataDirectory = dir }))
        {
            Assert.Equal("127.0.0.1", host.BaseAddress.Host);
            // A non-zero port shows that the address is the one really bound, which the health
            // request then uses.
            Assert.NotEqual(0, host.BaseAddress.Port);
            using var http = new HttpClient { BaseAddress = host.BaseAddress };
            Assert.Equal("ok", await http.GetStringAsync("/health"));
        }

        Assert.True(File.Exists(Path.Combine(dir, "server.db")));
        Directory.Delete(dir, recursive: true);
    }
}
