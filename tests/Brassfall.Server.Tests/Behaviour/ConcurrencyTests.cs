using Brassfall.Protocol.CSProto;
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
}
