using System.Globalization;

namespace Brassfall.Game.Net;

/// <summary>
/// The base addresses the transport's <c>env</c> chooses from: 1 the game's own server (the one
/// the desktop host starts or is told about), 2 the test server on the developers' private network,
/// any other value the test server reachable from outside. Both test servers listen on port 48100.
/// </summary>
public sealed record ServerEndpoints
{
    /// <summary>The test servers' port.</summary>
    public const int TestServerPort = 48100;

    /// <summary>Where a locally started stand-alone server listens by default.</summary>
    public const string DefaultProduction = "http://127.0.0.1:48100";

    /// <summary>Base address for <c>env</c> 1.</summary>
    public Uri Production { get; init; } = new(DefaultProduction);

    /// <summary>Host of the test server on the private network (<c>env</c> 2).</summary>
    public string PrivateTestHost { get; init; } = "10.0.0.10";

    /// <summary>Host of the test server reachable from outside (<c>env</c> 3 and any other value).</summary>
    public string PublicTestHost { get; init; } = "test.brassfall.invalid";

    /// <summary>The base address <paramref name="env"/> selects.</summary>
    public Uri For(int env) => env switch
    {
        1 => Production,
        2 => TestServer(PrivateTestHost),
        _ => TestServer(PublicTestHost),
    };

    private static Uri TestServer(string host) =>
        new(string.Create(CultureInfo.InvariantCulture, $"http://{host}:{TestServerPort}"));
}
