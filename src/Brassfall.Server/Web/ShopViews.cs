/*
 * Builds the view records behind the shop and history pages, and the words in them, without
 * touching the database. Shop and History are called inside RedeemSite's account callbacks, since
 * they take the loaded account row. Code and NoticeOf are the two halves of one exchange: Code
 * names an outcome for the redirect's query, and NoticeOf turns that name into a sentence on the
 * next page.
 */
using System.Globalization;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Web;

/// <summary>Turns the account, the rules' answers and the last attempt's result into what the pages show.</summary>
internal static class ShopViews
{
    /// <summary>The query value the redirect after a redemption carries for each outcome.</summary>
    public static string Code(ProtoLogicRet ret) => ret switch
    {
        ProtoLogicRet.RetSucc => "done",
        ProtoLogicRet.RetRedeemNotEnoughGold => "gold",
        ProtoLogicRet.RetRedeemNotEnoughGreen => "green",
        ProtoLogicRet.RetRedeemNotEnough777 => "777",
        ProtoLogicRet.RetRedeemNotEnoughSpeitem => "items",
        ProtoLogicRet.RetRedeemNotAmountDay => "day",
        ProtoLogicRet.RetSvrMaintening => "off",
        // The goods were checked before; what the rule refuses besides is the address.
        ProtoLogicRet.RetSysfail => "mail",
        _ => "failed",
    };

    /// <summary>
    /// Kept out of Code because it stems from the form's nonce, not from a ProtoLogicRet;
    /// RedeemAsync puts it in the redirect itself.
    /// </summary>
    public const string StaleCode = "stale";

    /// <remarks>The chart's line ends at the balances of this moment, <paramref name="now"/>, after the recorded points.</remarks>
    public static ShopView Shop(
        AccountRow row, CMD_REDEEM_ACC_INFO_SC info, GameRules rules, IReadOnlyList<BalancePoint> points, long now, string mail, Notice? notice)
    {
        var role = row.State.Game.Role;
        // Item names are keyed by the id as text, so 7 is looked up as "7"; without an entry the
        // name is null. Items with a count of zero are left out.
        var items = role.StoreItems
            .Where(i => i.ItemCount > 0)
            .OrderBy(i => i.ItemId)
            .Select(i => new HeldItem(i.ItemId, rules.ItemNames.GetValueOrDefault(i.ItemId.ToString(CultureInfo.InvariantCulture)), i.ItemCount))
            .ToList();
        var goods = rules.EffectiveRedeemCatalogue
            .Select(g =>
            {
                // One refusal drives both the Redeemable flag and the sentence, so the two cannot
                // disagree.
                var refusal = RedeemCommands.Refusal(row.State, g, rules);
                return new GoodsOffer(g.GoodsId, g.Name, Cost(g), refusal == ProtoLogicRet.RetSucc, Status(refusal, g, row.State));
            })
            .ToList();
        var chart = points.Select(p => new ChartPoint(p.At, p.Gold, p.Green)).ToList();
        // Takes the points as ordered oldest first, as only the last one is compared. A point
        // already at now is not doubled. Five points ending a minute ago give six in the chart,
        // while RecordedPoints stays 5.
        if (chart.Count == 0 || chart[^1].At < now)
        {
            chart.Add(new ChartPoint(now, info.GoldMoney, info.GreenMoney));
        }

        return new ShopView(
            info.RoleId, row.AccountName, info.GoldMoney, info.GreenMoney, info.NotAwardSlot777Count, info.NotAwardSpeItemCount,
            items, goods, chart, points.Count, info.Remaining, rules.DisableRedeem, mail, notice);
    }

