using System.Diagnostics;

namespace Sabletide.Tests.Support;

/// <summary>Runs the real desktop executable in a window, with a null sound sink so its audio device opens without a sound card.</summary>
public static class WindowRun
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoDisplay = "No DISPLAY: run under xvfb-run for the window tests.";

    /// <summary>Runs with <paramref name="args"/> and extra environment; returns the exit code and both outputs.</summary>
    public static (int Exit, string Stdout, string Stderr) Run(string home, IEnumerable<string> args, IDictionary<string, string>? env = null, int timeoutMs = 120_000)
    {
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var exe = Path.Combine(AppContext.BaseDirectory, "Sabletide.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit in time");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
