using Brassfall.Desktop.Headless;
using Brassfall.Engine.Net;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Desktop.Replay;

/// <summary>The window's transport as a run's: requests go out at once and answers are handed over on whichever frame they arrive.</summary>
internal sealed class LivePoster : IRunPoster
{
    private readonly HttpClientPoster inner = new();

    /// <inheritdoc />
    public int Pending => inner.Pending;

    /// <inheritdoc />
    public int GaveUp => 0;

    /// <inheritdoc />
    public IReadOnlyDictionary<CommandType, (int Sent, int Succeeded)> Commands { get; } = new Dictionary<CommandType, (int, int)>();

    /// <inheritdoc />
    public void Post(Uri url, string body, Action<HttpPostResult> completion) => inner.Post(url, body, completion);

    /// <inheritdoc />
    public int DispatchCompletions() => inner.DispatchCompletions();

    /// <summary>Nothing to wait for: a played session takes the answers as they come, and the recording keeps the frame each one came on.</summary>
    public void Settle(TimeSpan limit)
    {
    }

    public void Dispose() => inner.Dispose();
}
