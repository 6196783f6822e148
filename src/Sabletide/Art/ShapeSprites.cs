using Sabletide.Engine.Rendering;

namespace Sabletide.Art;

/// <summary>
/// White anti-aliased shapes that a renderer tints and stretches: a nine-sliced rounded square per
/// corner radius (in design units, one texel per unit) and a disc for circles and ellipses.
/// Drawing shapes from these keeps every edge smooth without multisampling.
/// </summary>
public static class ShapeSprites
{
    public const int MaxRadius = 160;
    private static SpriteCache Made => SpriteCache.OfHost(nameof(ShapeSprites));

    /// <summary>A rounded square whose nine-slice border is its corner radius plus one texel.</summary>
    public static Sprite RoundedSquare(int radius)
    {
        radius = Math.Clamp(radius, 1, MaxRadius);
        return Made.Get($"rounded{radius}", () =>
        {
            int size = 2 * radius + 4;
            var p = new PixelCanvas(size, size);
            p.FillRoundedRect(0, 0, size, size, radius, (_, _) => Color.White);
            return p.ToSprite($"rounded{radius}", radius + 1);
        });
    }

    /// <summary>A 256-texel white disc.</summary>
    public static Sprite Disc => Made.Get("disc", static () =>
    {
        var p = new PixelCanvas(256, 256);
        p.FillCircle(128, 128, 127, (_, _) => Color.White);
        return p.ToSprite("disc");
    });
}
