namespace Brassfall.Game.Input;

/// <summary>What a key or gamepad button asks of the game beyond the pointer's taps; handed to the command handlers.</summary>
public enum InputCommand
{
    /// <summary>Escape, or the pad's B over a window or a video: skip the video, close the top window, or ask before quitting.</summary>
    Back,
    /// <summary>The pad's Start: open the settings.</summary>
    Settings,
    /// <summary>The pad's X on the table: the wall skill.</summary>
    SkillWall,
    /// <summary>The pad's Y on the table: the shake skill.</summary>
    SkillShake,
    /// <summary>The pad's B on the table (not over a video): the bomb skill.</summary>
    SkillBoom,
}
