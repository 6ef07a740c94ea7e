/*
 * Plays one seeded game twice, with the physics step solved inline and then concurrently, and
 * requires identical results. Play records counters on each update, appends the window calls and
 * hashes the final positions; the test compares both parts.
 */
using System.Numerics;
using Brassfall.Engine.Hosting;
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

[Collection(GameAmbientCollection.Name)]
public sealed class PipelinedTableTests
{
    /// <summary>
    /// Taps, a shove and a bomb on a seeded table; returns what the game told its windows and counted,
    /// frame by frame, and a hash of where every item ended.
    /// </summary>
    private static (List<string> Trace, ulong Hash) Play(PhysicsStepping stepping)
    {
        using var t = new TableScope(seed: 5, queue: 30, stepping: stepping);
        var trace = new List<string>();
        var loop = t.Driver.Host.Loop;
        // One line per frame, so an event that arrives a frame late fails the comparison even when
        // the totals agree.
        loop.UpdateHooks.Add(_ => trace.Add($"{loop.FrameCount}: {t.Windows.Calls.Count} {t.Driver.Stats.Collected}/{t.Driver.Stats.Lost} {GameData.Singleton.GetStatisticCount(10002)}"));
        t.Driver.AddPile(200);
        for (var i = 0; i < 15; i++)
        {
            t.Driver.TapAt(new Vector3(0.2f * ((i % 7) - 3), 0.4f, -0.8f));
        }

        t.Battle.SuperPush(null);
        t.Driver.Run(4);
        Brassfall.Game.Table.BoomSkill.Instance.Use();
        t.Driver.Run(4);

        trace.AddRange(t.Windows.Calls);
        // FNV-1a constants, applied to whole 32-bit words. Hashing raw float bits in child order
        // makes a difference in the last bit, or in item order, change the result.
        var hash = 14695981039346656037UL;
        foreach (var child in t.Battle.coinRoot.Children)
        {
            var p = child.Position;
            foreach (var f in new[] { p.X, p.Y, p.Z })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }

        return (trace, hash);
    }

    [Fact]
    public void The_table_plays_the_same_with_its_step_solved_beside_the_frame()
    {
        var inline = Play(PhysicsStepping.Inline);
        var concurrent = Play(PhysicsStepping.Concurrent);

        // Makes sure the run really sent window messages, so that the equality below covers them.
        Assert.Contains(inline.Trace, static l => l.StartsWith("msg MainWindow", StringComparison.Ordinal));
        Assert.Equal(inline.Trace, concurrent.Trace);
        Assert.Equal(inline.Hash, concurrent.Hash);
    }
}
