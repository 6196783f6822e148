using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;

namespace Sabletide.Ui.Templates;

/// <summary>Small builders for the elements templates are made of.</summary>
public static class ElementFactory
{
    /// <summary>A rounded panel at a point of its parent.</summary>
    public static Node Panel(Node parent, string name, Vector2 size, Color color, float cornerRadius, bool blocksPointer = true)
    {
        var node = new Node(name, parent) { Size = size };
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = blocksPointer;
        return node;
    }

    /// <summary>A text element showing a text key (or nothing until a key is set).</summary>
    public static LocalizedText Label(Node parent, string name, string key, float fontSize, Color color)
    {
        var node = new Node(name, parent);
        var text = node.AddComponent<Text>();
        text.FontSize = fontSize;
        text.MinFontSize = fontSize * 0.55f;
        text.Color = color;
        var localized = node.AddComponent<LocalizedText>();
        localized.TextID = key;
        return localized;
    }
}
