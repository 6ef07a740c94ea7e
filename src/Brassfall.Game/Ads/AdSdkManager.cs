using Brassfall.Game.Core;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Ads;

/// <summary>
/// Holds the active ad adapter: on first use, the scene's network adapter (<see cref="IronAndAdtManager"/>)
/// when the start-up object's <c>UseAd</c> is set, else the <see cref="EditorAdManager"/> that grants every ad.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class AdSdkManager
{
    // Answers while the scene has no adapter yet (a table without the start-up object, early tests):
    // never stored, so the adapter is found once it exists.
    private static readonly AdSdkBase NoAdapter = new();
    private static AdSdkBase? instance;

    /// <summary>The active adapter, chosen on first use; settable for tests.</summary>
    public static AdSdkBase Instance
    {
        get
        {
            if (instance != null)
            {
                return instance;
            }

            instance = Launch.Singleton?.UseAd == true ? GameScene.Current.FindComponent<IronAndAdtManager>() : GameScene.Current.FindComponent<EditorAdManager>();
            return instance ?? NoAdapter;
        }

        set => instance = value;
    }

    /// <summary>Forgets the chosen adapter (a new session, tests).</summary>
    public static void Reset()
    {
        instance = null;
    }
}
