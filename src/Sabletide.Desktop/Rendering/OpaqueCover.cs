using Sabletide.Engine.Rendering;

namespace Sabletide.Desktop.Rendering;

/// <summary>
/// Where a frame's picture really starts: the last opaque rectangle that covers the whole picture
/// (an ad's canvas, a full-screen view, a mask drawn opaque) hides everything drawn before it, so
/// those commands need not reach the GPU. Software GL would rasterise them all for nothing.
/// </summary>
internal static class OpaqueCover
{
    /// <summary>
    /// The index of the last command that covers the picture area of <paramref name="box"/> with an
    /// opaque, unrotated, square-cornered rectangle outside any clip, or 0 when none does.
    /// </summary>
    public static int FirstShown(ReadOnlySpan<DrawCommand> commands, Letterbox box)
    {
        // The picture area in window pixels, as the bars around it leave it.
        float left = MathF.Floor(box.OffsetX), top = MathF.Floor(box.OffsetY);
        float right = MathF.Ceiling(box.OffsetX + box.DesignWidth * box.Scale);
        float bottom = MathF.Ceiling(box.OffsetY + box.DesignHeight * box.Scale);
        int first = 0, clips = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.PushClip: clips++; break;
                // An unmatched pop is ignored by the renderer too.
                case DrawKind.PopClip: if (clips > 0) clips--; break;
                case DrawKind.Rect when clips == 0 && c.Radius <= 0 && c.Rotation == 0 && c.Color.A8 == 255
                    && box.OffsetX + c.X * box.Scale <= left && box.OffsetY + c.Y * box.Scale <= top
                    && box.OffsetX + (c.X + c.Width) * box.Scale >= right && box.OffsetY + (c.Y + c.Height) * box.Scale >= bottom:
                    first = i;
                    break;
            }
        }
        return first;
    }
}
