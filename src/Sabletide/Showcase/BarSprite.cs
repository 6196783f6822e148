using Sabletide.Engine.Rendering;

namespace Sabletide.Showcase;

/// <summary>
/// A rounded bar drawn in code: a near-white body (so a tint gives it any colour), a lighter top
/// edge and a soft shadow below. Nine-sliced, so one sprite serves bars of every length.
/// </summary>
public static class BarSprite
{
    public const int Width = 96, Height = 72, Radius = 18, ShadowDrop = 6, ShadowBlur = 6;

    public static Sprite Create()
    {
        var rgba = new byte[Width * Height * 4];
        float bodyBottom = Height - ShadowDrop - ShadowBlur;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float px = x + 0.5f, py = y + 0.5f;
            // Signed distances to the body and to the shadow (the body moved down), in pixels.
            float body = RoundedBoxDistance(px, py, ShadowBlur, 0, Width - ShadowBlur, bodyBottom);
            float shadow = RoundedBoxDistance(px, py, ShadowBlur, ShadowDrop, Width - ShadowBlur, bodyBottom + ShadowDrop);
            float bodyAlpha = Math.Clamp(0.5f - body, 0, 1);
            float shadowAlpha = 0.4f * Math.Clamp(0.5f - shadow / ShadowBlur, 0, 1);
            // Light band along the top edge, a slight darkening towards the bottom.
            float t = py / bodyBottom;
            float shade = t < 0.16f ? 1f : 0.86f - 0.1f * t;
            float a = bodyAlpha + shadowAlpha * (1 - bodyAlpha);
            float lum = a <= 0 ? 0 : shade * bodyAlpha / a;
            int i = (y * Width + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = (byte)(lum * 255);
            rgba[i + 3] = (byte)(a * 255);
        }
        int edge = Radius + ShadowBlur;
        return new Sprite("showcase/bar", Width, Height, rgba) { Border = (edge, Radius, edge, Radius + ShadowDrop + ShadowBlur) };
    }

    private static float RoundedBoxDistance(float x, float y, float x0, float y0, float x1, float y1)
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        float hx = (x1 - x0) / 2 - Radius, hy = (y1 - y0) / 2 - Radius;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - Radius;
    }
}
