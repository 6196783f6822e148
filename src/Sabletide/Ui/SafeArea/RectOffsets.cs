using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.SafeArea;

/// <summary>Edge offsets of a node from its anchors, as a layout editor shows them.</summary>
internal static class RectOffsets
{
    /// <summary>Bottom edge <paramref name="bottom"/> above the lower anchor, top edge <paramref name="top"/> above the upper anchor.</summary>
    public static void SetVertical(Node node, float bottom, float top)
    {
        node.Size = node.Size with { Y = top - bottom };
        node.LocalPosition = node.LocalPosition with { Y = bottom + node.Pivot.Y * (top - bottom) };
    }

    /// <summary>For a node anchored at one height: top edge <paramref name="top"/> above the anchor and the given height.</summary>
    public static void SetTopAndHeight(Node node, float top, float height)
    {
        node.Size = node.Size with { Y = height };
        node.LocalPosition = node.LocalPosition with { Y = top - (1 - node.Pivot.Y) * height };
    }
}
