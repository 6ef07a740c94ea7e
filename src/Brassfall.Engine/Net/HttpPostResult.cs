namespace Brassfall.Engine.Net;

/// <summary>The end of one posted request.</summary>
/// <param name="State">How the request ended.</param>
/// <param name="StatusCode">The HTTP status when <paramref name="State"/> is <see cref="HttpPostState.Completed"/>, else 0.</param>
/// <param name="Body">The answer body as UTF-8 text; empty when there was no answer.</param>
public readonly record struct HttpPostResult(HttpPostState State, int StatusCode, string Body)
{
    /// <summary>True when an answer arrived (whatever its status).</summary>
    public bool Finished => State == HttpPostState.Completed;

    /// <summary>A request that ended without an answer.</summary>
    public static HttpPostResult Failed(HttpPostState state) => new(state, 0, string.Empty);
}
