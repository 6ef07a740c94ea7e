/*
 * Rolls the three reels and checks their positions, their stop sounds and the symbols actually
 * drawn. The constructor installs a NullAudioOutput and resets AudioHelper before it opens the
 * window, so the sounds of a roll can be counted in audio. Send starts a roll, ui.Run moves time
 * on, and then Positions gives the raw reel offsets while Shown reads the symbols back from the
 * renderer's calls. SymbolOrder links the two, as position divided by CellHeight is an index into
 * it.
 */
using System.Globalization;
using Brassfall.Engine.Audio;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>The reels window: its symbol cells, and the rolls to a win, to a loss and to an unknown result, as drawn.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class SlotWindowTests : IDisposable
{
    private const string SymbolPrefix = "UI/images/slot_sym_";

    private readonly UiScope ui = new();
    private readonly NullAudioOutput audio = new();
    private readonly SlotWindow window;

    public SlotWindowTests()
    {
        AudioSystem.Output = audio;
        AudioHelper.ResetSingleton();
        window = (SlotWindow)UiScope.Manager.OpenWindow(nameof(SlotWindow), UILayer.HUD1, true, 0)!;
    }

    public void Dispose()
    {
        ui.Dispose();
        AudioHelper.ResetSingleton();
        AudioSystem.Output = new NullAudioOutput();
    }

    private IReadOnlyList<UiList> Lists => [window.uis!.list1!, window.uis.list2!, window.uis.list3!];

    /// <summary>Result ids in the order of their reel positions: the symbol of cell k.</summary>
    private List<int> SymbolOrder => [.. window.resultAngleMap.OrderBy(p => p.Value).Select(p => p.Key)];

    private List<float> Positions => [.. window.objList.Select(p => p.PosY)];

    /// <summary>
    /// Sums PlayCount instead of counting voices, so a voice that plays the clip again is counted
    /// for each play.
    /// </summary>
    private int StopSounds => audio.Voices.Where(v => v.Clip.Name == SlotWindow.StopSound).Sum(v => v.PlayCount);

    [Fact]
    public void Ten_cells_per_reel_select_their_index_page_and_show_the_symbols_in_position_order()
    {
        var order = SymbolOrder;
        Assert.DoesNotContain(ui.DrawTexts(), t => t.Contains("Coming", StringComparison.OrdinalIgnoreCase));
        Assert.Equal([order[0], order[0], order[0]], Shown());

        // Sorted, the result positions must be 0, CellHeight, 2 * CellHeight and so on, with no
        // gap or duplicate; SymbolOrder depends on this.
        Assert.Equal(Enumerable.Range(0, SlotWindow.CellCount).Select(i => i * SlotWindow.CellHeight), window.resultAngleMap.Values.Order());
        Assert.Equal(3, window.objList.Count);
        foreach (var list in Lists)
        {
            Assert.Equal(SlotWindow.CellCount, list.NumChildren);
            for (var i = 0; i < SlotWindow.CellCount; i++)
            {
                var cell = (UiComponent)list.GetChildAt(i);
                Assert.Equal(i.ToString(CultureInfo.InvariantCulture), cell.GetController(SlotWindow.IconController)!.SelectedPage);
                Assert.Equal(i * SlotWindow.CellHeight, cell.Y);
                Assert.Equal($"{SymbolPrefix}{order[i]}.png", cell.GetChild("icon")!.AsImage!.ImagePath);
            }
        }

        ui.Click(window.uis!.closeBtn!);
        Assert.True(window.IsHide);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    public void A_win_stops_the_reels_one_by_one_with_a_sound_and_rests_all_three_on_its_position(int id)
    {
        // Reel offsets wrap at WrapHeight, so the mapped position is reduced the same way before
        // it is compared.
        var rest = window.resultAngleMap[id] % SlotWindow.WrapHeight;

        Send(id);
        var sounds = new List<int>();
        // The running times are 1.65, 1.75, 2.15, 2.25, 2.65 and 2.75 s. The count rises at 1.75,
        // 2.25 and 2.75, which puts the stops half a second apart.
        foreach (var t in new[] { 1.65, 0.1, 0.4, 0.1, 0.4, 0.1 })
        {
            ui.Run(t, 0.05f);
            sounds.Add(StopSounds);
        }

        Assert.Equal([0, 1, 1, 2, 2, 3], sounds);

        // Past the second reel's stop, the last reel settles back from its overshoot.
        ui.Run(0.8, 0.05f);
        Assert.Equal(rest, Positions[0]);
        Assert.Equal(rest, Positions[1]);
        // At 3.55 s the last reel must still be at least 1 past its rest, or the settling was
        // skipped. The next 0.45 s complete the 4 s that the other tests allow for a whole roll.
        Assert.InRange(Positions[2], rest + 1, rest + SlotWindow.WinOvershoot);

        ui.Run(0.45);
        Assert.Equal([rest, rest, rest], Positions);
        var symbol = SymbolOrder[rest / SlotWindow.CellHeight];
        Assert.Equal([symbol, symbol, symbol], Shown());
        Assert.Equal(3, StopSounds);
    }

    [Theory]
    [InlineData(SlotWindow.LoseResult, false)]
    [InlineData(11, true)]
    [InlineData(-3, true)]
    public void A_loss_or_an_unknown_result_rests_on_three_different_symbols_four_cells_apart(int id, bool warns)
    {
        using var log = Log.Capture();
        // A fixed seed makes the ten rolls repeatable, so the check for differing first reels
        // cannot fail by chance.
        GameRandom.Seed(20260301);
        var firstReels = new HashSet<float>();

        for (var roll = 0; roll < 10; roll++)
        {
            Send(id);
            ui.Run(4);

            var p = Positions;
            // One start cell a has to explain all three reels at once; three valid but unrelated
            // positions would not pass.
            Assert.Contains(Enumerable.Range(0, SlotWindow.CellCount), a => Enumerable.Range(0, 3).All(k => p[k] == LossPosition(a, k)));
            Assert.Equal(3, Shown().Distinct().Count());
            firstReels.Add(p[0]);
        }

        Assert.True(firstReels.Count > 1, "the reels stop somewhere else from roll to roll");
        Assert.Equal(warns ? 10 : 0, log.Sink.Lines.Count(l => l.Level == LogLevel.Warn));
    }

    [Fact]
    public void A_roll_sent_mid_spin_replaces_the_one_rolling_with_its_sounds()
    {
        Send(1);
        // One second is before the first stop, so the replaced roll has made no sound yet. If it
        // kept rolling, its stops would push the count above 3.
        ui.Run(1);
        Send(8);
        ui.Run(4);

        Assert.Equal([126f, 126f, 126f], Positions);
        Assert.Equal(3, StopSounds);
    }

    /// <summary>
    /// Reel k rests on cell a + 4k, wrapped at the cell count: with ten cells and a = 7 the cells
    /// are 7, 1 and 5. The outer remainder turns the full WrapHeight that cell 0 would give into 0.
    /// </summary>
    private static float LossPosition(int a, int reel) =>
        (SlotWindow.WrapHeight - (SlotWindow.CellHeight * ((a + (4 * reel)) % SlotWindow.CellCount))) % SlotWindow.WrapHeight;

    private void Send(int id) => UiScope.Manager.SendWindowMessage(nameof(SlotWindow), SlotWindow.RotateMessage, id);

    /// <summary>The symbol each reel shows, left to right, from what is drawn inside each list's clip.</summary>
    private List<int> Shown()
    {
        // Called for the drawing it causes, not for its texts, so that Renderer.Calls reflects the
        // present positions.
        ui.DrawTexts();
        // Cells scrolled outside their clip are dropped, and the rest are grouped by clip, one
        // group per reel. Assert.Single then demands exactly one visible symbol per reel, so this
        // works on reels at rest and fails while two cells share the view. A label ending in
        // "slot_sym_7.png" yields 7.
        var seen = ui.Renderer.Calls
            .Where(c => c.Kind == UiDrawCallKind.Image && c.Label.StartsWith(SymbolPrefix, StringComparison.Ordinal)
                && c.Clip is { } clip && !c.ScreenRect.Intersect(clip).IsEmpty)
            .GroupBy(c => c.Clip!.Value)
            .OrderBy(g => g.Key.X)
            .Select(g => int.Parse(Assert.Single(g).Label[SymbolPrefix.Length..^".png".Length], CultureInfo.InvariantCulture))
            .ToList();
        Assert.Equal(3, seen.Count);
        return seen;
    }
}
