using System.Numerics;
using Sabletide.Desktop.Rendering;

namespace Sabletide.Tests.Desktop.Rendering;

public class LetterboxTests
{
    [Theory]
    // window w, h, design h, expected scale, offset x, offset y
    [InlineData(540, 960, 1920, 0.5f, 0, 0)]
    [InlineData(1280, 960, 1920, 0.5f, 370, 0)]   // wide window: bars left and right
    [InlineData(540, 1200, 2400, 0.5f, 0, 0)]     // tall window: the design screen grows instead
    [InlineData(540, 1200, 1920, 0.5f, 0, 120)]   // tall window, fixed design: bars top and bottom
    public void FitsUniformlyAndCentres(float w, float h, float designH, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h, new Vector2(1080, designH));
        Assert.Equal(new Letterbox(scale, ox, oy, 1080, designH), box);
    }

    [Fact]
    public void WindowPixelsMapToCentredYUpScreenPoints()
    {
        var box = Letterbox.Fit(1280, 960, new Vector2(1080, 1920));
        Assert.Equal(Vector2.Zero, box.ToScreenPoint(new Vector2(640, 480)));
        Assert.Equal(new Vector2(-540, 960), box.ToScreenPoint(new Vector2(370, 0)));
        Assert.Equal(new Vector2(540, -960), box.ToScreenPoint(new Vector2(910, 960)));
        Assert.Equal(new Vector2(910, 960), box.ToWindow(new Vector2(1080, 1920)));
    }
}
