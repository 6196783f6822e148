using System.Runtime.InteropServices;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// Asks the display server for a connection before the window library does: without one that
/// library crashes the process instead of reporting the failure. The window library that comes
/// with Raylib-cs (GLFW) is built for X11 alone, so in a Wayland session the window opens through
/// XWayland, the session's X11 display; a Wayland session without one gets a message saying so.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplay =
        "No display: the window needs an X11 display (DISPLAY). Run under xvfb-run, or use --headless.";
    public const string WaylandOnly =
        "No X11 display: this Wayland session has no XWayland (DISPLAY is not set or does not answer), and the window needs it. "
        + "Turn XWayland on in the session, run under xvfb-run, or use --headless.";

    /// <summary>Null when a window can open (always on Windows and macOS), else what to tell the player.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (TryConnect("DISPLAY", () => XOpenDisplay(IntPtr.Zero), d => _held = d)) return null;
        return Explain(x11: false, wayland: TryConnect("WAYLAND_DISPLAY", () => wl_display_connect(IntPtr.Zero), wl_display_disconnect));
    }

    /// <summary>
    /// The probe's X11 connection, kept open until the window library has made its own: a connection
    /// opened straight after one was closed was refused now and then (an X server under load, Xvfb
    /// here: one start in five of the native build), and the window library then crashes.
    /// </summary>
    private static IntPtr _held;

    /// <summary>Closes the probe's connection (the window has its own by now).</summary>
    public static void ReleaseHeld()
    {
        if (_held != IntPtr.Zero) XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }

    /// <summary>The message for what answered: none, or only a Wayland compositor.</summary>
    internal static string? Explain(bool x11, bool wayland) => x11 ? null : wayland ? WaylandOnly : NoDisplay;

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
