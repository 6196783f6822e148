using Sabletide.Engine.Rendering;

namespace Sabletide.Engine.Elements;

/// <summary>Procedural shapes an image can draw without a sprite.</summary>
public enum ImageShape { Rect, Ellipse }

/// <summary>An image element: a sprite, or a filled (optionally rounded) rectangle or ellipse, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageShape Shape;
    /// <summary>Corner radius in node units for a rectangle.</summary>
    public float CornerRadius;
    /// <summary>Draws only an outline of this thickness when positive.</summary>
    public float Outline;
    /// <summary>Horizontal fill from the left, 0–1 (progress bars).</summary>
    public float FillAmount = 1f;

    public Image() => RaycastTarget = true;

    internal override void Emit(DrawEmitter emitter, in ElementPlacement placement)
    {
        float alpha = Color.A * placement.Opacity;
        if (alpha <= 0.001f || FillAmount <= 0) return;
        var rect = placement.LocalRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (FillAmount < 1f) rect = rect with { Width = rect.Width * FillAmount };
        var color = Color.WithAlpha(alpha);
        if (Sprite != null)
        {
            ref var c = ref emitter.Add(DrawKind.Sprite, placement.ToScreen, rect, color);
            c.SpriteId = Sprite.Id;
            if (FillAmount < 1f) { c.UWidth = Sprite.Width * FillAmount; c.VHeight = Sprite.Height; }
            return;
        }
        var kind = Shape == ImageShape.Ellipse ? DrawKind.Ellipse : Outline > 0 ? DrawKind.RectOutline : DrawKind.Rect;
        ref var cmd = ref emitter.Add(kind, placement.ToScreen, rect, color);
        var (sx, _, _) = DrawEmitter.Decompose(placement.ToScreen);
        cmd.Radius = CornerRadius * sx;
        cmd.Thickness = Outline * sx;
    }
}
