/*
 * Rule cases for logging in: the state of a new account, sessions, refused logins, the daily green
 * and the refresh on a new day. Accounts yields each case as a name and a script, and a script
 * runs only when its case is given a server. The scripts check login answers directly and often
 * end with a sync: when Replace2Svrdata is false, the server accepts the client's own figures.
 * Days pass only when a script moves the server's clock with NextDay.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Rules;

internal static partial class RuleCases
{
    private static IEnumerable<KeyValuePair<string, RuleCase>> Accounts()
    {
        yield return new("login creates a visitor account with its starting state", new(async server =>
        {
            var client = server.NewClient();
            var login = await client.LoginAsync();
            Assert.True(login.IsNewCreate);
            Assert.Equal(1001, login.SpecStacksId);
            Assert.Equal(0, login.CltDataVer);
            Assert.True(login.RoleId > 100000);
            // With six bits to a character, 22 characters carry 132 bits, while 21 would carry
            // only 126.
            Assert.True(login.IdentityToken.Length >= 22, "at least 128 bits of token");
            Assert.Equal(100, login.GameData.Role.GoldMoney);
            Assert.Equal(2, login.GameData.Role.SlotSpinCount);
            // The queue's entries and the separate DropCoins total must tell the same number, so
            // both are checked against 43.
            Assert.Equal(43, login.GameData.Role.DropCoinsDetail.Sum(i => i.ItemCount));
            Assert.Equal(43, login.GameData.Role.DropCoins);
            Assert.Equal(10, login.GameData.Role.GainCostdropCount);
            Assert.Equal(5, login.GameData.Role.GainFreedropCount);
            // The server runs on a clock the test controls, so the first timed grant can be
            // checked to the second: 60 seconds after the start.
            Assert.Equal(ServerUnderTest.Start.ToUnixTimeSeconds() + 60, login.GameData.Role.GainTimerdropCdtime);
            Assert.Equal(3, login.GameData.Skill.Skills.Count);
            Assert.All(login.GameData.Skill.Skills, s => Assert.Equal((3, 5), (s.LeftFreeCount, s.LeftAdvCount)));
            Assert.Equal(60, login.MaxDropCoins);
            Assert.Equal(10, login.SyncDataGap);
            Assert.Equal(1000, login.NewerAwardMinGold);
            Assert.False(login.HasGotNewerAward);
            Assert.Equal(0, login.DailyLoginGreen);
            Assert.Equal([5, 10, 20, 1000], login.AdvFreqConf.Select(a => a.AdvCountMax));
            Assert.NotEmpty(login.PushMsgList);
            // Sorting the pairs, by item id first, makes the check independent of the order in
            // which the server lists its table counters.
            Assert.Equal(
                [(2, 140L), (3, 70L), (4, 8L), (5, 4L)],
                login.GameData.Table.ItemSyncData.Select(s => (s.ItemId, s.TableCount)).Order());
            Assert.All(login.GameData.Table.ItemSyncData, s => Assert.Equal((GameItemType.GameItemYellowCoin, 0L, 0L), (s.ItemType, s.HisCollectCount, s.HisLostCount)));
        }));

        yield return new("a second login finds the account, opens a new session and ends the old one", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // Must be read before the second login, which gives the client a new token.
            var oldToken = client.Token;
            var again = await client.LoginAsync();
            Assert.False(again.IsNewCreate);
            // The 1001 seen when the account was created is not sent again; a returning account
            // gets 0.
            Assert.Equal(0, again.SpecStacksId);
            Assert.NotEqual(oldToken, again.IdentityToken);
            Assert.Equal(ProtoLogicRet.RetNeedAcclogin,
                (await client.SendAsync(CommandType.CmdSyncGamedata, client.NextSync(), oldToken)).LogicRet);
            // Uses the new session, which shows that ending the old one left the account usable
            // and in step with the client.
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }));

        yield return new("logins other than visitor, without an account name or with an over-long one or device id, are not valid", new(async server =>
        {
            var client = server.NewClient();
            var facebook = client.LoginRequest();
            // Each refused request starts as a valid one and has one field spoiled, so the refusal
            // can have only that cause.
            facebook.AuthChannel = AccountChannel.Facebook;
            Assert.Equal(ProtoLogicRet.RetAloginNotvalid, await RetAsync(client, CommandType.CmdAccLogin, facebook));
            var empty = client.LoginRequest();
            empty.AuthAccount = string.Empty;
            Assert.Equal(ProtoLogicRet.RetAloginNotvalid, await RetAsync(client, CommandType.CmdAccLogin, empty));
            var huge = client.LoginRequest();
            huge.AuthAccount = new string('x', 129);
            Assert.Equal(ProtoLogicRet.RetAloginNotvalid, await RetAsync(client, CommandType.CmdAccLogin, huge));
            var hugeDevice = client.LoginRequest();
            hugeDevice.DeviceId = new string('d', 129);
            Assert.Equal(ProtoLogicRet.RetAloginNotvalid, await RetAsync(client, CommandType.CmdAccLogin, hugeDevice));
            var longest = client.LoginRequest();
            // The device id's limit is inclusive: 128 characters pass where 129 were refused. The
            // success also shows that the untouched fields of these requests are acceptable.
            longest.DeviceId = new string('d', 128);
            Assert.Equal(ProtoLogicRet.RetSucc, await RetAsync(client, CommandType.CmdAccLogin, longest));
        }));

        yield return new("the daily login green is paid at the first login of each later day", new(async server =>
        {
            var client = await LoggedInAsync(server);
            NextDay(server);
            var next = await client.LoginAsync();
            // The creation-day login paid 0, the first login of the next day pays 20, and another
            // on that same day pays 0 again.
            Assert.Equal(20, next.DailyLoginGreen);
            Assert.Equal(20, next.GameData.Role.GreenMoney);
            Assert.Equal(0, (await client.LoginAsync()).DailyLoginGreen);
            // The client's balance must already include the 20 green from the login answer, or the
            // server would have to correct it here.
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }));

        yield return new("a day change is refreshed at login: grant counts and skills refilled", new(async server =>
        {
            var client = await LoggedInAsync(server);
            var free = new CMD_TRIG_SKILL_CS { SkillId = SkillID.Wall, TrigType = TrigSkillType.TrigSkillFree };
            // Spends one of Wall's three free uses, so that finding 3 after the day change proves
            // a refill and not merely an untouched counter.
            await client.CallAsync<CMD_TRIG_SKILL_SC>(CommandType.CmdTrigSkill, free);
            NextDay(server);
            var login = await client.LoginAsync();
            // The login answer itself carries the refreshed counts, so the client needs no sync to
            // learn them.
            Assert.True(login.DoRefreshGamedata);
            Assert.Equal(3, login.RefreshGamedata.Skill.Skills.Single(s => s.SkillId == SkillID.Wall).LeftFreeCount);
            Assert.Equal(10, login.RefreshGamedata.GainCostdropCount);
        }));
    }
}
