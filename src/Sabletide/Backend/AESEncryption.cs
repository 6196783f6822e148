using System.Security.Cryptography;

namespace Sabletide.Backend;

/// <summary>AES-128 in CBC mode with PKCS#7 padding over raw bytes.</summary>
public static class AESEncryption
{
    public static byte[] Encrypt(byte[] plain, byte[] key, byte[] iv)
    {
        using var aes = Create(key);
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    /// <summary>Throws <see cref="CryptographicException"/> when the bytes are no ciphertext of this key.</summary>
    public static byte[] Decrypt(byte[] cipher, byte[] key, byte[] iv)
    {
        using var aes = Create(key);
        return aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
    }

    private static Aes Create(byte[] key)
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
