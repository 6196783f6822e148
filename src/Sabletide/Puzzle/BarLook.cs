using System.Collections.Immutable;
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>The plain look of bars (the game's palette on plain rectangles) until the board gets its own artwork.</summary>
public static class BarLook
{
    /// <summary>Colour variants of normal bars, index = length − 1.</summary>
    public static readonly ImmutableArray<ImmutableArray<Color>> Normal = Palette.Bars;

    public static readonly Color Spark = Palette.Accent;
    public static readonly Color Fire = Palette.BombCore;
    /// <summary>The tutorial's bars to move.</summary>
    public static readonly Color Movable = Color.FromHex("EEF1FF");

    /// <summary>Gap between neighbouring bars, in board units.</summary>
    public const float Inset = 0.08f;

    /// <summary>Size of the image of a bar of <paramref name="length"/> cells.</summary>
    public static Vector2 ImageSize(int length) => new(length - Inset, 1 - Inset);

    /// <summary>Offset of the image centre from the bar's leftmost cell.</summary>
    public static Vector2 ImageOffset(int length) => new((length - 1) * 0.5f, 0);

    /// <summary>A plain rectangle under <paramref name="parent"/>, centred at <paramref name="position"/>.</summary>
    public static Image Rect(Node parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var node = new Node(name, parent) { LocalPosition = position, Size = size };
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
