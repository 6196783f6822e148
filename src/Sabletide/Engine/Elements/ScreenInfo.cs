using System.Numerics;

namespace Sabletide.Engine.Elements;

/// <summary>
/// The screen as the game sees it, in design units: 1080 wide and at least 1920 tall (a taller
/// window adds height, a wider one is letterboxed by the host). Also the window's real size.
/// </summary>
public sealed class ScreenInfo
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    /// <summary>Logical screen size in design units.</summary>
    public Vector2 Size { get; private set; } = new(DesignWidth, DesignHeight);

    /// <summary>The window's size in pixels (the design size when headless).</summary>
    public Vector2 PixelSize { get; private set; } = new(DesignWidth, DesignHeight);

    /// <summary>Refresh rate of the display in Hz (0 when unknown).</summary>
    public int RefreshRate { get; set; }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The safe area in design units, y up from the bottom-left corner: the whole screen on the desktop.</summary>
    public Rect SafeArea => new(0, 0, Size.X, Size.Y);

    /// <summary>Sets the window size; the logical size follows (9:16 or taller).</summary>
    public void SetPixelSize(float width, float height)
    {
        if (width <= 0 || height <= 0) return;
        PixelSize = new Vector2(width, height);
        float tall = DesignWidth * height / width;
        Size = new Vector2(DesignWidth, MathF.Max(DesignHeight, tall));
    }

    /// <summary>Design units per window pixel's inverse: window pixels per design unit.</summary>
    public float PixelsPerUnit => MathF.Min(PixelSize.X / Size.X, PixelSize.Y / Size.Y);
}
