/*
 * Holds the callbacks of one interstitial show: AdTimingManager clears and refills them before
 * showing, and the network events it subscribed in Init then run them.
 */
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Ads;

/// <summary>Turns the network's interstitial events into the caller's actions; each is taken and cleared before it runs.</summary>
public sealed class AdTimingInterstitialListener
{
    public Action? onInterstitialSuccess { get; set; }

    public Action? onInterstitialFail { get; set; }

    public Action? onInterstitialClose { get; set; }

    /// <summary>
    /// Without this, a failure action left over from a successful show could run during the next
    /// one.
    /// </summary>
    public void Clear()
    {
        onInterstitialSuccess = null;
        onInterstitialFail = null;
        onInterstitialClose = null;
    }

    public void onInterstitialShowed(string scene)
    {
        var action = onInterstitialSuccess;
        onInterstitialSuccess = null;
        action?.Invoke();
    }

    public void onInterstitialShowFailed(string scene, string error)
    {
        // Only the failure action runs here; the close action stays set until the closed event or
        // Clear.
        var action = onInterstitialFail;
        onInterstitialFail = null;
        Log.Info("插屏广告播放错误：" + scene);
        action?.Invoke();
    }

    public void onInterstitialClosed(string scene)
    {
        var action = onInterstitialClose;
        // Cleared before the call, so a callback that starts another show keeps the close action
        // it sets.
        onInterstitialClose = null;
        Log.Info("插屏广告播放完毕");
        action?.Invoke();
    }
}
