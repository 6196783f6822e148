using Sabletide.Protocol;

namespace Sabletide.Backend;

/// <summary>
/// The body cipher under the names the game's code knows it by; the cipher itself is the protocol's
/// <see cref="BodyCipher"/>. A caller that seals many bodies keeps a <see cref="BodyCipher"/> (as
/// <see cref="BackendEndpoint.Cipher"/> does) instead of deriving the key each time.
/// </summary>
public static class AesUtil
{
    public static string encryptWithAES(string key, string message) => encryptWithAES(key, message, VantorDefine.IV);

    public static string encryptWithAES(string key, string message, string iv) => new BodyCipher(key, iv).Encrypt(message);

    public static string decryptWithAES(string key, string message) => decryptWithAES(key, message, VantorDefine.IV);

    /// <summary>The plain text; throws <see cref="FormatException"/> when the text is no Base64 of a body sealed with this key.</summary>
    public static string decryptWithAES(string key, string message, string iv) =>
        new BodyCipher(key, iv).TryDecrypt(message) ?? throw new FormatException("The text is not a body sealed with this key and IV.");

    /// <summary>The plain text, or null when the text is no Base64 of a body sealed with this key.</summary>
    public static string? TryDecrypt(string key, string iv, string message) => new BodyCipher(key, iv).TryDecrypt(message);
}
