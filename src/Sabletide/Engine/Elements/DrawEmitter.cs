using System.Numerics;
using Sabletide.Engine.Rendering;

namespace Sabletide.Engine.Elements;

/// <summary>Turns element-space shapes into screen draw commands (top-left origin, y down).</summary>
public sealed class DrawEmitter
{
    private readonly DrawList _list;
    private Vector2 _screenSize;

    public DrawEmitter(DrawList list, ITextMeasurer measurer)
    {
        _list = list;
        Measurer = measurer;
    }

    public ITextMeasurer Measurer { get; set; }

    public DrawList List => _list;

    internal void Begin(Vector2 screenSize) => _screenSize = screenSize;

    /// <summary>Adds a command covering <paramref name="local"/> (node units) through <paramref name="toScreen"/>.</summary>
    public ref DrawCommand Add(DrawKind kind, in Matrix3x2 toScreen, Rect local, Color color)
    {
        var centre = Vector2.Transform(local.Center, toScreen);
        var (sx, sy, angle) = Decompose(toScreen);
        float w = local.Width * sx, h = local.Height * sy;
        ref var c = ref _list.Add(kind);
        c.X = centre.X + _screenSize.X / 2 - w / 2;
        c.Y = _screenSize.Y / 2 - centre.Y - h / 2;
        c.Width = w;
        c.Height = h;
        c.Rotation = -angle;
        c.Color = color;
        return ref c;
    }

    /// <summary>Adds one line of text whose top-left corner is <paramref name="topLeft"/> in node units.</summary>
    public void AddText(in Matrix3x2 toScreen, Vector2 topLeft, string text, float fontSize, float width, FontFace face, Color color)
    {
        var p = Vector2.Transform(topLeft, toScreen);
        var (sx, sy, angle) = Decompose(toScreen);
        ref var c = ref _list.Add(DrawKind.Text);
        c.X = p.X + _screenSize.X / 2;
        c.Y = _screenSize.Y / 2 - p.Y;
        c.Width = width * sx;
        c.Height = fontSize * sy;
        c.FontSize = fontSize * sy;
        c.Rotation = -angle;
        c.Text = text;
        c.Face = face;
        c.Color = color;
    }

    public void PushClip(in Matrix3x2 toScreen, Rect local) => Add(DrawKind.PushClip, toScreen, local, Color.White);

    public void PopClip() => _list.Add(DrawKind.PopClip);

    /// <summary>Scale along x and y and the rotation in degrees (counter-clockwise) of a matrix.</summary>
    public static (float Sx, float Sy, float Degrees) Decompose(in Matrix3x2 m)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float deg = m.M12 == 0 && m.M11 >= 0 ? 0 : MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        return (sx, sy, deg);
    }
}
