/*
 * Vets a visitor login, builds the starting state of a new account and opens a session on an
 * account row. NewAccount only fills a row in memory; Execute takes a new or existing row, changes
 * its token and state, and copies the result into the answer. Starting balances, starting items
 * and the daily green are also entered in the Ledger, because Plausibility later holds the
 * client's reports against those entries.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Sessions;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>CMD_ACC_LOGIN: visitor accounts by channel and account name, created at the first login.</summary>
internal static class LoginCommand
{
    public const int MaxAccountLength = 128;

    /// <summary>Longest device id accepted, as for the account name: the game's own ids are far shorter.</summary>
    public const int MaxDeviceIdLength = 128;

    /// <summary>Visitor logins only: the other channels would need a check with their providers that this server cannot make.</summary>
    public static bool IsAcceptable(CMD_ACC_LOGIN_CS request) =>
        request.AuthChannel == AccountChannel.Visitor
        && !string.IsNullOrWhiteSpace(request.AuthAccount)
        && request.AuthAccount.Length <= MaxAccountLength
        && request.DeviceId.Length <= MaxDeviceIdLength
        && !request.AuthAccount.Any(char.IsControl);

    public static AccountRow NewAccount(CMD_ACC_LOGIN_CS request, RuleContext ctx)
    {
        var rules = ctx.Rules;
        // Day starts one behind while LoginGreenDay is already today. The state therefore enters
        // DailyReset.Apply as yesterday's, and the first login pays no daily green on top of the
        // starting green.
        var state = new AccountState
        {
            Game = new FullGameData { Role = new RoleData(), Table = new TableData() },
            Day = ctx.Day - 1,
            LoginGreenDay = ctx.Day,
        };
        DailyReset.Apply(state, ctx);
        // Left set, this flag would make Execute attach refresh data to the very first answer,
        // which already carries the whole state.
        state.RefreshPending = false;
        var role = state.Game.Role;
        role.GoldMoney = rules.StartGold;
        role.GreenMoney = rules.StartGreen;
        role.SlotSpinCount = rules.StartSlotCoins;
        // Starting balances were never collected, so only these adjustments explain them. With a
        // StartGold of 50 and nothing collected, a first report of 50 gold would otherwise be
        // refused by Plausibility.
        Ledger.Adjust(state, ItemCatalog.OwnedGold, rules.StartGold);
        Ledger.Adjust(state, ItemCatalog.OwnedGreen, rules.StartGreen);
        Ledger.Adjust(state, ItemCatalog.OwnedSlotCoins, rules.StartSlotCoins);
        foreach (var g in rules.EffectiveStartDropQueue.Where(g => ItemCatalog.IsKnown(g.Id)))
        {
            DropQueue.Add(role.DropCoinsDetail, g.Id, g.Count, rules.MaxDropCoins);
        }

        role.DropCoins = (int)DropQueue.Total(role.DropCoinsDetail);
        // The wait is at least one second, so a setting of zero or less still gives a time after
        // now.
        role.GainTimerdropCdtime = ctx.Now + Math.Max(1, rules.TimerDropSeconds);
        // Supply is read from the finished queue and not from the settings, so it matches what
        // DropQueue.Add really put in.
        Ledger.Supply(state, role.DropCoinsDetail);
        Ledger.SupplyStack(state, rules, rules.StartStackId);
        // Each allowance unit is entered both as supplied and as lying on the table, so the two
        // sides of the conservation check start out equal.
        foreach (var (id, count) in rules.StartAllowanceUnits().Where(u => ItemCatalog.IsKnown(u.ItemId) && u.Count > 0))
        {
            Ledger.Supply(state, id, count);
            state.Game.Table.ItemSyncData.Add(new GameItemSyncData { ItemType = ItemCatalog.TypeOf(id), ItemId = id, TableCount = count });
        }

        ctx.Grant("new_account", role.DropCoins, DropQueue.Describe(role.DropCoinsDetail));
        return new AccountRow
        {
            Channel = (int)request.AuthChannel,
            AccountName = request.AuthAccount,
            CreatedAt = ctx.Now,
            DataVer = 0,
            State = state,
        };
    }

    /// <summary>Opens a new session on <paramref name="row"/> and builds the answer; the token is only in the answer.</summary>
    /// <param name="shopJumpUrl">The redemption page, to which the client appends the token.</param>
    public static CMD_ACC_LOGIN_SC Execute(AccountRow row, bool created, RuleContext ctx, string shopJumpUrl)
    {
        var rules = ctx.Rules;
        var state = row.State;
        var token = IdentityTokens.NewToken();
        // The row keeps only the hash, and each login overwrites it, so a token from an earlier
        // login no longer matches the row.
        row.TokenHash = IdentityTokens.Hash(token);
        row.TokenUsedAt = ctx.Now;

        var dailyGreen = 0;
        // The strict comparison pays at most once per server day: on day 20 a stored 19 pays and
        // becomes 20, and a second login that day finds 20 and reports 0.
        if (state.LoginGreenDay < ctx.Day && rules.DailyLoginGreen > 0)
        {
            state.LoginGreenDay = ctx.Day;
            dailyGreen = rules.DailyLoginGreen;
            state.Game.Role.GreenMoney += dailyGreen;
            Ledger.Adjust(state, ItemCatalog.OwnedGreen, dailyGreen);
            ctx.Grant("daily_green", dailyGreen, "login");
        }

        // Runs before the state is cloned into the answer, so GameData already includes whatever
        // this grant changes; the same list also gives the count and the detail sent beside it.
        var timer = TimerDrops.Grant(state, ctx);
        var answer = new CMD_ACC_LOGIN_SC
        {
            IdentityToken = token,
            SpecStacksId = created ? rules.StartStackId : 0,
            GameData = state.Game.Clone(),
            IsNewCreate = created,
            CltDataVer = row.DataVer,
            NewTimerDropcoins = timer.Sum(t => t.ItemCount),
            RoleId = row.RoleId,
            SyncDataGap = rules.SyncDataGapSeconds,
            MaxDropCoins = rules.MaxDropCoins,
            ShopJumpUrl = shopJumpUrl,
            FreeSpinShowTime = rules.FreeSpinShowTime,
            ShowFreespinViewCd = rules.ShowFreeSpinViewCd,
            ShowFreespinDayMax = rules.ShowFreeSpinDayMax,
            DisableRedeem = rules.DisableRedeem,
            DailyLoginGreen = dailyGreen,
            DisablePointswall = rules.DisablePointsWall,
            HasGotNewerAward = state.GotNewerAward,
            NewerAwardMinGold = rules.NewerAwardMinGold,
        };
        answer.TimerDropcoinsDetail.AddRange(timer);
        // The flag is cleared as the refresh is attached, so one pending refresh is announced by
        // one login only.
        if (state.RefreshPending)
        {
            state.RefreshPending = false;
            answer.DoRefreshGamedata = true;
            answer.RefreshGamedata = SyncJudge.Refresh(state, timer);
        }

        foreach (var step in rules.EffectiveAdFrequency)
        {
            answer.AdvFreqConf.Add(new AdvFreqControl { AdvCountMax = step.MaxCount, CdSeconds = step.CooldownSeconds });
        }

        // Entries without a time or without a text are left out, so each message sent has at least
        // one of both.
        foreach (var push in rules.EffectivePushMessages.Where(p => p.Times.Count > 0 && p.Texts.Count > 0))
        {
            var msg = new PushMsg();
            msg.PushTime.AddRange(push.Times);
            msg.Conent.AddRange(push.Texts);
            answer.PushMsgList.Add(msg);
        }

        return answer;
    }
}
