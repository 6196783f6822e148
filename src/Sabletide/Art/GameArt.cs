using Sabletide.Engine.Rendering;

namespace Sabletide.Art;

/// <summary>
/// The game's procedural sprites, made once on first use: nine-sliced bars (so one image serves
/// every length) with a light top edge and a darker lip, their soft shadow, bomb and stone
/// looks, and rounded panels and buttons for the screens.
/// </summary>
public static class GameArt
{
    /// <summary>Pixels per board cell of the bar sprites.</summary>
    public const int CellPixels = 96;
    private const int Border = 36;
    private static SpriteCache Cache => SpriteCache.OfHost(nameof(GameArt));

    /// <summary>A normal bar of the colour for its length (1–4) and variant.</summary>
    public static Sprite Bar(int length, int variant = 0)
    {
        var c = Palette.Bars[Math.Clamp(length, 1, 4) - 1];
        var color = c[Math.Abs(variant) % c.Length];
        return Cache.Get($"bar{length}.{variant % c.Length}", () => PaintBar($"bar{length}", color, stone: false, cracked: false));
    }

    /// <summary>A normal bar in any colour of the palette (for looks outside the per-length set).</summary>
    public static Sprite TintedBar(string key, Color color) => Cache.Get("bar." + key, () => PaintBar("bar." + key, color, stone: false, cracked: false));

    public static Sprite BombBar => Cache.Get("bomb", () => PaintBar("bomb", Palette.Bomb, stone: false, cracked: false));
    public static Sprite HardBar => Cache.Get("hard", () => PaintBar("hard", Palette.Hard, stone: true, cracked: false));
    public static Sprite CrackedBar => Cache.Get("cracked", () => PaintBar("cracked", Palette.Hard, stone: true, cracked: true));

    /// <summary>The soft shadow drawn under a bar (same nine-slice as the bars).</summary>
    public static Sprite BarShadow => Cache.Get("barShadow", () =>
    {
        var p = new PixelCanvas(CellPixels * 2, CellPixels);
        p.SoftShadow(8, 10, p.Width - 16, p.Height - 14, 26, 9, Color.Black.WithAlpha(0.45f));
        return p.ToSprite("barShadow", Border);
    });

    /// <summary>A rounded panel with a faint light rim, nine-sliced.</summary>
    public static Sprite Panel(Color color, int radius = 36) => Cache.Get($"panel{color}{radius}", () =>
    {
        int size = radius * 2 + 8;
        var p = new PixelCanvas(size, size);
        p.FillRoundedRect(0, 0, size, size, radius, (_, _) => Palette.Lighten(color, 0.18f));
        p.FillRoundedRect(2, 3, size - 4, size - 5, radius - 2, (_, y) => Color.Lerp(Palette.Lighten(color, 0.05f), color, y / size));
        return p.ToSprite("panel", radius + 2);
    });

    /// <summary>A glossy pill button, nine-sliced.</summary>
    public static Sprite Button(Color color) => Cache.Get($"button{color}", () =>
    {
        const int h = 120, w = 180, r = 54;
        var p = new PixelCanvas(w, h + 10);
        p.SoftShadow(4, 10, w - 8, h - 4, r, 6, Color.Black.WithAlpha(0.35f));
        p.FillRoundedRect(0, 0, w, h, r, (_, _) => Palette.Darken(color, 0.25f));
        p.FillRoundedRect(0, 0, w, h - 8, r, (_, y) => Color.Lerp(Palette.Lighten(color, 0.25f), color, y / h));
        p.FillRoundedRect(14, 8, w - 28, h * 0.32f, r * 0.5f, (_, _) => Color.White.WithAlpha(0.18f));
        return p.ToSprite("button", r + 4);
    });

