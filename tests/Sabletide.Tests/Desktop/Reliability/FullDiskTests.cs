using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Xunit.Abstractions;

namespace Sabletide.Tests.Desktop.Reliability;

/// <summary>
/// The real executable with its data folder on a small disk of its own (a tmpfs in a private
/// mount namespace, gone when the run ends): nearly full, the saves keep working while the
/// analytics log stops, saying so once; quite full, a save fails, is said, and the last good
/// save stays whole.
/// </summary>
public class FullDiskTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void OnANearlyFullDiskTheSavesGoOnAndTheAnalyticsLogStops()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists("/usr/bin/unshare"),
            "needs root and unshare on Linux to mount a small disk");
        using var dir = new TempDir();
        var disk = dir.File("disk");
        Directory.CreateDirectory(disk);
        var game = $"dotnet '{GameProcess.Executable}' --headless --autoplay --seed 4 --data-dir '{disk}/data'";
        // 16 MB, filled to 1 MB free (below the log's reserve); then filled to the last byte.
        var script = $"""
            mount -t tmpfs -o size=16m tmpfs '{disk}' || exit 99
            mkdir '{disk}/data'
            dd if=/dev/zero of='{disk}/filler' bs=1M count=15 status=none
            {game} --games 2 2>'{dir.File("first.err")}'; echo "FIRST=$?"
            cat '{disk}/data/prefsData.txt'; echo
            echo "LOG=$(cat '{disk}/data/analytics.log' 2>/dev/null | wc -c)"
            dd if=/dev/zero of='{disk}/filler2' bs=4k status=none 2>/dev/null
            echo "FREE=$(df --output=avail '{disk}' | tail -1)"
            {game} --games 1 2>'{dir.File("second.err")}'; echo "SECOND=$?"
            cat '{disk}/data/prefsData.txt'; echo
            """;
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("/usr/bin/unshare", ["-m", "--propagation", "private", "sh", "-c", script])
        { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var stderrTask = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var stderr = stderrTask.Result;
        Skip.If(p.ExitCode == 99, "this machine does not allow mounting a tmpfs");
        var first = File.ReadAllLines(dir.File("first.err"));
        var second = File.ReadAllLines(dir.File("second.err"));
        output.WriteLine(stdout);
        output.WriteLine(string.Join("\n", first.Concat(second)));
        output.WriteLine(stderr);

        var lines = stdout.Split('\n');
        Assert.Contains("FIRST=0", lines);
        Assert.Contains("LOG=0", lines);
        // Said once in the run, however many events it had.
        Assert.Single(first, l => l.Contains("Analytics log") && l.Contains("paused"));
        var saves = lines.Where(l => l.Contains("\"StringData\"")).ToList();
        Assert.Equal(2, saves.Count);
        int firstBest = Best(saves[0]);
        Assert.True(firstBest > 0, "the first run saved its games");
        // With the disk full to the last byte the second run cannot save, says so, and the first run's save is whole.
        Assert.Contains("SECOND=0", lines);
        Assert.Contains(second, l => l.Contains("Could not write") && l.Contains("prefsData.txt"));
        Assert.True(Best(saves[1]) >= firstBest);
    }

    private static int Best(string prefsText)
    {
        var prefs = RawJson.Parse(prefsText);
        var record = prefs["StringData"]!.AsArray().Single(i => (string)i!["Key"]! == Sabletide.Data.PrefsKeys.UserGamePrefs);
        return (int)RawJson.Parse((string)record!["Value"]!)["BestScore"]!;
    }
}
