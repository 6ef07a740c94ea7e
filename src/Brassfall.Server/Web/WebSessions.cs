using System.Security.Cryptography;
using Brassfall.Server.Commands;
using Brassfall.Server.Sessions;
using Brassfall.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Web;

/// <summary>
/// Browser sessions of the redemption page. The identity token in the game's link is exchanged at once for a cookie
/// holding a new random id; the database keeps only that id's SHA-256, with the account and the token's hash. A session
/// lasts while the token it came from is the account's current, unexpired one, and at most <see cref="Lifetime"/>.
/// </summary>
internal sealed partial class WebSessions(IGameStore store, CommandProcessor processor, TimeProvider time, ILogger logger)
{
    public const string CookieName = "brassfall_shop";

    /// <summary>Length of the cookie's id and of a form nonce: 256 bits as URL-safe Base64.</summary>
    public const int SecretLength = 43;

    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    /// <summary>A new 256-bit random value as URL-safe Base64.</summary>
    public static string NewSecret() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>True when <paramref name="value"/> has the shape of <see cref="NewSecret"/>'s values.</summary>
    public static bool LooksLikeSecret(string? value) =>
        value is { Length: SecretLength } && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static byte[] Hash(string secret) => IdentityTokens.Hash(secret);

    /// <summary>Opens a session for <paramref name="token"/> and sets its cookie; false when the token is no current one.</summary>
    public async Task<bool> OpenAsync(HttpContext http, string token, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(token) || token.Length > IdentityTokens.MaxLength)
        {
            return false;
        }

        var tokenHash = IdentityTokens.Hash(token);
        var roleId = await processor.FindSessionRoleAsync(tokenHash, ct).ConfigureAwait(false);
        if (roleId is null)
        {
            return false;
        }

        var id = NewSecret();
        var idHash = Hash(id);
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        await store.RunAsync(async s =>
        {
            await s.InsertWebSessionAsync(new WebSessionRow(idHash, roleId.Value, tokenHash, now), now - (long)Lifetime.TotalSeconds, ct)
                .ConfigureAwait(false);
            return (0, true);
        }, ct).ConfigureAwait(false);

        http.Response.Cookies.Append(CookieName, id, new CookieOptions
        {
            HttpOnly = true,
            SameSite = SameSiteMode.Strict,
            Secure = http.Request.IsHttps,
            Path = RedeemSite.Path,
            IsEssential = true,
        });
        LogOpened(logger, roleId.Value, IdentityTokens.LogId(idHash), IdentityTokens.LogId(tokenHash));
        return true;
    }

    /// <summary>The request's session; null without a cookie, or with one that is unknown or too old.</summary>
    /// <remarks>Whether the token behind it still holds is checked with the account, by the command processor.</remarks>
    public async Task<WebSessionRow?> CurrentAsync(HttpContext http, CancellationToken ct)
    {
        var id = http.Request.Cookies[CookieName];
        if (!LooksLikeSecret(id))
        {
            return null;
        }

        var idHash = Hash(id!);
        var row = await store.RunAsync(async s => (await s.FindWebSessionAsync(idHash, ct).ConfigureAwait(false), false), ct).ConfigureAwait(false);
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        return row is not null && now - row.CreatedAt <= (long)Lifetime.TotalSeconds ? row : null;
    }

    /// <summary>Removes the cookie of a session that no longer holds.</summary>
    public static void Forget(HttpContext http) =>
        http.Response.Cookies.Delete(CookieName, new CookieOptions { Path = RedeemSite.Path, HttpOnly = true, SameSite = SameSiteMode.Strict, Secure = http.Request.IsHttps });

    [LoggerMessage(Level = LogLevel.Information, Message = "Shop visit {Visit} of role {RoleId} opened from session {Session}")]
    private static partial void LogOpened(ILogger logger, long roleId, string visit, string session);
}
