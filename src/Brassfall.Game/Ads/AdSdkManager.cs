namespace Brassfall.Game.Ads;

/// <summary>Holds the active ad adapter; the plain <see cref="AdSdkBase"/> until a real one is installed.</summary>
public static class AdSdkManager
{
    private static AdSdkBase? instance;

    /// <summary>The active adapter, made on first use.</summary>
    public static AdSdkBase Instance
    {
        get => instance ??= new AdSdkBase();
        set => instance = value;
    }
}
