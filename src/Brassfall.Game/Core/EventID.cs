namespace Brassfall.Game.Core;

/// <summary>
/// Dispatcher message ids that are not statistics. Every statistic id is a message id as well
/// (see <c>DataID</c>): a change of a statistic is announced under its own id.
/// </summary>
public static class EventID
{
    /// <summary>A window was shown; the parameter is the window's name.</summary>
    public const int WindowOpen = 60;

    /// <summary>A window was hidden; the parameter is the window's name.</summary>
    public const int WindowClose = 61;
}
