using System.Numerics;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>Arrangement of a layout group.</summary>
public enum LayoutDirection { Horizontal, Vertical, Grid }

/// <summary>
/// Places its active children in a row, a column or a grid with spacing and padding, from the
/// top-left (rows go down). With <see cref="FitContent"/> its own size follows the children.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutDirection Direction = LayoutDirection.Vertical;
    public float Spacing;
    public float Padding;
    /// <summary>Cell size for a grid.</summary>
    public Vector2 CellSize = new(100, 100);
    /// <summary>Centres the children across the main direction.</summary>
    public bool CenterCross = true;
    public bool FitContent;

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var size = Layout.RectSize(Node);
        var pivot = Node.Pivot;
        float left = -pivot.X * size.X + Padding, top = (1 - pivot.Y) * size.Y - Padding;
        float cursor = 0;
        int index = 0, columns = Math.Max(1, (int)((size.X - 2 * Padding + Spacing) / (CellSize.X + Spacing)));
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (!child.ActiveSelf) continue;
            child.AnchorMin = child.AnchorMax = Node.Pivot;
            var cs = Layout.RectSize(child, size);
            switch (Direction)
            {
                case LayoutDirection.Vertical:
                    child.Pivot = new Vector2(0.5f, 1);
                    child.LocalPosition = new Vector2(CenterCross ? (left + (size.X - 2 * Padding) / 2) : left + cs.X / 2, top - cursor);
                    cursor += cs.Y + Spacing;
                    break;
                case LayoutDirection.Horizontal:
                    child.Pivot = new Vector2(0, 0.5f);
                    child.LocalPosition = new Vector2(left + cursor, CenterCross ? top - (size.Y - 2 * Padding) / 2 : top - cs.Y / 2);
                    cursor += cs.X + Spacing;
                    break;
                default:
                    child.Pivot = new Vector2(0, 1);
                    child.Size = CellSize;
                    child.LocalPosition = new Vector2(left + index % columns * (CellSize.X + Spacing), top - index / columns * (CellSize.Y + Spacing));
                    cursor = (index / columns + 1) * (CellSize.Y + Spacing);
                    break;
            }
            index++;
        }
        if (!FitContent || index == 0) return;
        float content = cursor - Spacing + 2 * Padding;
        if (Direction == LayoutDirection.Horizontal) Node.Size = new Vector2(content, Node.Size.Y);
        else Node.Size = new Vector2(Node.Size.X, content);
    }
}
