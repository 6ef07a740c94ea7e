namespace Brassfall.Game.Input;

/// <summary>The keys and gamepad buttons that play the game, for a help or settings page to show.</summary>
public static class ControlsHelp
{
    /// <summary>One line of the table: what the player does, the key for it and the gamepad button for it.</summary>
    public readonly record struct Row(string Action, string Keyboard, string Gamepad);

    /// <summary>Every control, table first, then windows, then the desktop's own keys.</summary>
    public static IReadOnlyList<Row> Rows { get; } =
    [
        new("Move the drop marker", "Left / Right", "Left stick / D-pad"),
        new("Drop a coin at the marker", "Space", "A"),
        new("Keep dropping", "Hold Space", "Hold A"),
        new("Wall skill", "W", "X"),
        new("Shake skill", "S", "Y"),
        new("Bomb skill", "B", "B"),
        new("Settings", "-", "Start"),
        new("Reach the HUD's buttons", "Tab", "Back"),
        new("Move between buttons", "Tab / Shift+Tab / arrows", "D-pad / left stick"),
        new("Press the button", "Enter", "A"),
        new("Close the window / back", "Escape", "B"),
        new("Quit (asks first)", "Escape on the table", "-"),
        new("Fullscreen", "F11 / Alt+Enter", "-"),
        new("Screenshot", "F12", "-"),
        new("Frame statistics", "F3", "-"),
    ];

    /// <summary>The rows as plain text, one control a line: action, then key, then pad button.</summary>
    public static string Text { get; } = string.Join("\n", Rows.Select(r => $"{r.Action}: {r.Keyboard} | {r.Gamepad}"));
}
