namespace Brassfall.Engine.Net;

/// <summary>
/// An <see cref="IHttpPoster"/> for tests: it records every request and answers only when told to,
/// so a test decides what each request gets and in which frame it arrives.
/// </summary>
public sealed class FakeHttpPoster : IHttpPoster
{
    private readonly List<FakeHttpRequest> open = [];
    private readonly CompletionQueue completions = new();

    /// <summary>Every request posted so far, oldest first.</summary>
    public List<FakeHttpRequest> Requests { get; } = [];

    /// <summary>Requests not answered yet, oldest first.</summary>
    public IReadOnlyList<FakeHttpRequest> Open => open;

    /// <summary>When set, each request is answered at once (queued for the next dispatch) with what this returns.</summary>
    public Func<FakeHttpRequest, HttpPostResult>? AutoAnswer { get; set; }

    /// <inheritdoc />
    public int Pending => open.Count + completions.Count;

    /// <inheritdoc />
    public void Post(Uri url, string body, Action<HttpPostResult> completion)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(completion);
        var request = new FakeHttpRequest(url, body, completion);
        Requests.Add(request);
        if (AutoAnswer != null)
        {
            completions.Enqueue(completion, AutoAnswer(request));
            return;
        }

        open.Add(request);
    }

    /// <summary>Answers the oldest open request with status 200 and <paramref name="body"/>.</summary>
    public FakeHttpRequest AnswerNext(string body, int status = 200) =>
        Finish(new HttpPostResult(HttpPostState.Completed, status, body));

    /// <summary>Ends the oldest open request without an answer.</summary>
    public FakeHttpRequest FailNext(HttpPostState state = HttpPostState.ConnectionFailed) =>
        Finish(HttpPostResult.Failed(state));

    /// <inheritdoc />
    public int DispatchCompletions() => completions.RunAll();

    private FakeHttpRequest Finish(HttpPostResult result)
    {
        if (open.Count == 0)
        {
            throw new InvalidOperationException("no request is waiting for an answer");
        }

        var request = open[0];
        open.RemoveAt(0);
        completions.Enqueue(request.Completion, result);
        return request;
    }
}
