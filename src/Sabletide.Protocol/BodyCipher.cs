using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Sabletide.Protocol;

/// <summary>
/// The body cipher of every request and reply (and of the remote configuration): AES-128-CBC with PKCS#7 padding, the key being the
/// MD5 digest of the key text and the IV the bytes of the IV text; ciphertext travels as Base64.
/// </summary>
public sealed class BodyCipher
{
    private readonly byte[] _key;
    private readonly byte[] _iv;
    // An AES object holds native state and is not for two threads at once: one per thread, made once.
    private readonly ThreadLocal<Aes> _aes;

    public BodyCipher(string keyText, string ivText)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyText);
        _iv = Encoding.UTF8.GetBytes(ivText ?? "");
        if (_iv.Length != 16)
            throw new ArgumentException($"The IV text must be 16 bytes of UTF-8 text; it is {_iv.Length}.", nameof(ivText));
        _key = MD5.HashData(Encoding.UTF8.GetBytes(keyText));
        _aes = new ThreadLocal<Aes>(NewAes);
    }

    /// <summary>Base64 of the ciphertext of the UTF-8 bytes of <paramref name="plainText"/>.</summary>
    public string Encrypt(string plainText)
    {
        var cipher = _aes.Value!.EncryptCbc(Encoding.UTF8.GetBytes(plainText), _iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>The Base64 text (as ASCII bytes, ready to send) of the ciphertext of <paramref name="plain"/>.</summary>
    public byte[] EncryptToBase64Bytes(ReadOnlySpan<byte> plain)
    {
        var aes = _aes.Value!;
        var cipherLength = aes.GetCiphertextLengthCbc(plain.Length, PaddingMode.PKCS7);
        var text = new byte[Base64.GetMaxEncodedToUtf8Length(cipherLength)];
        // The ciphertext goes at the front of the buffer, which Base64 then widens in place.
        aes.EncryptCbc(plain, _iv, text.AsSpan(0, cipherLength), PaddingMode.PKCS7);
        Base64.EncodeToUtf8InPlace(text, cipherLength, out var written);
        return written == text.Length ? text : text[..written];
    }

    /// <summary>Plain text of a Base64 ciphertext, or null when it is not Base64, does not decrypt or is not UTF-8.</summary>
    public string? TryDecrypt(ReadOnlySpan<char> base64)
    {
        var bytes = new byte[base64.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64Chars(base64, bytes, out var length) || length == 0 || length % 16 != 0)
            return null;
        try
        {
            var plain = _aes.Value!.DecryptCbc(bytes.AsSpan(0, length), _iv, PaddingMode.PKCS7);
            return StrictUtf8.GetString(plain);
        }
        catch (CryptographicException) { return null; }
        catch (DecoderFallbackException) { return null; }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private Aes NewAes()
    {
        var aes = Aes.Create();
        aes.Key = _key;
        return aes;
    }
}
