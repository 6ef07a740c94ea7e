/*
 * Sends overlapping commands for one account and checks that the outcome equals handling them one
 * by one. The first test fires batches and counts the results. The second forces one interleaving:
 * LoginPausingStore wraps the real store and, once LoginPause is armed, holds a login between its
 * work and its commit until the test releases it. Both tests run once per store kind.
 */
using System.Runtime.CompilerServices;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Behaviour;

public sealed class ConcurrencyTests
{
    [Theory]
    [SqliteData]
    [PostgresData]
    public async Task Requests_of_one_account_at_once_are_serialised(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var client = server.NewClient();
        await client.LoginAsync();

        var use = new CMD_TRIG_SKILL_CS { SkillId = SkillID.Wall, TrigType = TrigSkillType.TrigSkillFree };
        var skillRets = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => client.SendAsync(CommandType.CmdTrigSkill, use)));
        // Only three free uses a day exist, so 21 of the 24 must be refused; a lost counter update
        // would let more through.
        Assert.Equal(3, skillRets.Count(r => r.LogicRet == ProtoLogicRet.RetSucc));
        Assert.Equal(21, skillRets.Count(r => r.LogicRet == ProtoLogicRet.RetDaycountLimited));

        // Ten reports with the same version: exactly one can be accepted.
        var sync = client.NextSync();
        var syncRets = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => client.SendAsync(CommandType.CmdSyncGamedata, sync)));
        Assert.Equal(1, syncRets.Count(r => r.LogicRet == ProtoLogicRet.RetSucc));
        Assert.Equal(9, syncRets.Count(r => r.LogicRet == ProtoLogicRet.RetSyncdataVersionFail));

        // Two first logins of one new account at once make one account.
        var twin = server.NewClient();
        var logins = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => twin.CallAsync<CMD_ACC_LOGIN_SC>(CommandType.CmdAccLogin, twin.LoginRequest())));
        Assert.Single(logins.Select(l => l.RoleId).Distinct());
        Assert.Equal(1, logins.Count(l => l.IsNewCreate));
    }

    [Theory]
    [SqliteData]
    [PostgresData]
    public async Task A_grant_during_a_login_of_its_account_is_not_undone_by_the_login(string store)
    {
        var pause = new LoginPause();
        await using var server = await ServerUnderTest.StartAsync(store, wrapStore: s => new LoginPausingStore(s, pause));
        var client = server.NewClient();
        // This login passes unhindered because the pause is not armed yet.
        await client.LoginAsync();

        // The second login has read the account and waits before its write; a grant on the old session comes meanwhile.
        pause.Arm();
        var relogin = client.SendAsync(CommandType.CmdAccLogin, client.LoginRequest());
        await pause.Reached.Task.WaitAsync(TimeSpan.FromSeconds(30));
        var during = client.SendAsync(CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_CS { IsNoAdReq = true });
        // Waits a second at most, since the grant may be blocked until the login commits; awaiting
        // it alone could then hang, as the release comes only afterwards.
        await Task.WhenAny(during, Task.Delay(TimeSpan.FromSeconds(1)));
        pause.Release.SetResult();

        var login = CMD_ACC_LOGIN_SC.Parser.ParseFrom((await relogin).Body);
        // The second login issued a new token, which the requests below need.
        client.Token = login.IdentityToken;
        var granted = (await during).LogicRet == ProtoLogicRet.RetSucc ? 1 : 0;
        // Sends one request more than the daily limit. With a limit of 3 and the earlier grant
        // accepted, two of these four succeed, giving 3; had the login written back its old count,
        // three would succeed, giving 4.
        for (var i = 0; i <= server.Rules.FreeDropsPerDay; i++)
        {
            var ret = (await client.SendAsync(CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_CS { IsNoAdReq = true })).LogicRet;
            granted += ret == ProtoLogicRet.RetSucc ? 1 : 0;
        }

        Assert.Equal(server.Rules.FreeDropsPerDay, granted);
    }

    /// <summary>Holds the next login's transaction once, after its work and before its commit.</summary>
    private sealed class LoginPause
    {
        private int armed;

        /// <summary>
        /// Continuations run asynchronously, so SetResult returns at once and does not run the
        /// waiting test code inside the store call.
        /// </summary>
        public TaskCompletionSource Reached { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Arm() => Volatile.Write(ref armed, 1);

        /// <summary>
        /// Reads and clears the flag in one step, so one Arm holds one login; a second SetResult on
        /// Reached would throw.
        /// </summary>
        public bool Take() => Interlocked.Exchange(ref armed, 0) == 1;
    }

    private sealed class LoginPausingStore(IGameStore inner, LoginPause pause) : IGameStore
    {
        public Task MigrateAsync(CancellationToken ct) => inner.MigrateAsync(ct);

        public Task<long?> FindRoleByTokenAsync(byte[] tokenHash, CancellationToken ct) => inner.FindRoleByTokenAsync(tokenHash, ct);

        public Task<T> RunAsync<T>(Func<IStoreSession, Task<(T Result, bool Commit)>> work, CancellationToken ct) =>
            inner.RunAsync(
                async session =>
                {
                    var done = await work(session);
                    // Recognises a login by its result, a tuple that starts with the login answer.
                    // Take comes last so that other commands do not use up the pause.
                    if (done.Commit && done.Result is ITuple { Length: > 0 } t && t[0] is CMD_ACC_LOGIN_SC && pause.Take())
                    {
                        pause.Reached.SetResult();
                        // The inner store commits only after this delegate returns, so the
                        // transaction stays open while the test acts.
                        await pause.Release.Task;
                    }

                    return done;
                },
                ct);

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
