using System.IO.Compression;

namespace Sabletide.AssetBuilder;

/// <summary>Wraps a file's bytes in a zlib stream (RFC 1950).</summary>
public static class ZlibCommand
{
    public static int Run(string source, string output)
    {
        Write(File.ReadAllBytes(source), output);
        return 0;
    }

    public static void Write(byte[] content, string output)
    {
        using var file = File.Create(output);
        using var z = new ZLibStream(file, CompressionLevel.SmallestSize);
        z.Write(content);
    }
}
