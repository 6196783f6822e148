using Raylib_cs;
using Sabletide.Desktop.Fonts;

namespace Sabletide.Tests.Desktop.Fonts;

/// <summary>Where glyphs go in a growing atlas: each keeps its blank border, none overlaps, and a full atlas says so.</summary>
public class GlyphAtlasPackingTests
{
    private const int P = GlyphAtlas.Padding;

    private static List<Rectangle> Pack(IEnumerable<(int W, int H)> glyphs, int width, int height, out bool full)
    {
        var placed = new List<Rectangle>();
        int x = 0, y = 0, row = 0;
        full = false;
        foreach (var (w, h) in glyphs)
        {
            if (GlyphAtlas.Place(w, h, width, height, ref x, ref y, ref row) is not { } spot)
            {
                full = true;
                break;
            }
            placed.Add(spot);
        }
        return placed;
    }

    [Fact]
    public void GlyphsKeepTheirBorderInsideTheAtlasAndNeverOverlap()
    {
        var rnd = new Random(17);
        var sizes = Enumerable.Range(0, 300).Select(_ => (rnd.Next(0, 70), rnd.Next(0, 80))).ToList();
        var placed = Pack(sizes, 512, 4096, out bool full);

        Assert.False(full);
        Assert.Equal(sizes.Count, placed.Count);
        for (int i = 0; i < placed.Count; i++)
        {
            var a = placed[i];
            Assert.Equal((sizes[i].Item1, sizes[i].Item2), ((int)a.Width, (int)a.Height));
            Assert.True(a.X - P >= 0 && a.Y - P >= 0 && a.X + a.Width + P <= 512 && a.Y + a.Height + P <= 4096, $"glyph {i} at {a.X},{a.Y} leaves the atlas");
            for (int j = 0; j < i; j++)
            {
                var b = placed[j];
                bool apart = a.X - P >= b.X + b.Width + P || b.X - P >= a.X + a.Width + P
                    || a.Y - P >= b.Y + b.Height + P || b.Y - P >= a.Y + a.Height + P;
                Assert.True(apart, $"glyphs {j} and {i} share pixels of their borders");
            }
        }
    }

    [Theory]
    [InlineData(64, 64, 128, 72, 1)]     // one glyph with its border fills the height: the next row has no room
    [InlineData(30, 64, 128, 72, 3)]     // three fit across (38 px each), the fourth would start a second row
    [InlineData(200, 10, 128, 1000, 0)]  // wider than the atlas: never fits
    public void AFullAtlasTakesNoMoreGlyphs(int w, int h, int width, int height, int fits)
    {
        var placed = Pack(Enumerable.Repeat((w, h), 10), width, height, out bool full);
        Assert.True(full);
        Assert.Equal(fits, placed.Count);
    }
}
