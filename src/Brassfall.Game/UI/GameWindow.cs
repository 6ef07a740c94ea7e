using Brassfall.Engine.UI;

namespace Brassfall.Game.UI;

/// <summary>
/// A window that builds itself the common way: at its first show it loads its package and sets its
/// content from its <see cref="WinResConfig"/> entry. A missing package or component leaves the window empty.
/// </summary>
public abstract class GameWindow : BaseWindow
{
    private readonly PackageComNamePair res;

    protected GameWindow(string name, PackageComNamePair res)
        : base(name) => this.res = res ?? throw new ArgumentNullException(nameof(res));

    /// <inheritdoc />
    public override bool CanBuild()
    {
        UIManager.Singleton.LoadPackage(res.package);
        if (UIManager.Packages.GetByName(res.package)?.GetItem(res.comName) is { Kind: UiPackageItemKind.Component })
        {
            return true;
        }

        Engine.Diagnostics.Log.Error($"window {Name} does not open: UI package {res.package} has no component {res.comName}");
        return false;
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        UIManager.Singleton.LoadPackage(res.package);
        contentPane = createUIPage(res.package, res.comName);
        if (contentPane == null)
        {
            Engine.Diagnostics.Log.Error($"window {Name}: no component {res.comName} in UI package {res.package}");
        }
    }

    /// <summary>Hides this window through the manager (the instance stays for the next open).</summary>
    protected void HideSelf() => UIManager.Singleton.HideWindow(Name);

    /// <summary>Adds <paramref name="action"/> as a click handler of <paramref name="obj"/>, when there is one.</summary>
    protected static void Clicked(UiObject? obj, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        obj?.OnClick.Add(_ => action());
    }
}
