/*
 * Checks the generated bar sprites by reading their raw pixels. The theory turns each name into a
 * sprite and samples its corner and its middle, and the fact checks caching and colour.
 */
using Sabletide.Tests.Support;
using Sabletide.Art;
using Sabletide.Engine.Rendering;

namespace Sabletide.Tests.Art;

public class GameArtTests : HostedTest
{
    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last: in a sprite 10 wide, (2, 1) has its
    /// alpha at (10 + 2) * 4 + 3 = 51.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Rgba![(y * s.Width + x) * 4 + 3];

    public static TheoryData<string> BarSprites => new() { "bar1", "bar4", "bomb", "hard", "cracked" };

    /// <summary>
    /// A name without its own arm falls through to the cracked bar.
    /// </summary>
    private static Sprite ByName(string name) => name switch
    {
        "bar1" => GameArt.Bar(1),
        "bar4" => GameArt.Bar(4, 1),
        "bomb" => GameArt.BombBar,
        "hard" => GameArt.HardBar,
        _ => GameArt.CrackedBar,
    };

    [Theory]
    [MemberData(nameof(BarSprites))]
    public void BarsAreNineSlicedRoundedAndSolidInside(string name)
    {
        var s = ByName(name);
        Assert.True(s.IsNineSliced);
        Assert.True(s.Border.Left * 2 < s.Width && s.Border.Top * 2 <= s.Height);
        Assert.Equal(0, Alpha(s, 0, 0));                      // rounded corner
        Assert.Equal(255, Alpha(s, s.Width / 2, s.Height / 2)); // solid middle
    }

    [Fact]
    public void SpritesAreMadeOnceAndColoursDifferByLength()
    {
        Assert.Same(GameArt.Bar(2), GameArt.Bar(2));
        var a = GameArt.Bar(1).Rgba!;
        var b = GameArt.Bar(3).Rgba!;
        // Offset of the red byte at column 96 of row 48, counted with the width of Bar(1).
        int mid = (48 * GameArt.Bar(1).Width + 96) * 4;
        Assert.NotEqual((a[mid], a[mid + 1], a[mid + 2]), (b[mid], b[mid + 1], b[mid + 2]));
    }
}
