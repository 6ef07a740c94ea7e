using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The testers' server choice shown before the login: each button picks a server and starts the table.</summary>
public sealed class SelectServeWindow : GameWindow
{
    public SelectServeWindow()
        : base(nameof(SelectServeWindow), WinResConfig.SelectServeWindow)
    {
    }

    public UIExport_SelectServeWindowByName? uis { get; private set; }

    /// <inheritdoc />
    public override bool ClosesOnEscape => false;

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_SelectServeWindowByName(contentPane);
        Clicked(uis.devBtn, () => Choose(2));
        Clicked(uis.waiBtn, () => Choose(1));
        Clicked(uis.waiTestBtn, () => Choose(3));
    }

    private void Choose(int env)
    {
        UIHooks.SetServerEnv?.Invoke(env);
        HideSelf();
        UIHooks.BattleInit?.Invoke();
    }
}
