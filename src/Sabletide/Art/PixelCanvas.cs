using System.Buffers;
using Sabletide.Engine.Rendering;

namespace Sabletide.Art;

/// <summary>
/// An RGBA canvas for procedural art. Shapes are drawn from signed distances, so every edge is
/// anti-aliased; layers blend with "source over". The shapes are kept and drawn when the canvas
/// becomes bytes (<see cref="ToRgba"/>), a band of rows at a time on a small reused float buffer,
/// so a large picture never needs its whole self in floats (four a pixel). The canvas is spent
/// once it has become a sprite.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>Rows drawn at a time.</summary>
    private const int BandRows = 32;

    private readonly List<(Func<float, float, float> Coverage, Func<float, float, Color> Color)> _layers = new();
    private bool _spent;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Signed distance from (x, y) to a rounded rectangle (negative inside).</summary>
    public static float RoundedRectDistance(float x, float y, float left, float top, float width, float height, float radius)
    {
        float cx = left + width / 2, cy = top + height / 2;
        float qx = MathF.Abs(x - cx) - (width / 2 - radius);
        float qy = MathF.Abs(y - cy) - (height / 2 - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>Blends a colour into every pixel, weighted by <paramref name="coverage"/> (0–1) of the pixel centre.</summary>
    public void Paint(Func<float, float, float> coverage, Func<float, float, Color> color)
    {
        if (_spent) throw Spent();
        _layers.Add((coverage, color));
    }

    /// <summary>A filled rounded rectangle.</summary>
    public void FillRoundedRect(float left, float top, float width, float height, float radius, Func<float, float, Color> color) =>
        Paint((x, y) => Coverage(RoundedRectDistance(x, y, left, top, width, height, radius)), color);

    /// <summary>A soft shadow: a rounded rectangle whose edge fades over <paramref name="blur"/> pixels.</summary>
    public void SoftShadow(float left, float top, float width, float height, float radius, float blur, Color color) =>
        Paint((x, y) => SmoothStep(blur, -blur, RoundedRectDistance(x, y, left, top, width, height, radius)), (_, _) => color);

    public void FillCircle(float cx, float cy, float r, Func<float, float, Color> color) =>
        Paint((x, y) => Coverage(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r), color);

    /// <summary>A line of thickness <paramref name="w"/> with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float w, Color color) =>
        Paint((x, y) => Coverage(SegmentDistance(x, y, x0, y0, x1, y1) - w / 2), (_, _) => color);

    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    /// <summary>Share of a pixel inside a shape given as a point test, from a 4 × 4 grid of samples.</summary>
    public static float Supersample(float x, float y, Func<float, float, bool> inside)
    {
        int hits = 0;
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                if (inside(x - 0.5f + (i + 0.5f) / 4, y - 0.5f + (j + 0.5f) / 4)) hits++;
        return hits / 16f;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / MathF.Max(1e-6f, dx * dx + dy * dy), 0, 1);
        float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>Straight-alpha RGBA bytes for a sprite; the canvas cannot be painted on afterwards.</summary>
    public byte[] ToRgba()
    {
        if (_spent) throw Spent();
        _spent = true;
        var bytes = new byte[Width * Height * 4];
        // A screen's sprites are drawn one after another: they share the pool's buffers.
        var band = ArrayPool<float>.Shared.Rent(Width * Math.Min(BandRows, Height) * 4);
        for (int top = 0; top < Height; top += BandRows)
        {
            int rows = Math.Min(BandRows, Height - top);
            Array.Clear(band, 0, Width * rows * 4);
            // Each pixel takes the layers in the order they were painted, as if drawn one after another.
            foreach (var (coverage, color) in _layers)
                for (int y = top; y < top + rows; y++)
                    for (int x = 0; x < Width; x++)
                    {
                        float px = x + 0.5f, py = y + 0.5f;
                        float a = coverage(px, py);
                        if (a <= 0) continue;
                        Blend(band, ((y - top) * Width + x) * 4, color(px, py), Math.Min(1, a));
                    }
            Unpremultiply(band, bytes, top * Width * 4, Width * rows * 4);
        }
        ArrayPool<float>.Shared.Return(band);
        _layers.Clear();
        return bytes;
    }

    private static void Blend(float[] px, int i, Color c, float coverage)
    {
        float a = c.A * coverage;
        float keep = 1 - a;
        px[i] = c.R * a + px[i] * keep;
        px[i + 1] = c.G * a + px[i + 1] * keep;
        px[i + 2] = c.B * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    private static void Unpremultiply(float[] band, byte[] bytes, int at, int count)
    {
        for (int i = 0; i < count; i += 4)
        {
            float a = band[i + 3];
            float inv = a > 1e-5f ? 1 / a : 0;
            bytes[at + i] = ToByte(band[i] * inv);
            bytes[at + i + 1] = ToByte(band[i + 1] * inv);
            bytes[at + i + 2] = ToByte(band[i + 2] * inv);
            bytes[at + i + 3] = ToByte(a);
        }
    }

    public Sprite ToSprite(string name, int border = 0) =>
        new(name, Width, Height, ToRgba()) { Border = border > 0 ? (border, border, border, border) : default };

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private static InvalidOperationException Spent() => new("This canvas has already been turned into a sprite.");
}
