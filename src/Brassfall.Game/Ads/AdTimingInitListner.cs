using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Ads;

/// <summary>Hears whether the ad network started.</summary>
public sealed class AdTimingInitListner
{
    public void onSuccess() => Log.Info("Init广告初始化成功");

    public void onError(string message) => Log.Error("Init错误" + message);
}
