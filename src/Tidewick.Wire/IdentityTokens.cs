using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tidewick.Wire;

/// <summary>What an identity token says: which provider's account, whose, and until when it may be used to sign in.</summary>
public sealed record IdentityClaims(
    [property: JsonPropertyName("provider")] string Provider,
    [property: JsonPropertyName("sub")] string Subject,
    [property: JsonPropertyName("exp")] long ExpiresAt);

/// <summary>
/// Identity tokens as the game's account picker issues them and the server checks them: the claims in JSON and their
/// HMAC-SHA256 under the key that both sides are given, each in URL-safe Base64, joined by a dot.
/// </summary>
public static class IdentityTokens
{
    public const string Google = "google";
    public const string Apple = "apple";

    public static string Sign(IdentityClaims claims, string key)
    {
        var payload = Base64Url(JsonSerializer.SerializeToUtf8Bytes(claims));
        return $"{payload}.{Base64Url(Mac(payload, key))}";
    }

    /// <summary>The claims of a token that this key signed, or null for anything else.</summary>
    public static IdentityClaims? Verify(string? token, string key)
    {
        if (string.IsNullOrEmpty(token) || key.Length == 0 || token.Length > 4096 || token.Split('.') is not [var payload, var mac])
        {
            return null;
        }

        if (FromBase64Url(mac) is not { } given || !CryptographicOperations.FixedTimeEquals(given, Mac(payload, key)))
        {
            return null;
        }

        try
        {
            return FromBase64Url(payload) is { } json
                && JsonSerializer.Deserialize<IdentityClaims>(json) is { Provider.Length: > 0, Subject.Length: > 0 } claims
                ? claims
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Base64Url(ReadOnlySpan<byte> bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += new string('=', (4 - (padded.Length % 4)) % 4);
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static byte[] Mac(string payload, string key) => HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(payload));
}
