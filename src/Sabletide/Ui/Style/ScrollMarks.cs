using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Style;

/// <summary>
/// The marks of a list that holds more rows than it shows: a small chevron badge at the foot of
/// the viewport while rows lie below, and one at its head while rows lie above.
/// </summary>
public static class ScrollMarks
{
    public const string AfterName = "MoreBelow", BeforeName = "MoreAbove";
    public static readonly Vector2 Size = new(96, 52);

    /// <summary>Gives <paramref name="list"/> its two marks, inside its viewport at the two ends.</summary>
    public static void Add(ScrollList list)
    {
        list.MoreAfterMark = Mark(list.Node, AfterName, atEnd: true);
        list.MoreBeforeMark = Mark(list.Node, BeforeName, atEnd: false);
    }

    private static Node Mark(Node viewport, string name, bool atEnd)
    {
        float edge = atEnd ? 0 : 1;
        var mark = new Node(name, viewport)
        {
            AnchorMin = new Vector2(0.5f, edge), AnchorMax = new Vector2(0.5f, edge),
            Size = Size, LocalPosition = new Vector2(0, atEnd ? Size.Y / 2 + 6 : -Size.Y / 2 - 6),
        };
        var badge = mark.AddComponent<Image>();
        badge.Color = UiStyle.TitleColor;
        badge.CornerRadius = Size.Y / 2;
        badge.RaycastTarget = false;
        var chevron = UiParts.Picture(mark, "Chevron", ScreenArt.Chevron(right: true), Vector2.Zero, new Vector2(34));
        chevron.Color = UiStyle.InkOnBright;
        chevron.RaycastTarget = false;
        // The chevron points right: turned a quarter clockwise it points down, counter-clockwise up.
        chevron.Node.Rotation = atEnd ? -90 : 90;
        mark.SetActive(false);
        return mark;
    }
}
