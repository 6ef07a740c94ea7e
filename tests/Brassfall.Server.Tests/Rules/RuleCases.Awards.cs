/*
 * Rule cases for what a player is paid and what can be bought: the new-player award, the offer
 * wall and the redeem shop. A case may pass a second function that adjusts the rules before its
 * script runs, which is where thresholds, switches and the shop's goods come from. The scripts add
 * awards to the client's state by hand, since the next report is built from that state, and then
 * use a sync or login to check that the server holds the same balance.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Rules;

internal static partial class RuleCases
{
    private static IEnumerable<KeyValuePair<string, RuleCase>> Awards()
    {
        yield return new("the new-player award: refused below the gold threshold, paid once above it", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // A new account has 100 gold and this case sets the threshold to 150, so the first
            // claim falls short. The coins collected below close the gap of 50.
            Assert.Equal(ProtoLogicRet.RetRedeemNotEnoughGold, await RetAsync(client, CommandType.CmdNewerAward,
                new CMD_NEWER_AWARD_CS { SyncDataCs = client.NextSync() }));
            client.State.DropAndCollect(2, 30);
            client.State.DropAndCollect(3, 10);
            var award = await client.CallAsync<CMD_NEWER_AWARD_SC>(CommandType.CmdNewerAward, new CMD_NEWER_AWARD_CS { SyncDataCs = client.NextSync() });
            Assert.Equal(100, award.GotGreen);
            Assert.False(award.SyncDataSc.Replace2Svrdata);
            // The green is added by hand so that the next report agrees with what the server has
            // paid.
            client.State.Green += award.GotGreen;
            Assert.Equal(ProtoLogicRet.RetDaycountLimited, await RetAsync(client, CommandType.CmdNewerAward,
                new CMD_NEWER_AWARD_CS { SyncDataCs = client.NextSync() }));
            Assert.True((await client.LoginAsync()).HasGotNewerAward);
            // Still one award's worth after the second claim, so the refusal paid nothing.
            Assert.Equal(100, client.State.Green);
        }, rules => rules.NewerAwardMinGold = 150));

        yield return new("the offer wall is off unless switched on", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // Logs in again because LoggedInAsync hands back the client and not the login answer
            // that holds the flag.
            Assert.True((await client.LoginAsync()).DisablePointswall);
            Assert.Equal(ProtoLogicRet.RetSysfail, await RetAsync(client, CommandType.CmdPointsWallAward,
                new CMD_POINTS_WALL_AWARD_CS { WallName = "wall", AwardGold = 10, SyncDataCs = client.NextSync() }));
        }));

        yield return new("offer-wall gold is credited up to the daily cap", new(async server =>
        {
            var client = await LoggedInAsync(server);
            var credited = new List<int>();
            // The two requests ask for 2,500 in all but only 2,000 is credited: 1,500 in full,
            // then 500 of the 1,000. With the cap used up, asking for even 1 more is refused
            // outright.
            foreach (var asked in new[] { 1500, 1000 })
            {
                var answer = await client.CallAsync<CMD_POINTS_WALL_AWARD_SC>(CommandType.CmdPointsWallAward,
                    new CMD_POINTS_WALL_AWARD_CS { WallName = "wall", AwardGold = asked, SyncDataCs = client.NextSync() });
                // Adds what was credited, not what was asked. Adding the full 1,000 the second
                // time would put the client 500 ahead of the server.
                client.State.Gold += answer.AwardGold;
                credited.Add(answer.AwardGold);
            }

            Assert.Equal([1500, 500], credited);
            Assert.Equal(ProtoLogicRet.RetDaycountLimited, await RetAsync(client, CommandType.CmdPointsWallAward,
                new CMD_POINTS_WALL_AWARD_CS { WallName = "wall", AwardGold = 1, SyncDataCs = client.NextSync() }));
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
            // 100 starting gold + 1,500 + 500.
            Assert.Equal(2100, client.State.Gold);
        }, rules => rules.DisablePointsWall = false));

        yield return new("redeem: account info, refusals by balance and day, orders, balances lowered", new(async server =>
        {
            var client = await LoggedInAsync(server);
            var info = await client.CallAsync<CMD_REDEEM_ACC_INFO_SC>(CommandType.CmdRedeemAccInfo, new CMD_REDEEM_ACC_INFO_CS());
            Assert.Equal((client.RoleId, 100L, "1"), (info.RoleId, info.GoldMoney, info.Remaining));
            // The refusals are told apart by what the goods cost: item 2 needs 10 green and item 3
            // one 777, and a new account has neither.
            Assert.Equal(ProtoLogicRet.RetRedeemNotEnoughGreen, await RetAsync(client, CommandType.CmdRedeemAct,
                new CMD_REDEEM_ACT_CS { GoodsId = 2, Mail = "p@example.org" }));
            Assert.Equal(ProtoLogicRet.RetRedeemNotEnough777, await RetAsync(client, CommandType.CmdRedeemAct,
                new CMD_REDEEM_ACT_CS { GoodsId = 3, Mail = "p@example.org" }));
            // The 100 gold covers the price of 60, so the bad mail address is the only reason left
            // for this refusal.
            Assert.Equal(ProtoLogicRet.RetSysfail, await RetAsync(client, CommandType.CmdRedeemAct,
                new CMD_REDEEM_ACT_CS { GoodsId = 1, Mail = "not a mail" }));
            var act = await client.CallAsync<CMD_REDEEM_ACT_SC>(CommandType.CmdRedeemAct, new CMD_REDEEM_ACT_CS { GoodsId = 1, Mail = "p@example.org" });
            // 100 - 60 = 40 gold, and the day's remaining count goes from "1" to "0".
            Assert.Equal((40L, "0"), (act.GoldMoney, act.Remaining));
            // The 40 gold left would not pay for a second card either, yet the answer names the
            // day's limit, so that check takes precedence over the balance.
            Assert.Equal(ProtoLogicRet.RetRedeemNotAmountDay, await RetAsync(client, CommandType.CmdRedeemAct,
                new CMD_REDEEM_ACT_CS { GoodsId = 1, Mail = "p@example.org" }));
            var record = await client.CallAsync<CMD_REDEEM_RECORD_SC>(CommandType.CmdRedeemRecord, new CMD_REDEEM_RECORD_CS());
            // Single also proves that none of the four refused attempts left an order behind.
            Assert.Equal("Card", record.Order.Single().GoodsName);

            // The client still holds the old balance; its next report is answered with the lowered one.
            var sync = await client.SyncAsync();
            Assert.True(sync.Replace2Svrdata);
            Assert.Equal(40, client.State.Gold);
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }, rules => rules.RedeemCatalogue =
        [
            new RedeemGoods { GoodsId = 1, Name = "Card", Gold = 60 },
            new RedeemGoods { GoodsId = 2, Name = "Cash", Green = 10 },
            new RedeemGoods { GoodsId = 3, Name = "777", Slot777 = 1 },
        ]));
    }
}
