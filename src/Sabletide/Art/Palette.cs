/*
 * Holds the fixed colours shared by the art classes, and two mixers that derive highlights and
 * shadows from them. Painters read them while drawing, and the finished sprites are cached with
 * the colours baked into their pixels. Bars is indexed by length minus one, then by variant.
 */
using System.Collections.Immutable;
using Sabletide.Engine.Rendering;

namespace Sabletide.Art;

/// <summary>The one palette of the game: a deep night-blue ground, soft panels, four bright bar colours.</summary>
public static class Palette
{
    public static readonly Color Background = Color.FromHex("161C36");
    public static readonly Color BackgroundTop = Color.FromHex("24306A");
    public static readonly Color Board = Color.FromHex("1F2750");
    public static readonly Color Cell = Color.FromHex("28325F");
    public static readonly Color Panel = Color.FromHex("2C3670");
    public static readonly Color PanelLight = Color.FromHex("3A4690");
    public static readonly Color Text = Color.FromHex("F4F6FF");
    public static readonly Color TextDim = Color.FromHex("A9B2D9");
    public static readonly Color Accent = Color.FromHex("FFC247");
    public static readonly Color Positive = Color.FromHex("3DD6A0");
    /// <summary>
    /// Also the base colour of the magnets, the heart and the warning triangle, so a change here
    /// recolours them all.
    /// </summary>
    public static readonly Color Negative = Color.FromHex("FF5C6C");
    public static readonly Color Warning = Color.FromHex("FF3B4E");

    /// <summary>Normal bar colours by length 1–4, two variants each.</summary>
    public static readonly ImmutableArray<ImmutableArray<Color>> Bars =
    [
        [Color.FromHex("FF6B7A"), Color.FromHex("FF8FB1")],
        [Color.FromHex("FFB547"), Color.FromHex("FFD35C")],
        [Color.FromHex("3ED6B0"), Color.FromHex("8BE05A")],
        [Color.FromHex("4DA6FF"), Color.FromHex("9B86FF")],
    ];

    public static readonly Color Bomb = Color.FromHex("3B3F55");
    public static readonly Color BombCore = Color.FromHex("FF5A36");
    /// <summary>
    /// Body of both the hard and the cracked bar; the crack lines are this colour darkened by 0.6.
    /// </summary>
    public static readonly Color Hard = Color.FromHex("9AA3BA");
    public static readonly Color HardDark = Color.FromHex("6B7390");

    /// <summary>
    /// White takes on the alpha of c first, so the mix changes only the colour and a translucent
    /// input stays equally translucent.
    /// </summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White.WithAlpha(c.A), t);
    /// <summary>
    /// Mixes towards black at the same alpha: t = 0.6 leaves 40% of each colour channel.
    /// </summary>
    public static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black.WithAlpha(c.A), t);
}
