using System.Numerics;

namespace Sabletide.Engine.Elements;

/// <summary>Where an element stands on screen this frame: its node-to-screen matrix, rectangle and opacity.</summary>
public readonly struct ElementPlacement
{
    public ElementPlacement(Matrix3x2 toScreen, Rect localRect, float opacity)
    {
        ToScreen = toScreen;
        LocalRect = localRect;
        Opacity = opacity;
    }

    /// <summary>Node units to screen design units (centre origin, y up).</summary>
    public Matrix3x2 ToScreen { get; }
    public Rect LocalRect { get; }
    /// <summary>Product of the opacities down the tree.</summary>
    public float Opacity { get; }
}
