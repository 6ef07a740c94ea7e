namespace Brassfall.Game.Core;

/// <summary>What the background track is doing.</summary>
public enum MusicState
{
    /// <summary>Not started, or stopped by a switch.</summary>
    Stopped,

    /// <summary>Playing (or waiting for its clip, when it starts by itself).</summary>
    Playing,

    /// <summary>Held where it was while the window has no focus or an ad shows.</summary>
    Paused,
}
