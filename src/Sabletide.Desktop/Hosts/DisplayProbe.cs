using System.Runtime.InteropServices;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// Asks the display server for a connection before the window library does: without one that
/// library crashes the process instead of reporting the failure.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplay =
        "No display: the window needs an X11 or Wayland display (DISPLAY or WAYLAND_DISPLAY). Run under xvfb-run, or use --headless.";

    /// <summary>True when a window can connect to a display (always on Windows and macOS).</summary>
    public static bool Available()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return TryConnect("WAYLAND_DISPLAY", () => wl_display_connect(IntPtr.Zero), wl_display_disconnect)
            || TryConnect("DISPLAY", () => XOpenDisplay(IntPtr.Zero), d => XCloseDisplay(d));
    }

    private static bool TryConnect(string variable, Func<IntPtr> connect, Action<IntPtr> disconnect)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable))) return false;
        try
        {
            var display = connect();
            if (display == IntPtr.Zero) return false;
            disconnect(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libwayland-client.so.0")]
    private static partial IntPtr wl_display_connect(IntPtr name);

    [LibraryImport("libwayland-client.so.0")]
    private static partial void wl_display_disconnect(IntPtr display);
}
