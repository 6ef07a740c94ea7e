using Brassfall.Engine.Diagnostics;
using System.Net.Http.Headers;
using System.Text;

namespace Brassfall.Engine.Net;

/// <summary>
/// <see cref="IHttpPoster"/> over <see cref="HttpClient"/>: every request closes its connection
/// afterwards and asks that nothing be cached. Time limits are the client's own. An answer longer
/// than <see cref="MaxAnswerBytes"/> counts as no answer.
/// </summary>
public sealed class HttpClientPoster : IHttpPoster, IDisposable
{
    /// <summary>
    /// The longest answer read. The game's answers are a few kilobytes; without a limit a broken or
    /// hostile server could make the game buffer gigabytes.
    /// </summary>
    public const int MaxAnswerBytes = 1 << 20;

    private static readonly MediaTypeHeaderValue TextPlain = new("text/plain") { CharSet = "us-ascii" };

    private readonly HttpClient client;
    private readonly CompletionQueue completions = new();
    private readonly CancellationTokenSource shutdown = new();
    private int pending;

    /// <summary>Creates a poster with its own client.</summary>
    public HttpClientPoster()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.Zero,
            UseCookies = false,
            AllowAutoRedirect = false,
        };
        client = new HttpClient(handler, disposeHandler: true) { MaxResponseContentBufferSize = MaxAnswerBytes };
    }

    /// <inheritdoc />
    public int Pending => Volatile.Read(ref pending) + completions.Count;

    /// <inheritdoc />
    public void Post(Uri url, string body, Action<HttpPostResult> completion)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(completion);
        Interlocked.Increment(ref pending);
        _ = Task.Run(() => SendAsync(url, body, completion));
    }

    /// <inheritdoc />
    public int DispatchCompletions() => completions.RunAll();

    /// <summary>Aborts the requests in flight (their completions report <see cref="HttpPostState.Aborted"/>) and releases the client.</summary>
    public void Dispose()
    {
        if (!shutdown.IsCancellationRequested)
        {
            shutdown.Cancel();
        }

        client.Dispose();
        shutdown.Dispose();
    }

    private async Task SendAsync(Uri url, string body, Action<HttpPostResult> completion)
    {
        HttpPostResult result;
        try
        {
            FrameThreadIo.Note("http send");
            using var request = new HttpRequestMessage(HttpMethod.Post, url)
            {
                Content = new StringContent(body, Encoding.ASCII, TextPlain),
            };
            request.Headers.ConnectionClose = true;
            request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
            using var response = await client.SendAsync(request, shutdown.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(shutdown.Token).ConfigureAwait(false);
            result = new HttpPostResult(HttpPostState.Completed, (int)response.StatusCode, text);
        }
        catch (OperationCanceledException) when (IsShutDown())
        {
            result = HttpPostResult.Failed(HttpPostState.Aborted);
        }
        catch (OperationCanceledException)
        {
            // HttpClient reports its own time limit as a cancellation nobody asked for.
            result = HttpPostResult.Failed(HttpPostState.TimedOut);
        }
        catch (HttpRequestException)
        {
            result = HttpPostResult.Failed(HttpPostState.ConnectionFailed);
        }
        catch (ObjectDisposedException)
        {
            result = HttpPostResult.Failed(HttpPostState.Aborted);
        }

        // Queued before the in-flight count drops, so Pending never reads 0 while a completion waits.
        completions.Enqueue(completion, result);
        Interlocked.Decrement(ref pending);
    }

    private bool IsShutDown()
    {
        try
        {
            return shutdown.IsCancellationRequested;
        }
        catch (ObjectDisposedException)
        {
            return true;
        }
    }
}