    /// <summary>A soft round glow, for sparks, fire and highlights.</summary>
    public static Sprite Glow => Cache.Get("glow", () =>
    {
        const int s = 64;
        var p = new PixelCanvas(s, s);
        p.Paint((x, y) =>
        {
            float d = MathF.Sqrt((x - s / 2f) * (x - s / 2f) + (y - s / 2f) * (y - s / 2f)) / (s / 2f);
            return MathF.Pow(Math.Clamp(1 - d, 0, 1), 1.6f);
        }, (_, _) => Color.White);
        return p.ToSprite("glow");
    });

    private static Sprite PaintBar(string name, Color color, bool stone, bool cracked)
    {
        var p = new PixelCanvas(CellPixels * 2, CellPixels);
        PaintBar(p, 0, 0, p.Width, p.Height, color, stone, cracked, bomb: name == "bomb");
        return p.ToSprite(name, Border);
    }

    /// <summary>
    /// Paints a bar's look into the rectangle (<paramref name="left"/>, <paramref name="top"/>, <paramref name="w"/>,
    /// <paramref name="h"/>) of a canvas, its details scaled to its height (a cell of <see cref="CellPixels"/> is 1:1).
    /// </summary>
    public static void PaintBar(PixelCanvas p, float left, float top, float w, float h, Color color, bool stone, bool cracked, bool bomb)
    {
        float s = h / CellPixels;
        float inset = 5 * s, radius = 24 * s;
        float x0 = left + inset, y0 = top + inset;
        float bw = w - 2 * inset, bh = h - 2 * inset;
        // Lip: the darker underside that gives the bar depth.
        p.FillRoundedRect(x0, y0, bw, bh, radius, (_, _) => Palette.Darken(color, 0.32f));
        // Body with a top-to-bottom gradient.
        p.FillRoundedRect(x0, y0, bw, bh - 9 * s, radius, (_, y) => Color.Lerp(Palette.Lighten(color, 0.16f), Palette.Darken(color, 0.06f), (y - y0) / bh));
        // The light top edge.
        p.FillRoundedRect(x0 + 12 * s, y0 + 6 * s, bw - 24 * s, 14 * s, 7 * s, (_, _) => Color.White.WithAlpha(0.33f));
        if (stone)
        {
            // Speckles make it read as stone.
            var rnd = new Random(7);
            for (int i = 0; i < 26; i++)
            {
                float x = x0 + 14 * s + (float)rnd.NextDouble() * (bw - 28 * s), y = y0 + 24 * s + (float)rnd.NextDouble() * (bh - 44 * s);
                p.FillCircle(x, y, (2 + (float)rnd.NextDouble() * 3) * s, (_, _) => Palette.HardDark.WithAlpha(0.55f));
            }
        }
        if (cracked)
        {
            var crack = Palette.Darken(color, 0.6f);
            p.Line(left + w * 0.38f, y0 + 8 * s, left + w * 0.46f, top + h * 0.45f, 4 * s, crack);
            p.Line(left + w * 0.46f, top + h * 0.45f, left + w * 0.40f, top + h * 0.62f, 4 * s, crack);
            p.Line(left + w * 0.40f, top + h * 0.62f, left + w * 0.50f, top + h - inset - 10 * s, 4 * s, crack);
            p.Line(left + w * 0.46f, top + h * 0.45f, left + w * 0.60f, top + h * 0.52f, 3 * s, crack);
            p.Line(left + w * 0.60f, top + h * 0.52f, left + w * 0.66f, top + h * 0.40f, 3 * s, crack);
        }
        if (bomb)
        {
            // A glowing core band marks a bomb at a glance.
            p.FillRoundedRect(x0 + 18 * s, top + h * 0.42f, bw - 36 * s, 14 * s, 7 * s, (_, _) => Palette.BombCore.WithAlpha(0.9f));
            p.FillRoundedRect(x0 + 18 * s, top + h * 0.42f, bw - 36 * s, 5 * s, 3 * s, (_, _) => Color.White.WithAlpha(0.4f));
        }
    }
}
