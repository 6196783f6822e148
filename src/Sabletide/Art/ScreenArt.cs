using System.Collections.Immutable;
using Sabletide.Engine.Rendering;

namespace Sabletide.Art;

/// <summary>
/// The procedural pictures of the game screens, made once on first use: the countdown digits,
/// hearts, the magnet, the video mark, the star of a new record and the small button icons.
/// </summary>
public static class ScreenArt
{
    private static SpriteCache Cache => SpriteCache.OfHost(nameof(ScreenArt));

    // Seven-segment strokes of the countdown digits 0–5: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly ImmutableArray<string> DigitSegments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd"];

    /// <summary>The countdown digit images for 0 to 5, index = digit.</summary>
    public static Sprite[] Digits() => Enumerable.Range(0, DigitSegments.Length).Select(Digit).ToArray();

    /// <summary>One countdown digit (0–5): rounded strokes in warm gold.</summary>
    public static Sprite Digit(int digit) => Cache.Get("digit" + digit, () =>
    {
        const int w = 132, h = 212, stroke = 28;
        const float l = 30, r = 102, t = 30, m = 106, b = 182;
        var p = new PixelCanvas(w, h);
        var segments = new Dictionary<char, (float, float, float, float)>
        {
            ['a'] = (l, t, r, t), ['b'] = (r, t, r, m), ['c'] = (r, m, r, b), ['d'] = (l, b, r, b),
            ['e'] = (l, m, l, b), ['f'] = (l, t, l, m), ['g'] = (l, m, r, m),
        };
        foreach (var s in DigitSegments[digit])
        {
            var (x0, y0, x1, y1) = segments[s];
            p.Line(x0, y0 + 5, x1, y1 + 5, stroke, Color.Black.WithAlpha(0.25f));
        }
        foreach (var s in DigitSegments[digit])
        {
            var (x0, y0, x1, y1) = segments[s];
            p.Line(x0, y0, x1, y1, stroke, Palette.Lighten(Palette.Accent, 0.35f));
        }
        return p.ToSprite("digit" + digit);
    });

    /// <summary>A plump red heart with a soft highlight.</summary>
    public static Sprite Heart => Cache.Get("heart", () =>
    {
        const int s = 96;
        var p = new PixelCanvas(s, s);
        p.Paint((x, y) => PixelCanvas.Supersample(x, y, InHeart), (_, y) => Color.Lerp(Palette.Lighten(Palette.Negative, 0.25f), Palette.Darken(Palette.Negative, 0.15f), y / s));
        p.FillCircle(30, 30, 9, (_, _) => Color.White.WithAlpha(0.45f));
        return p.ToSprite("heart");
    });

    /// <summary>A horseshoe magnet: red body, silver poles.</summary>
    public static Sprite Magnet => Cache.Get("magnet", () =>
    {
        const int s = 120;
        const float cx = 60, cy = 62, outer = 46, inner = 20, poleTop = 12, poleEnd = 34;
        var p = new PixelCanvas(s, s);
        bool Body(float x, float y)
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            if (y >= cy) return d <= outer && d >= inner;
            return y >= poleTop && (x >= cx - outer && x <= cx - inner || x >= cx + inner && x <= cx + outer);
        }
        // The space the U encloses stays clear: the shadow falls only outside it.
        bool Hollow(float x, float y) => y >= cy ? (x - cx) * (x - cx) + (y - cy) * (y - cy) < inner * inner : MathF.Abs(x - cx) < inner;
        p.Paint((x, y) => PixelCanvas.Supersample(x, y, (u, v) => Body(u, v + 4) && !Hollow(u, v)) * 0.3f, (_, _) => Color.Black);
        p.Paint((x, y) => PixelCanvas.Supersample(x, y, Body), (_, y) => y < poleEnd
            ? Color.Lerp(Color.FromHex("F2F4FA"), Color.FromHex("A9B0C6"), (y - poleTop) / (poleEnd - poleTop))
            : Color.Lerp(Palette.Lighten(Palette.Negative, 0.15f), Palette.Darken(Palette.Negative, 0.2f), (y - poleEnd) / (s - poleEnd)));
        return p.ToSprite("magnet");
    });

    /// <summary>The "watch a video" mark: a white play triangle.</summary>
    public static Sprite Play => Cache.Get("play", () =>
    {
        const int s = 64;
        var p = new PixelCanvas(s, s);
        p.Paint((x, y) => PixelCanvas.Supersample(x, y, (u, v) => InPolygon(u, v, [(18, 10), (54, 32), (18, 54)])), (_, _) => Color.White);
        return p.ToSprite("play");
    });

    /// <summary>A five-pointed gold star.</summary>
    public static Sprite Star => Cache.Get("star", () =>
    {
        const int s = 128;
        var points = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float radius = i % 2 == 0 ? 60 : 25;
            points[i] = (64 + radius * MathF.Cos(angle), 68 + radius * MathF.Sin(angle));
        }
        var p = new PixelCanvas(s, s);
        p.Paint((x, y) => PixelCanvas.Supersample(x, y, (u, v) => InPolygon(u, v, points)), (_, y) => Color.Lerp(Palette.Lighten(Palette.Accent, 0.4f), Palette.Darken(Palette.Accent, 0.1f), y / s));
        return p.ToSprite("star");
    });

    /// <summary>A red warning triangle with an exclamation mark.</summary>
    public static Sprite Warning => Cache.Get("warning", () =>
    {
        const int s = 120;
        var p = new PixelCanvas(s, s);
        p.Paint((x, y) => PixelCanvas.Supersample(x, y, (u, v) => InPolygon(u, v, [(60, 10), (112, 104), (8, 104)])), (_, y) => Color.Lerp(Palette.Lighten(Palette.Negative, 0.2f), Palette.Darken(Palette.Negative, 0.1f), y / s));
        p.Line(60, 42, 60, 72, 12, Color.White);
        p.FillCircle(60, 90, 7, (_, _) => Color.White);
        return p.ToSprite("warning");
    });

    /// <summary>Two rounded bars: the pause icon.</summary>
    public static Sprite PauseIcon => Cache.Get("pauseIcon", () =>
    {
        var p = new PixelCanvas(64, 64);
        p.FillRoundedRect(14, 12, 13, 40, 5, (_, _) => Color.White);
        p.FillRoundedRect(37, 12, 13, 40, 5, (_, _) => Color.White);
        return p.ToSprite("pauseIcon");
    });

    /// <summary>A chevron pointing left (or right when mirrored): back and page arrows.</summary>
    public static Sprite Chevron(bool right) => Cache.Get("chevron" + right, () =>
    {
        var p = new PixelCanvas(64, 64);
        float tip = right ? 44 : 20, tail = right ? 24 : 40;
        p.Line(tail, 14, tip, 32, 9, Color.White);
        p.Line(tip, 32, tail, 50, 9, Color.White);
        return p.ToSprite("chevron");
    });

    private static bool InHeart(float x, float y)
    {
        // The classic heart curve, in a unit square centred on the sprite, y pointing up.
        float u = (x - 48) / 36f, v = -(y - 50) / 36f + 0.15f;
        float a = u * u + v * v - 1;
        return a * a * a - u * u * v * v * v <= 0;
    }

    private static bool InPolygon(float x, float y, (float X, float Y)[] points)
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (xi, yi) = points[i];
            var (xj, yj) = points[j];
            if (yi > y != yj > y && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}
