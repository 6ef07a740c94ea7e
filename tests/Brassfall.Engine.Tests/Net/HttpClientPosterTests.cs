/*
 * Checks the answer size limit of the poster over a real loopback connection. The test starts a
 * one-shot server task, posts "ping" to it, and then pumps DispatchCompletions until the callback
 * has stored a result. The server and the polling loop run concurrently, and the server is awaited
 * last so that its failures reach the test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brassfall.Engine.Net;

namespace Brassfall.Engine.Tests.Net;

/// <summary>The poster against a bare socket server that answers every request with one fixed body.</summary>
public sealed class HttpClientPosterTests
{
    [Theory]
    [InlineData(10, HttpPostState.Completed)]
    [InlineData(HttpClientPoster.MaxAnswerBytes, HttpPostState.Completed)]
    [InlineData(HttpClientPoster.MaxAnswerBytes + 1, HttpPostState.ConnectionFailed)]
    [InlineData(64 << 20, HttpPostState.ConnectionFailed)]
    public async Task An_answer_longer_than_the_limit_counts_as_no_answer(int length, HttpPostState expected)
    {
        // Port 0 lets the system pick a free port. The real number is known only once the listener
        // has started, so Start must come before the address is built.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var serving = ServeOnceAsync(listener, length);
        using var poster = new HttpClientPoster();
        var done = new TaskCompletionSource<HttpPostResult>();
        poster.Post(new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/"), "ping", r => done.TrySetResult(r));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The callback is awaited by polling, with a pump on each turn; the time limit turns a
        // lost completion into a failure instead of a hang.
        while (!done.Task.IsCompleted)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "no completion within 30 s");
            poster.DispatchCompletions();
            await Task.Delay(5);
        }

        var result = await done.Task;
        Assert.Equal(expected, result.State);
        if (expected == HttpPostState.Completed)
        {
            Assert.Equal(length, result.Body.Length);
        }

        await serving;
    }

    private static async Task ServeOnceAsync(TcpListener listener, int length)
    {
        using var socket = await listener.AcceptSocketAsync();
        await using var stream = new NetworkStream(socket);
        var buffer = new byte[4096];
        var request = new StringBuilder();
        // The request may arrive in several reads, so it is gathered until the blank line after
        // the headers is followed by the posted body. A read of zero bytes means the client closed
        // early.
        while (!request.ToString().Contains("\r\n\r\nping", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                return;
            }

            request.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        var header = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");
        try
        {
            await stream.WriteAsync(header);
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)'a');
            // The last chunk is cut to what remains: a length of 10 sends one piece of 10 bytes,
            // while 64 << 20 takes 1024 full chunks.
            for (var sent = 0; sent < length; sent += chunk.Length)
            {
                await stream.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, length - sent)));
            }
        }
        catch (IOException)
        {
            // The client hangs up once the answer is over its limit.
        }
    }
}
