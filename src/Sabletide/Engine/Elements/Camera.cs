using System.Numerics;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>
/// An orthographic 2D camera: its node's position is the world point at the viewport centre,
/// <see cref="OrthographicSize"/> is half the viewport height in world units.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 9.6f;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth;
    /// <summary>Viewport in screen fractions (x, y from the bottom-left, width, height).</summary>
    public Rect Viewport = new(0, 0, 1, 1);
    /// <summary>Render layers drawn; null draws every layer.</summary>
    public HashSet<string>? CullingMask;
    public bool ClearColor;
    public Color BackgroundColor = Color.Black;
    /// <summary>Extra screen offset in design units, for shakes.</summary>
    public Vector2 ShakeOffset;

    public bool Draws(string layer) => CullingMask == null || CullingMask.Contains(layer);

    /// <summary>Maps world units to screen design units (centre origin, y up).</summary>
    public Matrix3x2 WorldToScreen(ScreenInfo screen)
    {
        var vp = ViewportRect(screen);
        float scale = vp.Height / (2 * OrthographicSize);
        var centre = vp.Center - screen.Size / 2 + ShakeOffset;
        var pos = Node.LocalPosition;
        return Matrix3x2.CreateTranslation(-pos) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(centre);
    }

    public Vector2 ScreenToWorld(Vector2 screenPoint, ScreenInfo screen) =>
        Matrix3x2.Invert(WorldToScreen(screen), out var inv) ? Vector2.Transform(screenPoint, inv) : Vector2.Zero;

    public Vector2 WorldToScreenPoint(Vector2 worldPoint, ScreenInfo screen) => Vector2.Transform(worldPoint, WorldToScreen(screen));

    /// <summary>The viewport in screen design units from the bottom-left corner.</summary>
    public Rect ViewportRect(ScreenInfo screen) =>
        new(Viewport.X * screen.Width, Viewport.Y * screen.Height, Viewport.Width * screen.Width, Viewport.Height * screen.Height);
}
