using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Battle;

/// <summary>A round badge with a player's initial, coloured by the name so that one player always looks the same.</summary>
public sealed class Avatar : Component
{
    public Image? disc;
    public Text? initial;

    public void Show(string? name)
    {
        name ??= "";
        var letters = name.Trim();
        if (initial != null) initial.Value = letters.Length == 0 ? "?" : System.Globalization.StringInfo.GetNextTextElement(letters).ToUpperInvariant();
        if (disc == null) return;
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        disc.Color = Palette.Bars[(int)(hash % 4)][(int)(hash / 4 % 2)];
    }
}
