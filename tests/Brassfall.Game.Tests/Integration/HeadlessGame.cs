using System.Diagnostics;
using Brassfall.Engine.Device;
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Net;
using Brassfall.Game.Core;
using Brassfall.Game.Net;

namespace Brassfall.Game.Tests.Integration;

/// <summary>
/// The real game, headless: a <see cref="GameSession"/> on a manual clock talking over loopback
/// HTTP to a <see cref="LocalServer"/>. Frames run as fast as they can; waits for answers use real
/// time only as a safety limit.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly HttpClientPoster http = new();

    public HeadlessGame(string dataDir, Uri server, string deviceId = "player-one", bool withUi = false)
    {
        Poster = new RecordingPoster(http);
        Session = GameSession.Start(new GameSessionOptions
        {
            DataDirectory = dataDir,
            Server = server,
            Poster = Poster,
            Device = new NullDevice(deviceId),
            WithUi = withUi,
        });
        Host = new HeadlessHost(Session.Scene);
        Session.Attach(Host.Loop);
    }

    public GameSession Session { get; }

    public HeadlessHost Host { get; }

    public RecordingPoster Poster { get; }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    public void RunUntil(Func<bool> done, string what, double seconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException($"gave up waiting for {what}");
            }

            Host.Step();
            if (Poster.Pending > 0)
            {
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>Runs frames until no request is in flight and no answer waits for delivery.</summary>
    public void Settle()
    {
        RunUntil(() => Poster.Pending == 0 && NetMessage.QueuedCount == 0, "the transport to settle");
        Host.Step();
    }

    /// <summary>Starts the game and waits for the first login answer and the sync it sends.</summary>
    public HeadlessGame LogIn()
    {
        Host.Step();
        if (Session.Battle == null)
        {
            // No table scene: nothing opens the login window, so start the service as it would.
            Service.Init();
        }

        RunUntil(() => Service.isLogin, "the login answer");
        Settle();
        return this;
    }

    public void Dispose()
    {
        Session.Dispose();
        http.Dispose();
    }
}
