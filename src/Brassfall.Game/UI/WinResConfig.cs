/*
 * Maps each window class to the UI package and component that hold its content, as static pairs
 * with built-in defaults. An entry can be passed to UIManager.CreateUIPage, which loads the
 * package if no package of that name is loaded, then creates the component. It returns null when
 * the item is missing or is not a component, and throws on a null entry. Opening and closing go by
 * the registered window name, so changing a pair alters neither.
 */
namespace Brassfall.Game.UI;

/// <summary>From which package and component each window class builds its content.</summary>
/// <remarks>Set once, at start-up; <c>DailyrRewardWindow</c> shares the component of <c>NewPlayerRewardWindow</c>.</remarks>
public static class WinResConfig
{
    /// <summary>
    /// With these values CreateUIPage loads "UI/Main" on first need, then creates the component
    /// "MainWindow" from it.
    /// </summary>
    public static PackageComNamePair MainWindow { get; set; } = new("Main", "MainWindow");

    public static PackageComNamePair LoginWindow { get; set; } = new("Login", "LoginWindow");

    public static PackageComNamePair NetworkErrorWindow { get; set; } = new("Tips", "NetworkErrorWindow");

    public static PackageComNamePair SkillWindow { get; set; } = new("Skill", "SkillWindow");

    public static PackageComNamePair GetCoinWindow { get; set; } = new("Main", "GetCoinWindow");

    public static PackageComNamePair ExchangeWindow { get; set; } = new("Exchange", "ExchangeWindow");

    public static PackageComNamePair DecorationsWindow { get; set; } = new("Exchange", "DecorationsWindow");

    /// <summary>
    /// Lives in the same package as LoginWindow, so removing "Login" takes away the source of both.
    /// </summary>
    public static PackageComNamePair SelectServeWindow { get; set; } = new("Login", "SelectServeWindow");

    public static PackageComNamePair PaytableTipWindow { get; set; } = new("Tips", "PaytableTipWindow");

    public static PackageComNamePair RedeemTipWindow { get; set; } = new("Tips", "RedeemTipWindow");

    public static PackageComNamePair Reles2TipWindow { get; set; } = new("Tips", "Reles2TipWindow");

    public static PackageComNamePair RelesTipWindow { get; set; } = new("Tips", "RelesTipWindow");

    public static PackageComNamePair SettingWindow { get; set; } = new("Setting", "SettingWindow");

    public static PackageComNamePair CommentWindow { get; set; } = new("Comment", "CommentWindow");

    public static PackageComNamePair ProbabilityTipWindow { get; set; } = new("Tips", "ProbabilityTipWindow");

    public static PackageComNamePair OfflineWindow { get; set; } = new("Tips", "OfflineWindow");

    public static PackageComNamePair CommonTipsWindow { get; set; } = new("Tips", "CommonTipsWindow");

    public static PackageComNamePair NewPlayerRewardWindow { get; set; } = new("Main", "NewPlayerRewardWindow");

    public static PackageComNamePair SlotDoubleGreenWindow { get; set; } = new("Main", "SlotDoubleGreenWindow");

    public static PackageComNamePair AdSpinWindow { get; set; } = new("Main", "AdSpinWindow");

    public static PackageComNamePair SlotDoubleCoinWindow { get; set; } = new("Main", "SlotDoubleCoinWindow");

    /// <summary>
    /// A separate pair that equals NewPlayerRewardWindow by value only; assigning a new pair to one
    /// leaves the other unchanged.
    /// </summary>
    public static PackageComNamePair DailyrRewardWindow { get; set; } = new("Main", "NewPlayerRewardWindow");

    public static PackageComNamePair SlotWindow { get; set; } = new("Main", "SlotWindow");

    public static PackageComNamePair GiftBagWindow { get; set; } = new("Main", "GiftBagWindow");

    public static PackageComNamePair GiftBigBagWindow { get; set; } = new("Main", "GiftBigBagWindow");

    public static PackageComNamePair NotificationToast { get; set; } = new("Main", "NotificationToast");

    /// <summary>
    /// The package must match a folder or file name under "UI/", since LoadPackage builds its path
    /// as "UI/" plus this name.
    /// </summary>
    public static PackageComNamePair GuideWindow { get; set; } = new("Guide", "GuideWindow");
}
