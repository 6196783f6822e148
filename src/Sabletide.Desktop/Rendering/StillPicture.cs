using Sabletide.Engine.Rendering;

namespace Sabletide.Desktop.Rendering;

/// <summary>
/// Tells whether a frame's draw list is the one last put on screen, so that a still picture (a
/// home screen, a dialog waiting for a press) is not drawn again at full rate.
/// </summary>
internal sealed class StillPicture
{
    private DrawCommand[] _shown = [];
    private int _count = -1;
    private int _width, _height;

    /// <summary>Whether the list and window size are those of the last <see cref="Shown"/>.</summary>
    public bool IsSame(ReadOnlySpan<DrawCommand> items, int width, int height)
    {
        if (items.Length != _count || width != _width || height != _height) return false;
        for (int i = 0; i < items.Length; i++)
            if (!Same(in items[i], in _shown[i])) return false;
        return true;
    }

    /// <summary>Remembers the list just put on screen.</summary>
    public void Shown(ReadOnlySpan<DrawCommand> items, int width, int height)
    {
        if (_shown.Length < items.Length) _shown = new DrawCommand[Math.Max(items.Length, _shown.Length * 2)];
        items.CopyTo(_shown);
        _count = items.Length;
        (_width, _height) = (width, height);
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height
        && a.Rotation == b.Rotation && a.Color == b.Color && a.Radius == b.Radius && a.Thickness == b.Thickness
        && a.SpriteId == b.SpriteId && a.U == b.U && a.V == b.V && a.UWidth == b.UWidth && a.VHeight == b.VHeight
        && a.FontSize == b.FontSize && a.Face == b.Face && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
}
