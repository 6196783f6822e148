using System.Buffers.Binary;
using System.IO.Compression;

namespace Sabletide.Engine.Resources;

/// <summary>
/// Inflates one whole zlib stream (RFC 1950), its Adler-32 trailer checked, with a cap so that a
/// small damaged file cannot inflate into all of memory.
/// </summary>
public static class Zlib
{
    /// <summary>
    /// The inflated bytes. Throws <see cref="InvalidDataException"/> when the bytes are not one
    /// complete stream (the inflater itself accepts a stream cut inside its trailer) or inflate past
    /// <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] Inflate(byte[] zlib, int maxBytes = int.MaxValue)
    {
        // Two header bytes, at least one deflate byte, four trailer bytes.
        if (zlib.Length < 7) throw new InvalidDataException("too short for a zlib stream");
        using var input = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        for (int n; (n = input.Read(chunk, 0, chunk.Length)) > 0;)
        {
            if (output.Length + n > maxBytes) throw new InvalidDataException($"the data inflates past {maxBytes} bytes");
            output.Write(chunk, 0, n);
        }
        var bytes = output.ToArray();
        uint expected = BinaryPrimitives.ReadUInt32BigEndian(zlib.AsSpan(zlib.Length - 4));
        if (Adler32(bytes) != expected) throw new InvalidDataException("the zlib checksum does not match (stream cut or damaged)");
        return bytes;
    }

    public static uint Adler32(ReadOnlySpan<byte> data)
    {
        const uint Mod = 65521;
        // 5552 is the largest run whose sums cannot overflow 32 bits before the modulo.
        uint a = 1, b = 0;
        while (data.Length > 0)
        {
            int n = Math.Min(data.Length, 5552);
            foreach (byte x in data[..n])
            {
                a += x;
                b += a;
            }
            a %= Mod;
            b %= Mod;
            data = data[n..];
        }
        return (b << 16) | a;
    }
}
