using System.IO.Compression;

namespace Sabletide.Engine.Resources;

/// <summary>Inflates zlib data with a cap, so that a small damaged file cannot inflate into all of memory.</summary>
public static class Zlib
{
    /// <summary>The inflated bytes; throws <see cref="InvalidDataException"/> on damaged data or past <paramref name="maxBytes"/>.</summary>
    public static byte[] Inflate(byte[] zlib, int maxBytes)
    {
        using var input = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        for (int n; (n = input.Read(chunk, 0, chunk.Length)) > 0;)
        {
            if (output.Length + n > maxBytes) throw new InvalidDataException($"the data inflates past {maxBytes} bytes");
            output.Write(chunk, 0, n);
        }
        return output.ToArray();
    }
}
