using Brassfall.Engine.UI;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The game rules opened from the HUD's info button, with the privacy policy behind its policy button:
/// the button turns the sheet between the two (the policy is part of the game, not a web page), and
/// every show starts on the rules.
/// </summary>
public sealed class Reles2TipWindow : TipSheetWindow
{
    public const string RulesPage = "rules";
    public const string PrivacyPage = "privacy";

    public Reles2TipWindow()
        : base(nameof(Reles2TipWindow), WinResConfig.Reles2TipWindow)
    {
    }

    public UIExport_Reles2TipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind(UiComponent content)
    {
        uis = new UIExport_Reles2TipWindowByName(content);
        if (uis.platformCtr is { } platform)
        {
            platform.SelectedPage = "android";
        }

        Clicked(uis.sopBtn, () =>
        {
            if (uis.pageCtr is { } page)
            {
                page.SelectedPage = page.SelectedPage == PrivacyPage ? RulesPage : PrivacyPage;
            }
        });
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        if (uis?.pageCtr is { } page)
        {
            page.SelectedPage = RulesPage;
        }

        base.OnShown();
    }
}
