using System.Globalization;
using Brassfall.Engine.Storage;
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The settings sheet: sound and vibration switches, the player's role id, the rating prompt and the how-to-play coach.</summary>
public sealed class SettingWindow : GameWindow
{
    /// <summary>The preference key stored once the player has rated.</summary>
    public const string RatedKey = "gprate";

    public SettingWindow()
        : base(nameof(SettingWindow), WinResConfig.SettingWindow)
    {
    }

    public UIExport_SettingWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_SettingWindowByName(contentPane);
        RefreshSwitches();
        Clicked(uis.audioBtn, ToggleAudio);
        Clicked(uis.shakeBtn, ToggleShake);
        Clicked(uis.closeBtn, HideSelf);
        Clicked(uis.rateBtn, () =>
        {
            AnalyticsManager.LogEvent(AnalyticsEventID.Setting_Rate);
            UIManager.Singleton.OpenWindow(nameof(CommentWindow), UILayer.HUD1, true, 0);
        });
        Clicked(uis.howToBtn, () => GuideWindow.Open());
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        if (uis?.CommentedCtr is { } commented)
        {
            commented.SelectedPage = PreferenceStore.Current.HasKey(RatedKey) ? "yes" : "no";
        }

        AudioHelper.Singleton.Play("click_popup", 1f, 1f, -1f);
        if (uis?.ridTxt is { } rid)
        {
            rid.Text = UIHooks.RoleId().ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetSwitch(UiButton? button, bool on)
    {
        if (button?.GetController("state") is { } state)
        {
            state.SelectedPage = on ? "on" : "off";
        }
    }

    private void RefreshSwitches()
    {
        SetSwitch(uis?.audioBtn, GameData.Singleton.audioToggle);
        SetSwitch(uis?.shakeBtn, GameData.Singleton.shakeToggle);
    }

    private void ToggleAudio()
    {
        // Setting the toggle also mutes or unmutes every button's click sound.
        var data = GameData.Singleton;
        data.audioToggle = !data.audioToggle;
        AnalyticsManager.LogEvent(AnalyticsEventID.Setting_Audio, AnalyticsParameterID.StateId, data.audioToggle ? 1 : 0);
        RefreshSwitches();
    }

    private void ToggleShake()
    {
        var data = GameData.Singleton;
        data.shakeToggle = !data.shakeToggle;
        AnalyticsManager.LogEvent(AnalyticsEventID.Setting_Shake, AnalyticsParameterID.StateId, data.shakeToggle ? 1 : 0);
        RefreshSwitches();
    }
}
