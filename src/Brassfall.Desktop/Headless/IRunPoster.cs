using Brassfall.Engine.Net;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Desktop.Headless;

/// <summary>The transport of a repeatable run: requests are answered only when the run lets them settle, and tallied.</summary>
internal interface IRunPoster : IHttpPoster, IDisposable
{
    /// <summary>Times an answer was not awaited (the run may then not repeat).</summary>
    int GaveUp { get; }

    /// <summary>Requests sent per command, and how many of them the server answered with success.</summary>
    IReadOnlyDictionary<CommandType, (int Sent, int Succeeded)> Commands { get; }

    /// <summary>Gets the answers to the requests waiting, for the next frame to hand over; gives up after <paramref name="limit"/> of real time.</summary>
    void Settle(TimeSpan limit);
}