    /// <summary>The sentence for the outcome the redirect's query names; null when it names none.</summary>
    public static Notice? NoticeOf(string? code, string? goodsId, GameRules rules)
    {
        // Null is for a missing or empty code; an unknown one gets the switch's last sentence.
        if (string.IsNullOrEmpty(code))
        {
            return null;
        }

        // The id comes from the query, so it may be absent, malformed or not in the catalogue. The
        // sentence then says "that prize", and the costs and counts in it fall back to 0.
        var goods = int.TryParse(goodsId, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? rules.EffectiveRedeemCatalogue.FirstOrDefault(g => g.GoodsId == id)
            : null;
        var name = goods?.Name ?? "that prize";
        return code switch
        {
            "done" => new Notice(true, $"Redeemed: {name}. The order is in your history as pending."),
            "gold" => new Notice(false, $"Not enough gold for {name}: it costs {Money.Gold(goods?.Gold ?? 0)} gold. Nothing was taken."),
            "green" => new Notice(false, $"Not enough green money for {name}: it costs {Money.Green(goods?.Green ?? 0)}. Nothing was taken."),
            "777" => new Notice(false, $"Not enough 777 wins for {name}: it takes {goods?.Slot777 ?? 0}. Nothing was taken."),
            "items" => new Notice(false, $"Not enough precious items for {name}: it takes one each of {goods?.PreciousKinds ?? 0} different kinds. Nothing was taken."),
            "day" => new Notice(false, $"You have used today's redemptions. A new day starts at midnight, UTC{Offset(rules)}."),
            "off" => new Notice(false, "Redemption is switched off on this server at the moment. Nothing was taken."),
            "mail" => new Notice(false, "That e-mail address does not look right. Enter one address, such as name@example.org."),
            StaleCode => new Notice(false, "That page was out of date, so nothing was redeemed. Please try again."),
            _ => new Notice(false, "The redemption could not be made. Nothing was taken; please try again."),
        };
    }

    /// <summary>
    /// Only status 0 has a word; 2, for example, shows as "Status 2".
    /// </summary>
    public static HistoryView History(AccountRow row, CMD_REDEEM_RECORD_SC record) => new(
        row.RoleId,
        row.AccountName,
        record.Order.Select(o => new HistoryEntry(o.OrderId, o.GoodsName, o.RedeemTime, o.Status == 0 ? "Pending" : $"Status {o.Status}")).ToList());

    /// <summary>
    /// Lists only the parts above zero: one win and three kinds give "one 777 win + one each of 3
    /// precious items", and all zeros give "free".
    /// </summary>
    private static string Cost(RedeemGoods g)
    {
        var parts = new List<string>();
        if (g.Gold > 0)
        {
            parts.Add($"{Money.Gold(g.Gold)} gold");
        }

        if (g.Green > 0)
        {
            parts.Add($"{Money.Green(g.Green)} green money");
        }

        if (g.Slot777 > 0)
        {
            parts.Add(g.Slot777 == 1 ? "one 777 win" : $"{g.Slot777} 777 wins");
        }

        if (g.PreciousKinds > 0)
        {
            parts.Add($"one each of {g.PreciousKinds} precious items");
        }

        return parts.Count == 0 ? "free" : string.Join(" + ", parts);
    }

    /// <summary>
    /// The differences rely on the refusal having found that very balance short: with 5 wins needed
    /// and 3 held, the text asks for 2 more.
    /// </summary>
    private static string Status(ProtoLogicRet refusal, RedeemGoods g, AccountState state)
    {
        var role = state.Game.Role;
        return refusal switch
        {
            ProtoLogicRet.RetSucc => "You can redeem this.",
            ProtoLogicRet.RetSvrMaintening => "Redemption is switched off.",
            ProtoLogicRet.RetRedeemNotAmountDay => "Today's redemptions are used.",
            ProtoLogicRet.RetRedeemNotEnoughGold => $"You need {Money.Gold(g.Gold - role.GoldMoney)} more gold.",
            ProtoLogicRet.RetRedeemNotEnoughGreen => $"You need {Money.Green(g.Green - role.GreenMoney)} more green money.",
            ProtoLogicRet.RetRedeemNotEnough777 => $"You need {g.Slot777 - role.OwnSlot777Count} more 777 wins.",
            ProtoLogicRet.RetRedeemNotEnoughSpeitem => $"You need {g.PreciousKinds - RedeemCommands.PreciousKinds(state)} more kinds of precious item.",
            _ => "Not available.",
        };
    }

    /// <summary>
    /// Completes the text "UTC" in NoticeOf: 0 adds nothing, 2 gives "+2". A negative offset is
    /// negated first so that only the typographic minus sign precedes the digits.
    /// </summary>
    private static string Offset(GameRules rules) =>
        rules.DayUtcOffsetHours switch
        {
            0 => string.Empty,
            < 0 => "\u2212" + (-rules.DayUtcOffsetHours).ToString(CultureInfo.InvariantCulture),
            _ => "+" + rules.DayUtcOffsetHours.ToString(CultureInfo.InvariantCulture),
        };
}
