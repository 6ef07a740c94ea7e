using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The skill offer sheet (free or video use of a skill). Shows its layout with a "coming" body for now.</summary>
public class SkillWindow : ComingWindow
{
    public SkillWindow()
        : base(nameof(SkillWindow), WinResConfig.SkillWindow)
    {
    }

    public UIExport_SkillWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_SkillWindowByName(contentPane!);
}
