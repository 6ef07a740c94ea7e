using System.Globalization;
using Brassfall.Engine.Scene;
using Brassfall.Engine.UI;
using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

public sealed partial class MainWindow
{
    /// <summary>The notice shown when an offer needs a video and none is ready.</summary>
    public const string AdFailedText = RewardedVideo.NoVideoTip;

    // Each skill's HUD event and its free and ad-use counts, for its button and its key alike.
    private static readonly Dictionary<string, (string Event, int FreeId, int AdvId)> SkillOffers = new(StringComparer.Ordinal)
    {
        ["WALL"] = (AnalyticsEventID.Btn_Wall, DataID.wallSkillFreeCountXXXX, DataID.wallAdvCountXXXX),
        ["SHAKE"] = (AnalyticsEventID.Btn_Shake, DataID.shakeSkillFreeCountXXXX, DataID.shakeAdvCountXXXX),
        ["BOOM"] = (AnalyticsEventID.Btn_Boom, DataID.boomSkillFreeCountXXXX, DataID.boomAdvCountXXXX),
    };

    /// <summary>Each skill button is touchable unless its skill cools down; red dots and glows follow.</summary>
    public void updateSkillBtnState()
    {
        if (uis == null)
        {
            return;
        }

        UpdateSkill(uis.wallBtn, "WALL", wallRed, wallEft, DataID.wallSkillFreeCountXXXX);
        UpdateSkill(uis.shakeBtn, "SHAKE", shakeRed, shakeEft, DataID.shakeSkillFreeCountXXXX);
        UpdateSkill(uis.boomBtn, "BOOM", boomRed, boomEft, DataID.boomSkillFreeCountXXXX);
    }

    private static void UpdateSkill(UiButton? button, string skill, UiObject? red, SceneNode? glow, int freeId)
    {
        if (button == null)
        {
            return;
        }

        var cooling = UIHooks.Table.IsSkillCd(skill);
        button.Touchable = !cooling;

        // The grey cooling look is the package's business: a "cd" page on the button, when it has one.
        Select(button.GetController("cd"), cooling ? "yes" : "no");
        if (red != null)
        {
            red.Visible = button.Enabled;
        }

        if (glow is { IsDestroyed: false })
        {
            glow.SetActive(button.Enabled && Stat(freeId) > 0);
        }
    }

    private void AddClickHandlers()
    {
        var u = uis!;
        Clicked(u.settingBtn, OpenSettings);
        InputManager.Singleton.RegisterCommandHandle(OnInputCommand);
        Clicked(u.infoBtn, () =>
        {
            AnalyticsManager.LogEvent(AnalyticsEventID.Btn_Info);
            UIManager.Singleton.OpenWindow(nameof(Reles2TipWindow), UILayer.Notice, true, 0);
        });
        Clicked(u.winCashBtn, OpenCashOut);
        Clicked(u.coinAreaLoader, OpenCashOut);
        Clicked(u.slotLoader, () => UIManager.Singleton.OpenWindow(nameof(PaytableTipWindow), UILayer.Notice, true, 0));
        Clicked(u.adSpinBtn, TakeFreeSpinOffer);
        Clicked(u.freeCoinBtn, () => AnalyticsManager.LogEvent(AnalyticsEventID.btn_freeconis));
        Clicked(u.dropBtn, OnDropButton);
        Clicked(u.wallBtn, () => OfferSkill("WALL", freeAtOnce: false));
        Clicked(u.shakeBtn, () => OfferSkill("SHAKE", freeAtOnce: false));
        Clicked(u.boomBtn, () => OfferSkill("BOOM", freeAtOnce: false));
    }

    private static void OpenSettings()
    {
        AnalyticsManager.LogEvent(AnalyticsEventID.Btn_Setting);
        UIManager.Singleton.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
    }

