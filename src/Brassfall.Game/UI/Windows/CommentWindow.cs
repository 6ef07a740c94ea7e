/*
 * Wires the rating prompt's buttons once its content exists; the stars and the rate button share
 * state through the star controller's selected page. Later and close just hide the window, while
 * rating also saves a preference and closes it through the manager.
 */
using System.Globalization;
using Brassfall.Engine.Storage;
using Brassfall.Game.Analytics;
using Brassfall.Game.UI.Bindings;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

/// <summary>The rating prompt: a star selector; five stars open the store page. Rating closes it for good (until the next open).</summary>
public sealed class CommentWindow : GameWindow
{
    public CommentWindow()
        : base(nameof(CommentWindow), WinResConfig.CommentWindow)
    {
    }

    public UIExport_CommentWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_CommentWindowByName(contentPane);
        Clicked(uis.laterBtn, () =>
        {
            HideSelf();
            AnalyticsManager.LogEvent(AnalyticsEventID.Rate_Later);
        });
        Clicked(uis.closeBtn, () =>
        {
            AnalyticsManager.LogEvent(AnalyticsEventID.Rate_Close);
            HideSelf();
        });
        Clicked(uis.rateBtn, Rate);
        // Needs uis assigned above; without it the method returns early and the stars stay dead.
        WireStars();
    }

    private void Rate()
    {
        AnalyticsManager.LogEvent(AnalyticsEventID.Rate_Rate);
        // A missing controller gives "", which fails to parse, so the store page is skipped like
        // any count but 5.
        var page = uis?.starCountCtr?.SelectedPage ?? "";
        if (int.TryParse(page, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stars) && stars == 5)
        {
            GameTool.OpenGooglePlay();
        }

        // Written whatever the star count: page "3" opens no store but still sets the key.
        PreferenceStore.Current.SetInt(SettingWindow.RatedKey, 1);
        PreferenceStore.Current.Save();
        UIManager.Singleton.CloseWindow(Name);
    }

    // The stars "star1".."star5" pick the page of the same number.
    private void WireStars()
    {
        if (uis?.starCountCtr is not { } ctr || contentPane == null)
        {
            return;
        }

        for (var i = 1; i <= 5; i++)
        {
            // Declared inside the loop so each handler captures its own page; capturing i would
            // give them all 6.
            var page = i.ToString(CultureInfo.InvariantCulture);
            Clicked(contentPane.GetChild("star" + page), () => ctr.SelectedPage = page);
        }
    }
}
