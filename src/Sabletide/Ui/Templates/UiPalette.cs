using Sabletide.Engine.Rendering;

namespace Sabletide.Ui.Templates;

/// <summary>The colours of the framework's own views: night-blue cards, warm ink, a teal confirm, cream tips.</summary>
public static class UiPalette
{
    public static readonly Color Mask = new(0.03f, 0.04f, 0.08f, 0.62f);
    public static readonly Color Card = Color.FromHex("222A45");
    public static readonly Color Ink = Color.FromHex("F4F1EA");
    public static readonly Color SoftInk = Color.FromHex("C9D0E8");
    public static readonly Color Confirm = Color.FromHex("45D1C1");
    public static readonly Color ConfirmInk = Color.FromHex("161B2E");
    public static readonly Color Secondary = Color.FromHex("3A4466");
    public static readonly Color TipBox = Color.FromHex("F4F1EA");
    public static readonly Color TipInk = Color.FromHex("161B2E");
}