    /// <summary>The pad's X, Y and B fire the skills as the W, S and B keys do; Start opens the settings as their button does.</summary>
    private static void OnInputCommand(InputCommand command)
    {
        if (GameData.Singleton.isAdShow || !UIManager.Singleton.IsWindowOpen(nameof(MainWindow)))
        {
            return;
        }

        switch (command)
        {
            case InputCommand.SkillWall:
                SkillKey("WALL");
                break;
            case InputCommand.SkillShake:
                SkillKey("SHAKE");
                break;
            case InputCommand.SkillBoom:
                SkillKey("BOOM");
                break;
            case InputCommand.Settings:
                OpenSettings();
                break;
        }
    }

    private static void OpenCashOut()
    {
        AnalyticsManager.LogEvent(AnalyticsEventID.Btn_WinCash);
        UIManager.Singleton.OpenWindow(nameof(ExchangeWindow), UILayer.HUD1, true, 0);
    }

    private static bool VideoReady() => AdSdkManager.Instance.IsRewardedVideoAvailable(AdsIDs.RewardedID);

    private static void ShowNotice(string text) =>
        UIManager.Singleton.OpenAndSendMessage(nameof(CommonTipsWindow), UILayer.HUD1, WindowMessageID.CommonTipsShowTips, text);

    /// <summary>
    /// The W, S and B keys: the same offer as the skill's HUD button, except that a free use left
    /// fires at once instead of opening the sheet.
    /// </summary>
    public static void SkillKey(string skill) => OfferSkill(skill, freeAtOnce: true);

    private static void OfferSkill(string skill, bool freeAtOnce)
    {
        if (!SkillOffers.TryGetValue(skill, out var offer))
        {
            return;
        }

        var (eventName, freeId, advId) = offer;
        AnalyticsManager.LogEvent(eventName);
        if (UIHooks.Table.IsSkillCd(skill))
        {
            return;
        }

        if ((!VideoReady() && Stat(freeId) <= 0) || Stat(advId) <= 0)
        {
            ShowNotice(AdFailedText);
            return;
        }

        if (freeAtOnce && Stat(freeId) > 0)
        {
            SkillWindow.UseFree(skill);
            return;
        }

        UIManager.Singleton.OpenAndSendMessage(nameof(SkillWindow), UILayer.HUD1, WindowMessageID.SkillWindowShowSkill, skill);
    }

    private static void OnDropButton()
    {
        // With drops left the player drops by touching the table.
        if (Stat(DataID.DropCoinCountXXXX) > 0)
        {
            return;
        }

        if (VideoReady())
        {
            UIManager.Singleton.OpenWindow(nameof(GetCoinWindow), UILayer.HUD1, true, 0);
        }
        else
        {
            ShowNotice(AdFailedText);
        }
    }

    /// <summary>Message 1: the wall is up; its countdown ring and seconds follow its remaining time.</summary>
    private void StartWallCountdown()
    {
        if (uis?.wallBtn is not { } wall)
        {
            return;
        }

        Select(uis.wallEnableCtr, "true");
        var node = UiNodes.Of(wall, this);
        Engine.Timing.Tween.Cancel(node);
        var ticks = 2 * (int)UIHooks.Table.WallDurationTime;
        TweenExt.RepeatCall(node, 1f, ticks, () =>
        {
            var r = UIHooks.Table.WallRemainingTime();
            if (uis.wallTipsBtn is { } tips)
            {
                tips.Title = r.ToString(CultureInfo.InvariantCulture) + "S";
            }

            Select(uis.isShowCircle, "yes");
            if (wall.GetChild("rotate") is { } rotate)
            {
                rotate.Rotation = 360 - (2 * r);
            }

            if (wall.GetChild("frame") is UiImage ring)
            {
                ring.FillAmount = r / 180f;
            }

            if (r == 0)
            {
                Select(uis.wallEnableCtr, "false");
                Select(uis.isShowCircle, "no");
            }
        }, firstCall: true);
        updateSkillBtnState();
    }
}
