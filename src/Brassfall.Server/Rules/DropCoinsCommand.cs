using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>CMD_ADD_DROPCOINS: a refill of the drop queue, paid by an ad or one of the day's free grants.</summary>
internal static class DropCoinsCommand
{
    public static CommandOutcome Execute(AccountRow row, CMD_ADD_DROPCOINS_CS request, RuleContext ctx)
    {
        var verdict = SyncJudge.Judge(row, request.SyncDataCs, ctx);
        if (verdict.VersionFailed)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSyncdataVersionFail);
        }

        var rules = ctx.Rules;
        var role = row.State.Game.Role;
        IReadOnlyList<ItemGrant> items;
        if (request.IsNoAdReq)
        {
            if (role.GainFreedropCount <= 0)
            {
                return CommandOutcome.Refuse(ProtoLogicRet.RetDaycountLimited);
            }

            role.GainFreedropCount--;
            items = rules.EffectiveFreeDropItems;
        }
        else
        {
            if (role.GainCostdropCount <= 0)
            {
                return CommandOutcome.Refuse(ProtoLogicRet.RetDaycountLimited);
            }

            role.GainCostdropCount--;
            items = rules.EffectiveAdDropItems;
        }

        var added = new List<GameItem>();
        foreach (var item in items)
        {
            var n = DropQueue.Add(role.DropCoinsDetail, item.Id, item.Count, rules.MaxDropCoins);
            if (n > 0)
            {
                added.Add(new GameItem { ItemType = ItemCatalog.TypeOf(item.Id), ItemId = item.Id, ItemCount = n });
            }
        }

        role.DropCoins = (int)DropQueue.Total(role.DropCoinsDetail);
        Ledger.Supply(row.State, added);
        ctx.Grant(request.IsNoAdReq ? "free_drop" : "ad_drop", added.Sum(a => (long)a.ItemCount), DropQueue.Describe(added));

        // The client replaces its queue with the one below after applying the verdict, so the verdict's
        // timed coins must already be in it: the verdict is built first.
        var sync = SyncJudge.Answer(row, verdict, ctx);
        var answer = new CMD_ADD_DROPCOINS_SC
        {
            SyncDataSc = sync,
            AddDropCoinsCount = role.DropCoins,
            GainCostdropCount = role.GainCostdropCount,
            GainFreedropCount = role.GainFreedropCount,
        };
        answer.DropCoinsDetail.AddRange(role.DropCoinsDetail.Select(i => i.Clone()));
        return CommandOutcome.Success(answer);
    }
}
