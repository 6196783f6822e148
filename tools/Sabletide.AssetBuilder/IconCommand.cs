using System.Buffers.Binary;
using System.Text;

namespace Sabletide.AssetBuilder;

/// <summary>
/// Draws the game's icon (<see cref="IconArt"/>) into the file the player's system reads:
/// <c>icon png OUTPUT</c> (256 pixels, for Linux desktops), <c>icon ico OUTPUT</c> (Windows; 256, 48, 32
/// and 16 pixels) or <c>icon icns OUTPUT</c> (macOS; 256 and 512 pixels). Every size holds PNG data.
/// </summary>
public static class IconCommand
{
    public static int Run(string format, string output)
    {
        byte[] bytes = format switch
        {
            "png" => Png(256),
            "ico" => Ico([256, 48, 32, 16]),
            "icns" => Icns([(256, "ic08"), (512, "ic09")]),
            _ => throw new ArgumentException($"unknown icon format '{format}'; use png, ico or icns."),
        };
        File.WriteAllBytes(output, bytes);
        return 0;
    }

    private static byte[] Png(int size) => PngFile.Encode(size, size, IconArt.Draw(size));

    /// <summary>An ICO file: a directory of entries, then each image (PNG images are read since Windows Vista).</summary>
    private static byte[] Ico(int[] sizes)
    {
        var images = sizes.Select(Png).ToArray();
        var ico = new MemoryStream();
        var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i])); // 0 means 256
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        return ico.ToArray();
    }

    /// <summary>An ICNS file: "icns" and the total length, then one typed, length-prefixed element per size (big-endian).</summary>
    private static byte[] Icns((int Size, string Type)[] entries)
    {
        var elements = entries.Select(e => (e.Type, Data: Png(e.Size))).ToArray();
        var icns = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        icns.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + elements.Sum(e => 8 + e.Data.Length));
        icns.Write(word);
        foreach (var (type, data) in elements)
        {
            icns.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + data.Length);
            icns.Write(word);
            icns.Write(data);
        }
        return icns.ToArray();
    }
}
