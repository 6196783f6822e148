using Sabletide.Art;
using Sabletide.Engine.Rendering;

namespace Sabletide.RedPacket.Templates;

/// <summary>
/// The red packet's own pictures, made once on first use: the sealed envelope, its open back and
/// front pocket, the gold seal, the light burst behind an opened packet, the small envelope of the
/// button and a clock for a withdrawal under review. Same drawing as the rest of the game's art.
/// </summary>
public static class RedPacketArt
{
    public static readonly Color Red = Color.FromHex("E8453C");
    public static readonly Color RedDark = Color.FromHex("B61F2C");
    public static readonly Color Flap = Color.FromHex("C92A33");
    public static readonly Color Gold = Color.FromHex("FFC95A");
    public static readonly Color GoldLight = Color.FromHex("FFE9A8");
    public static readonly Color GoldDark = Color.FromHex("C98A1C");
    public static readonly Color Paper = Color.FromHex("FFF6E4");

    private static SpriteCache Cache => SpriteCache.OfHost(nameof(RedPacketArt));

    /// <summary>The closed envelope: red body, a thin gold rim, the rounded flap with its shadow (the seal is a picture of its own).</summary>
    public static Sprite Envelope => Cache.Get("envelope", () => PaintEnvelope(540, 720, flapDepth: 0.42f));

    /// <summary>The little envelope of the red-packet button, seal included.</summary>
    public static Sprite EnvelopeIcon => Cache.Get("envelopeIcon", () =>
    {
        var p = EnvelopeCanvas(120, 150, flapDepth: 0.42f);
        Seal(p, 60, 150 * 0.42f + 4, 19);
        return p.ToSprite("envelopeIcon");
    });

    /// <summary>The back of an opened envelope: the body and the flap folded up above it.</summary>
    public static Sprite EnvelopeBack => Cache.Get("envelopeBack", () =>
    {
        const int w = 540, h = 620, flapTop = 0, bodyTop = 170;
        var p = new PixelCanvas(w, h);
        p.SoftShadow(10, bodyTop + 16, w - 20, h - bodyTop - 20, 44, 14, Color.Black.WithAlpha(0.35f));
        // The flap stands up: a dome above the body, darker on its inside.
        p.Paint((x, y) =>
        {
            float u = (x - w / 2f) / (w / 2f - 6);
            if (MathF.Abs(u) > 1) return 0;
            float edge = bodyTop + 30 - (bodyTop + 30 - flapTop - 10) * MathF.Sqrt(1 - u * u);
            return PixelCanvas.Coverage(edge - y) * (y < bodyTop + 40 ? 1 : 0);
        }, (_, y) => Color.Lerp(Palette.Darken(Flap, 0.25f), Palette.Darken(Flap, 0.05f), y / (bodyTop + 40)));
        p.FillRoundedRect(0, bodyTop, w, h - bodyTop - 10, 44, (_, y) => Color.Lerp(Palette.Darken(Red, 0.3f), Palette.Darken(RedDark, 0.2f), (y - bodyTop) / (h - bodyTop)));
        return p.ToSprite("envelopeBack");
    });

    /// <summary>The front pocket of an opened envelope: the lower body with a soft curved top edge and the gold rim.</summary>
    public static Sprite EnvelopeFront => Cache.Get("envelopeFront", () =>
    {
        const int w = 540, h = 420;
        var p = new PixelCanvas(w, h);
        bool Inside(float x, float y, float inset)
        {
            float u = (x - w / 2f) / (w / 2f);
            float top = 40 + 70 * (1 - u * u) + inset;
            return y >= top && PixelCanvas.RoundedRectDistance(x, y, inset, 0, w - 2 * inset, h - 10 - inset, 44 - inset / 2) <= 0;
        }
        p.Paint((x, y) => PixelCanvas.Supersample(x, y, (u, v) => Inside(u, v, 0)), (_, y) => Color.Lerp(Red, RedDark, y / h));
        p.Paint((x, y) => PixelCanvas.Supersample(x, y, (u, v) => Inside(u, v, 0) && !Inside(u, v, 6)) * 0.5f, (_, _) => Palette.Lighten(Red, 0.35f));
        p.Paint((x, y) => PixelCanvas.Supersample(x, y, (u, v) => Inside(u, v, 22) && !Inside(u, v, 26)) * 0.6f, (_, _) => Gold);
        return p.ToSprite("envelopeFront");
    });

    /// <summary>The round gold seal (also the open button): rim, raised face and a highlight.</summary>
    public static Sprite SealSprite => Cache.Get("seal", () =>
    {
        const int s = 200;
        var p = new PixelCanvas(s, s + 12);
        p.FillCircle(s / 2f, s / 2f + 8, s / 2f - 6, (_, _) => Color.Black.WithAlpha(0.3f));
        Seal(p, s / 2f, s / 2f, s / 2f - 8);
        return p.ToSprite("seal");
    });

