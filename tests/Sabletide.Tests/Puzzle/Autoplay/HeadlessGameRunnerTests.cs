using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Tests.Puzzle.Autoplay;

public class HeadlessGameRunnerTests
{
    [Fact]
    public void Plays_the_games_asked_for_and_logs_every_turn()
    {
        var log = new StringWriter();
        var summary = HeadlessGameRunner.Run(2, 3, log);
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, summary.Games);
        Assert.True(summary.Turns > 10, summary.ToJson());
        Assert.Equal(summary.Turns, lines.Count(l => l.Contains("\"turn\":")));
        Console.WriteLine(summary.ToJson() + " " + summary.GameSecondsPerCpuSecond);
    }
}
