using System.Diagnostics;

namespace Sabletide.Release;

/// <summary>Runs <c>dotnet publish</c> of the game (or the server) for a target into a folder of its own.</summary>
public static class Publisher
{
    public static void Publish(string repo, string project, Target target, string output, IEnumerable<string> extra)
    {
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        string[] args =
        [
            "publish", Path.Combine(repo, project), "-c", "Release", "-r", target.Rid, "-o", output, "-nologo",
            "-p:SabletidePlayerBuild=true", .. target.PublishProperties(), .. extra,
        ];
        Run("dotnet", args);
    }

    /// <summary>Runs a command with its output passed through; throws naming it when it fails.</summary>
    public static void Run(string file, IReadOnlyList<string> args)
    {
        Console.WriteLine($"> {file} {string.Join(' ', args)}");
        var start = new ProcessStartInfo(file);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
        p.WaitForExit();
        if (p.ExitCode != 0) throw new ReleaseException($"{file} {string.Join(' ', args)} failed with exit status {p.ExitCode} (its output is above).");
    }
}
