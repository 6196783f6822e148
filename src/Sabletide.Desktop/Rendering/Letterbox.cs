using System.Numerics;

namespace Sabletide.Desktop.Rendering;

/// <summary>
/// Where the design screen sits in the window: scaled uniformly to fit and centred, with bars
/// on the sides or at the top and bottom. Maps window pixels back to the engine's screen points.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float DesignWidth, float DesignHeight)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, Vector2 designSize)
    {
        float scale = MathF.Min(windowWidth / designSize.X, windowHeight / designSize.Y);
        if (!(scale > 0)) scale = 1;
        return new Letterbox(scale, (windowWidth - designSize.X * scale) / 2, (windowHeight - designSize.Y * scale) / 2, designSize.X, designSize.Y);
    }

    /// <summary>A design point (top-left origin, y down) in window pixels.</summary>
    public Vector2 ToWindow(Vector2 design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale);

    /// <summary>A window pixel as an engine screen point: design units, origin at the centre, y up.</summary>
    public Vector2 ToScreenPoint(Vector2 window)
    {
        float x = (window.X - OffsetX) / Scale, y = (window.Y - OffsetY) / Scale;
        return new Vector2(x - DesignWidth / 2, DesignHeight / 2 - y);
    }
}
