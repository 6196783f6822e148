using System.Diagnostics;

namespace Sabletide.Tests.Support;

/// <summary>
/// An X server of one test's own (Xvfb on a free display number), so that a window run that only
/// takes a screenshot shares no display with the other tests and can run beside them.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private const string Server = "/usr/bin/Xvfb";
    private readonly Process _server;

    /// <summary>Its DISPLAY value (":N").</summary>
    public string Name { get; }

    public static bool CanStart => File.Exists(Server);

    public PrivateDisplay()
    {
        // -displayfd 1: the server picks a free number and writes it on standard output once it accepts clients.
        var start = new ProcessStartInfo(Server) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int n))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Name = ":" + n;
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
