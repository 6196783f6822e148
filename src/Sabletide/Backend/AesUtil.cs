using System.Security.Cryptography;
using System.Text;

namespace Sabletide.Backend;

/// <summary>
/// The backend's body cipher on texts: the AES key is the MD5 digest of the key text, the IV the
/// IV text's bytes; the ciphertext travels as standard Base64.
/// </summary>
public static class AesUtil
{
    /// <summary>The Base64 ciphertext of <paramref name="message"/> under the configured IV.</summary>
    public static string encryptWithAES(string key, string message) => encryptWithAES(key, message, VantorDefine.IV);

    public static string encryptWithAES(string key, string message, string iv) =>
        Convert.ToBase64String(AESEncryption.Encrypt(Encoding.UTF8.GetBytes(message), KeyBytes(key), IvBytes(iv)));

    /// <summary>The plain text of a Base64 ciphertext; throws <see cref="FormatException"/> or <see cref="CryptographicException"/> on anything else.</summary>
    public static string decryptWithAES(string key, string message) => decryptWithAES(key, message, VantorDefine.IV);

    public static string decryptWithAES(string key, string message, string iv) =>
        Encoding.UTF8.GetString(AESEncryption.Decrypt(Convert.FromBase64String(message), KeyBytes(key), IvBytes(iv)));

    /// <summary>The plain text, or null when <paramref name="message"/> is not Base64 or no ciphertext of this key.</summary>
    public static string? TryDecrypt(string key, string iv, string message)
    {
        try { return decryptWithAES(key, message, iv); }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException) { return null; }
    }

    // The last key text and its digest: a process speaks with one key, so the digest is made once, not per request.
    // A pure function's memo, swapped whole, so threads and hosts can share it.
    private static Tuple<string, byte[]>? _lastKey;

    private static byte[] KeyBytes(string key)
    {
        if (_lastKey is { } last && string.Equals(last.Item1, key, StringComparison.Ordinal)) return last.Item2;
        var bytes = MD5.HashData(Encoding.UTF8.GetBytes(key));
        _lastKey = Tuple.Create(key, bytes);
        return bytes;
    }

    private static byte[] IvBytes(string iv)
    {
        var bytes = Encoding.UTF8.GetBytes(iv);
        if (bytes.Length != 16) throw new ArgumentException($"The backend IV text must be 16 bytes of UTF-8, not {bytes.Length}; check the backend iv.txt.", nameof(iv));
        return bytes;
    }
}