    /// <summary>A burst of soft gold rays, fading outwards, to turn slowly behind an opened packet.</summary>
    public static Sprite Rays => Cache.Get("rays", () =>
    {
        const int s = 512, rays = 14;
        var p = new PixelCanvas(s, s);
        p.Paint((x, y) =>
        {
            float dx = x - s / 2f, dy = y - s / 2f;
            float r = MathF.Sqrt(dx * dx + dy * dy) / (s / 2f);
            if (r > 1) return 0;
            float angle = MathF.Atan2(dy, dx) / (2 * MathF.PI) * rays;
            float wedge = MathF.Abs(angle - MathF.Round(angle)) * 2; // 0 at a ray's middle, 1 between rays
            float ray = PixelCanvas.SmoothStep(0.55f, 0.35f, wedge);
            float glow = MathF.Pow(1 - r, 1.4f);
            return (ray * 0.55f + 0.25f) * glow;
        }, (_, _) => GoldLight);
        return p.ToSprite("rays");
    });

    /// <summary>A gold clock face with its two hands: the withdrawal waits for review.</summary>
    public static Sprite Clock => Cache.Get("clock", () =>
    {
        const int s = 200;
        var p = new PixelCanvas(s, s);
        p.FillCircle(100, 104, 88, (_, _) => Color.Black.WithAlpha(0.25f));
        p.FillCircle(100, 100, 88, (_, y) => Color.Lerp(GoldLight, GoldDark, y / s));
        p.FillCircle(100, 100, 72, (_, _) => Paper);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            p.Line(100 + 58 * MathF.Cos(a), 100 + 58 * MathF.Sin(a), 100 + 64 * MathF.Cos(a), 100 + 64 * MathF.Sin(a), 5, GoldDark);
        }
        p.Line(100, 100, 100, 52, 11, RedDark);
        p.Line(100, 100, 134, 118, 9, RedDark);
        p.FillCircle(100, 100, 10, (_, _) => GoldDark);
        return p.ToSprite("clock");
    });

    private static Sprite PaintEnvelope(int w, int h, float flapDepth)
    {
        var p = EnvelopeCanvas(w, h, flapDepth);
        return p.ToSprite("envelope");
    }

    private static PixelCanvas EnvelopeCanvas(int w, int h, float flapDepth)
    {
        var p = new PixelCanvas(w, h);
        float radius = w * 0.09f, shadow = w * 0.02f;
        p.SoftShadow(shadow, shadow * 2, w - 2 * shadow, h - 3 * shadow, radius, shadow * 1.5f, Color.Black.WithAlpha(0.35f));
        float bodyH = h - 3 * shadow;
        p.FillRoundedRect(0, 0, w, bodyH, radius, (_, y) => Color.Lerp(Red, RedDark, y / h));
        float rim = w * 0.045f, line = MathF.Max(2, w * 0.008f);
        p.Paint((x, y) => PixelCanvas.Coverage(MathF.Abs(PixelCanvas.RoundedRectDistance(x, y, rim, rim, w - 2 * rim, bodyH - 2 * rim, radius * 0.6f)) - line / 2) * 0.55f, (_, _) => Gold);
        float depth = h * flapDepth;
        float FlapEdge(float x)
        {
            float u = (x - w / 2f) / (w / 2f);
            return depth * MathF.Sqrt(MathF.Max(0, 1 - u * u * u * u));
        }
        // The flap's shadow on the body, then the flap itself, clipped to the body.
        p.Paint((x, y) => PixelCanvas.SmoothStep(w * 0.05f, 0, y - FlapEdge(x)) * (y > FlapEdge(x) ? 0.35f : 0) * Inside(x, y), (_, _) => Color.Black);
        p.Paint((x, y) => PixelCanvas.Coverage(y - FlapEdge(x)) * Inside(x, y), (_, y) => Color.Lerp(Palette.Lighten(Flap, 0.08f), Palette.Darken(Flap, 0.08f), y / depth));
        p.Paint((x, y) => PixelCanvas.Coverage(MathF.Abs(y - FlapEdge(x)) - line / 2) * 0.8f * Inside(x, y), (_, _) => Palette.Lighten(Red, 0.3f));
        return p;

        float Inside(float x, float y) => PixelCanvas.Coverage(PixelCanvas.RoundedRectDistance(x, y, 0, 0, w, bodyH, radius));
    }

    private static void Seal(PixelCanvas p, float cx, float cy, float r)
    {
        p.FillCircle(cx, cy, r, (_, y) => Color.Lerp(GoldLight, GoldDark, (y - cy + r) / (2 * r)));
        p.FillCircle(cx, cy, r * 0.78f, (_, y) => Color.Lerp(GoldDark, Gold, (y - cy + r) / (2 * r)));
        p.FillCircle(cx, cy, r * 0.7f, (_, y) => Color.Lerp(Palette.Lighten(Gold, 0.2f), Gold, (y - cy + r) / (2 * r)));
        p.FillCircle(cx - r * 0.32f, cy - r * 0.34f, r * 0.16f, (_, _) => Color.White.WithAlpha(0.5f));
    }
}
