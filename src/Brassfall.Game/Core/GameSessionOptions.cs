using Brassfall.Engine.Device;
using Brassfall.Engine.Net;

namespace Brassfall.Game.Core;

/// <summary>How a <see cref="GameSession"/> starts: where the player's data lives, which server it talks to and through what.</summary>
public sealed record GameSessionOptions
{
    /// <summary>The player's data directory; the user data folder when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Base address of the game's server (environment 1); the stand-alone server's default when null.</summary>
    public Uri? Server { get; init; }

    /// <summary>What posts the requests; a new HTTP client owned by the session when null.</summary>
    public IHttpPoster? Poster { get; init; }

    /// <summary>The device; the desktop device over the data directory when null.</summary>
    public IDevice? Device { get; init; }

    /// <summary>Receives the text of every request and answer; null traces nothing.</summary>
    public Action<string>? Trace { get; init; }

    /// <summary>Start-up's server choice window instead of the login.</summary>
    public bool ShowSelectServer { get; init; }

    /// <summary>Start-up's ad adapter flag: the network adapter (true) or the one that grants every ad at once (false).</summary>
    public bool UseAd { get; init; }

    /// <summary>The ad network behind the network adapter when <see cref="UseAd"/> is set; null is a network that never has an ad.</summary>
    public Ads.IAdNetwork? AdNetwork { get; init; }

    /// <summary>Run the window manager and the game's windows (the login window then starts the service); without, a stand-in starts it.</summary>
    public bool WithUi { get; init; }

    /// <summary>The resource model holding the table scene.</summary>
    public string SceneResource { get; init; } = "Scene";
}
