using System.Security.Cryptography;
using System.Text;

namespace Rotorun.Server;

/// <summary>
/// Player tokens: 256 random bits, written in base64url. Only the SHA-256 of a token is stored or
/// compared; a token is high-entropy, so a plain hash already makes the stored column useless to a thief.
/// </summary>
public static class Tokens
{
    public const int TokenBytes = 32;

    /// <summary>The longest Authorization value worth hashing; anything longer is no token of ours.</summary>
    public const int MaxTokenChars = 128;

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(TokenBytes));

    /// <summary>A fresh public id: 96 random bits as 24 lower-case hex digits.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    public static bool IsId(string? text) => text is { Length: 24 } && text.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>The token of an "Authorization: Bearer TOKEN" header, or null.</summary>
    public static string? FromHeader(string? authorization)
    {
        const string Scheme = "Bearer ";
        if (authorization is null || authorization.Length > Scheme.Length + MaxTokenChars || !authorization.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var token = authorization[Scheme.Length..].Trim();
        return token.Length == 0 ? null : token;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
