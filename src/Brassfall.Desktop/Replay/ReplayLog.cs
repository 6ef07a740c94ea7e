using Brassfall.Desktop.Ads;
using Brassfall.Engine.Net;

namespace Brassfall.Desktop.Replay;

/// <summary>How a recorded run was started: enough to start it again the same way.</summary>
/// <param name="Build">The build that recorded it (<see cref="ReplayBuild.Id"/>); a replay runs only on the same build.</param>
/// <param name="Version">The game's version text, for the reader of a refusal.</param>
/// <param name="Seed">The run's seed (physics, the game's random numbers, the ads, the server's draws).</param>
/// <param name="Seconds">How long the recorded run played, in game seconds.</param>
/// <param name="Ads">The ad mode it ran with.</param>
/// <param name="ClockStartUtc">Where the game's clock started.</param>
/// <param name="ZoneId">The player's time zone then.</param>
/// <param name="FrameTime">The fixed frame time of the run.</param>
/// <param name="Recovered">The recovery notice shown after login, if the run started on a repaired database.</param>
/// <param name="Files">The data folder's game files as the session loaded them (name → content).</param>
/// <param name="Kind">Whether the bots played it headless or a player in the window.</param>
internal sealed record ReplayStart(
    string Build,
    string Version,
    int Seed,
    double Seconds,
    AdMode Ads,
    DateTime ClockStartUtc,
    string ZoneId,
    float FrameTime,
    string? Recovered,
    IReadOnlyDictionary<string, byte[]> Files,
    ReplayKind Kind = ReplayKind.Autoplay);

/// <summary>One answer the game received: on which frame it was handed over, to which request.</summary>
/// <param name="Frame">The frame that ran its completion.</param>
/// <param name="Request">The request's number in the order the game posted them, from 0.</param>
/// <param name="RequestHash">A hash of the request body, to tell when a replay asks something else.</param>
internal readonly record struct ReplayAnswer(long Frame, int Request, uint RequestHash, HttpPostState State, int Status, string Body);

/// <summary>The table and the balances at the end of one frame, compared on replay.</summary>
internal readonly record struct ReplayCheck(long Frame, ulong TableHash, long Gold, long Green, long Drops)
{
    public override string ToString() => $"table {TableHash:x16}, gold {Gold}, green {Green}, drops {Drops}";
}

/// <summary>A recorded run: its start, every answer, the checks taken along the way (the last one at the end) and, for a windowed run, every frame.</summary>
internal sealed class ReplayLog(ReplayStart start, List<ReplayAnswer> answers, List<ReplayCheck> checks, List<ReplayFrame>? frames = null)
{
    public ReplayStart Start { get; } = start;

    public List<ReplayAnswer> Answers { get; } = answers;

    public List<ReplayCheck> Checks { get; } = checks;

    /// <summary>The frames of a windowed run, first to last; empty for an autoplay.</summary>
    public List<ReplayFrame> Frames { get; } = frames ?? [];
}
