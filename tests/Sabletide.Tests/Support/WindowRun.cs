namespace Sabletide.Tests.Support;

/// <summary>Runs the real desktop executable in a window, with a null sound sink so its audio device opens without a sound card.</summary>
public static class WindowRun
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoDisplay = "No DISPLAY: run under xvfb-run for the window tests.";

    /// <summary>
    /// Set on a CI machine (CI=true): there a window test that cannot run fails instead of
    /// skipping, so that a green run has run them all.
    /// </summary>
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Skips the test without a display (fails it under CI=true).</summary>
    public static void SkipUnlessDisplay() => SkipUnless(HasDisplay, NoDisplay);

    /// <summary>Skips the test without xdotool, which moves the window's mouse and keys (fails it under CI=true).</summary>
    public static void SkipUnlessXdotool() => SkipUnless(File.Exists("/usr/bin/xdotool"), "xdotool is not installed (Debian: apt-get install xdotool).");

    private static void SkipUnless(bool ready, string why)
    {
        if (ready) return;
        if (InCi) Assert.Fail(why + " CI=true: a window test must run here, not skip.");
        Skip.If(true, why);
    }

    /// <summary>
    /// Runs with <paramref name="args"/> and extra environment; returns the exit code and both outputs.
    /// <paramref name="command"/> starts another build of the game (default: the one built with the tests).
    /// </summary>
    public static (int Exit, string Stdout, string Stderr) Run(string home, IEnumerable<string> args, IDictionary<string, string>? env = null, int timeoutMs = 120_000,
        IReadOnlyList<string>? command = null)
    {
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var all = new Dictionary<string, string?> { ["HOME"] = home };
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) all[k] = v;
        return GameProcess.RunCommand(command ?? GameProcess.JitCommand, args, all, timeoutMs);
    }
}
