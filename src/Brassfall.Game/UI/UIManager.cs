using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Input;

namespace Brassfall.Game.UI;

/// <summary>
/// The window manager: loads UI packages, builds the nine layer containers over the 3D scene, keeps
/// the registry of window classes, opens, hides and closes windows and delivers window messages.
/// </summary>
/// <remarks>Main thread only. Game logic reaches windows only through here, by window name.</remarks>
public sealed partial class UIManager : SingletonTemplate<UIManager>
{
    /// <summary>The package holding the layer component and the click sound.</summary>
    public const string BasePackage = "Base";

    /// <summary>The registered windows by name, in registration order.</summary>
    public readonly OrderedDictionary<string, WindowInfo> winInfos = new(StringComparer.Ordinal);

    /// <summary>The layer containers.</summary>
    public readonly Dictionary<UILayer, UiComponent> layerRoots = [];

    /// <summary>Set by the first <see cref="Init"/>.</summary>
    public bool isInit { get; private set; }

    /// <summary>The packages the game's windows use.</summary>
    public static UiPackageRegistry Packages => UiPackageRegistry.Default;

    /// <summary>The toolkit root the layers live in.</summary>
    public static UiRoot Root => UiRoot.Current;

    /// <summary>Sets up fonts, the base package, the button sound, the registry and the layers; later calls do nothing.</summary>
    public void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        UiSettings.LoaderFactory = static () => new MyGLoader();
        UiSettings.RegisterFont("Saira", "impact");
        UiSettings.DefaultFont = "impact";
        UiSettings.BringWindowToFrontOnClick = false;
        UiSettings.SoundPlayer = static (asset, volume) => AudioHelper.Singleton.Play(asset, 1f, volume);
        LoadPackage(BasePackage);
        SetGlobalButtonAudio(true);
        GameData.OnAudioToggleChanged = SetGlobalButtonAudio;
        CSWindowRegister.Register();
        BuildLayers();
        if (UIHooks.Table is NullHudTable)
        {
            UIHooks.Table = new BattleHudTable();
        }

        InputManager.Singleton.TouchUIProbe = IsTouchUI;
    }

    /// <summary>The click sound of every button: "click_button" of the base package, or muted (the sound stays set).</summary>
    public void SetGlobalButtonAudio(bool enable)
    {
        if (enable)
        {
            var item = Packages.GetByName(BasePackage)?.GetItem("click_button");
            UiSettings.ButtonSound = item?.Kind == UiPackageItemKind.Sound ? item : null;
            UiSettings.ButtonSoundVolumeScale = 1;
        }
        else
        {
            UiSettings.ButtonSoundVolumeScale = 0;
        }
    }

    /// <summary>Loads the package from "UI/" + name unless one of that name is loaded already.</summary>
    public void LoadPackage(string packageName)
    {
        if (string.IsNullOrEmpty(packageName) || Packages.GetByName(packageName) != null)
        {
            return;
        }

        Packages.AddPackage("UI/" + packageName);
    }

    /// <summary>Unloads a package; an empty name only logs.</summary>
    public void RemovePackage(string packageName)
    {
        if (string.IsNullOrEmpty(packageName))
        {
            Log.Error("RemovePackage,packageName is null");
            return;
        }

        Packages.RemovePackage(packageName);
    }

    /// <summary>The toolkit URL of a package item, for loaders.</summary>
    public string GetItemUrl(string pkgName, string resName) => UiPackageRegistry.GetItemUrl(pkgName, resName);

    /// <summary>Loads the package if needed and creates the item as a new object (null when it has no such item).</summary>
    public UiObject? CreateObject(string pkgName, string resName)
    {
        LoadPackage(pkgName);
        return Packages.CreateObject(pkgName, resName);
    }

    /// <summary>
    /// Creates the item as a component; with <paramref name="resize"/> it is sized to the root and
    /// follows the root's size. Null when the item is not a component.
    /// </summary>
    public UiComponent? CreateUIPage(string packageName, string resName, bool resize)
    {
        var obj = CreateObject(packageName, resName);
        if (obj is not UiComponent com)
        {
            obj?.Dispose();
            return null;
        }

        if (resize)
        {
            // The relation to the root's size is tied when the page gets its parent (a window's content follows the window).
            com.SetSize(Root.Width, Root.Height);
        }

        return com;
    }

    /// <summary>The same for a <see cref="WinResConfig"/> entry.</summary>
    public UiComponent? CreateUIPage(PackageComNamePair resCfg, bool resize)
    {
        ArgumentNullException.ThrowIfNull(resCfg);
        return CreateUIPage(resCfg.package, resCfg.comName, resize);
    }

    /// <summary>The layer container of <paramref name="layer"/>, or null before the layers exist.</summary>
    public UiComponent? GetLayerRoot(UILayer layer) => layerRoots.GetValueOrDefault(layer);

    /// <summary>The toolkit's answer whether the current touch is on a UI object.</summary>
    public bool IsTouchUI() => Root.IsTouchOnUI;

    /// <summary>True when the object is null, disposed, or its window's scene node is gone.</summary>
    public static bool IsNull(object? obj) => obj switch
    {
        null => true,
        BaseWindow w => w.IsDisposed || w.displayNode.IsDestroyed,
        UiObject o => o.IsDisposed,
        _ => false,
    };

    private void BuildLayers()
    {
        if (CreateObject(BasePackage, "UILayer") is not UiComponent layers)
        {
            Log.Error("UI package Base has no component UILayer: no window can open");
            return;
        }

        layers.MakeFullScreen();
        Root.AddChild(layers);
        layers.AddRelation(Root, UiRelationType.Size);
        for (var l = UILayer.Bottom; l <= UILayer.God; l++)
        {
            if (layers.GetChild(l.ToString()) is UiComponent c)
            {
                c.Name = l.ToString();
                layerRoots[l] = c;
            }
        }
    }
}
