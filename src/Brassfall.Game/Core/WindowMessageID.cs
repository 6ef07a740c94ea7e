namespace Brassfall.Game.Core;

/// <summary>
/// Message ids sent to windows through the window manager. Ids are per window: the same number
/// means different things to different windows, so each constant carries the window's name.
/// </summary>
public static class WindowMessageID
{
    /// <summary><c>CommonTipsWindow</c>: show a notice; the parameter is the notice text.</summary>
    public const int CommonTipsShowTips = 1;

    /// <summary><c>SkillWindow</c>: offer a skill; the parameter is "WALL", "SHAKE" or "BOOM".</summary>
    public const int SkillWindowShowSkill = 1;

    /// <summary><c>OfflineWindow</c>: show the offline reward; the parameter is the coins credited (int).</summary>
    public const int OfflineWindowShowReward = 1;

    /// <summary>
    /// <c>MainWindow</c>: start the wall countdown; the parameter is the remaining seconds (long)
    /// when restored at login, or the wall's duration (float) when it is raised.
    /// </summary>
    public const int MainWindowWallStart = 1;

    /// <summary><c>MainWindow</c>: the bomb is active.</summary>
    public const int MainWindowBoomStart = 3;

    /// <summary><c>MainWindow</c>: the bomb is over.</summary>
    public const int MainWindowBoomEnd = 4;

    /// <summary><c>MainWindow</c>: the shake is active.</summary>
    public const int MainWindowShakeStart = 5;

    /// <summary><c>MainWindow</c>: the shake is over.</summary>
    public const int MainWindowShakeEnd = 6;

    /// <summary><c>MainWindow</c>: fly a "+value" gold label; the parameter is the collected item.</summary>
    public const int MainWindowGoldLabel = 8;

    /// <summary><c>MainWindow</c>: fly a green label of value × 0.01; the parameter is the collected item.</summary>
    public const int MainWindowGreenLabel = 9;

    /// <summary><c>MainWindow</c>: show the pending slot reward; the parameter is the drops still to come (int).</summary>
    public const int MainWindowSlotReward = 10;

    /// <summary><c>MainWindow</c>: reset the free-spin offer.</summary>
    public const int MainWindowResetFreeSpin = 11;
}
