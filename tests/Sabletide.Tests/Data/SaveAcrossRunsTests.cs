/*
 * Checks that saved values carry over from one run to the next, once with the real desktop program
 * and once inside the test process. RunGame starts the program on a given data folder and returns
 * its turn log, one JSON object per line. Two runs on the same folder must then agree on the best
 * score.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.Data;

namespace Sabletide.Tests.Data;

public class SaveAcrossRunsTests
{
    /// <summary>One run of the real executable: headless, one autoplayed game, its turn log read back.</summary>
    private static List<JsonObject> RunGame(string dataDir, string turnLog, int seed)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        string[] args =
        [
            Path.Combine(AppContext.BaseDirectory, "Sabletide.Desktop.dll"), "--headless", "--autoplay", "--games", "1",
            "--seed", seed.ToString(), "--log-turns", turnLog, "--data-dir", dataDir,
        ];
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both output streams are drained while the program runs; a full pipe would block it and
        // it would never exit.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        // The limit is in milliseconds, so one game gets five minutes.
        Assert.True(p.WaitForExit(300_000), "the game did not exit");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        return File.ReadAllLines(turnLog).Where(l => l.Length > 0).Select(RawJson.Parse).ToList();
    }

    [Fact]
    public void TheSecondRunStartsWithTheBestScoreTheFirstRunReached()
    {
        using var dir = new TempDir();
        var data = dir.File("data");

        var first = RunGame(data, dir.File("first.jsonl"), seed: 3);
        int best = first.Max(l => (int)l["best"]!);
        Assert.True(best > 0);

        var second = RunGame(data, dir.File("second.jsonl"), seed: 4);

        // The first logged turn already shows the old best score, which assumes that this turn
        // alone does not beat it.
        Assert.Equal(best, (int)second[0]["best"]!);
        var stored = RawJson.Parse(File.ReadAllText(Path.Combine(data, PrefsManager.FileName)))["StringData"]!.AsArray().Single(i => (string)i!["Key"]! == PrefsKeys.UserGamePrefs);
        Assert.Equal(2, (int)RawJson.Parse((string)stored!["Value"]!)["startAppCnt"]!);
    }

    [Fact]
    public void GoingToTheBackgroundWritesTheGameValues()
    {
        using var data = new DataFolderFixture();
        data.StartUp();
        GameData.BestScore = 120;
        // The test never calls SaveData, so going to the background has to write the score.
        data.Host.Background(1);

        data.NewProcess();
        data.StartUp();
        Assert.Equal(120, GameData.BestScore);
    }
}
