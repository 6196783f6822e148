using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>How a canvas is placed on screen.</summary>
public enum CanvasMode
{
    /// <summary>Covers the screen and draws over everything, no camera.</summary>
    ScreenOverlay,
    /// <summary>Covers the screen and is drawn by a camera, in its sorting order among that camera's content.</summary>
    ScreenCamera,
    /// <summary>Lives in world units and is drawn by a camera.</summary>
    World,
}

/// <summary>
/// Makes its node a drawing root: its subtree is drawn in canvas order (cameras by depth, then
/// sorting layer, sorting order, tree order). A nested canvas with <see cref="OverrideSorting"/>
/// is drawn in its own order instead of with its parent.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode = CanvasMode.ScreenCamera;
    public Camera? Camera;
    public string SortingLayer = SortingLayers.Default;
    public int SortingOrder;
    public bool OverrideSorting;

    /// <summary>Screen canvases scale from this reference size.</summary>
    public float ReferenceWidth = ScreenInfo.DesignWidth;
    public float ReferenceHeight = ScreenInfo.DesignHeight;
    /// <summary>0 matches width, 1 matches height (log-interpolated between).</summary>
    public float MatchWidthOrHeight;
    /// <summary>0 match width-or-height, 1 expand, 2 shrink.</summary>
    public int ScreenMatchMode;

    /// <summary>Canvas units per screen design unit for a screen canvas.</summary>
    public float ScaleFactor(ScreenInfo screen)
    {
        float sx = screen.Width / ReferenceWidth, sy = screen.Height / ReferenceHeight;
        return ScreenMatchMode switch
        {
            1 => MathF.Min(sx, sy),
            2 => MathF.Max(sx, sy),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), MatchWidthOrHeight)),
        };
    }

    /// <summary>True for a canvas drawn as its own root (top-level or overriding its parent's sorting).</summary>
    public bool IsRoot => Node.Parent == null || OverrideSorting || Node.Parent.GetComponentInParent<Canvas>() == null;
}
