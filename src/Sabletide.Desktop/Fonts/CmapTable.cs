/*
 * Reduces a font's 'cmap' bytes to sorted codepoint ranges, so that later lookups never touch the
 * bytes again. Parse picks one subtable, the matching reader collects raw ranges from it, and
 * Normalize puts them in the form that HasGlyph's binary search relies on. Instances do not change
 * once built. Truncated input mostly costs coverage: a reader stops or skips where its data would
 * run past the end.
 */
using System.Collections.Immutable;
using System.Buffers.Binary;

namespace Sabletide.Desktop.Fonts;

/// <summary>
/// Which codepoints a face has glyphs for, from its OpenType 'cmap' table (formats 4 and 12,
/// the Unicode BMP and full-range maps). Used to find text the font cannot show, because a
/// missing glyph would otherwise draw as an unnoticed blank.
/// </summary>
public sealed class CmapTable
{
    public static readonly CmapTable Empty = new([]);

    // Sorted, non-overlapping inclusive ranges of mapped codepoints.
    private readonly ImmutableArray<(int First, int Last)> _ranges;

    private CmapTable((int First, int Last)[] ranges) => _ranges = ImmutableArray.Create(ranges);

    public int RangeCount => _ranges.Length;

    /// <summary>True when the codepoint maps to a real glyph (not glyph 0).</summary>
    public bool HasGlyph(int codepoint)
    {
        // With no ranges hi starts at -1, so the loop is skipped and the answer is false.
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var r = _ranges[mid];
            if (codepoint < r.First) hi = mid - 1;
            else if (codepoint > r.Last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Reads a 'cmap' table; prefers a format 12 subtable, else format 4; empty when neither is there.</summary>
    public static CmapTable Parse(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return Empty;
        int count = U16(cmap, 2);
        int format4 = -1, format12 = -1;
        // Encoding records are 8 bytes each after a 4-byte header; the second condition stops at
        // the last whole record when the count claims more.
        for (int i = 0; i < count && 4 + 8 * i + 8 <= cmap.Length; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            int offset = (int)U32(cmap, 8 + 8 * i);
            bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode || offset < 0 || offset + 4 > cmap.Length) continue;
            int format = U16(cmap, offset);
            // The first usable subtable of each format wins; later ones are ignored.
            if (format == 12 && format12 < 0) format12 = offset;
            if (format == 4 && format4 < 0) format4 = offset;
        }
        var ranges = new List<(int, int)>();
        if (format12 >= 0) ReadFormat12(cmap, format12, ranges);
        else if (format4 >= 0) ReadFormat4(cmap, format4, ranges);
        return new CmapTable(Normalize(ranges));
    }

    private static void ReadFormat12(ReadOnlySpan<byte> s, int at, List<(int, int)> ranges)
    {
        if (at + 16 > s.Length) return;
        long groups = U32(s, at + 12);
        // The counter is long so that 12 * g cannot overflow on a huge group count before the
        // length check ends the loop.
        for (long g = 0; g < groups && at + 16 + 12 * g + 12 <= s.Length; g++)
        {
            int p = at + 16 + (int)(12 * g);
            uint first = U32(s, p), last = U32(s, p + 4), glyph = U32(s, p + 8);
            if (last < first || last > 0x10FFFF) continue;
            // A group starting at glyph 0 maps its first codepoint to the missing glyph.
            if (glyph == 0) first++;
            // A one-codepoint group at glyph 0 is empty after the increment and adds nothing.
            if (first <= last) ranges.Add(((int)first, (int)last));
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> s, int at, List<(int, int)> ranges)
    {
        if (at + 14 > s.Length) return;
        int segs = U16(s, at + 6) / 2;
        // Four parallel arrays of 2-byte values, with 2 spare bytes after the end codes. With at =
        // 0 and 3 segments they start at 14, 22, 28 and 34, and the table must reach byte 40.
        int ends = at + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, rangeOffsets = deltas + 2 * segs;
        if (rangeOffsets + 2 * segs > s.Length) return;
        for (int i = 0; i < segs; i++)
        {
            int end = U16(s, ends + 2 * i), start = U16(s, starts + 2 * i);
            int delta = U16(s, deltas + 2 * i), rangeOffset = U16(s, rangeOffsets + 2 * i);
            if (start > end || start == 0xFFFF) continue;
            int runStart = -1;
            // Unmapped codepoints split a segment: 0x41 to 0x45 without 0x43 gives (0x41, 0x42)
            // and (0x44, 0x45).
            for (int c = start; c <= end; c++)
            {
                bool mapped = GlyphOf(s, c, start, delta, rangeOffset, rangeOffsets + 2 * i) != 0;
                if (mapped && runStart < 0) runStart = c;
                if (!mapped && runStart >= 0) { ranges.Add((runStart, c - 1)); runStart = -1; }
            }
            if (runStart >= 0) ranges.Add((runStart, end));
        }
    }

    private static int GlyphOf(ReadOnlySpan<byte> s, int c, int start, int delta, int rangeOffset, int rangeOffsetAt)
    {
        // The mask wraps the sum to 16 bits, so an unsigned delta can also subtract: 0x41 + 0xFFC4
        // gives glyph 5.
        if (rangeOffset == 0) return (c + delta) & 0xFFFF;
        // The offset counts from the position of its own entry: entry at 40, offset 6 and third
        // codepoint of the segment give 40 + 6 + 4 = 50.
        int p = rangeOffsetAt + rangeOffset + 2 * (c - start);
        if (p + 2 > s.Length) return 0;
        int glyph = U16(s, p);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static (int, int)[] Normalize(List<(int First, int Last)> ranges)
    {
        // Sorting by first codepoint lets the merge compare with the last kept range only.
        // Touching ranges join, (65, 70) and (71, 80) becoming (65, 80); Max keeps the longer end
        // when one range lies inside another.
        ranges.Sort();
        var merged = new List<(int First, int Last)>();
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.First <= merged[^1].Last + 1)
                merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, r.Last));
            else
                merged.Add(r);
        }
        return merged.ToArray();
    }

    /// <summary>
    /// OpenType numbers are big-endian. Reading past the end throws, so callers check lengths
    /// first.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
