using System.Collections.Immutable;
using Sabletide.Engine.Elements;

namespace Sabletide.Ui.SafeArea;

/// <summary>Whether the screen has a notch, and how far content keeps clear of it (canvas units at 1080 × 1920).</summary>
public static class NotchScreen
{
    public const float TopInset = 90;
    public const float BottomInset = 102;

    private static readonly ImmutableArray<(float W, float H)> NotchSizes = [(1125, 2436), (828, 1792), (1242, 2688)];

    /// <summary>True for the known notch pixel sizes, or when the safe area is shorter than the screen.</summary>
    public static bool IsNotch(ScreenInfo screen)
    {
        foreach (var (w, h) in NotchSizes)
            if (screen.PixelSize.X == w && screen.PixelSize.Y == h) return true;
        return MathF.Abs(screen.Height - screen.SafeArea.Height) > 0.5f;
    }
}
