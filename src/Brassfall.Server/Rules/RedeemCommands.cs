/*
 * Answers the balance query, carries out a redemption and lists past orders. ActAsync checks the
 * goods and the mail address, asks Refusal whether the account can pay, and only then deducts the
 * price, writes the order and answers with the new balances. Gold, green and precious items taken
 * here are also entered as negative adjustments in the Ledger, which lowers what Plausibility will
 * accept as owned.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>CMD_REDEEM_ACC_INFO, CMD_REDEEM_ACT and CMD_REDEEM_RECORD: the balances, a redemption, the orders.</summary>
internal static class RedeemCommands
{
    public const int RecordLimit = 50;

    public static CommandOutcome Info(AccountRow row, RuleContext ctx)
    {
        var role = row.State.Game.Role;
        return CommandOutcome.Success(new CMD_REDEEM_ACC_INFO_SC
        {
            RoleId = row.RoleId,
            GoldMoney = role.GoldMoney,
            GreenMoney = role.GreenMoney,
            NotAwardSlot777Count = role.OwnSlot777Count,
            NotAwardSpeItemCount = PreciousKinds(row.State),
            Remaining = Remaining(row, ctx),
        });
    }

    public static async Task<CommandOutcome> ActAsync(
        AccountRow row, CMD_REDEEM_ACT_CS request, RuleContext ctx, IStoreSession session, CancellationToken ct)
    {
        var goods = ctx.Rules.EffectiveRedeemCatalogue.FirstOrDefault(g => g.GoodsId == request.GoodsId);
        if (goods is null || !LooksLikeMail(request.Mail))
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSysfail);
        }

        // Every condition is tested before the first deduction, so a refused request leaves the
        // balances, the items and the daily count untouched.
        var refusal = Refusal(row.State, goods, ctx.Rules);
        if (refusal != ProtoLogicRet.RetSucc)
        {
            return CommandOutcome.Refuse(refusal);
        }

        var state = row.State;
        var role = state.Game.Role;
        // Sorted by id so that the choice is predictable: the lowest ids pay first. The list holds
        // the same objects as StoreItems, so lowering a count below changes the account itself.
        var precious = role.StoreItems.Where(i => i.ItemCount > 0).OrderBy(i => i.ItemId).ToList();

        role.GoldMoney -= goods.Gold;
        role.GreenMoney -= goods.Green;
        role.OwnSlot777Count -= goods.Slot777;
        // Without these entries the old, higher balances would still count as explained, and a
        // report repeating them could win back what was spent.
        Ledger.Adjust(state, ItemCatalog.OwnedGold, -goods.Gold);
        Ledger.Adjust(state, ItemCatalog.OwnedGreen, -goods.Green);
        // Takes one unit from each of the first kinds. With items 100 (2 units), 105 (1) and 120
        // (4) and a price of two kinds, 100 drops to 1 and 105 to 0. Refusal has already made sure
        // there are enough kinds.
        foreach (var item in precious.Take(goods.PreciousKinds))
        {
            item.ItemCount--;
            Ledger.Adjust(state, 10000 + item.ItemId, -1);
        }

        // Copied to a list first, because removing from StoreItems while enumerating it would
        // break the loop.
        var emptied = role.StoreItems.Where(i => i.ItemCount <= 0).ToList();
        foreach (var item in emptied)
        {
            role.StoreItems.Remove(item);
        }

        state.RedeemsToday++;
        // The client still shows the old balances; its next report is answered with the server's state.
        state.ForceReplace = true;
        // The deductions above are made on the row in memory, and this call stores only the order;
        // nothing in this method saves the row.
        await session.InsertRedeemOrderAsync(
            new RedeemOrderRow(0, row.RoleId, goods.GoodsId, goods.Name, request.Mail, ctx.Now, 0), ct).ConfigureAwait(false);
        ctx.Grant("redeem", -goods.Gold - goods.Green, $"goods{goods.GoodsId}");
        // StoreItems.Count can stand for the number of kinds here, since the emptied entries have
        // just been removed.
        return CommandOutcome.Success(new CMD_REDEEM_ACT_SC
        {
            GoldMoney = role.GoldMoney,
            GreenMoney = role.GreenMoney,
            NotAwardSlot777Count = role.OwnSlot777Count,
            NotAwardSpeItemCount = role.StoreItems.Count,
            Remaining = Remaining(row, ctx),
        });
    }

    /// <summary>Why <paramref name="goods"/> cannot be redeemed now, in the order the refusals are given; RET_SUCC when it can.</summary>
    public static ProtoLogicRet Refusal(AccountState state, RedeemGoods goods, GameRules rules)
    {
        var role = state.Game.Role;
        // The first condition that holds decides the answer, so an account short of both gold and
        // green is told about gold. A balance equal to the price is enough.
        return rules.DisableRedeem ? ProtoLogicRet.RetSvrMaintening
            : state.RedeemsToday >= rules.RedeemsPerDay ? ProtoLogicRet.RetRedeemNotAmountDay
            : role.GoldMoney < goods.Gold ? ProtoLogicRet.RetRedeemNotEnoughGold
            : role.GreenMoney < goods.Green ? ProtoLogicRet.RetRedeemNotEnoughGreen
            : role.OwnSlot777Count < goods.Slot777 ? ProtoLogicRet.RetRedeemNotEnough777
            : PreciousKinds(state) < goods.PreciousKinds ? ProtoLogicRet.RetRedeemNotEnoughSpeitem
            : ProtoLogicRet.RetSucc;
    }

    /// <summary>How many different precious items the account holds at least one of.</summary>
    public static int PreciousKinds(AccountState state) => state.Game.Role.StoreItems.Count(i => i.ItemCount > 0);

    public static async Task<CommandOutcome> RecordAsync(AccountRow row, IStoreSession session, CancellationToken ct)
    {
        var answer = new CMD_REDEEM_RECORD_SC();
        foreach (var o in await session.ListRedeemOrdersAsync(row.RoleId, RecordLimit, ct).ConfigureAwait(false))
        {
            answer.Order.Add(new RedeemOrder { OrderId = o.OrderId, GoodsName = o.GoodsName, RedeemTime = o.RedeemTime, Status = o.Status });
        }

        return CommandOutcome.Success(answer);
    }

    /// <summary>
    /// Held at zero for the case that the daily limit is set below what was already redeemed: a
    /// limit of 3 after 5 redemptions gives "0", not "-2".
    /// </summary>
    private static string Remaining(AccountRow row, RuleContext ctx) =>
        Math.Max(0, ctx.Rules.RedeemsPerDay - row.State.RedeemsToday).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool LooksLikeMail(string mail)
    {
        var at = mail.IndexOf('@', StringComparison.Ordinal);
        return mail.Length is >= 3 and <= 254 && at > 0 && at < mail.Length - 1
            && !mail.Any(c => char.IsWhiteSpace(c) || char.IsControl(c));
    }
}
