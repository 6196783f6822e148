namespace Sabletide.Engine.Rendering;

/// <summary>What a draw command draws.</summary>
public enum DrawKind : byte
{
    /// <summary>A filled rectangle, optionally rounded (<see cref="DrawCommand.Radius"/>).</summary>
    Rect,
    /// <summary>A rectangle outline of thickness <see cref="DrawCommand.Thickness"/>.</summary>
    RectOutline,
    /// <summary>A filled ellipse inside the rectangle.</summary>
    Ellipse,
    /// <summary>A sprite stretched over the rectangle (nine-sliced when it has borders), tinted.</summary>
    Sprite,
    /// <summary>One line of text whose top-left corner is the rectangle's.</summary>
    Text,
    /// <summary>Starts clipping to the (unrotated) rectangle.</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}

/// <summary>
/// One drawing call in screen design units (origin top-left, y down, 1080 wide): the renderer
/// only scales the whole list to the window. Rotation turns the rectangle about its centre,
/// in degrees clockwise on screen.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public float X, Y, Width, Height;
    public float Rotation;
    public Color Color;
    /// <summary>Corner radius of a rectangle, in design units.</summary>
    public float Radius;
    public float Thickness;
    public int SpriteId;
    /// <summary>Part of the sprite drawn, in its pixels (zero width: the whole sprite).</summary>
    public float U, V, UWidth, VHeight;
    public string? Text;
    public float FontSize;
    public FontFace Face;
}
