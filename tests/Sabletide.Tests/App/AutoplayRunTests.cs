/*
 * Runs the desktop program's Main in-process with the autoplay options, then checks its exit
 * status, the summary it prints and its turn log. The log has one JSON object per line, each
 * tagged with its game number.
 */
using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Desktop;

namespace Sabletide.Tests.App;

/// <summary>The headless autoplay run of the real program goes through the whole app on a fresh data folder.</summary>
[Collection(ProcessWide.Name)]
public class AutoplayRunTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose()
    {
        _dir.Dispose();
    }

    [Fact]
    public void FiveGamesAfterTheGuideEndWithExitZeroAndAFullTurnLog()
    {
        var log = Path.Combine(_dir.Path, "turns.jsonl");
        var output = new StringWriter();
        var stdout = Console.Out;
        // Console output belongs to the whole process, so it is redirected only for the run and
        // put back even if Main throws.
        Console.SetOut(output);
        int status;
        try { status = Sabletide.Desktop.Program.Main(["--headless", "--autoplay", "--games", "5", "--seed", "3", "--data-dir", _dir.Path, "--log-turns", log]); }
        finally { Console.SetOut(stdout); }

        Assert.Equal(0, status);
        // The summary is the last line printed; anything before it is ignored.
        var summary = RawJson.Parse(output.ToString().Trim().Split('\n')[^1]);
        Assert.Equal(5, (int)summary["games"]!);
        var lines = File.ReadAllLines(log).Select(RawJson.Parse).ToList();
        var games = lines.Select(l => (int)l["game"]!).Distinct().ToList();
        Assert.Equal(Enumerable.Range(1, games.Count), games);
        // The tutorial counts as game 1, so five requested games give at least six numbers.
        Assert.True(games.Count >= 6);
        Assert.All(lines, l => Assert.Equal((int)l["game"]! == 1, l["tutorial"] != null)); // the lesson first, then the games
        Assert.All(lines.Where(l => l["magnet"] == null), l => Assert.Equal(12, ((JsonArray)l["board"]!).Count));
    }
}
