using System.Security.Cryptography;
using System.Text;

namespace Velomarq.Leaderboard.Api;

/// <summary>
/// Player tokens: 32 random bytes, handed to the player once at sign-in and kept by the service only as their
/// SHA-256 hash. A token this long cannot be guessed, so a fast hash is enough; a stolen database holds no token.
/// </summary>
public static class Tokens
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
