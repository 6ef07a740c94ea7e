using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>Coins that arrive with time: one every interval, into the drop queue, up to the drop limit.</summary>
internal static class TimerDrops
{
    /// <summary>Grants the coins due by now and moves the next moment on; returns what was granted.</summary>
    public static List<GameItem> Grant(AccountState state, RuleContext ctx)
    {
        var rules = ctx.Rules;
        var role = state.Game.Role;
        var interval = Math.Max(1, rules.TimerDropSeconds);
        var granted = new List<GameItem>();
        if (role.GainTimerdropCdtime <= 0)
        {
            role.GainTimerdropCdtime = ctx.Now + interval;
            return granted;
        }

        if (ctx.Now < role.GainTimerdropCdtime)
        {
            return granted;
        }

        var due = 1 + ((ctx.Now - role.GainTimerdropCdtime) / interval);
        var room = rules.MaxDropCoins - DropQueue.Total(role.DropCoinsDetail);
        var count = (int)Math.Clamp(Math.Min(due, room), 0, int.MaxValue);
        for (var i = 0; i < count; i++)
        {
            state.TimerCoinsGiven++;
            var id = rules.TimerSlotCoinEvery > 0 && state.TimerCoinsGiven % rules.TimerSlotCoinEvery == 0
                ? ItemCatalog.SlotCoin
                : rules.TimerDropItemId;
            var added = DropQueue.Add(role.DropCoinsDetail, id, 1, rules.MaxDropCoins);
            if (added > 0)
            {
                var g = granted.FirstOrDefault(x => x.ItemId == id);
                if (g is null)
                {
                    granted.Add(new GameItem { ItemType = ItemCatalog.TypeOf(id), ItemId = id, ItemCount = 1 });
                }
                else
                {
                    g.ItemCount++;
                }
            }
        }

        // A full queue does not bank coins for later: the clock starts again from now.
        role.GainTimerdropCdtime = count < due ? ctx.Now + interval : role.GainTimerdropCdtime + (due * interval);
        role.DropCoins = (int)DropQueue.Total(role.DropCoinsDetail);
        if (granted.Count > 0)
        {
            Ledger.Supply(state, granted);
            ctx.Grant("timer", granted.Sum(g => (long)g.ItemCount), DropQueue.Describe(granted));
        }

        return granted;
    }
}
