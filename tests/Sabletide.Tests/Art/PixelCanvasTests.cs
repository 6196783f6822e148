using Sabletide.Art;
using Sabletide.Engine.Rendering;

namespace Sabletide.Tests.Art;

public class PixelCanvasTests
{
    private static byte[] Paint(int w, int h, Color color)
    {
        var p = new PixelCanvas(w, h);
        p.FillRoundedRect(2, 2, w - 4, h - 4, 6, (_, y) => Color.Lerp(color, Color.Black, y / h));
        return p.ToRgba();
    }

    [Fact]
    public void ACanvasPaintedAfterOthersStartsClear()
    {
        // Canvases share one buffer in turn: a larger, then a smaller, then the first again must not see each other's paint.
        var first = Paint(40, 30, Color.White);
        Paint(80, 60, Color.FromHex("FF0000"));
        Paint(10, 10, Color.FromHex("00FF00"));
        Assert.Equal(first, Paint(40, 30, Color.White));
        Assert.Equal(0, first[3]); // the corner outside the rounded rectangle stays clear
    }

    [Fact]
    public void ACanvasIsSpentOnceItIsASprite()
    {
        var p = new PixelCanvas(8, 8);
        var sprite = p.ToSprite("spent");
        Assert.Equal(8 * 8 * 4, sprite.Rgba!.Length);
        Assert.Throws<InvalidOperationException>(() => p.FillCircle(4, 4, 2, (_, _) => Color.White));
        Assert.Throws<InvalidOperationException>(() => p.ToRgba());
    }
}
