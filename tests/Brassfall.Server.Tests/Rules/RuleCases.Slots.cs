/*
 * Supplies the slot-machine rows of the rules table: what a spin costs, the daily limits,
 * doubling, and how results are drawn. A row logs a client in, spins through SpinAsync, and
 * usually ends with a sync that must come back without a replacement, which shows that client and
 * server still agree on the account. Refusals go through RetAsync instead, which returns the
 * LogicRet. Several rows pass a second delegate that narrows the pay table, so that the result
 * under test is certain to come.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Rules;

internal static partial class RuleCases
{
    /// <summary>
    /// Yielding a row only builds its delegates; nothing runs until RulesTests looks the row up by
    /// its text. The text is the dictionary key in All, so a duplicate would make ToDictionary
    /// throw and fail the whole table.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, RuleCase>> Slots()
    {
        yield return new("a spin costs a slot coin; with none left it is refused", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // A new account holds two slot coins, so the answers must count down 1, then 0, and
            // the third spin below is refused.
            for (var left = 1; left >= 0; left--)
            {
                var spin = await SpinAsync(client, SlotSpinType.SlotSpinSlotCoin);
                Assert.InRange(spin.RetId, 1, 11);
                Assert.Equal(left, spin.SlotSpinCount);
                Assert.Equal(SlotSpinType.SlotSpinSlotCoin, spin.SlotSpinType);
            }

            // SlotSpinType is left unset here, and the request must still be refused as a coin
            // spin.
            Assert.Equal(ProtoLogicRet.RetSlotcoinsNotenough, await RetAsync(client, CommandType.CmdSlotSpin,
                new CMD_SLOT_SPIN_CS { SyncDataCs = client.NextSync() }));
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }));

        yield return new("ad spins: the free-spin offers of a day times three", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // Three times five offers gives 15 spins; the sixteenth on the same day is refused.
            for (var i = 0; i < 15; i++)
            {
                await SpinAsync(client, SlotSpinType.SlotSpinAdvAward);
            }

            Assert.Equal(ProtoLogicRet.RetDaycountLimited, await RetAsync(client, CommandType.CmdSlotSpin,
                new CMD_SLOT_SPIN_CS { SlotSpinType = SlotSpinType.SlotSpinAdvAward, SyncDataCs = client.NextSync() }));
            // Ad spins leave the two starting coins untouched.
            Assert.Equal(2, client.State.SlotCoins);
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }));

        yield return new("a doubleable win doubles once, with the same items again", new(async server =>
        {
            var client = await LoggedInAsync(server);
            var spin = await SpinAsync(client, SlotSpinType.SlotSpinSlotCoin);
            Assert.Equal(1, spin.RetId);
            Assert.True(spin.IfGoldDoubleRet);
            Assert.False(spin.IfDoubleRet);
            var doubled = await client.CallAsync<CMD_DOUBLE_SLOTRET_SC>(
                CommandType.CmdDoubleSlotret, new CMD_DOUBLE_SLOTRET_CS { SyncDataCs = client.NextSync() });
            // The doubling answer repeats the spin's items, so the server has now put two lots of
            // ten into play, which the 20 collected below uses up.
            Assert.Equal(spin.BornItemsDetail, doubled.BornItemsDetail);
            Assert.Equal(ProtoLogicRet.RetDaycountLimited, await RetAsync(client, CommandType.CmdDoubleSlotret,
                new CMD_DOUBLE_SLOTRET_CS { SyncDataCs = client.NextSync() }));

            // Both payouts may be collected: the server put them into play.
            client.State.Collect(2, 20);
            // With a one-entry table the weight does not matter: each spin gives result 1, and
            // "gold" raises only the gold offer flag.
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }, rules => rules.PayTable = [new PayEntry { RetId = 1, Weight = 1, Items = [new(2, 10)], Double = "gold" }]));

        yield return new("a win without a doubling offer cannot be doubled", new(async server =>
        {
            var client = await LoggedInAsync(server);
            var spin = await SpinAsync(client, SlotSpinType.SlotSpinSlotCoin);
            Assert.Equal(9, spin.RetId);
            Assert.Empty(spin.BornItemsDetail);
            Assert.False(spin.IfDoubleRet || spin.IfGoldDoubleRet);
            // Without an offer the refusal is RetSysfail, whereas an offer already used gives
            // RetDaycountLimited.
            Assert.Equal(ProtoLogicRet.RetSysfail, await RetAsync(client, CommandType.CmdDoubleSlotret,
                new CMD_DOUBLE_SLOTRET_CS { SyncDataCs = client.NextSync() }));
        }, rules => rules.PayTable = [new PayEntry { RetId = 9, Weight = 1 }]));

        yield return new("the bonus result builds a stack and the 777 result is counted", new(async server =>
        {
            var client = await LoggedInAsync(server);
            var bonus = await SpinAsync(client, SlotSpinType.SlotSpinSlotCoin);
            Assert.Equal(6, bonus.RetId);
            Assert.Equal(1002, bonus.SpecStacksId);
            // The table is swapped on the running server, so the next spin must draw from the new
            // entry; the Tune delegate only sets the table for the first spin.
            server.Rules.PayTable = [new PayEntry { RetId = 11, Weight = 1, Items = [new(6, 5)], Is777 = true }];
            var jackpot = await SpinAsync(client, SlotSpinType.SlotSpinSlotCoin);
            Assert.Equal(11, jackpot.RetId);
            Assert.Equal(1, jackpot.OwnSlot777Count);
            // The win count is copied into the client's state before the sync, so that the state
            // it reports includes the 777 win.
            client.State.Own777 = jackpot.OwnSlot777Count;
            client.State.Collect(5, 5);
            client.State.Collect(6, 5);
            Assert.False((await client.SyncAsync()).Replace2Svrdata);
        }, rules => rules.PayTable = [new PayEntry { RetId = 6, Weight = 1, StackId = 1002 }]));

        yield return new("the pay table's weights decide how often each result comes", new(async server =>
        {
            var client = await LoggedInAsync(server);
            var counts = new Dictionary<int, int>();
            for (var i = 0; i < 15; i++)
            {
                var spin = await SpinAsync(client, SlotSpinType.SlotSpinAdvAward);
                counts[spin.RetId] = counts.GetValueOrDefault(spin.RetId) + 1;
            }

            // Both results must have come at least once. Keys are sorted because a dictionary
            // promises no order.
            Assert.Equal([2, 9], counts.Keys.Order());
            // Weights 1 and 4 make 3 and 12 the expected counts in 15 spins. Only the order is
            // checked, as the exact split depends on the draws.
            Assert.True(counts[9] > counts[2]);
        }, rules => rules.PayTable = [new PayEntry { RetId = 2, Weight = 1, Items = [new(3, 1)] }, new PayEntry { RetId = 9, Weight = 4 }]));

        yield return new("spins are drawn as the slot simulator draws them, so its economics are the server's", new(async server =>
        {
            var client = await LoggedInAsync(server);
            // Collects what the server answered in the simulator's own form, so that both sides
            // can be compared as whole result tables.
            var served = new SlotSimulation(server.Rules);
            var last = new CMD_SLOT_SPIN_SC();
            for (var i = 0; i < 15; i++)
            {
                last = await SpinAsync(client, SlotSpinType.SlotSpinAdvAward);
                // First throws when the server answers with a result that the effective table
                // lacks, which fails the row at that spin.
                var entry = server.Rules.EffectivePayTable.First(e => e.RetId == last.RetId);
                Assert.Equal(entry.StackId, last.SpecStacksId);
                Assert.Equal(PayTablePicker.DoublingOffer(entry, last.BornItemsDetail), (last.IfGoldDoubleRet, last.IfDoubleRet));
                served.Record(entry, last.BornItemsDetail);
            }

            // Equality needs the same seed, the same number of spins and the same draws in the
            // same order. An extra random draw per spin on one side only would shift the later
            // results and break this row.
            var simulated = SlotSimulator.Run(server.Rules, 15, new Random(ServerUnderTest.RandomSeed));
            Assert.Equal(simulated.Results, served.Results);
            // OwnSlot777Count is a running total, so the last answer alone is compared with the
            // simulated wins.
            Assert.Equal(simulated.Wins777, last.OwnSlot777Count);
        }));
    }

    /// <summary>
    /// Sends one spin with the client's next sync and applies the sync data from the answer, so
    /// that later requests build on the state after the spin.
    /// </summary>
    private static async Task<CMD_SLOT_SPIN_SC> SpinAsync(GameClient client, SlotSpinType type)
    {
        var spin = await client.CallAsync<CMD_SLOT_SPIN_SC>(
            CommandType.CmdSlotSpin, new CMD_SLOT_SPIN_CS { SlotSpinType = type, SyncDataCs = client.NextSync() });
        client.Apply(spin.SyncDataSc);
        // The client keeps its own coin count, so the coin paid comes off here: from 2 to 1 after
        // a first spin. Otherwise the next sync would report a coin that the server has already
        // taken.
        if (type == SlotSpinType.SlotSpinSlotCoin)
        {
            client.State.SlotCoins--;
        }

        return spin;
    }
}
