/*
 * Starts the game with --replay and related options and checks the exit status, standard output
 * and standard error that come back. The logs come from TurnLogs.Played with the same 4 games and
 * seed 31 in both tests, so the work of playing them is shared through its cache. Each test then
 * writes those lines, whole or damaged, to a temporary folder and passes the path to Game.
 */
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Puzzle.Replay;

/// <summary>The replay's command line: --check's exit status and one line, and a clear refusal (status 2) of what cannot be replayed.</summary>
public class ReplayCommandTests : HeadlessTest
{
    /// <summary>
    /// The run is given this test's own data folder, which is why "--replay best" below can expect
    /// that no best game has been kept.
    /// </summary>
    private (int Exit, string Stdout, string Stderr) Game(params string[] args) =>
        GameProcess.Run(args, new Dictionary<string, string?> { ["SABLETIDE_DATA_DIR"] = DataDir });

    [Fact]
    public void Check_says_in_one_line_whether_the_log_holds_and_where_it_first_does_not()
    {
        using var dir = new TempDir();
        var lines = TurnLogs.Played(4, 31, StartNextRun);
        var good = dir.File("good.jsonl");
        File.WriteAllLines(good, lines);
        var bad = dir.File("bad.jsonl");
        // The index counts from zero and the message counts lines from one, hence at + 1 below.
        // Were the turn not found, at would be -1, no line would be edited and the exit status
        // check for the bad log would fail.
        int at = Array.FindIndex(lines, l => l.Contains("\"game\":2,\"turn\":7,"));
        File.WriteAllLines(bad, lines.Select((l, i) => i == at ? TurnLogs.Edit(l, o => o["score"] = (int)o["score"]! + 10) : l));

        var ok = Game("--replay", good, "--check");
        Assert.True(ok.Exit == 0, ok.Stderr);
        Assert.Matches(@"^4 games, \d+ turns and \d+ magnet uses?: every turn holds\.\n$", ok.Stdout);

        var mismatch = Game("--replay", bad, "--check");
        Assert.Equal(1, mismatch.Exit);
        Assert.Contains($"game 2, turn 7, line {at + 1}: \"score\" expected", mismatch.Stderr);

        // Only the game asked for is checked.
        var other = Game("--replay", bad, "--game", "3", "--check");
        Assert.True(other.Exit == 0, other.Stderr);
        Assert.StartsWith("1 game, ", other.Stdout);
    }

    [Fact]
    public void What_cannot_be_replayed_is_refused_with_status_2_and_the_reason()
    {
        using var dir = new TempDir();
        var log = dir.File("log.jsonl");
        File.WriteAllLines(log, TurnLogs.Played(4, 31, StartNextRun).Take(3).Append("{\"game\":1,"));
        var cases = new (string[] Args, string Says)[]
        {
            (["--replay", dir.File("none.jsonl"), "--check"], "cannot be read: there is no such file"),
            (["--replay", log, "--check"], "Turn log line 4 is not JSON"),
            (["--replay", "best", "--check"], "No best game has been kept yet"),
            (["--replay", dir.Path, "--check"], "cannot be read"),
            (["--game", "2"], "--game, --turn and --check go with --replay FILE."),
            (["--replay", log, "--headless"], "leave out --headless, or add --check"),
        };
        foreach (var (args, says) in cases)
        {
            var run = Game(args);
            Assert.True(run.Exit == 2, $"{string.Join(' ', args)}: {run.Exit} {run.Stderr}");
            Assert.Contains(says, run.Stderr);
        }
        // The log is written again in full, since the broken fourth line would be refused before
        // the choice of game or turn could be tested.
        File.WriteAllLines(log, TurnLogs.Played(4, 31, StartNextRun));
        var noGame = Game("--replay", log, "--game", "9", "--check");
        Assert.Equal((2, "The turn log '" + log + "' has no game 9; its games are 1, 2, 3, 4.\n"), (noGame.Exit, noGame.Stderr));
        var noTurn = Game("--replay", log, "--game", "1", "--turn", "9", "--screenshot", dir.File("x.png"));
        Assert.Equal(2, noTurn.Exit);
        Assert.Contains("Game 1 of '" + log + "' has no turn 9; it has turns 1 to 4.", noTurn.Stderr);
    }
}
