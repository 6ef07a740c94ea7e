using Brassfall.Game.Table;

namespace Brassfall.Game.Core;

/// <summary>
/// What start-up calls in parts that plug themselves in (analytics and ads, the window manager,
/// resource release). Each defaults to something harmless so the start-up order runs on its own.
/// </summary>
public static class LaunchHooks
{
    /// <summary><c>UILayer.HUD</c>.</summary>
    public const int LayerHUD = 2;

    /// <summary><c>SdkManager.Init()</c>: analytics, remote configuration, then the ad adapter chosen by the flag (<c>UseAd</c>).</summary>
    public static Action<bool> SdkInit { get; set; } = static _ => { };

    /// <summary><c>UIManager.Init()</c>.</summary>
    public static Action UiInit { get; set; } = static () => { };

    /// <summary>Opens a window by name on a layer; the table's window seam by default.</summary>
    public static Action<string, int> OpenWindow { get; set; } = static (name, layer) => TableHooks.Windows.OpenWindow(name, layer);

    /// <summary>Releases resources nothing references any more; templates are cached data for the whole run, so by default nothing.</summary>
    public static Action ReleaseUnusedResources { get; set; } = static () => { };

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        SdkInit = static _ => { };
        UiInit = static () => { };
        OpenWindow = static (name, layer) => TableHooks.Windows.OpenWindow(name, layer);
        ReleaseUnusedResources = static () => { };
    }
}
