using System.Diagnostics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;

namespace Sabletide.Util;

/// <summary>
/// Opens a web address in the user's browser through the system's opener (xdg-open, open, or
/// explorer), with the address as one argument and no shell in between. Only http and https
/// addresses are opened.
/// </summary>
public static class UrlOpener
{
    /// <summary>Does the opening; tests replace it to see the address.</summary>
    public static Action<Uri> Open
    {
        get => GameHost.Current.Instances.Get(static () => new Opener()).Open;
        set => GameHost.Current.Instances.Get(static () => new Opener()).Open = value;
    }

    private sealed class Opener
    {
        public Action<Uri> Open = OpenWithSystem;
    }

    /// <summary>What came of opening an address.</summary>
    public enum Outcome { Opened, NotWebAddress, NoProgram }

    /// <summary>Opens <paramref name="address"/>; false (logged in one line) when it was not opened.</summary>
    public static bool TryOpen(string address) => OpenAddress(address) == Outcome.Opened;

    /// <summary>
    /// Opens <paramref name="address"/> when it is an absolute http(s) address; otherwise, or when no
    /// program could open it (no browser, no "xdg-open" on this machine), says why in one log line.
    /// </summary>
    public static Outcome OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return Outcome.NotWebAddress;
        }
        try
        {
            Open(uri);
            return Outcome.Opened;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': no program to open it ({e.Message}).");
            return Outcome.NoProgram;
        }
    }

    /// <summary>Hands the address to the system's opener.</summary>
    public static void OpenWithSystem(Uri uri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
