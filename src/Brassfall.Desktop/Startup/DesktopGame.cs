using Brassfall.Desktop.Ads;
using Brassfall.Engine.Audio;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;
using Brassfall.Game.Core;
using Brassfall.Server.Storage;

namespace Brassfall.Desktop.Startup;

/// <summary>
/// The game as the desktop starts it: the server (embedded, or the one <c>--server</c> names), the
/// trace file, the sound clips and the <see cref="GameSession"/>. Disposing closes the session
/// (focus lost, then quit), then stops the server.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    /// <summary>The ads' seed when the command line gives none.</summary>
    private const int AdSeed = 7;

    private readonly EmbeddedServer? server;
    private readonly TraceFile? trace;

    private DesktopGame(GameSession session, SimulatedAdNetwork? ads, EmbeddedServer? server, TraceFile? trace)
    {
        Session = session;
        Ads = ads;
        this.server = server;
        this.trace = trace;
    }

    public GameSession Session { get; }

    /// <summary>The simulated ad network the game's adapter talks to, or null with <c>--ads instant</c>.</summary>
    public SimulatedAdNetwork? Ads { get; }

    /// <summary>Starts everything; null with a one-line <paramref name="error"/> when the server or the trace file cannot be had.</summary>
    /// <param name="options">The command line.</param>
    /// <param name="dataDir">The player's data directory.</param>
    /// <param name="preloadSounds">Whether to render every sound clip now.</param>
    /// <param name="error">Why the game did not start.</param>
    /// <param name="seeding">For repeatable runs: the embedded server's random source and clock, and the transport; null for the usual ones.</param>
    public static DesktopGame? Start(CommandLine options, string dataDir, bool preloadSounds, out string error, GameSeeding? seeding = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        Uri? address;
        EmbeddedServer? server = null;
        if (options.Server != null)
        {
            address = ParseServer(options.Server, out error);
            if (address == null)
            {
                return null;
            }
        }
        else
        {
            server = EmbeddedServer.Start(dataDir, out error, seeding?.ServerRandom, seeding?.ServerTime);
            if (server == null)
            {
                return null;
            }

            address = server.BaseAddress;
            Log.Info($"game server on {address} (ready in {server.StartupTime.TotalMilliseconds:0} ms)");
        }

        TraceFile? trace = null;
        if (options.Trace != null)
        {
            trace = TraceFile.Open(options.Trace, out error);
            if (trace == null)
            {
                server?.Dispose();
                return null;
            }
        }

        if (preloadSounds)
        {
            AudioSystem.PreloadClips(TemplateLibrary.Default);
        }

        var ads = CreateAds(options);
        var session = GameSession.Start(new GameSessionOptions
        {
            DataDirectory = dataDir,
            Server = address,
            Poster = seeding?.Poster,
            Device = new DesktopDevice(dataDir, recoverDeviceId: server == null ? null : () => RecoverDeviceId(dataDir)),
            Trace = trace == null ? null : trace.Write,
            WithUi = true,
            UseAd = ads != null,
            AdNetwork = ads,
        });
        error = "";
        return new DesktopGame(session, ads, server, trace);
    }

    /// <summary>What a repeatable run fixes: the embedded server's random source and clock, and what posts the requests.</summary>
    public sealed record GameSeeding(Random? ServerRandom, TimeProvider? ServerTime, Brassfall.Engine.Net.IHttpPoster? Poster);

    public void Dispose()
    {
        Session.Dispose();
        server?.Dispose();
        trace?.Dispose();
    }

    /// <summary>The ad network <c>--ads</c> asks for: none (the game grants every ad at once), the simulation, or the simulation without fill.</summary>
    private static SimulatedAdNetwork? CreateAds(CommandLine options)
    {
        // Its own generator, so that whether an ad fills does not shift the table's random numbers.
        var random = new Random(options.Seed ?? AdSeed);
        return options.Ads switch
        {
            AdMode.Instant => null,
            AdMode.None => new SimulatedAdNetwork(static () => SimulatedAdSettings.FromRemoteConfig() with { FillRate = 0 }, random),
            _ => new SimulatedAdNetwork(SimulatedAdSettings.FromRemoteConfig, random),
        };
    }

    /// <summary>The embedded server's only account, when the game's own copies of the device id are both lost.</summary>
    private static string? RecoverDeviceId(string dataDir)
    {
        try
        {
            return LocalAccountLookup.OnlyAccountName(dataDir);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            Log.Warn($"could not read the local server's accounts: {e.Message}");
            return null;
        }
    }

    private static Uri? ParseServer(string text, out string error)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.UserInfo))
        {
            error = "";
            return new Uri(uri.GetLeftPart(UriPartial.Authority));
        }

        error = $"--server: '{text}' is not an http or https address";
        return null;
    }
}
