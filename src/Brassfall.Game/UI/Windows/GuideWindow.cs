using System.Globalization;
using Brassfall.Engine.Storage;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The first-start coach on <see cref="UILayer.Guide"/>: a few pages on dropping coins, the four
/// counters, the skills and the free-drop timer. It opens by itself once per data folder, when
/// the HUD is first up, and again from the settings sheet. Skip or Escape hides it; its backdrop
/// catches every touch, so nothing reaches the table while it shows.
/// </summary>
public sealed class GuideWindow : GameWindow
{
    /// <summary>Preference key set once the coach has been shown in this data folder.</summary>
    public const string SeenKey = "guide_seen";

    /// <summary>Seconds between the HUD coming up and the coach opening on a first start.</summary>
    public const float FirstStartDelay = 0.6f;

    /// <summary>The pages, in order: the controller page that picks the picture, the title and the text.</summary>
    public static readonly IReadOnlyList<GuidePage> Pages =
    [
        new("drop", "TAP TO DROP", "Click or tap the table to drop a coin there; hold to keep dropping. Space drops at the marker, the arrows move it."),
        new("money", "GOLD AND CASH", "Push coins over the front edge to win them. Gold coins add to your GOLD; green coins add to your CASH, which you can cash out under WIN CASH."),
        new("drops", "DROPS AND SPINS", "DROPS counts the coins you have left to drop. SPINS are plays of the slot machine at the back; it spins by itself and pays out coins."),
        new("skills", "SKILLS", "WALL (W) closes both sides so no coin slips away. SHAKE (S) hammers the machine so coins bounce off. BOMB (B) blows the nearby coins off the table."),
        new("timer", "FREE DROPS", "While you are below the cap, free drops arrive by themselves. The clock over DROPS shows how long until the next ones."),
    ];

    public GuideWindow()
        : base(nameof(GuideWindow), WinResConfig.GuideWindow)
    {
    }

    public UIExport_GuideWindowByName? uis { get; private set; }

    /// <summary>The page showing, from 0.</summary>
    public int PageIndex { get; private set; }

    /// <summary>Whether this data folder has seen the coach.</summary>
    public static bool Seen => PreferenceStore.Current.GetInt(SeenKey) != 0;

    /// <summary>Opens the coach at its first page.</summary>
    public static GuideWindow? Open() => UIManager.Singleton.OpenWindow(nameof(GuideWindow), UILayer.Guide, true, 0) as GuideWindow;

    /// <summary>Opens the coach unless this data folder has seen it; marks it seen. True when it opened.</summary>
    public static bool OpenOnFirstStart()
    {
        if (Seen)
        {
            return false;
        }

        var store = PreferenceStore.Current;
        store.SetInt(SeenKey, 1);
        store.Save();
        return Open() != null;
    }

    /// <summary>Shows page <paramref name="index"/> (clamped to the pages there are).</summary>
    public void ShowPage(int index)
    {
        PageIndex = Math.Clamp(index, 0, Pages.Count - 1);
        var page = Pages[PageIndex];
        if (uis == null)
        {
            return;
        }

        if (uis.pageCtr is { } ctr)
        {
            ctr.SelectedPage = page.Picture;
        }

        if (uis.titleTxt is { } title)
        {
            title.Text = page.Title;
        }

        if (uis.bodyTxt is { } body)
        {
            body.Text = page.Text;
        }

        if (uis.pageTxt is { } count)
        {
            count.Text = string.Create(CultureInfo.InvariantCulture, $"{PageIndex + 1} / {Pages.Count}");
        }

        if (uis.nextBtn is { } next)
        {
            next.Title = PageIndex == Pages.Count - 1 ? "PLAY" : "NEXT";
        }

        if (uis.backBtn is { } back)
        {
            back.Visible = PageIndex > 0;
        }
    }

    /// <summary>The next page; past the last one the coach hides.</summary>
    public void Next()
    {
        if (PageIndex >= Pages.Count - 1)
        {
            HideSelf();
        }
        else
        {
            ShowPage(PageIndex + 1);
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

        uis = new UIExport_GuideWindowByName(contentPane);
        Clicked(uis.skipBtn, HideSelf);
        Clicked(uis.nextBtn, Next);
        Clicked(uis.backBtn, () => ShowPage(PageIndex - 1));
    }

    /// <inheritdoc />
    protected override void OnShown() => ShowPage(0);

    /// <summary>One page of the coach.</summary>
    public sealed record GuidePage(string Picture, string Title, string Text);
}
