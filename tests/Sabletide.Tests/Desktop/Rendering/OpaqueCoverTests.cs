using System.Numerics;
using Sabletide.Desktop.Rendering;
using Sabletide.Engine.Rendering;

namespace Sabletide.Tests.Desktop.Rendering;

/// <summary>
/// Only an opaque, square, unrotated rectangle outside every clip that covers the whole picture hides
/// what was drawn before it; anything less leaves the frame drawn from its first command.
/// </summary>
public class OpaqueCoverTests
{
    private static readonly Letterbox Window = Letterbox.Fit(540, 960, new Vector2(1080, 1920));

    private static DrawCommand Rect(float x, float y, float w, float h, float alpha = 1, float radius = 0, float rotation = 0) =>
        new() { Kind = DrawKind.Rect, X = x, Y = y, Width = w, Height = h, Color = new Color(0.1f, 0.1f, 0.2f, alpha), Radius = radius, Rotation = rotation };

    private static DrawCommand Sprite() => new() { Kind = DrawKind.Sprite, X = 100, Y = 100, Width = 300, Height = 300, Color = Color.White };
    private static DrawCommand Push() => new() { Kind = DrawKind.PushClip, X = 0, Y = 0, Width = 1080, Height = 1920 };
    private static DrawCommand Pop() => new() { Kind = DrawKind.PopClip };

    public static TheoryData<string, DrawCommand[], int> Frames => new()
    {
        { "a full-screen opaque rectangle", [Sprite(), Sprite(), Rect(0, 0, 1080, 1920), Sprite()], 2 },
        { "larger than the screen", [Sprite(), Rect(-50, -50, 1200, 2100)], 1 },
        { "the last of two covers", [Rect(0, 0, 1080, 1920), Sprite(), Rect(0, 0, 1080, 1920), Sprite()], 2 },
        { "a clip opened and closed before it", [Push(), Sprite(), Pop(), Rect(0, 0, 1080, 1920)], 3 },
        { "an unmatched pop before it", [Pop(), Sprite(), Rect(0, 0, 1080, 1920)], 2 },
        { "none", [Sprite(), Sprite()], 0 },
        { "translucent", [Sprite(), Rect(0, 0, 1080, 1920, alpha: 0.99f)], 0 },
        { "rounded", [Sprite(), Rect(0, 0, 1080, 1920, radius: 20)], 0 },
        { "rotated", [Sprite(), Rect(0, 0, 1080, 1920, rotation: 90)], 0 },
        { "a pixel short", [Sprite(), Rect(0, 0, 1080, 1918)], 0 },
        { "inside a clip", [Push(), Sprite(), Rect(0, 0, 1080, 1920), Pop()], 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_picture_starts_at_the_last_cover_of_the_whole_picture(string frame, DrawCommand[] commands, int first)
    {
        Assert.True(first == OpaqueCover.FirstShown(commands, Window), frame);
    }

    [Fact]
    public void In_a_window_of_another_shape_the_picture_between_the_bars_is_what_must_be_covered()
    {
        // 800 x 960: bars left and right; the design screen's rectangle covers the picture between them.
        var wide = Letterbox.Fit(800, 960, new Vector2(1080, 1920));
        Assert.Equal(1, OpaqueCover.FirstShown([Sprite(), Rect(0, 0, 1080, 1920)], wide));
        // 541 x 962: the picture starts part-way into a pixel, which the bars do not cover.
        var odd = Letterbox.Fit(541, 962, new Vector2(1080, 1920));
        Assert.Equal(0, OpaqueCover.FirstShown([Sprite(), Rect(0, 0, 1080, 1920)], odd));
        Assert.Equal(1, OpaqueCover.FirstShown([Sprite(), Rect(-10, -10, 1100, 1940)], odd));
    }
}
