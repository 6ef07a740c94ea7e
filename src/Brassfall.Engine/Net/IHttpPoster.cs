namespace Brassfall.Engine.Net;

/// <summary>
/// Posts text bodies to HTTP endpoints without keep-alive or caching. Requests complete
/// asynchronously; their completions are queued and run by <see cref="DispatchCompletions"/>, which
/// the frame loop calls on the main thread, so game code never sees a worker thread.
/// </summary>
public interface IHttpPoster
{
    /// <summary>Starts a POST of <paramref name="body"/> to <paramref name="url"/>; <paramref name="completion"/> runs later from <see cref="DispatchCompletions"/>.</summary>
    /// <remarks>Callable from any thread; the completion always runs exactly once.</remarks>
    void Post(Uri url, string body, Action<HttpPostResult> completion);

    /// <summary>Runs every completion queued so far, in arrival order; returns how many ran.</summary>
    /// <remarks>Main thread only.</remarks>
    int DispatchCompletions();

    /// <summary>Requests posted whose completion has not run yet.</summary>
    int Pending { get; }
}
