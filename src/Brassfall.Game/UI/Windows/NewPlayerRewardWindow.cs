namespace Brassfall.Game.UI.Windows;

/// <summary>
/// Reveals a new account's starting green money (<see cref="IHudTable.newPlayerInitGreenCoinXXXX"/>) with
/// ten coins, the tenth uncovering what is left. Registered and working; the game does not open it by itself.
/// </summary>
public sealed class NewPlayerRewardWindow : RewardRevealWindow
{
    public NewPlayerRewardWindow()
        : base(nameof(NewPlayerRewardWindow), 10)
    {
    }

    /// <inheritdoc />
    protected override long Amount
    {
        get => UIHooks.Table.newPlayerInitGreenCoinXXXX;
        set => UIHooks.Table.newPlayerInitGreenCoinXXXX = value;
    }

    /// <inheritdoc />
    protected override bool LastCoinTakesTheRest => true;

    /// <inheritdoc />
    protected override string Title => "WELCOME CASH";
}
