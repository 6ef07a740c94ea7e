/*
 * Shows one of three skills on a shared sheet and carries out its use. A window message reaches
 * ShowPage, which drops the previous skill's click handlers, fills in the texts and binds either
 * the free button or the video button, depending on the free uses left. Both routes report to the
 * server through UIHooks.TrigSkill, then fire the skill on the table, then hide the sheet; only
 * the free route lowers the count. The static Pages table supplies the texts, ids and event names
 * for both.
 */
using System.Globalization;
using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.UI.Bindings;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The skill sheet: a skill's name, icon, cool-down and description, and a free use while free
/// uses are left, else a use paid by a rewarded video. A use tells the server, fires the skill on
/// the table and hides the sheet. Message 1 selects the skill ("WALL", "SHAKE" or "BOOM").
/// </summary>
public sealed class SkillWindow : GameWindow
{
    /// <summary>One skill's page.</summary>
    public sealed record Page(string Name, string Icon, int FreeStat, SkillID Id, string Tips, string CloseEvent, string FreeEvent, string AdEvent);

    /// <summary>The three pages by the HUD's skill names.</summary>
    public static readonly IReadOnlyDictionary<string, Page> Pages = new Dictionary<string, Page>(StringComparer.Ordinal)
    {
        ["WALL"] = new("WALL", "home_wall_btn", DataID.wallSkillFreeCountXXXX, SkillID.Wall, "Build up a wall on both sides to stop coins from slipping away", AnalyticsEventID.Wall_Window_Close, AnalyticsEventID.Wall_Free, AnalyticsEventID.Wall_Ad),
        ["SHAKE"] = new("SHAKE", "home_shake_btn", DataID.shakeSkillFreeCountXXXX, SkillID.Shake, "Summon the Hammer of Thunder to attack the Machine, make the coins bounce off from the table", AnalyticsEventID.Shake_Window_Close, AnalyticsEventID.Shake_Free, AnalyticsEventID.Shake_Ad),
        ["BOOM"] = new("BOOM", "home_boom_btn", DataID.boomSkillFreeCountXXXX, SkillID.Boom, "Summon 3 Bombs to attack the Machine, blow off the nearby coins", AnalyticsEventID.Boom_Window_Close, AnalyticsEventID.Boom_Free, AnalyticsEventID.Boom_Ad),
    };

    public SkillWindow()
        : base(nameof(SkillWindow), WinResConfig.SkillWindow)
    {
    }

    public UIExport_SkillWindowByName? uis { get; private set; }

    /// <summary>The free use of <paramref name="skill"/>, as the sheet's free button does it; the W, S and B keys take it directly.</summary>
    public static void UseFree(string skill)
    {
        // An unknown name is ignored before anything is logged, sent or counted.
        if (!Pages.TryGetValue(skill, out var page))
        {
            return;
        }

        AnalyticsManager.LogEvent(page.FreeEvent);
        UIHooks.TrigSkill(page.Id, TrigSkillType.TrigSkillFree);
        UIHooks.Table.UseSkill(page.Name);
        // Takes one use off the skill's free count. The count is not tested in this method, so a
        // caller has to know that a use is left; ShowPage binds the button only when the count is
        // above zero.
        GameData.Singleton.AddStatisticCount(page.FreeStat, -1, true);
        // Hidden by name because a static method has no window instance at hand.
        UIManager.Singleton.HideWindow(nameof(SkillWindow));
    }

    /// <inheritdoc />
    public override void HandleMessage(int msgId, object? para)
    {
        if (msgId == WindowMessageID.SkillWindowShowSkill && uis != null)
        {
            // An argument that is not a string becomes "", which matches no page.
            ShowPage(para as string ?? "");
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

        uis = new UIExport_SkillWindowByName(contentPane);
    }

    /// <inheritdoc />
    protected override void OnShown() => AudioHelper.Singleton.Play("click_popup", 1, 1, -1);

    private void ShowPage(string name)
    {
        var u = uis!;
        // The same buttons serve all three skills, and handlers are bound again for each message.
        // Without clearing, showing WALL and then BOOM would leave both handlers in place, and one
        // press would use both skills.
        u.freeBtn?.OnClick.Clear();
        u.adBtn?.OnClick.Clear();
        u.bgLoader?.OnClick.Clear();
        var close = contentPane?.GetChild("closeBtn");
        close?.OnClick.Clear();
        if (u.titleTxt is { } title)
        {
            title.Text = name;
        }

        Pages.TryGetValue(name, out var page);
        if (u.iconLoader is { } icon)
        {
            // A name without a page falls back to the wall icon; the method then ends below,
            // before page details are read.
            icon.Url = UIManager.Singleton.GetItemUrl("Base", page?.Icon ?? Pages["WALL"].Icon);
        }

        if (page == null)
        {
            return;
        }

        void Leave()
        {
            AnalyticsManager.LogEvent(page.CloseEvent);
            HideSelf();
        }

        Clicked(u.bgLoader, Leave);
        Clicked(close, Leave);
        // Read once per message, and it decides both the look and the binding, so the two agree.
        // With 1 left the free button is bound; after that use the next message finds 0 and binds
        // the video button.
        var free = GameData.Singleton.GetStatisticCount(page.FreeStat);
        if (u.freeCtr is { } ctr)
        {
            ctr.SelectedPage = free > 0 ? "yes" : "no";
        }

        if (u.cdTxt is { } cd)
        {
            // The invariant culture keeps a point as the decimal sign on any device: 2.5 reads
            // "cd:2.5s".
            cd.Text = "cd:" + UIHooks.Table.SkillCd(page.Name).ToString("G", CultureInfo.InvariantCulture) + "s";
        }

        if (u.tipsTxt is { } tips)
        {
            tips.Text = page.Tips;
        }

        if (free > 0)
        {
            Clicked(u.freeBtn, () => UseFree(page.Name));
        }
        else
        {
            Clicked(u.adBtn, () => WatchAd(page));
        }
    }

    /// <summary>
    /// Logs the press and the video chance at once, but the skill is used only in the success
    /// callback, so a video that does not succeed leaves the server, the table and the sheet
    /// untouched. The free count plays no part here.
    /// </summary>
    private void WatchAd(Page page)
    {
        AnalyticsManager.LogEvent(page.AdEvent);
        AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_ShowChance);
        RewardedVideo.Show(uis?.adBtn, () =>
        {
            UIHooks.TrigSkill(page.Id, TrigSkillType.TrigSkillAdv);
            UIHooks.Table.UseSkill(page.Name);
            HideSelf();
        });
    }
}
