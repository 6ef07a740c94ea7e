namespace Brassfall.Engine.Net;

/// <summary>How a posted request ended.</summary>
public enum HttpPostState
{
    /// <summary>An answer arrived; its status may still be anything.</summary>
    Completed,

    /// <summary>No answer: the connection could not be made or broke off.</summary>
    ConnectionFailed,

    /// <summary>No answer within the client's time limit.</summary>
    TimedOut,

    /// <summary>The poster was shut down while the request was in flight.</summary>
    Aborted,
}
