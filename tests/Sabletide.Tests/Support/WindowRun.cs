namespace Sabletide.Tests.Support;

/// <summary>Runs the real desktop executable in a window, with a null sound sink so its audio device opens without a sound card.</summary>
public static class WindowRun
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoDisplay = "No DISPLAY: run under xvfb-run for the window tests.";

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
