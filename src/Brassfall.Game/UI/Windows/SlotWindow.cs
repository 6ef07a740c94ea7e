using System.Globalization;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Timing;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The slot machine's reels as three lists of symbol cells (registered; nothing opens it yet).
/// Message <see cref="RotateMessage"/> with a result id rolls the reels to that result: one symbol
/// on all three for a win, three different ones for "no win".
/// </summary>
/// <remarks>
/// Each list holds ten cells of <see cref="CellHeight"/> px; cell k shows the result whose offset in
/// <see cref="resultAngleMap"/> is k × <see cref="CellHeight"/>. A reel's position is its list's
/// scroll offset, kept below <see cref="WrapHeight"/>. The wrap is nine cells long, so the offsets 0
/// and 1134 (results 6 and 10) rest alike, on cell 0, and a reel passing the wrap skips cell 9.
/// The reels' tweens and stop sounds are bound to each list's node: they pause while the window is
/// hidden and end when it closes.
/// </remarks>
public sealed class SlotWindow : GameWindow
{
    /// <summary>The window message that rolls the reels; the parameter is the result id (int).</summary>
    public const int RotateMessage = 1;

    /// <summary>The "no win" result: the reels stop on three different symbols.</summary>
    public const int LoseResult = 9;

    /// <summary>Height of one symbol cell, design px.</summary>
    public const int CellHeight = 126;

    /// <summary>Cells in each list; each selects the page of its index on the cell's controller.</summary>
    public const int CellCount = 10;

    /// <summary>A reel position of this or more starts again from 0.</summary>
    public const int WrapHeight = 1134;

    /// <summary>The cell's controller that picks its symbol.</summary>
    public const string IconController = "iconselect";

    /// <summary>Seconds from the start of a roll to the first reel's stop sound.</summary>
    public const float FirstStopTime = 1.7f;

    /// <summary>Each reel starts its stop this many seconds after the one to its left.</summary>
    public const float ReelDelay = 0.5f;

    /// <summary>Seconds the first reel rolls (ease-out quart).</summary>
    public const float RollTime = 2.6f;

    /// <summary>Seconds the last reel of a win rolls to its overshoot (ease-in-out cubic).</summary>
    public const float WinRollTime = 2.5f;

    /// <summary>How far past its target the last reel of a win rolls before it settles back.</summary>
    public const int WinOvershoot = 40;

    /// <summary>Seconds the last reel of a win takes to settle back (linear).</summary>
    public const float SettleTime = 0.19f;

    /// <summary>The sound of a reel stopping.</summary>
    public const string StopSound = "slot_wheel_stop";

    private readonly List<UiList> lists = [];
    private readonly List<UiScrollPane> panes = [];

    public SlotWindow()
        : base(nameof(SlotWindow), WinResConfig.SlotWindow)
    {
    }

    public UIExport_SlotWindowByName? uis { get; private set; }

    /// <summary>What moves the cells of each list, left to right: the list's scroll pane.</summary>
    public IReadOnlyList<UiScrollPane> objList => panes;

    /// <summary>Each reel's target of the current roll, before the extra turn is added.</summary>
    public int[] targetNumer { get; } = new int[3];

    /// <summary>Result id → the reel position that shows its symbol (cell index × <see cref="CellHeight"/>).</summary>
    public IReadOnlyDictionary<int, int> resultAngleMap { get; } = new Dictionary<int, int>
    {
        [6] = 0,
        [8] = 126,
        [3] = 252,
        [1] = 378,
        [2] = 504,
        [7] = 630,
        [5] = 756,
        [4] = 882,
        [9] = 1008,
        [10] = 1134,
    };

    /// <inheritdoc />
    public override void HandleMessage(int msgId, object? para)
    {
        if (msgId != RotateMessage)
        {
            return;
        }

        if (para is int id)
        {
            playRotateSlotIcon(id);
        }
        else
        {
            Log.Warn($"{Name}: message {RotateMessage} needs an int result id, got {para?.GetType().Name ?? "null"}");
        }
    }

    /// <summary>
    /// Rolls the reels to <paramref name="winResult"/>. Each reel rolls from where it stands to its
    /// target plus one wrap; reel k stops 0.5 × k s after the first, each with a stop sound, and the
    /// last reel of a win overshoots and settles back. An id the reels do not know rolls as "no win".
    /// </summary>
    public void playRotateSlotIcon(int winResult)
    {
        if (winResult != LoseResult && !resultAngleMap.ContainsKey(winResult))
        {
            Log.Warn($"{Name}: no reel position for result {winResult.ToString(CultureInfo.InvariantCulture)}; rolling a loss");
            winResult = LoseResult;
        }

        var lose = winResult == LoseResult;
        if (lose)
        {
            // Steps of four cells out of ten never meet, so the three reels land on three different cells.
            var a = GameRandom.Range(0, CellCount);
            for (var k = 0; k < targetNumer.Length; k++)
            {
                targetNumer[k] = -CellHeight * a;
                a = (a + 4) % CellCount;
            }
        }
        else
        {
            Array.Fill(targetNumer, resultAngleMap[winResult]);
        }

        for (var k = 0; k < lists.Count && k < targetNumer.Length; k++)
        {
            Roll(k, lose);
        }
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_SlotWindowByName(contentPane);
        Clicked(uis.closeBtn, HideSelf);
        foreach (var list in new[] { uis.list1, uis.list2, uis.list3 })
        {
            if (list?.ScrollPane is not { } pane)
            {
                continue;
            }

            for (var i = 0; i < list.NumChildren && i < CellCount; i++)
            {
                if (list.GetChildAt(i) is UiComponent cell && cell.GetController(IconController) is { } ctrl)
                {
                    ctrl.SelectedPage = i.ToString(CultureInfo.InvariantCulture);
                }
            }

            lists.Add(list);
            panes.Add(pane);
        }
    }

    private void Roll(int k, bool lose)
    {
        var list = lists[k];
        var node = UiNodes.Of(list, this);
        var d = ReelDelay * k;
        Tween.Cancel(node);
        var target = targetNumer[k] + WrapHeight;
        var from = panes[k].PosY;
        Tween.DelayedCall(FirstStopTime + d, () => AudioHelper.Singleton.Play(StopSound, 1, 1, -1), node);
        if (!lose && k == 2)
        {
            Tween.Value(
                from,
                target + WinOvershoot,
                WinRollTime + d,
                v => SetReel(k, v),
                () => Tween.Value(target + WinOvershoot, target, SettleTime, v => SetReel(k, v), null, Easing.Linear, node),
                Easing.InOutCubic,
                node);
        }
        else
        {
            Tween.Value(from, target, RollTime + d, v => SetReel(k, v), null, Easing.OutQuart, node);
        }
    }

    private void SetReel(int k, float v)
    {
        var pane = panes[k];
        if (v >= WrapHeight)
        {
            pane.SetPos(0, 0);
            v %= WrapHeight;
        }

        pane.SetPos(0, v);
    }
}
