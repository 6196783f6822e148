using System.IO.Compression;
using System.Text;
using CsCheck;

namespace Sabletide.Tests.Fuzz;

/// <summary>Generated outside text: any string, or a real sample broken in a few random places (which reaches further into a decoder).</summary>
public static class FuzzInput
{
    /// <summary>Inputs every decoder gets.</summary>
    public const long Count = 100_000;

    private static readonly string[] Tokens =
    [
        "null", "true", "false", "0", "-1", "2147483648", "-2147483649", "9223372036854775808", "1e308", "-1e999", "NaN", "Infinity",
        "1.5", "\"\"", "\"x\"", "[]", "{}", "[", "]", "{", "}", ",", ":", "\"", "\\", "\\u0000", "\uFFFD", "\u0000", "<", ">", "</dict>",
        "<key>", "</key>", "<string>", "<dict>", "<array>", "&", "&amp;", "<!DOCTYPE x [<!ENTITY e \"e\">]>", "&e;", "\n",
    ];

    /// <summary>Any text, or <paramref name="samples"/> with up to eight cuts, insertions and swaps.</summary>
    public static Gen<string> Text(params string[] samples) => Gen.Frequency(
        (1, Gen.String),
        (1, Gen.Char.Array[0, 64].Select(c => new string(c))),
        (6, Gen.Select(Gen.Int[0, samples.Length - 1], Gen.Int).Select((i, seed) => Mutate(samples[i], new Random(seed)))));

    /// <summary>Any bytes, or zlib data of a broken sample (so that the inflated text reaches the parser).</summary>
    public static Gen<byte[]> Zlib(params string[] samples) => Gen.Frequency(
        (1, Gen.Byte.Array[0, 256]),
        (1, Gen.Int.Select(seed => CutBytes(Deflate(Encoding.UTF8.GetBytes(samples[0])), new Random(seed)))),
        (4, Text(samples).Select(t => Deflate(Encoding.UTF8.GetBytes(t)))));

    /// <summary>Zlib data of raw bytes, broken in a few places (for binary formats).</summary>
    public static Gen<byte[]> ZlibOfBytes(byte[] sample) => Gen.Frequency(
        (1, Gen.Byte.Array[0, 256]),
        (3, Gen.Int.Select(seed => Deflate(MutateBytes(sample, new Random(seed))))),
        (1, Gen.Int.Select(seed => CutBytes(Deflate(sample), new Random(seed)))));

    private static string Mutate(string sample, Random r)
    {
        var s = new StringBuilder(sample);
        for (int n = r.Next(1, 9); n > 0; n--)
        {
            int at = r.Next(s.Length + 1);
            int inside = Math.Min(at, s.Length - 1);
            switch (r.Next(4))
            {
                case 0 when s.Length > 0: s.Remove(inside, Math.Min(r.Next(1, 16), s.Length - inside)); break;
                case 1: s.Insert(at, Tokens[r.Next(Tokens.Length)]); break;
                case 2 when s.Length > 0: s[inside] = (char)r.Next(0, 0x3000); break;
                default: s.Insert(at, new string(Tokens[r.Next(Tokens.Length)][0], r.Next(1, 200))); break;
            }
        }
        return s.ToString();
    }

    private static byte[] MutateBytes(byte[] sample, Random r)
    {
        var b = sample.ToList();
        for (int n = r.Next(1, 9); n > 0; n--)
        {
            int at = r.Next(b.Count + 1);
            if (r.Next(2) == 0 && b.Count > 0) b[Math.Min(at, b.Count - 1)] = (byte)r.Next(256);
            else b.Insert(at, (byte)r.Next(256));
        }
        return b.ToArray();
    }

    private static byte[] CutBytes(byte[] data, Random r)
    {
        var b = (byte[])data.Clone();
        int cut = r.Next(b.Length + 1);
        if (r.Next(2) == 0) return b[..cut];
        if (b.Length > 0) b[r.Next(b.Length)] ^= (byte)r.Next(1, 256);
        return b;
    }

    private static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.Fastest)) z.Write(data);
        return output.ToArray();
    }
}
