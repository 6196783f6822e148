/*
 * Checks which codepoints a font's 'cmap' table is said to cover, using tables that CmapFixture
 * builds with known contents. A codepoint mapped to glyph 0 counts as missing, and damaged input
 * must give less coverage, not an exception.
 */
using Sabletide.Desktop.Fonts;

namespace Sabletide.Tests.Desktop.Fonts;

public class CmapTableTests
{
    [Fact]
    public void Format4MapsDeltaAndGlyphArraySegmentsButNotGlyphZero()
    {
        var cmap = CmapTable.Parse(CmapFixture.Table(CmapFixture.Format4(
            (0x20, 0x20, -0x20, null),            // maps to glyph 0: missing
            (0x41, 0x43, -0x40, null),            // A–C → glyphs 1–3
            (0x410, 0x413, 0, [5, 0, 7, 8]))));   // Cyrillic with a hole at U+0411
        int[] present = [0x41, 0x42, 0x43, 0x410, 0x412, 0x413];
        // Includes the neighbours on both sides of the ranges. U+FFFF lies in the closing segment
        // that the fixture adds with delta 1: 0xFFFF + 1 wraps to 0 in 16 bits, so it is missing.
        int[] absent = [0x20, 0x40, 0x44, 0x411, 0x414, 0xFFFF, 0x1F600];
        Assert.All(present, cp => Assert.True(cmap.HasGlyph(cp), $"U+{cp:X4}"));
        Assert.All(absent, cp => Assert.False(cmap.HasGlyph(cp), $"U+{cp:X4}"));
    }

    [Fact]
    public void Format12WinsOverFormat4AndReachesBeyondTheBmp()
    {
        // Format 4 covers only A here, so finding Z shows that format 12 was used.
        var cmap = CmapTable.Parse(CmapFixture.Table(
            CmapFixture.Format4((0x41, 0x41, -0x40, null)),
            CmapFixture.Format12((0x30, 0x32, 0), (0x41, 0x5A, 4), (0x1F600, 0x1F602, 40))));
        Assert.False(cmap.HasGlyph(0x30)); // the group's first codepoint maps to glyph 0
        Assert.True(cmap.HasGlyph(0x31));
        Assert.True(cmap.HasGlyph('Z'));
        Assert.True(cmap.HasGlyph(0x1F602));
        Assert.False(cmap.HasGlyph(0x1F603));
    }

    [Fact]
    public void TruncatedTablesReadAsPartialOrEmptyWithoutThrowing()
    {
        var table = CmapFixture.Table(CmapFixture.Format12((0x41, 0x5A, 4)), CmapFixture.Format4((0x410, 0x44F, 1, null)));
        // Cuts the table at each possible length; the check is that no call throws.
        for (int n = 0; n < table.Length; n++) CmapTable.Parse(table.AsSpan(0, n));
        // The header announces one subtable, but no record follows it.
        Assert.Equal(0, CmapTable.Parse([0, 0, 0, 1]).RangeCount);
    }
}
