using System.Security.Cryptography;
using System.Text;

namespace Tidewick.Server.Accounts;

/// <summary>Tokens and device ids are secrets: the server keeps only their hashes, so its database lets nobody in.</summary>
internal static class Secrets
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string purpose, string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{purpose}:{secret}")));

    public static string Base64Url(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
