/*
 * Binds the settings sheet to two separate sources of state. The sound and vibration toggles live
 * in GameData, and the toggle methods redraw their own switches. Volumes, text size, reduced
 * motion and contrast live in ComfortSettings: a control only writes the value, and the Changed
 * event leads back to RefreshComfort, which redraws the controls. OnInit wires the controls,
 * OnShown subscribes and returns to the main page, OnHide saves a dirty store, and OnClose
 * unsubscribes. Hiding alone keeps the subscription.
 */
using System.Globalization;
using Brassfall.Engine.Settings;
using Brassfall.Engine.Storage;
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The settings sheet: sound and vibration switches, music and sound volumes, text size, reduced motion and
/// coin symbols (every change applies at once), the player's role id, the rating prompt, the how-to-play
/// coach and a page listing the keys and pad buttons.
/// </summary>
public sealed class SettingWindow : GameWindow
{
    /// <summary>The preference key stored once the player has rated.</summary>
    public const string RatedKey = "gprate";

    public SettingWindow()
        : base(nameof(SettingWindow), WinResConfig.SettingWindow)
    {
    }

    /// <summary>
    /// Null until OnInit has found the window's content, so the methods that can run without it
    /// test it first.
    /// </summary>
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
        // The comfort buttons write the setting and leave their own look alone; RefreshComfort
        // redraws them when Changed is raised.
        Clicked(uis.motionBtn, () => Comfort.ReducedMotion = !Comfort.ReducedMotion);
        Clicked(uis.contrastBtn, () => Comfort.HighContrast = !Comfort.HighContrast);
        Clicked(uis.text100Btn, () => Comfort.TextSizePercent = 100);
        Clicked(uis.text125Btn, () => Comfort.TextSizePercent = 125);
        Clicked(uis.text150Btn, () => Comfort.TextSizePercent = 150);
        Clicked(uis.controlsBtn, () => ShowPage(ControlsPage));
        Clicked(uis.backBtn, () => ShowPage(MainPage));
        if (uis.musicSlider is { } music)
        {
            // The slider works in fractions and the setting in whole percent, so the value is
            // converted here and divided by 100 again in RefreshComfort.
            music.ValueChanged += v => Comfort.MusicVolume = ToVolume(v);
        }

        if (uis.soundSlider is { } sound)
        {
            sound.ValueChanged += v => Comfort.SoundVolume = ToVolume(v);
        }

        // The rows are appended to the list without clearing it, so this belongs in the one-time
        // setup; calling it on showing would repeat the rows.
        FillControls();
        RefreshComfort();
    }

    /// <summary>The page of the "page" controller with the settings.</summary>
    public const string MainPage = "main";

    /// <summary>The page of the "page" controller with the list of controls.</summary>
    public const string ControlsPage = "controls";

    /// <summary>
    /// The settings object whose Changed event this window is subscribed to, or null. It is kept so
    /// that Follow unsubscribes from that same object even if ComfortSettings.Current has since
    /// been replaced.
    /// </summary>
    private ComfortSettings? followed;

    private static ComfortSettings Comfort => ComfortSettings.Current;

    /// <inheritdoc />
    protected override void OnShown()
    {
        // The sheet may have been hidden on the controls page, so the page is reset before
        // anything else.
        ShowPage(MainPage);
        Follow(ComfortSettings.Current);
        RefreshComfort();
        if (uis?.CommentedCtr is { } commented)
        {
            // Only the presence of the key counts; the value stored under it is not read.
            commented.SelectedPage = PreferenceStore.Current.HasKey(RatedKey) ? "yes" : "no";
        }

        AudioHelper.Singleton.Play("click_popup", 1f, 1f, -1f);
        if (uis?.ridTxt is { } rid)
        {
            rid.Text = UIHooks.RoleId().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void OnHide()
    {
        // Every choice is already in force; writing the store now keeps it over a crash as well.
        if (Comfort.Store is { IsDirty: true } store)
        {
            store.Save();
        }
    }

    /// <inheritdoc />
    protected override void OnClose() => Follow(null);

    /// <summary>
    /// Turns a slider fraction into whole percent by rounding, where a bare cast would cut off:
    /// 0.506 gives 51, not 50. An exact half goes to the even number, so 0.125 (12.5) gives 12.
    /// </summary>
    private static int ToVolume(float value) => (int)MathF.Round(value * 100);

    /// <summary>
    /// Moves the Changed subscription to the given settings, or drops it for null. OnClose needs
    /// the null case, because the settings object would otherwise go on holding and calling a
    /// closed window.
    /// </summary>
    private void Follow(ComfortSettings? settings)
    {
        // OnShown calls this on each showing; without this test a second showing would go through
        // a needless unsubscribe and subscribe.
        if (followed == settings)
        {
            return;
        }

        if (followed != null)
        {
            followed.Changed -= RefreshComfort;
        }

        followed = settings;
        if (settings != null)
        {
            settings.Changed += RefreshComfort;
        }
    }

    private void ShowPage(string page)
    {
        if (uis?.pageCtr is { } ctr)
        {
            ctr.SelectedPage = page;
        }
    }

    /// <summary>
    /// Copies the current settings into the controls. It serves as the Changed handler and is also
    /// called directly from OnInit and OnShown, so values changed before the subscription are
    /// picked up too.
    /// </summary>
    private void RefreshComfort()
    {
        if (uis == null)
        {
            return;
        }

        var c = Comfort;
        if (uis.musicSlider is { } music)
        {
            music.Value = c.MusicVolume / 100f;
        }

        if (uis.soundSlider is { } sound)
        {
            sound.Value = c.SoundVolume / 100f;
        }

        SetSwitch(uis.motionBtn, c.ReducedMotion);
        SetSwitch(uis.contrastBtn, c.HighContrast);
        if (uis.textSizeCtr is { } size)
        {
            // The controller's pages are selected by the bare number, so 125 percent selects the
            // page "125"; a new size needs a page of that name.
            size.SelectedPage = c.TextSizePercent.ToString(CultureInfo.InvariantCulture);
        }
    }

    // One row per control, in three columns as headed in the package: what it does, the key, the pad button.
    private void FillControls()
    {
        if (uis?.controlsList is not { } list)
        {
            return;
        }

        const float rowHeight = 42;
        var action = new UiColor(90, 52, 20);
        var key = new UiColor(138, 90, 42);
        foreach (var row in ControlsHelp.Rows)
        {
            var item = new UiComponent { Name = "controlRow" };
            item.SetSize(list.Width, rowHeight);
            item.AddChild(ControlText("action", row.Action, 0, 220, rowHeight, action));
            item.AddChild(ControlText("key", row.Keyboard, 220, 170, rowHeight, key));
            // The columns start at 0, 220 and 390, and the last takes what is left: a list 700
            // wide gives it 310.
            item.AddChild(ControlText("pad", row.Gamepad, 390, list.Width - 390, rowHeight, key));
            list.AddChild(item);
        }
    }

    private static UiTextField ControlText(string name, string text, float x, float width, float height, UiColor color)
    {
        var field = new UiTextField
        {
            Name = name,
            Text = text,
            FontSize = 22,
            SingleLine = false,
            Align = UiTextAlign.Left,
            Color = color,
        };
        field.SetPosition(x, 0);
        // Six units are held back as a gap to the next column, so a 220 wide column holds a field
        // of 214.
        field.SetSize(width - 6, height);
        return field;
    }

    /// <summary>
    /// Does nothing when the button or its "state" controller is missing, so a layout may leave a
    /// switch out.
    /// </summary>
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
        // Flipped before logging, so the event carries the new state: 1 for on, 0 for off.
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
