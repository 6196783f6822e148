using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>The plain colours bars are drawn with until the board gets its own artwork.</summary>
public static class BarLook
{
    /// <summary>Colour variants of normal bars, index = length − 1.</summary>
    public static readonly Color[][] Normal =
    {
        new[] { Color.FromHex("4FC3F7"), Color.FromHex("29B6F6") },
        new[] { Color.FromHex("81C784"), Color.FromHex("66BB6A") },
        new[] { Color.FromHex("FFB74D"), Color.FromHex("FFA726") },
        new[] { Color.FromHex("BA68C8"), Color.FromHex("AB47BC") },
    };

    public static readonly Color Bomb = Color.FromHex("E53935");
    public static readonly Color HardFirst = Color.FromHex("78909C");
    public static readonly Color HardSecond = Color.FromHex("B0BEC5");
    public static readonly Color Shadow = new(0, 0, 0, 0.35f);
    public static readonly Color Spark = Color.FromHex("FFEB3B");
    public static readonly Color Fire = Color.FromHex("FF7043");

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
