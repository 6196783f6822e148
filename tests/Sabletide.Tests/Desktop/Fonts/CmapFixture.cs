using System.Buffers.Binary;

namespace Sabletide.Tests.Desktop.Fonts;

/// <summary>Builds small 'cmap' tables byte by byte, so the reader is tested against known layouts.</summary>
internal static class CmapFixture
{
    /// <summary>A format 4 subtable; a segment with glyph ids uses the id array, otherwise the delta.</summary>
    public static byte[] Format4(params (int Start, int End, int Delta, int[]? Glyphs)[] segments)
    {
        var segs = segments.Append((0xFFFF, 0xFFFF, 1, null)).ToArray();
        int n = segs.Length;
        var glyphArray = new List<int>();
        var rangeOffsets = new int[n];
        for (int i = 0; i < n; i++)
        {
            if (segs[i].Item4 is not { } g) continue;
            // Offset from this segment's idRangeOffset word to its first glyph id.
            rangeOffsets[i] = 2 * (n - i) + 2 * glyphArray.Count;
            glyphArray.AddRange(g);
        }
        var words = new List<int> { 4, 16 + 8 * n + 2 * glyphArray.Count, 0, 2 * n, 0, 0, 0 };
        words.AddRange(segs.Select(s => s.Item2));
        words.Add(0);
        words.AddRange(segs.Select(s => s.Item1));
        words.AddRange(segs.Select(s => s.Item3 & 0xFFFF));
        words.AddRange(rangeOffsets);
        words.AddRange(glyphArray);
        return Words(words);
    }

    /// <summary>A format 12 subtable of (first, last, first glyph) groups.</summary>
    public static byte[] Format12(params (int First, int Last, int Glyph)[] groups)
    {
        var b = new byte[16 + 12 * groups.Length];
        BinaryPrimitives.WriteUInt16BigEndian(b, 12);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), (uint)b.Length);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16 + 12 * i), (uint)groups[i].First);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20 + 12 * i), (uint)groups[i].Last);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(24 + 12 * i), (uint)groups[i].Glyph);
        }
        return b;
    }

    /// <summary>A 'cmap' table holding the subtables under Windows Unicode encoding records.</summary>
    public static byte[] Table(params byte[][] subtables)
    {
        int header = 4 + 8 * subtables.Length;
        var b = new byte[header + subtables.Sum(s => s.Length)];
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(2), (ushort)subtables.Length);
        int at = header;
        for (int i = 0; i < subtables.Length; i++)
        {
            bool full = BinaryPrimitives.ReadUInt16BigEndian(subtables[i]) == 12;
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4 + 8 * i), 3);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(6 + 8 * i), (ushort)(full ? 10 : 1));
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8 + 8 * i), (uint)at);
            subtables[i].CopyTo(b, at);
            at += subtables[i].Length;
        }
        return b;
    }

    private static byte[] Words(List<int> words)
    {
        var b = new byte[2 * words.Count];
        for (int i = 0; i < words.Count; i++) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(2 * i), (ushort)words[i]);
        return b;
    }
}
