/*
 * Holds fixed colours as red, green and blue hex pairs, parsed once when the class is initialised
 * and shared from then on.
 */
using Sabletide.Engine.Rendering;

namespace Sabletide.Showcase;

/// <summary>The showcase's colours: a deep night blue ground and four warm-to-cool accents.</summary>
public static class ShowcasePalette
{
    public static readonly Color Ground = Color.FromHex("161B2E");
    public static readonly Color Panel = Color.FromHex("222A45");
    /// <summary>
    /// Lies between Ground and Panel in brightness (first pairs 16, 1B, 22), so it looks sunk when
    /// drawn on a panel.
    /// </summary>
    public static readonly Color Track = Color.FromHex("1B2139");
    public static readonly Color Ink = Color.FromHex("F4F1EA");
    public static readonly Color Muted = Color.FromHex("8E98BA");
    public static readonly Color Coral = Color.FromHex("FF6B6B");
    public static readonly Color Amber = Color.FromHex("FFC15E");
    public static readonly Color Teal = Color.FromHex("45D1C1");
    public static readonly Color Violet = Color.FromHex("9D8CFF");
    public static readonly Color Slate = Color.FromHex("3A4466");
}
