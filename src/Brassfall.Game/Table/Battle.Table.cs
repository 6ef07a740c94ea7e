using System.Globalization;
using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>Where a coin stack's root is placed.</summary>
    public static readonly Vector3 StackPosition = new(0, 0.36f, -1.35f);

    /// <summary>Solver iterations while a stack settles, and after.</summary>
    public const int StackSolverIterations = 60;
    public const int NormalSolverIterations = 6;

    /// <summary>Places one item model on the table; <paramref name="isZhuan"/> keeps its own rotation and arms its effect.</summary>
    public void DownItem(int itemType, int itemId, Vector3 pos, bool isZhuan)
    {
        if (DeferWhileSettling(() => DownItem(itemType, itemId, pos, isZhuan)))
        {
            return;
        }

        var node = ResHelper.InstantiateResourcesModel(ModelPath(itemId));
        if (node == null)
        {
            return;
        }

        var info = node.GetComponent<ItemInfo>();
        if (info != null)
        {
            info.showAudio = false;
            if (info.rigidbody != null)
            {
                info.rigidbody.ContinuousCollision = true;
            }
        }

        node.Position = pos;
        node.SetParent(coinRoot, keepWorldTransform: true);
        if (isZhuan)
        {
            if (info != null)
            {
                info.isCollider = true;
            }
        }
        else
        {
            node.EulerAngles = new Vector3(GameRandom.Range(-30, 30), 0, GameRandom.Range(-30, 30));
        }

    }

    /// <summary>Places coin stack <paramref name="id"/> on the table and lets the solver work harder for 10 s.</summary>
    public void NewStack(int id)
    {
        if (DeferWhileSettling(() => NewStack(id)))
        {
            return;
        }

        SolveHarder(StackSolverIterations, 10f);
        var root = ResHelper.InstantiateResourcesModel(ModelPath(id));
        if (root == null)
        {
            return;
        }

        root.Position = StackPosition;
        while (root.ChildCount > 0)
        {
            var child = root.GetChild(0);
            child.SetParent(coinRoot, keepWorldTransform: true);
        }

        root.Destroy();
    }

    /// <summary>
    /// Lays exactly <c>Count</c> items of each id as a pile in front of the pusher (see <see cref="TablePile"/>),
    /// leaving the ground at <see cref="StackPosition"/> free for the special stack a new account gets, and
    /// lets it settle before it is shown: at once, or over the next frames with <see cref="SettleStepsPerFrame"/>.
    /// </summary>
    public void LayPile(IEnumerable<(int ItemId, int Count)> units)
    {
        TablePile.Lay(this, Node.FindInDescendants("Table") ?? Node, units, StackPosition);
        if (SettleStepsPerFrame > 0)
        {
            BeginSettle();
        }
        else
        {
            SettleTable();
        }
    }

    /// <summary>Raises the solver's iterations to at least <paramref name="iterations"/> for <paramref name="seconds"/> while new items settle.</summary>
    public void SolveHarder(int iterations, float seconds)
    {
        var physics = Node.Scene.Physics;
        physics.SolverIterations = Math.Max(physics.SolverIterations, iterations);
        Tween.Cancel(physicHolder);
        Tween.DelayedCall(seconds, () => physics.SolverIterations = NormalSolverIterations, physicHolder);
    }

    /// <summary>
    /// Lets the normal pusher finish its stroke, runs the super pusher for one stroke, then runs
    /// <paramref name="onCmp"/>. False (and <paramref name="onCmp"/> never runs) while a super push is under way.
    /// </summary>
    public bool SuperPush(Action? onCmp)
    {
        if (!normalPushBox.Node.ActiveSelf)
        {
            return false;
        }

        normalPushBox.onPushEnd = () =>
        {
            normalPushBox.Node.SetActive(false);
            superPushBox.Node.SetActive(true);
        };
        superPushBox.onPushEnd = () =>
        {
            normalPushBox.Node.SetActive(true);
            superPushBox.Node.SetActive(false);
            onCmp?.Invoke();
        };
        return true;
    }

    /// <summary>Removes every item from the table.</summary>
    public void ClearTable()
    {
        while (coinRoot.ChildCount > 0)
        {
            var first = coinRoot.GetChild(0);
            first.SetParent(null);
            first.Destroy();
        }
    }

    public int GetItemTableCount(int itemId)
    {
        var n = 0;
        foreach (var child in coinRoot.Children)
        {
            if (child.GetComponent<ItemInfo>() is { } info && info.itemId == itemId)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Seconds between two rewarded videos when the login's table has no entry for the day's count.</summary>
    public const int DefaultAdInterval = 30;

    /// <summary>Cool-down for a day ad count: the first entry whose count limit is at least <paramref name="count"/>, else 30 s.</summary>
    public int showAdIntervalTime(int count)
    {
        foreach (var (max, cd) in adCdDic)
        {
            if (max >= count)
            {
                return cd;
            }
        }

        return DefaultAdInterval;
    }

    public void ShowItemInfo(int itemId)
    {
        var data = GameData.Singleton;
        Log.Error(string.Format(
            CultureInfo.InvariantCulture,
            "itemid:{0} 可掉落：{1} | 桌面上:{2} | 已搜集:{3} | 已丢失:{4}",
            itemId,
            data.GetCanDropItemCount(itemId),
            GetItemTableCount(itemId),
            data.GetStatisticCount(DataID.ItemCollectArchiveId(itemId)),
            data.GetStatisticCount(DataID.ItemLostArchiveId(itemId))));
    }

    /// <summary>"Model/" followed by the id in decimal.</summary>
    public static string ModelPath(int id) => "Model/" + id.ToString(CultureInfo.InvariantCulture);
}
