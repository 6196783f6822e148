using System.Globalization;
using Sabletide.Engine.Rendering;

namespace Sabletide.App.Bus;

/// <summary>
/// What fills the strip under a screen notch while a view is in front: a colour, or an image by
/// name (empty for none).
/// </summary>
public sealed class CutoutConfig
{
    public static readonly Color normalColor = Color.FromHex("F6F6F6FF");
    public static readonly Color grayClolor = Color.FromHex("474B4FFF");

    public static readonly CutoutConfig BLACK_CUTOUTCONFIG = new("", grayClolor);
    public static readonly CutoutConfig SHOP_CUTOUTCONFIG = new("title-shop", normalColor);

    public string imgCutout;
    public Color colorForCutout;

    public CutoutConfig(string imgCutout, Color colorForCutout)
    {
        this.imgCutout = imgCutout ?? "";
        this.colorForCutout = colorForCutout;
    }

    /// <summary>Sets the colour and returns this same record.</summary>
    public CutoutConfig SetColor(Color color)
    {
        colorForCutout = color;
        return this;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "imgCutout:{0},colorForCutout:{1}", imgCutout,
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:0.000}, {1:0.000}, {2:0.000}, {3:0.000})", colorForCutout.R, colorForCutout.G, colorForCutout.B, colorForCutout.A));
}
