/*
 * Supplies the rows on state syncs, where the client reports its whole state and the server either
 * accepts it or answers with its own. A row changes client.State, directly or through the collect
 * helpers, and calls SyncAsync, which also takes over the server's state after a replacement. Two
 * outcomes must be kept apart: a bad version is refused with an error code, while an implausible
 * state gets a normal answer with Replace2Svrdata set.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Rules;

internal static partial class RuleCases
{
    private static IEnumerable<KeyValuePair<string, RuleCase>> Syncs()
    {
        yield return new("a state that play explains is accepted and kept", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // A new account starts with 100 gold and 43 queued coins. Ten of item 2 at 1 gold and
            // five of item 3 at 2 gold make 120, and 43 - 15 leaves the 28 checked below.
            client.State.DropAndCollect(2, 10);
            client.State.DropAndCollect(3, 5);
            var answer = await client.SyncAsync();
            Assert.False(answer.Replace2Svrdata);
            Assert.Null(answer.SvrGameData);
            Assert.Equal(client.Version, answer.CltDataVer);
            // Logging in again reads the account back from the server, so the checks below cover
            // what was kept and not just what was answered.
            var login = await client.LoginAsync();
            Assert.Equal(120, login.GameData.Role.GoldMoney);
            Assert.Equal(1, login.CltDataVer);
            Assert.Equal(28, login.GameData.Role.DropCoinsDetail.Sum(i => i.ItemCount));
        }));

        yield return new("a sync version not above the last accepted one is refused", new(async server =>
        {
            var client = await LoggedInAsync(server);
            await client.SyncAsync();
            // ToSync takes an explicit version, which allows repeating the one just accepted;
            // version 0 below covers going backwards.
            var same = client.State.ToSync(client.Version);
            Assert.Equal(ProtoLogicRet.RetSyncdataVersionFail, await RetAsync(client, CommandType.CmdSyncGamedata, same));
            Assert.Equal(ProtoLogicRet.RetSyncdataVersionFail, await RetAsync(client, CommandType.CmdSyncGamedata, client.State.ToSync(0)));
            // A refusal must not use up a version: the client's regular next sync still goes
            // through.
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }));

        yield return new("a sync version far above the last accepted one is refused and stores nothing", new(async server =>
        {
            var client = await LoggedInAsync(server);
            client.State.DropAndCollect(2, 3);
            await client.SyncAsync();
            var before = await server.RawAccountAsync(client.RoleId);
            // The furthest jump allowed is 10,000. long.MaxValue matters as well, because once
            // accepted it would leave no higher version for later syncs.
            foreach (var far in new[] { long.MaxValue, client.Version + 10_001 })
            {
                Assert.Equal(ProtoLogicRet.RetSyncdataVersionFail, await RetAsync(client, CommandType.CmdSyncGamedata, client.State.ToSync(far)));
            }

            // Comparing the raw stored account shows that the refusals wrote nothing at all.
            Assert.Equal(before, await server.RawAccountAsync(client.RoleId));
            // After the first sync the version is 1. Adding 9,999 makes the next sync send 10,001,
            // exactly 10,000 above the last accepted one and so still allowed.
            client.Version += 9_999;
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }));

        yield return new("gold that no collection explains is replaced by the server's state", new(async server =>
        {
            var client = await LoggedInAsync(server);
            client.State.DropAndCollect(2, 5);
            await client.SyncAsync();
            // The account stands at 100 + 5 = 105 gold, so the client now claims 1105 and must be
            // set back to 105.
            client.State.Gold += 1000;
            var answer = await client.SyncAsync();
            Assert.True(answer.Replace2Svrdata);
            Assert.Equal(105, answer.SvrGameData.Role.GoldMoney);
            Assert.NotNull(answer.SvrGameData.Table);
            // After the replacement the client holds the server's state, so syncing it again is
            // accepted.
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }));

        yield return new("a collected counter going backwards is replaced", new(async server =>
        {
            var client = await LoggedInAsync(server);
            client.State.DropAndCollect(2, 5);
            await client.SyncAsync();
            // Collected counts are totals that may only grow, so 3 after 5 is impossible and the
            // client is put back to 5.
            client.State.Collected[2] = 3;
            Assert.True((await client.SyncAsync()).Replace2Svrdata);
            Assert.Equal(5, client.State.Collected[2]);
        }));

        yield return new("a negative count is replaced", new(async server =>
        {
            var client = await LoggedInAsync(server);
            client.State.Green = -1;
            Assert.True((await client.SyncAsync()).Replace2Svrdata);
            Assert.Equal(0, client.State.Green);
        }));

        yield return new("items the server never put into play are replaced", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // Collect skips the drop that DropAndCollect makes first, so these ten items have no
            // source and the gold must stay at 100.
            client.State.Collect(7, 10);
            Assert.True((await client.SyncAsync()).Replace2Svrdata);
            Assert.Equal(100, client.State.Gold);
        }));

        yield return new("a drop queue that grew by itself is replaced", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // The queue starts with 30 of item 2; a claimed 70 without a grant from the server is
            // put back to 30.
            client.State.Queue[2] += 40;
            Assert.True((await client.SyncAsync()).Replace2Svrdata);
            Assert.Equal(30, client.State.Queue[2]);
        }));

        yield return new("timed coins come one per interval and stop at the drop limit", new(async server =>
        {
            var client = await LoggedInAsync(server);
            var start = ServerUnderTest.Start.ToUnixTimeSeconds();
            // With one coin per 60 seconds, 185 seconds earn the coins due at 60, 120 and 180, and
            // the next is due at 240.
            server.Time.Advance(TimeSpan.FromSeconds(185));
            var answer = await client.SyncAsync();
            Assert.Equal(3, answer.NewTimerDropcoins);
            Assert.Equal(3, answer.TimerDropcoinsDetail.Sum(i => i.ItemCount));
            Assert.Equal(start + 240, answer.GainTimerdropCdtime);
            server.Time.Advance(TimeSpan.FromMinutes(30));
            answer = await client.SyncAsync();
            // Thirty minutes would earn 30 coins, but the queue already holds 43 + 3 = 46 and the
            // limit is 60, so only 14 come.
            Assert.Equal(60 - 46, answer.NewTimerDropcoins);
            Assert.Equal(60, client.State.Queue.Values.Sum());
            // Once the queue is full the interval restarts at the sync itself: 1985 + 60 = 2045,
            // not the 2040 that the old rhythm would give.
            Assert.Equal(start + 185 + 1800 + 60, answer.GainTimerdropCdtime);
            // One second past that due time, the full queue still gets nothing.
            server.Time.Advance(TimeSpan.FromSeconds(61));
            Assert.Equal(0, (await client.SyncAsync()).NewTimerDropcoins);
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }));
    }
}
