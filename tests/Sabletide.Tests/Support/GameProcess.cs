using System.Diagnostics;

namespace Sabletide.Tests.Support;

/// <summary>Starts the real desktop executable with its outputs captured; an environment value of null removes that variable.</summary>
public static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Sabletide.Desktop.dll");

    /// <summary>The command that starts the game built with the tests (the JIT build).</summary>
    public static IReadOnlyList<string> JitCommand => ["dotnet", Executable];

    /// <summary>
    /// Starts the game. With <paramref name="hangupHandled"/> it gets SIGHUP's default handling even
    /// when this process ignores it (as under nohup), so that the game can take it.
    /// </summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, bool hangupHandled = false)
    {
        bool reset = hangupHandled && OperatingSystem.IsLinux() && File.Exists("/usr/bin/env");
        return StartCommand(reset ? ["/usr/bin/env", "--default-signal=HUP", .. JitCommand] : JitCommand, args, env);
    }

    /// <summary>Starts <paramref name="command"/> (a program and its first arguments) with the game's arguments after it.</summary>
    public static Process StartCommand(IReadOnlyList<string> command, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in command.Skip(1).Concat(args)) start.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            if (v == null) start.Environment.Remove(k);
            else start.Environment[k] = v;
        }
        return Process.Start(start)!;
    }

    /// <summary>Runs to the end; the exit code and both outputs. Throws when it outlives <paramref name="timeoutMs"/>.</summary>
    public static (int Exit, string Stdout, string Stderr) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, int timeoutMs = 120_000) =>
        RunCommand(JitCommand, args, env, timeoutMs);

    /// <summary>Runs <paramref name="command"/> with the game's arguments to the end, as <see cref="Run"/> does.</summary>
    public static (int Exit, string Stdout, string Stderr) RunCommand(IReadOnlyList<string> command, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, int timeoutMs = 120_000)
    {
        using var p = StartCommand(command, args, env);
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
