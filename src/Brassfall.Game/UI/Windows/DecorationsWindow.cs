using System.Globalization;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The precious-items list opened from the cash-out shop: one cell per precious item (ids 100 to 136),
/// its picture from the "Icon" package (greyed when none is held) and the count held, white when some
/// are held and red when none; then the number of kinds held. A precious item the game does not know
/// (an id outside that range held in the saved or the server's state) gets a cell of its own with the
/// unknown-item picture and its id, after the 37.
/// </summary>
public sealed class DecorationsWindow : GameWindow
{
    /// <summary>The package the item pictures come from.</summary>
    public const string IconPackage = "Icon";

    public const int FirstPrecious = 100;
    public const int LastPrecious = 136;

    /// <summary>The picture of a precious item the package has none for.</summary>
    public const string UnknownIcon = "icon_unknown";

    public static readonly UiColor HeldColor = UiColor.Parse("#ffffff");
    public static readonly UiColor NoneColor = UiColor.Parse("#ff0000");

    // Owned counts of item ids from 100 up live under 10000 + id; collected counts start at 20000.
    private const int FirstOwnedStat = 10000 + FirstPrecious;
    private const int EndOwnedStat = 20000;

    private readonly HashSet<int> reportedUnknown = [];

    public DecorationsWindow()
        : base(nameof(DecorationsWindow), WinResConfig.DecorationsWindow)
    {
    }

    public UIExport_DecorationsWindowByName? uis { get; private set; }

    /// <summary>What the cells show, in order: the 37 precious items, then the unknown ones held, by id.</summary>
    public static IReadOnlyList<(int Id, long Count, bool Known)> Cells()
    {
        var data = GameData.Singleton;
        var cells = new List<(int, long, bool)>();
        for (var id = FirstPrecious; id <= LastPrecious; id++)
        {
            cells.Add((id, data.GetStatisticCount(DataID.ItemCurHaveId(id)), true));
        }

        foreach (var (stat, count) in data.statisticsMap.OrderBy(p => p.Key))
        {
            var id = stat - 10000;
            if (stat is >= FirstOwnedStat and < EndOwnedStat && id is (< FirstPrecious or > LastPrecious) && count > 0)
            {
                cells.Add((id, count, false));
            }
        }

        return cells;
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        UIManager.Singleton.LoadPackage(IconPackage);
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_DecorationsWindowByName(contentPane);
        Clicked(uis.backBtn, () =>
        {
            AnalyticsManager.LogEvent(AnalyticsEventID.WinCash_Decorations_Back);
            HideSelf();
        });
        Clicked(uis.infoBtn, () =>
        {
            AnalyticsManager.LogEvent(AnalyticsEventID.WinCash_Decorations_Info);
            UIManager.Singleton.OpenWindow(nameof(ProbabilityTipWindow), UILayer.Notice, true, 0);
        });
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        if (uis?.items?.itemList is { } list)
        {
            var cells = Cells();
            list.NumItems = cells.Count;
            for (var i = 0; i < list.NumChildren && i < cells.Count; i++)
            {
                if (list.GetChildAt(i) is UiComponent cell)
                {
                    Fill(new UIExport_PreciousCellByName(cell), cells[i]);
                }
            }

            list.ScrollPane?.ScrollTop();
        }

        if (uis?.myTxt is { } my)
        {
            my.Text = ShownAmounts.Count(ExchangeWindow.PreciousKindsOwned());
        }
    }

    private void Fill(UIExport_PreciousCellByName cell, (int Id, long Count, bool Known) item)
    {
        var held = ShownAmounts.Held(item.Count) > 0;
        var id = item.Id.ToString(CultureInfo.InvariantCulture);
        if (cell.iconLoader is { } icon)
        {
            var picture = !item.Known ? UnknownIcon : held ? "icon_" + id : "icon_" + id + "_2";
            icon.Url = UIManager.Singleton.GetItemUrl(IconPackage, picture);
        }

        if (cell.countTxt is { } count)
        {
            count.Text = ShownAmounts.Count(item.Count, ShownAmounts.CellCeiling);
            count.Color = held ? HeldColor : NoneColor;
        }

        if (cell.idTxt is { } idTxt)
        {
            idTxt.Text = item.Known ? "" : "#" + id;
        }

        if (!item.Known && reportedUnknown.Add(item.Id))
        {
            Log.Warn($"precious item {id} is not one the game knows; it is listed as an unknown item");
        }
    }
}
