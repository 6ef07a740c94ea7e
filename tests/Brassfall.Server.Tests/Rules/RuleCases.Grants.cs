/*
 * Rule cases for what a player may use in a day: coin grants without an ad, coin grants after one,
 * and skill uses. Each script spends a daily allowance to the end and checks that one more request
 * gives RetDaycountLimited; two of them then move to the next day to see it refilled.
 * AddCoinsAsync makes one grant and brings the client's queue in line with it, so that the next
 * report is accepted.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Rules;

internal static partial class RuleCases
{
    private static IEnumerable<KeyValuePair<string, RuleCase>> Grants()
    {
        yield return new("coin grants without an ad: five a day, refilled on the next server day", new(async server =>
        {
            var client = await LoggedInAsync(server);
            client.State.DropAndCollect(2, 30);
            client.State.DropAndCollect(3, 10);
            // Five grants leave 4, 3, 2, 1 and 0, and the sixth request below is refused. The
            // count for grants after an ad stays at 10 throughout, so the two allowances are
            // separate.
            for (var left = 4; left >= 0; left--)
            {
                var answer = await AddCoinsAsync(client, noAd: true);
                Assert.Equal(left, answer.GainFreedropCount);
                Assert.Equal(10, answer.GainCostdropCount);
                Assert.Equal(answer.AddDropCoinsCount, answer.DropCoinsDetail.Sum(i => i.ItemCount));
                Assert.True(answer.AddDropCoinsCount <= 60);
            }

            Assert.Equal(ProtoLogicRet.RetDaycountLimited,
                await RetAsync(client, CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_CS { IsNoAdReq = true, SyncDataCs = client.NextSync() }));
            await NextDayAsync(server, client);
            // 4 means that the allowance went back to 5 and this grant took one.
            Assert.Equal(4, (await AddCoinsAsync(client, noAd: true)).GainFreedropCount);
        }));

        yield return new("coin grants after an ad: ten a day, the queue filled up to the limit", new(async server =>
        {
            var client = await LoggedInAsync(server);
            client.State.DropAndCollect(2, 30);
            client.State.DropAndCollect(3, 10);
            // With the 30 and 10 above, this uses up all 43 coins of the starting queue, so the
            // first grant fills an empty one.
            client.State.DropAndCollect(1, 3);
            var first = await AddCoinsAsync(client, noAd: false);
            Assert.Equal(30, first.AddDropCoinsCount);
            Assert.Equal(9, first.GainCostdropCount);
            for (var i = 0; i < 9; i++)
            {
                // The answer gives the size of the whole queue after the grant. From empty it
                // reaches 30, the next grant takes it to 60, and the remaining eight stay at that
                // limit even though each still uses up one of the day's ten.
                Assert.Equal(60, (await AddCoinsAsync(client, noAd: false)).AddDropCoinsCount);
            }

            Assert.Equal(ProtoLogicRet.RetDaycountLimited,
                await RetAsync(client, CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_CS { SyncDataCs = client.NextSync() }));
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }));

        yield return new("skill uses: three free and five by ad per skill and day", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // Free and ad uses are counted apart: spending the three free ones does not touch the
            // five by ad, and each kind is refused by itself once it runs out.
            foreach (var (type, count) in new[] { (TrigSkillType.TrigSkillFree, 3), (TrigSkillType.TrigSkillAdv, 5) })
            {
                var use = new CMD_TRIG_SKILL_CS { SkillId = SkillID.Boom, TrigType = type };
                for (var i = 1; i <= count; i++)
                {
                    var answer = await client.CallAsync<CMD_TRIG_SKILL_SC>(CommandType.CmdTrigSkill, use);
                    Assert.Equal(SkillID.Boom, answer.SkillNewInfo.SkillId);
                }

                Assert.Equal(ProtoLogicRet.RetDaycountLimited, await RetAsync(client, CommandType.CmdTrigSkill, use));
            }

            var shake = await client.CallAsync<CMD_TRIG_SKILL_SC>(CommandType.CmdTrigSkill, new CMD_TRIG_SKILL_CS { SkillId = SkillID.Shake });
            // No TrigType was set, and the free count drops from 3 to 2, so the default counts as
            // a free use. Shake still has its own full ad count after all the Boom uses.
            Assert.Equal((2, 5), (shake.SkillNewInfo.LeftFreeCount, shake.SkillNewInfo.LeftAdvCount));
            Assert.Equal(ProtoLogicRet.RetSysfail, await RetAsync(client, CommandType.CmdTrigSkill, new CMD_TRIG_SKILL_CS { SkillId = SkillID.Null }));

            // The ad uses reach the client by a refresh in the next verdict.
            var sync = await client.SyncAsync();
            Assert.True(sync.DoRefreshGamedata);
            Assert.Equal(0, sync.RefreshGamedata.Skill.Skills.Single(s => s.SkillId == SkillID.Boom).LeftAdvCount);
            await NextDayAsync(server, client);
            var again = await client.CallAsync<CMD_TRIG_SKILL_SC>(CommandType.CmdTrigSkill, new CMD_TRIG_SKILL_CS { SkillId = SkillID.Boom });
            // The refill to 3, less the use just made.
            Assert.Equal(2, again.SkillNewInfo.LeftFreeCount);
        }));
    }

    private static async Task<CMD_ADD_DROPCOINS_SC> AddCoinsAsync(GameClient client, bool noAd)
    {
        var answer = await client.CallAsync<CMD_ADD_DROPCOINS_SC>(
            CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_CS { IsNoAdReq = noAd, SyncDataCs = client.NextSync() });
        // The verdict is applied first because it may replace the client's data, which would undo
        // a queue set before it.
        client.Apply(answer.SyncDataSc);
        // The answer lists the whole new queue, not just the added coins. Without the clear, a
        // queue of 30 followed by an answer of 60 would be reported as 90.
        client.State.Queue.Clear();
        client.State.AddToQueue(answer.DropCoinsDetail);
        return answer;
    }
}
