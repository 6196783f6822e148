using Sabletide.Desktop.Hosts;

namespace Sabletide.Tests.Desktop;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(true, false, null)]
    [InlineData(true, true, null)]                          // a Wayland session with XWayland: the window opens on it
    [InlineData(false, true, DisplayProbe.WaylandOnly)]     // Wayland alone: the X11-only window library cannot open a window
    [InlineData(false, false, DisplayProbe.NoDisplay)]
    public void TheMessageSaysWhichDisplayIsMissing(bool x11, bool wayland, string? expected)
    {
        Assert.Equal(expected, DisplayProbe.Explain(x11, wayland));
    }
}
