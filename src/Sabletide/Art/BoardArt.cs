using System.Collections.Immutable;
using Sabletide.Engine.Rendering;

namespace Sabletide.Art;

/// <summary>
/// Procedural images of the game board's effects: the combo banners, the magnet, the best-score
/// crown, the tutorial's hand and arrow. Made once on first use, in the one palette.
/// </summary>
public static class BoardArt
{
    private static SpriteCache Cache => SpriteCache.OfHost(nameof(BoardArt));

    /// <summary>Colours of the combo banners for combo 2 … 11: warm to hot, then gold.</summary>
    public static readonly ImmutableArray<Color> BannerColors =
    [
        Color.FromHex("3ED6B0"), Color.FromHex("4DA6FF"), Color.FromHex("9B86FF"), Color.FromHex("FF8FB1"),
        Color.FromHex("FF6B7A"), Color.FromHex("FFB547"), Color.FromHex("FF5A36"), Color.FromHex("E04CFF"),
        Color.FromHex("FFD35C"), Color.FromHex("FFC247"),
    ];

    /// <summary>Banner of combo <paramref name="index"/> + 2: a ribbon with forked ends and one star more per two combos.</summary>
    public static Sprite ComboBanner(int index) => Cache.Get($"banner{index}", () =>
    {
        const int w = 520, h = 150;
        var color = BannerColors[Math.Clamp(index, 0, BannerColors.Length - 1)];
        var p = new PixelCanvas(w, h);
        var dark = Palette.Darken(color, 0.35f);
        // Forked tails behind the ribbon.
        foreach (var left in new[] { true, false })
        {
            float x0 = left ? 6 : w - 96;
            p.Paint((x, y) => PixelCanvas.Coverage(TailDistance(x, y, x0, 46, 90, 80, left)), (_, _) => dark);
        }
        p.SoftShadow(56, 30, w - 112, 96, 30, 8, Color.Black.WithAlpha(0.4f));
        p.FillRoundedRect(50, 20, w - 100, 96, 30, (_, y) => Color.Lerp(Palette.Lighten(color, 0.25f), Palette.Darken(color, 0.1f), y / h));
        p.FillRoundedRect(66, 28, w - 132, 22, 11, (_, _) => Color.White.WithAlpha(0.3f));
        int stars = 1 + index / 2;
        for (int i = 0; i < stars; i++)
        {
            float cx = w / 2f + (i - (stars - 1) / 2f) * 34;
            Star(p, cx, 134, 12, Palette.Accent);
        }
        return p.ToSprite($"banner{index}");
    });

    private static float TailDistance(float x, float y, float x0, float y0, float tw, float th, bool left)
    {
        // A rectangle with a V cut out of its outer end.
        float d = PixelCanvas.RoundedRectDistance(x, y, x0, y0, tw, th, 6);
        float cutX = left ? x0 : x0 + tw;
        float depth = 26 - MathF.Abs(y - (y0 + th / 2)) * 26 / (th / 2);
        float inside = left ? cutX + depth - x : x - (cutX - depth);
        return MathF.Max(d, inside);
    }

    private static void Star(PixelCanvas p, float cx, float cy, float r, Color color)
    {
        p.Paint((x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float a = MathF.Atan2(dy, dx) + MathF.PI / 2;
            float k = MathF.Cos(MathF.PI / 5) / MathF.Cos((a % (2 * MathF.PI / 5) + 2 * MathF.PI / 5) % (2 * MathF.PI / 5) - MathF.PI / 5);
            float edge = r * (0.5f + 0.5f * k * k * k);
            return PixelCanvas.Coverage(MathF.Sqrt(dx * dx + dy * dy) - edge);
        }, (_, _) => color);
    }

