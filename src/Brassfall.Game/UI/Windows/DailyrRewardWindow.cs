namespace Brassfall.Game.UI.Windows;

/// <summary>
/// Reveals the daily login green money (<see cref="IHudTable.dailyGreenCoinXXXX"/>) with nine coins of
/// the new-player reward's layout; what the coins leave over is uncovered at the close. Registered and
/// working; the game does not open it by itself.
/// </summary>
public sealed class DailyrRewardWindow : RewardRevealWindow
{
    public DailyrRewardWindow()
        : base(nameof(DailyrRewardWindow), 9)
    {
    }

    /// <inheritdoc />
    protected override long Amount
    {
        get => UIHooks.Table.dailyGreenCoinXXXX;
        set => UIHooks.Table.dailyGreenCoinXXXX = value;
    }

    /// <inheritdoc />
    protected override string Title => "DAILY REWARD";
}
