/*
 * Starts embedded servers on throwaway SQLite files and reads their metrics and health pages over
 * HTTP. TempServer owns the host, the HTTP client and the folder; a GameClient built on its Http
 * and Rules makes the traffic to be counted. Count picks one command and result out of the metrics
 * text. BreakableStore is slipped between the host and its real store through the wrap hook, so a
 * test can make the store fail and recover while the server runs.
 */
using System.Globalization;
using System.Net;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Hosting;
using Brassfall.Server.Rules;
using Brassfall.Server.Storage;
using Brassfall.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Brassfall.Server.Tests.Hosting;

/// <summary>The operator's view of a server: <c>/metrics</c> when asked for, and <c>/health</c> reflecting the store.</summary>
public sealed class MetricsAndHealthTests
{
    [Fact]
    public async Task Metrics_count_the_commands_answered_by_id_and_result()
    {
        await using var server = await TempServer.StartAsync(metrics: true);
        var client = new GameClient(server.Http, "dev-" + Guid.NewGuid().ToString("N"), server.Rules);
        await client.LoginAsync();
        client.Apply(await client.SyncAsync());
        client.Apply(await client.SyncAsync());
        // No login issued this token, so the call lands in the sync command's RetNeedAcclogin
        // series and leaves the two successes above in a series of their own.
        var stale = await client.SendAsync(CommandType.CmdSyncGamedata, client.NextSync(), token: "not-a-token");
        Assert.Equal(ProtoLogicRet.RetNeedAcclogin, stale.LogicRet);

        using var response = await server.Http.GetAsync("/metrics");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        var text = await response.Content.ReadAsStringAsync();

        // Other servers in this process share the meter's name, so counts are at least this test's own.
        Assert.True(Count(text, CommandType.CmdAccLogin, ProtoLogicRet.RetSucc) >= 1, text);
        Assert.True(Count(text, CommandType.CmdSyncGamedata, ProtoLogicRet.RetSucc) >= 2, text);
        Assert.True(Count(text, CommandType.CmdSyncGamedata, ProtoLogicRet.RetNeedAcclogin) >= 1, text);
        // The opening brace in the pattern demands a bucket line with labels, so a bare help or
        // type line for the histogram does not satisfy it.
        Assert.Contains("brassfall_server_store_duration_seconds_bucket{", text, StringComparison.Ordinal);
        Assert.Contains("operation=\"transaction\"", text, StringComparison.Ordinal);
        Assert.Contains("http_server_request_duration_seconds_bucket{", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Metrics_are_not_served_unless_asked_for()
    {
        await using var server = await TempServer.StartAsync(metrics: false);
        // A login comes first so that the server has handled a command; the 404 below then comes
        // from the setting, not from having nothing to report.
        await new GameClient(server.Http, "dev-" + Guid.NewGuid().ToString("N"), server.Rules).LoginAsync();

        using var response = await server.Http.GetAsync("/metrics");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task Health_answers_503_while_the_store_fails_and_200_again_after()
    {
        BreakableStore? breakable = null;
        // The host calls the hook while it starts, which fills the local before StartAsync
        // returns. The null check below therefore also proves that the host went through the
        // wrapper.
        await using var server = await TempServer.StartAsync(metrics: false, wrap: s => breakable = new BreakableStore(s));
        Assert.NotNull(breakable);

        Assert.Equal((HttpStatusCode.OK, "ok"), await HealthAsync(server.Http));
        breakable.Broken = true;
        // Only the status is compared here; the body of a failing answer is left open, while a
        // healthy one must be exactly "ok".
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await HealthAsync(server.Http)).Status);
        breakable.Broken = false;
        Assert.Equal((HttpStatusCode.OK, "ok"), await HealthAsync(server.Http));
    }

    private static async Task<(HttpStatusCode Status, string Body)> HealthAsync(HttpClient http)
    {
        using var response = await http.GetAsync("/health");
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The value of the command counter's series for this command and result; 0 when there is none.</summary>
    private static double Count(string exposition, CommandType cmd, ProtoLogicRet ret)
    {
        // The closing quote is part of the pattern, so command 1 matches command="1" but not
        // command="10". The result pattern works the same way.
        var command = $"command=\"{(int)cmd}\"";
        var result = $"result=\"{(int)ret}\"";
        var total = 0.0;
        foreach (var line in exposition.Split('\n'))
        {
            if (line.StartsWith("brassfall_server_commands_total{", StringComparison.Ordinal)
                && line.Contains(command, StringComparison.Ordinal) && line.Contains(result, StringComparison.Ordinal))
            {
                // A series line reads name{labels} value, with an optional timestamp after it. For
                // `...{command="1",result="0"} 2 1700` the text after the first closing brace is
                // trimmed and split, which leaves "2". This relies on no label value holding a
                // closing brace.
                var value = line[(line.IndexOf('}', StringComparison.Ordinal) + 1)..].Trim().Split(' ')[0];
                // Values are summed because other labels may split one command and result over
                // several lines. The invariant culture is needed as the format writes a point for
                // decimals on machines of every locale.
                total += double.Parse(value, CultureInfo.InvariantCulture);
            }
        }

        return total;
    }

    /// <summary>A store that throws from every call while <see cref="Broken"/> is set, as an unreachable database does.</summary>
    private sealed class BreakableStore(IGameStore inner) : IGameStore
    {
        /// <summary>
        /// Volatile because the test sets it while server threads read it.
        /// </summary>
        public volatile bool Broken;

        /// <summary>
        /// Passes through even while Broken is set, as DisposeAsync does, so the switch affects
        /// token lookups, transactions and pings and the host can still shut down normally.
        /// </summary>
        public Task MigrateAsync(CancellationToken ct) => inner.MigrateAsync(ct);

        /// <summary>
        /// The method is not async, so the exception leaves the call itself and not a failed task;
        /// a caller has to cover the call as well as the await.
        /// </summary>
        public Task<long?> FindRoleByTokenAsync(byte[] tokenHash, CancellationToken ct) =>
            Broken ? throw new InvalidOperationException("store down") : inner.FindRoleByTokenAsync(tokenHash, ct);

        public Task<T> RunAsync<T>(Func<IStoreSession, Task<(T Result, bool Commit)>> work, CancellationToken ct) =>
            Broken ? throw new InvalidOperationException("store down") : inner.RunAsync(work, ct);

        public Task PingAsync(CancellationToken ct) => Broken ? throw new InvalidOperationException("store down") : inner.PingAsync(ct);

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }

    /// <summary>An embedded server on a fresh SQLite file.</summary>
    private sealed class TempServer : IAsyncDisposable
    {
        private readonly string dir;

        private TempServer(GameServerHost host, string dir, GameRules rules)
        {
            Host = host;
            this.dir = dir;
            Rules = rules;
            Http = new HttpClient { BaseAddress = host.BaseAddress };
        }

        public GameServerHost Host { get; }

        public HttpClient Http { get; }

        public GameRules Rules { get; }

        public static async Task<TempServer> StartAsync(bool metrics, Func<IGameStore, IGameStore>? wrap = null)
        {
            // A new folder for each server keeps tests that run side by side from sharing a
            // database.
            var dir = Path.Combine(Path.GetTempPath(), "brassfall-server-tests", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var rules = new GameRules();
            var host = await GameServerHost.StartAsync(new GameServerHostOptions
            {
                ConnectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, "server.db") }.ToString(),
                Rules = rules,
                Time = new ManualTime(ServerUnderTest.Start),
                Metrics = metrics,
                WrapStore = wrap,
            });
            return new TempServer(host, dir, rules);
        }

        public async ValueTask DisposeAsync()
        {
            // The order matters: the client goes first, then the host, which stops using the
            // database. SQLite's pooled connections still hold the file open after that, and on
            // Windows the folder could not be deleted until the pools are cleared. Clearing acts
            // on the pools of the whole process.
            Http.Dispose();
            await Host.DisposeAsync();
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
