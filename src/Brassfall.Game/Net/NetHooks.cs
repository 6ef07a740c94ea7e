namespace Brassfall.Game.Net;

/// <summary>
/// What the transport and the service reach outside the net folder through one place, so tests can
/// watch it and start-up can connect it: opening and closing windows, analytics events and the version text.
/// </summary>
public static class NetHooks
{
    /// <summary><c>UILayer.HUD1</c>.</summary>
    public const int LayerHUD1 = 3;

    /// <summary><c>UILayer.Notice</c>.</summary>
    public const int LayerNotice = 5;

    /// <summary><c>UILayer.Loading</c>.</summary>
    public const int LayerLoading = 7;

    /// <summary>Opens a window: name, layer, window message id (0 for none) and its argument.</summary>
    public static Action<string, int, int, object?> OpenWindow { get; set; } = static (_, _, _, _) => { };

    /// <summary>Closes a window by name when it is open.</summary>
    public static Action<string> CloseWindow { get; set; } = static _ => { };

    /// <summary>Logs an analytics event with one parameter: event name, parameter name, value.</summary>
    public static Action<string, string, long> LogEvent { get; set; } = static (_, _, _) => { };

    /// <summary>The application's version text sent with the login.</summary>
    public static string ClientVersion { get; set; } =
        typeof(NetHooks).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>Back to the do-nothing defaults (tests).</summary>
    public static void Reset()
    {
        OpenWindow = static (_, _, _, _) => { };
        CloseWindow = static _ => { };
        LogEvent = static (_, _, _) => { };
    }
}
