using System.Security.Cryptography;
using System.Text;

namespace Brassfall.Server.Sessions;

/// <summary>Identity tokens: 256 random bits as text; only their SHA-256 is ever stored or logged (in part).</summary>
internal static class IdentityTokens
{
    /// <summary>Longer texts are refused before they are hashed.</summary>
    public const int MaxLength = 256;

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>A short prefix of the hash, enough to tell sessions apart in a log and useless to an attacker.</summary>
    public static string LogId(byte[] hash) => Convert.ToHexStringLower(hash.AsSpan(0, 4));

    // URL-safe so that appending it to the redemption address needs no escaping.
    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
