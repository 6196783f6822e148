using System.Numerics;
using Raylib_cs;
using Sabletide.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Sabletide.Desktop.Rendering;

/// <summary>
/// Filled and outlined shapes of draw commands, in design units under the window camera.
/// Rotated shapes are drawn about their centre through the matrix stack, so rounded corners
/// and ellipses rotate too.
/// </summary>
internal static class ShapeDrawer
{
    public static RColor ToRaylib(Engine.Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static void Rect(in DrawCommand c, float pixelsPerUnit)
    {
        var color = ToRaylib(c.Color);
        if (c.Radius <= 0)
        {
            if (c.Rotation == 0) Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.Width, c.Height), color);
            else Raylib.DrawRectanglePro(new Rectangle(c.X + c.Width / 2, c.Y + c.Height / 2, c.Width, c.Height), new Vector2(c.Width / 2, c.Height / 2), c.Rotation, color);
            return;
        }
        var rect = BeginLocal(in c);
        Raylib.DrawRectangleRounded(rect, Roundness(in c), CornerSegments(c.Radius, pixelsPerUnit), color);
        EndLocal(in c);
    }

    public static void Outline(in DrawCommand c, float pixelsPerUnit)
    {
        var color = ToRaylib(c.Color);
        float thickness = MathF.Max(c.Thickness, 1 / pixelsPerUnit);
        var rect = BeginLocal(in c);
        if (c.Radius > 0) Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(in c), CornerSegments(c.Radius, pixelsPerUnit), thickness, color);
        else Raylib.DrawRectangleLinesEx(rect, thickness, color);
        EndLocal(in c);
    }

    public static void Ellipse(in DrawCommand c, float pixelsPerUnit)
    {
        if (c.Width <= 0 || c.Height <= 0) return;
        float rx = c.Width / 2, ry = c.Height / 2;
        // A circle scaled on y: one primitive for circles and ellipses, with enough segments to look round.
        int segments = Math.Clamp((int)(MathF.Max(rx, ry) * pixelsPerUnit / 2), 24, 128);
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X + rx, c.Y + ry, 0);
        if (c.Rotation != 0) Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        Rlgl.Scalef(1, ry / rx, 1);
        Raylib.DrawCircleSector(Vector2.Zero, rx, 0, 360, segments, ToRaylib(c.Color));
        Rlgl.PopMatrix();
    }

    /// <summary>The command's rectangle, around the origin when it must rotate (then the matrix is pushed).</summary>
    private static Rectangle BeginLocal(in DrawCommand c)
    {
        if (c.Rotation == 0) return new Rectangle(c.X, c.Y, c.Width, c.Height);
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X + c.Width / 2, c.Y + c.Height / 2, 0);
        Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        return new Rectangle(-c.Width / 2, -c.Height / 2, c.Width, c.Height);
    }

    private static void EndLocal(in DrawCommand c)
    {
        if (c.Rotation != 0) Rlgl.PopMatrix();
    }

    /// <summary>Raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    private static float Roundness(in DrawCommand c)
    {
        float shorter = MathF.Min(c.Width, c.Height);
        return shorter <= 0 ? 0 : MathF.Min(1, 2 * c.Radius / shorter);
    }

    private static int CornerSegments(float radius, float pixelsPerUnit) => Math.Clamp((int)(radius * pixelsPerUnit / 3), 4, 24);
}
