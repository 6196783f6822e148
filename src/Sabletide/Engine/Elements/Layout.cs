using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>
/// Rectangle-transform maths. A node's rectangle is its <see cref="Node.Size"/> plus its anchored
/// share of the parent's rectangle; its pivot sits at the anchor reference point plus its position.
/// A top-level screen canvas covers the screen: its units are screen design units scaled by the canvas.
/// </summary>
public static class Layout
{
    /// <summary>The node's rectangle size in its own units.</summary>
    public static Vector2 RectSize(Node node)
    {
        var screenCanvas = ScreenCanvasScale(node);
        if (screenCanvas > 0) return GameHost.Current.Screen.Size / screenCanvas;
        var parentSize = node.Parent == null ? Vector2.Zero : RectSize(node.Parent);
        return RectSize(node, parentSize);
    }

    /// <summary>The node's rectangle size given its parent's.</summary>
    public static Vector2 RectSize(Node node, Vector2 parentSize) => node.Size + (node.AnchorMax - node.AnchorMin) * parentSize;

    /// <summary>The node's rectangle in its own units (pivot at the origin).</summary>
    public static Rect LocalRect(Node node)
    {
        var size = RectSize(node);
        return new Rect(-node.Pivot.X * size.X, -node.Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Node units to parent units.</summary>
    public static Matrix3x2 LocalMatrix(Node node, Vector2 parentSize, Vector2 parentPivot)
    {
        var anchorRef = (Vector2.Lerp(node.AnchorMin, node.AnchorMax, node.Pivot) - parentPivot) * parentSize;
        return Matrix3x2.CreateScale(node.LocalScale)
             * Matrix3x2.CreateRotation(node.Rotation * (MathF.PI / 180f))
             * Matrix3x2.CreateTranslation(anchorRef + node.LocalPosition);
    }

    /// <summary>Node units to its root's space: screen design units for screen canvases, world units otherwise.</summary>
    public static Matrix3x2 WorldMatrix(Node node)
    {
        float canvasScale = ScreenCanvasScale(node);
        if (canvasScale > 0) return Matrix3x2.CreateScale(canvasScale);
        if (node.Parent == null) return LocalMatrix(node, Vector2.Zero, Vector2.Zero);
        return LocalMatrix(node, RectSize(node.Parent), node.Parent.Pivot) * WorldMatrix(node.Parent);
    }

    /// <summary>Node units to screen design units (centre origin, y up), through the camera for world content.</summary>
    public static Matrix3x2 ScreenMatrix(Node node)
    {
        var world = WorldMatrix(node);
        var root = RootCanvas(node);
        if (root != null && root.Mode != CanvasMode.World) return world;
        var cam = root?.Camera ?? GameHost.Current.MainCamera;
        return cam == null ? world : world * cam.WorldToScreen(GameHost.Current.Screen);
    }

    /// <summary>A screen point (design units) in the node's units.</summary>
    public static Vector2 ScreenToLocal(Node node, Vector2 screenPoint) =>
        Matrix3x2.Invert(ScreenMatrix(node), out var inv) ? Vector2.Transform(screenPoint, inv) : Vector2.Zero;

    /// <summary>The top-level canvas above (or on) the node, or null.</summary>
    public static Canvas? RootCanvas(Node node)
    {
        Canvas? found = null;
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>The scale of a top-level screen canvas on this node, 0 if it is not one.</summary>
    internal static float ScreenCanvasScale(Node node)
    {
        if (node.Parent != null) return 0;
        var c = node.GetComponent<Canvas>();
        return c == null || c.Mode == CanvasMode.World ? 0 : c.ScaleFactor(GameHost.Current.Screen);
    }
}
