using System.Globalization;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The report after login when the player was away and timed drops were credited meanwhile: how long
/// they were away and how many drops arrived (window message 1 carries the count). Claim hides it.
/// </summary>
public sealed class OfflineWindow : GameWindow
{
    public OfflineWindow()
        : base(nameof(OfflineWindow), WinResConfig.OfflineWindow)
    {
    }

    public UIExport_OfflineWindowByName? uis { get; private set; }

    /// <summary>The designed text of the report, with {0} for the time away and {1} for the drops credited.</summary>
    public string templateTxt { get; private set; } = "";

    /// <summary>
    /// A span of whole seconds as "hh:mm:ss" from its hour (0 to 23: whole days are not shown), minute
    /// and second, each with two digits; 3725 gives "01:02:05", 25 hours "01:00:00".
    /// </summary>
    public static string sec_to_hms(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        string Two(int v) => v.ToString("00", CultureInfo.InvariantCulture);
        if (span.Hours > 0)
        {
            return Two(span.Hours) + ":" + Two(span.Minutes) + ":" + Two(span.Seconds);
        }

        return span.Minutes > 0 ? "00:" + Two(span.Minutes) + ":" + Two(span.Seconds) : "00:00:" + Two(span.Seconds);
    }

    /// <inheritdoc />
    public override void HandleMessage(int msgId, object? para)
    {
        if (msgId != WindowMessageID.OfflineWindowShowReward || uis?.lastTxt is not { } last)
        {
            return;
        }

        var count = para switch
        {
            int i => i,
            long l => l,
            _ => 0,
        };

        // The time away is read as 32-bit seconds; a clock that ran backwards shows no time at all.
        var away = (int)Math.Clamp(UIHooks.Table.offlineTime, 0, int.MaxValue);
        last.Text = Format(templateTxt, sec_to_hms(away), ShownAmounts.Count(count));
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_OfflineWindowByName(contentPane);
        templateTxt = uis.lastTxt?.Text ?? "";
        Clicked(uis.claimBtn, () =>
        {
            HideSelf();
            AnalyticsManager.LogEvent(AnalyticsEventID.Offline_Claim);
        });
    }

    // A designed text with a stray brace must not take the window down.
    private static string Format(string template, string away, string count)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, away, count);
        }
        catch (FormatException)
        {
            return template;
        }
    }
}
