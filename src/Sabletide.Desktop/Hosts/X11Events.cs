using System.Runtime.InteropServices;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// A second, read-only connection to the X server beside the window's own: the desktop's work
/// area (the screen less its panels), and the raw presses and releases of the left mouse button.
/// Raylib keeps only the button's state at each frame, so a press and release that both fall
/// between two frames (a touchpad tap, a quick click) would be lost; raw events count them.
/// Absent (null) off X11 or when libX11/libXi cannot be loaded.
/// </summary>
internal sealed unsafe class X11Events : IDisposable
{
    private const int GenericEvent = 35, XiRawButtonPress = 15, XiRawButtonRelease = 16, XiAllMasterDevices = 1;
    private const int XaCardinal = 6;

    private readonly nint _x11, _xi, _display, _root;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;

    /// <summary>Left-button presses and releases seen since the last <see cref="Drain"/>.</summary>
    private int _presses, _releases;

    private X11Events(nint x11, nint xi, nint display)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _root = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");

        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
            if (query(display, name, &opcode, &firstEvent, &firstError) == 0) return;
        _opcode = opcode;
        // Raw events go to every client that asks for them on the root window, beside the window's own input.
        byte* mask = stackalloc byte[4];
        mask[0] = mask[1] = mask[2] = mask[3] = 0;
        mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
        mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
        var eventMask = stackalloc int[4]; // XIEventMask: deviceid, mask_len, (padding), mask pointer
        eventMask[0] = XiAllMasterDevices;
        eventMask[1] = 4;
        *(byte**)(eventMask + 2) = mask;
        var select = (delegate* unmanaged<nint, nint, int*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        select(display, _root, eventMask, 1);
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
    }

    /// <summary>Opens the connection on X11 (DISPLAY set), else null.</summary>
    public static X11Events? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var display = open(null);
            return display == 0 ? null : new X11Events(x11, xi, display);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The work area (x, y, width, height) in pixels, as the window manager publishes it; null when none does.</summary>
    public (int X, int Y, int Width, int Height)? WorkArea()
    {
        var intern = (delegate* unmanaged<nint, byte*, int, nint>)NativeLibrary.GetExport(_x11, "XInternAtom");
        nint atom;
        fixed (byte* name = "_NET_WORKAREA\0"u8) atom = intern(_display, name, 1);
        if (atom == 0) return null;
        var get = (delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nuint*, nuint*, byte**, int>)
            NativeLibrary.GetExport(_x11, "XGetWindowProperty");
        nint type;
        int format;
        nuint count, after;
        byte* data = null;
        if (get(_display, _root, atom, 0, 4, 0, XaCardinal, &type, &format, &count, &after, &data) != 0 || data == null) return null;
        try
        {
            // Format-32 properties come as C longs.
            if (format != 32 || count < 4) return null;
            var values = (nint*)data;
            return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
        }
        finally
        {
            ((delegate* unmanaged<byte*, int>)NativeLibrary.GetExport(_x11, "XFree"))(data);
        }
    }

    /// <summary>Reads the queued events; returns the left-button presses and releases since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        if (_opcode != 0)
        {
            byte* ev = stackalloc byte[192]; // sizeof(XEvent)
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, ev);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
                if (_getEventData(_display, ev) == 0) continue;
                int evtype = *(int*)(ev + 36);
                var raw = *(byte**)(ev + 48);
                // XIRawEvent: detail (the button) at 56.
                if (raw != null && *(int*)(raw + 56) == 1)
                {
                    if (evtype == XiRawButtonPress) _presses++;
                    else if (evtype == XiRawButtonRelease) _releases++;
                }
                _freeEventData(_display, ev);
            }
        }
        var result = (_presses, _releases);
        _presses = _releases = 0;
        return result;
    }

    public void Dispose()
    {
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(_x11, "XCloseDisplay"))(_display);
    }
}
