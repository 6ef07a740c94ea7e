using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Brassfall.Server.Hosting;

/// <summary>
/// The address players' browsers reach this server at: the PublicBaseUrl setting, else the address the server
/// is bound to, read once it listens (a server on port 0 only knows its port then).
/// </summary>
internal sealed class PublicAddress
{
    private readonly string? configured;
    private readonly IServer server;
    private string? bound;

    public PublicAddress(string? configured, IServer server)
    {
        this.server = server;
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (!Uri.TryCreate(configured.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            {
                throw new InvalidOperationException($"Brassfall:PublicBaseUrl must be an http or https address without query, got '{configured}'.");
            }

            this.configured = uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        }
    }

    /// <summary>Scheme, host and port, without a trailing slash, e.g. http://127.0.0.1:41234.</summary>
    public string BaseUrl => configured ?? (bound ??= FromBound(server.Features.Get<IServerAddressesFeature>()?.Addresses ?? []));

    /// <summary>The redemption page as handed out at login: <paramref name="shopJumpUrl"/> when set, else this server's own.</summary>
    public string ShopJumpUrl(string shopJumpUrl) =>
        string.IsNullOrWhiteSpace(shopJumpUrl) ? BaseUrl + Web.RedeemSite.Path + "?token=" : shopJumpUrl;

    /// <summary>
    /// The first bound address a browser can open, https preferred; wildcard hosts become the loopback address
    /// (on such a server, set PublicBaseUrl for other machines). Without any, http://localhost.
    /// </summary>
    internal static string FromBound(IEnumerable<string> addresses)
    {
        var usable = addresses
            .Select(a => Uri.TryCreate(a.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal),
                UriKind.Absolute, out var uri) ? uri : null)
            .OfType<Uri>()
            .Where(u => u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            .OrderBy(u => u.Scheme == Uri.UriSchemeHttps ? 0 : 1)
            .FirstOrDefault();
        if (usable is null)
        {
            return "http://localhost";
        }

        var host = usable.Host switch
        {
            "0.0.0.0" => "127.0.0.1",
            "[::]" => "[::1]",
            var h => h,
        };
        return $"{usable.Scheme}://{host}:{usable.Port}";
    }
}
