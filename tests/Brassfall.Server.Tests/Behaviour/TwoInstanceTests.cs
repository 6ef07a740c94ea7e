using Brassfall.Protocol.CSProto;
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Behaviour;

/// <summary>Two servers on one PostgreSQL database serving one account: each keeps the rows it wrote, and the other changes them.</summary>
public sealed class TwoInstanceTests
{
    private static readonly CMD_TRIG_SKILL_CS FreeWall = new() { SkillId = SkillID.Wall, TrigType = TrigSkillType.TrigSkillFree };

    [Theory]
    [PostgresData]
    public async Task Commands_taking_turns_on_two_instances_see_each_others_writes(string store)
    {
        await using var one = await ServerUnderTest.StartAsync(store);
        await using var two = await ServerUnderTest.StartAsync(store);
        var onOne = one.NewClient();
        await onOne.LoginAsync();
        var onTwo = new GameClient(two.Http, onOne.Account, two.Rules) { Token = onOne.Token };

        // Each use changes the row the other instance wrote last: three free uses a day, however they alternate.
        var rets = new List<ProtoLogicRet>();
        foreach (var client in new[] { onOne, onTwo, onOne, onTwo, onOne })
        {
            rets.Add((await client.SendAsync(CommandType.CmdTrigSkill, FreeWall)).LogicRet);
        }

        Assert.Equal(
            [ProtoLogicRet.RetSucc, ProtoLogicRet.RetSucc, ProtoLogicRet.RetSucc, ProtoLogicRet.RetDaycountLimited, ProtoLogicRet.RetDaycountLimited],
            rets);
        Assert.Equal(3, CountLines(await one.RawAccountAsync(onOne.RoleId), "|skill|"));

        // A login through the second instance replaces the token the first one last wrote; the new token works there.
        var again = two.NewClient(onOne.Account);
        var login = await again.LoginAsync();
        var onOneAgain = new GameClient(one.Http, onOne.Account, one.Rules) { Token = again.Token, Version = again.Version };
        onOneAgain.State.Replace(login.GameData);
        Assert.Equal(ProtoLogicRet.RetSucc, (await onOneAgain.SendAsync(CommandType.CmdSyncGamedata, onOneAgain.NextSync())).LogicRet);
        Assert.Equal(ProtoLogicRet.RetNeedAcclogin, (await onOne.SendAsync(CommandType.CmdSyncGamedata, onOne.NextSync())).LogicRet);
    }

    [Theory]
    [PostgresData]
    public async Task Concurrent_commands_of_one_account_on_two_instances_apply_once_each(string store)
    {
        await using var one = await ServerUnderTest.StartAsync(store);
        await using var two = await ServerUnderTest.StartAsync(store);
        var onOne = one.NewClient();
        await onOne.LoginAsync();
        var onTwo = new GameClient(two.Http, onOne.Account, two.Rules) { Token = onOne.Token };

        // Both instances have written the row once, so both hold it.
        await onOne.SendAsync(CommandType.CmdTrigSkill, new CMD_TRIG_SKILL_CS { SkillId = SkillID.Shake });
        await onTwo.SendAsync(CommandType.CmdTrigSkill, new CMD_TRIG_SKILL_CS { SkillId = SkillID.Shake });

        var rets = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => (i % 2 == 0 ? onOne : onTwo).SendAsync(CommandType.CmdTrigSkill, FreeWall)));
        Assert.Equal(3, rets.Count(r => r.LogicRet == ProtoLogicRet.RetSucc));
        Assert.Equal(21, rets.Count(r => r.LogicRet == ProtoLogicRet.RetDaycountLimited));
        Assert.Equal(5, CountLines(await one.RawAccountAsync(onOne.RoleId), "|skill|"));
    }

    private static int CountLines(string raw, string part) => raw.Split('\n').Count(l => l.Contains(part, StringComparison.Ordinal));
}
