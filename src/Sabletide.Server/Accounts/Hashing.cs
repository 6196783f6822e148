using System.Security.Cryptography;
using System.Text;

namespace Sabletide.Server.Accounts;

/// <summary>Credentials (device ids, session tokens) are stored only as digests.</summary>
internal static class Hashing
{
    public static string Digest(string secret) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>A new random token of 256 bits, URL-safe text.</summary>
    public static string NewToken() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
