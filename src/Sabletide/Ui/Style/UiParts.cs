using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Templates;

namespace Sabletide.Ui.Style;

/// <summary>
/// The plain pieces every screen's template is made of beside the style sheet's cards and
/// buttons: texts that are not localized (numbers, names), pictures and the screen's ground.
/// </summary>
public static class UiParts
{
    /// <summary>The game's name as the screens write it.</summary>
    public const string GameTitle = "Sabletide";

    /// <summary>The night-blue ground over the whole screen, the same on every screen.</summary>
    public static Node Ground(Node parent) => ElementFactory.Panel(parent, "Ground", Vector2.Zero, UiStyle.Ground, 0).Stretch();

    /// <summary>A one-line text (numbers, names) at a point of its parent, shrinking to half its size to fit.</summary>
    public static Text Number(Node parent, string name, float fontSize, Color color, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent) { LocalPosition = position, Size = size };
        var text = node.AddComponent<Text>();
        text.FontSize = fontSize;
        text.MinFontSize = fontSize * 0.5f;
        text.Wrap = false;
        text.Color = color;
        return text;
    }

    /// <summary>A plain text line (not localized).</summary>
    public static Text Plain(Node parent, string name, string value, float fontSize, Color color, Vector2 size, Vector2 position)
    {
        var node = new Node(name, parent) { Size = size, LocalPosition = position };
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.MinFontSize = fontSize * 0.6f;
        text.Color = color;
        return text;
    }

    /// <summary>A picture at a point of its parent.</summary>
    public static Image Picture(Node parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent) { LocalPosition = position, Size = size };
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
