/*
 * Turns a block of RGBA pixels into a complete PNG in memory. Encode writes the signature, then
 * the header, one compressed image chunk and the end marker, each through Chunk, which frames the
 * data with its length and a checksum from Crc's lookup table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Sabletide.AssetBuilder;

/// <summary>Encodes straight-alpha RGBA pixels as a PNG file (8-bit RGBA, no filtering, zlib-deflated).</summary>
public static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // Four bytes per pixel with no row padding: 2 × 3 pixels need exactly 24 bytes.
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width} × {height} RGBA needs {width * height * 4} bytes, got {rgba.Length}.");
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: deflate compression, the standard filter method, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        var raw = new MemoryStream();
        // The stream must be disposed before raw is read, since that flushes the remaining data
        // and the zlib checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // filter: none
                z.Write(rgba, y * width * 4, width * 4);
            }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data
        // together.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndData));
        png.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight steps of the bit-reversed CRC-32 polynomial, one per bit. For n = 128, seven
            // plain shifts bring c to 1 and the eighth yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