    /// <summary>A red horseshoe magnet with silver tips.</summary>
    public static Sprite Magnet => Cache.Get("magnet", () =>
    {
        const int s = 160;
        var p = new PixelCanvas(s, s);
        float cx = s / 2f, cy = 70, ro = 62, ri = 30;
        // The bow: a half ring open at the bottom, continued by two straight arms.
        float Shape(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            float ring = y <= cy ? MathF.Max(MathF.Sqrt(dx * dx + dy * dy) - ro, ri - MathF.Sqrt(dx * dx + dy * dy)) : MathF.Max(MathF.Abs(dx) - ro, ri - MathF.Abs(dx));
            return MathF.Max(ring, y - 138);
        }
        // The shadow has the magnet's own shape, so the space between the arms stays clear.
        p.Paint((x, y) => PixelCanvas.Coverage(Shape(x - 2, y - 7)) * 0.3f, (_, _) => Color.Black);
        p.Paint((x, y) => PixelCanvas.Coverage(Shape(x, y)), (_, y) => Color.Lerp(Palette.Lighten(Palette.Negative, 0.2f), Palette.Darken(Palette.Negative, 0.15f), y / s));
        foreach (var side in new[] { -1, 1 })
        {
            float left = side < 0 ? cx - ro : cx + ri;
            p.FillRoundedRect(left, 112, ro - ri, 28, 4, (_, _) => Color.FromHex("E6EAF5"));
        }
        p.Line(cx - 40, 40, cx - 20, 22, 6, Color.White.WithAlpha(0.35f));
        return p.ToSprite("magnet");
    });

    /// <summary>A small gold crown marking the best score.</summary>
    public static Sprite Crown => Cache.Get("crown", () =>
    {
        const int w = 96, h = 72;
        var p = new PixelCanvas(w, h);
        p.Paint((x, y) =>
        {
            // Three points over a band.
            float band = PixelCanvas.RoundedRectDistance(x, y, 10, 46, w - 20, 18, 4);
            float t = (x - 10) / (w - 20) * 4;
            float peak = 14 + 26 * MathF.Abs(t - MathF.Round(t / 2) * 2);
            float top = x < 10 || x > w - 10 ? 1 : peak - y;
            return PixelCanvas.Coverage(MathF.Min(band, MathF.Max(top, y - 50)));
        }, (_, y) => Color.Lerp(Palette.Lighten(Palette.Accent, 0.3f), Palette.Darken(Palette.Accent, 0.2f), y / h));
        foreach (var x in new[] { 10f, w / 2f, w - 10f }) p.FillCircle(x, 12, 6, (_, _) => Palette.Lighten(Palette.Accent, 0.4f));
        return p.ToSprite("crown");
    });

    /// <summary>A pointing hand (index finger up, pointing at the spot above it).</summary>
    public static Sprite Hand => Cache.Get("hand", () =>
    {
        const int w = 120, h = 160;
        var p = new PixelCanvas(w, h);
        var skin = Color.White;
        var rim = Palette.Darken(Palette.Panel, 0.2f);
        void Shape(float grow, Color c)
        {
            p.FillRoundedRect(44 - grow, 6 - grow, 28 + 2 * grow, 86 + 2 * grow, 14 + grow, (_, _) => c); // finger
            p.FillRoundedRect(20 - grow, 66 - grow, 84 + 2 * grow, 84 + 2 * grow, 30 + grow, (_, _) => c); // palm
            p.FillRoundedRect(6 - grow, 78 - grow, 30 + 2 * grow, 52 + 2 * grow, 15 + grow, (_, _) => c); // thumb
        }
        Shape(5, rim);
        Shape(0, skin);
        p.Line(72, 92, 72, 116, 3, rim.WithAlpha(0.5f));
        p.Line(88, 96, 88, 118, 3, rim.WithAlpha(0.5f));
        return p.ToSprite("hand");
    });

    /// <summary>A bold arrow pointing right.</summary>
    public static Sprite Arrow => Cache.Get("arrow", () =>
    {
        const int w = 160, h = 96;
        var p = new PixelCanvas(w, h);
        p.Paint((x, y) =>
        {
            float shaft = PixelCanvas.RoundedRectDistance(x, y, 6, 32, 100, 32, 12);
            float head = MathF.Max(92 - x, MathF.Abs(y - h / 2f) - (w - 8 - x) * 0.75f);
            return PixelCanvas.Coverage(MathF.Min(shaft, head));
        }, (_, _) => Color.White);
        return p.ToSprite("arrow");
    });
}
