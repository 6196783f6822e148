using System.Diagnostics;

namespace Sabletide.Tests.Support;

/// <summary>Real mouse and keys for a window under Xvfb, through the xdotool command.</summary>
public static class Xdotool
{
    /// <summary>Runs xdotool with <paramref name="args"/> and returns what it printed.</summary>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20_000);
        return text;
    }

    /// <summary>The game's window, once it is on the display (waits for it).</summary>
    public static string GameWindow() => Run("search", "--sync", "--name", "^Sabletide$").Trim().Split('\n')[0];
}
