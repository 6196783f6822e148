using System.Numerics;
using Raylib_cs;
using Sabletide.Engine.Storage;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// Where the window opens: at the size and place it had when the game last closed, when that
/// still fits the screen; otherwise at the largest 9:16 size that fits the monitor's work area
/// (at most the design size times the monitor's scale), centred on it.
/// </summary>
internal static class WindowPlacement
{
    public const string XKey = "window_x", YKey = "window_y", WidthKey = "window_width", HeightKey = "window_height";
    /// <summary>Room kept for the window's title bar and frame, which the work area does not count.</summary>
    public const int FrameAllowance = 40;

    /// <summary>The largest 9:16 window (width, height) for a work area, at most <paramref name="max"/>.</summary>
    public static (int Width, int Height) Fit(int workWidth, int workHeight, (int Width, int Height) max)
    {
        float height = MathF.Min(max.Height, workHeight - FrameAllowance);
        float width = height * max.Width / max.Height;
        if (width > workWidth)
        {
            width = workWidth;
            height = width * max.Height / max.Width;
        }
        return ((int)MathF.Max(1, MathF.Floor(width)), (int)MathF.Max(1, MathF.Floor(height)));
    }

    /// <summary>Sizes and places the just-opened window; <paramref name="remembered"/> false ignores the stored placement.</summary>
    public static void Apply(SettingsStore settings, X11Events? x11, bool remembered, (int Width, int Height) design)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var work = x11?.WorkArea() ?? ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (work.Width <= 0 || work.Height <= 0) return;
        if (remembered && Stored(settings) is { } stored && Inside(stored, work))
        {
            Raylib.SetWindowSize(stored.Width, stored.Height);
            Raylib.SetWindowPosition(stored.X, stored.Y);
            return;
        }
        var scale = Raylib.GetWindowScaleDPI();
        float s = MathF.Max(1, scale.Y);
        var (w, h) = Fit(work.Width, work.Height, ((int)(design.Width * s), (int)(design.Height * s)));
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(work.X + (work.Width - w) / 2, work.Y + Math.Max(FrameAllowance / 2, (work.Height - h) / 2));
    }

    /// <summary>Stores the window's size and place (not while it is full screen or minimised).</summary>
    public static void Remember(SettingsStore settings)
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        Vector2 at = Raylib.GetWindowPosition();
        settings.SetInt(XKey, (int)at.X);
        settings.SetInt(YKey, (int)at.Y);
        settings.SetInt(WidthKey, Raylib.GetScreenWidth());
        settings.SetInt(HeightKey, Raylib.GetScreenHeight());
        settings.Save();
    }

    private static (int X, int Y, int Width, int Height)? Stored(SettingsStore settings)
    {
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey)) return null;
        return (settings.GetInt(XKey), settings.GetInt(YKey), settings.GetInt(WidthKey), settings.GetInt(HeightKey));
    }

    /// <summary>A stored placement is used only when the whole window still lies on the work area.</summary>
    internal static bool Inside((int X, int Y, int Width, int Height) window, (int X, int Y, int Width, int Height) work) =>
        window.Width >= 100 && window.Height >= 100
        && window.X >= work.X && window.Y >= work.Y
        && window.X + window.Width <= work.X + work.Width && window.Y + window.Height <= work.Y + work.Height;
}
