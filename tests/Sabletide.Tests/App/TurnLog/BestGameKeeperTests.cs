/*
 * Runs the game as a separate process on a temporary data folder and compares the best-game file
 * it leaves there with the turn log of the same run. BestGameFile splits that log into games and
 * renumbers each as game 1, so its lines can be compared directly with the kept file. Runs that
 * end by themselves go through Run, while the tests that stop the game midway start the process
 * and signal it. Where a test makes several runs, the data folder carries the best game from one
 * to the next.
 */
using System.Diagnostics;
using Sabletide.Puzzle.Replay;
using Sabletide.Tests.Puzzle.Replay;
using Sabletide.Tests.Support;
using Xunit.Abstractions;

namespace Sabletide.Tests.App.TurnLog;

/// <summary>
/// The install's best game (the real executable, playing headless): kept when a game beats the
/// best it started with and never otherwise, whole after a SIGKILL the moment it was written, and
/// replayed with --replay best.
/// </summary>
[Collection(OneDisplay.Name)]
public class BestGameKeeperTests(ITestOutputHelper output) : HeadlessTest
{
    private static (int Exit, string Stdout, string Stderr) Run(params string[] args) => GameProcess.Run(args);

    [Fact]
    public void The_game_that_beats_the_best_is_kept_and_a_game_that_does_not_leaves_it()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var kept = BestGameFile.PathIn(data);
        // The test works out the best game on its own from the logs. Neither variable is reset
        // between the two runs, because the second run starts with the best that the first one
        // left.
        int best = 0;
        string[]? expected = null;
        bool passedOver = false;
        // Fresh values: the lesson and two games; then two games more on the same install.
        foreach (var (games, seed) in new[] { (3, 5), (2, 6) })
        {
            var log = dir.File($"turns{seed}.jsonl");
            var run = Run("--headless", "--autoplay", "--games", games.ToString(), "--seed", seed.ToString(), "--log-turns", log, "--data-dir", data);
            Assert.True(run.Exit == 0, run.Stderr);
            foreach (var (score, lines) in BestGameFile.GamesOf(log))
            {
                output.WriteLine($"a game of {score} against a best of {best}");
                // Only a strictly higher score replaces the kept game. With scores 300, 500, 500,
                // 400 the first 500 stays, and the third and fourth games count as passed over.
                if (score > best) (best, expected) = (score, lines);
                else passedOver |= expected != null;
            }
            Assert.Equal(expected, File.ReadAllLines(kept));
        }
        // Without a game that failed to beat the best, the comparisons above would also pass for a
        // keeper that simply stores the latest game.
        Assert.True(passedOver, "every game beat the best: no game showed that the kept one is left alone");

        // The kept file must also work as input: it is replayed by name from the data folder and
        // has to be reported as exactly one game.
        var check = Run("--replay", "best", "--check", "--data-dir", data);
        Assert.True(check.Exit == 0, check.Stderr);
        Assert.StartsWith("1 game, ", check.Stdout);
    }

    [Fact]
    public async Task A_game_ended_by_quitting_with_a_new_best_is_kept_as_far_as_it_went()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var log = dir.File("turns.jsonl");
        using var p = GameProcess.Start(["--headless", "--autoplay", "--games", "1000", "--seed", "12", "--log-turns", log, "--data-dir", data]);
        // Both output streams are read in the background, since a full pipe would block the game.
        // The error text is kept for the failure message below.
        _ = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var until = Stopwatch.StartNew();
        // Well into the first game after the lesson (the log is written in blocks, so it lags the play).
        while (until.Elapsed < TimeSpan.FromSeconds(60) && (!File.Exists(log) || File.ReadLines(log).Count(l => l.StartsWith("{\"game\":2,")) < 80)) Thread.Sleep(20);
        // Process.Kill would end the game by force, so the kill command sends TERM, which lets it
        // finish its files. The wait on this line is for the command, the next one for the game.
        using (var term = Process.Start("kill", ["-s", "TERM", p.Id.ToString()])) term.WaitForExit();
        Assert.True(p.WaitForExit(30_000), "the game did not end on the signal");

        var games = BestGameFile.GamesOf(log);
        var last = games[^1];
        // The last logged game must have been cut off by the signal. Had it just been lost, it
        // would have been kept by the ordinary path and the test would show nothing about
        // quitting.
        Assert.False(last.Lines[^1].Contains("\"state\":\"FINISH\""), "the game under way had just been lost: pick another moment");
        // The game under way must beat all earlier ones, or it would rightly not be kept. That
        // depends on the seed and the moment, so the failure message asks for a later moment
        // instead of blaming the keeper.
        if (last.Score <= games.SkipLast(1).Max(g => g.Score))
            Assert.Fail($"the game under way ({last.Score}) did not beat the best: pick a later moment\n{await stderr}");
        Assert.Equal(last.Lines, File.ReadAllLines(BestGameFile.PathIn(data)));
    }

    [Fact]
    public void Killed_the_moment_it_is_written_the_kept_game_is_the_old_one_or_the_new_one_whole()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var kept = BestGameFile.PathIn(data);
        string[] before = [];
        // The four rounds share one data folder, so each later round has to beat the game kept
        // before it, and a kill can then hit the replacement of an existing file.
        for (int kill = 0; kill < 4; kill++)
        {
            var log = dir.File($"turns{kill}.jsonl");
            using var p = GameProcess.Start(["--headless", "--autoplay", "--games", "1000", "--seed", (40 + kill).ToString(), "--log-turns", log, "--data-dir", data]);
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            // A missing file counts as the default time, so in the first round the file's mere
            // appearance ends the watch.
            var stamp = File.Exists(kept) ? File.GetLastWriteTimeUtc(kept) : default;
            var until = Stopwatch.StartNew();
            // Watch for the replacement and kill at once: the game is then writing or has just written it.
            while (!p.HasExited && until.Elapsed < TimeSpan.FromSeconds(90) && (File.Exists(kept) ? File.GetLastWriteTimeUtc(kept) : default) == stamp) Thread.SpinWait(200);
            p.Kill();
            p.WaitForExit();
            Assert.True(until.Elapsed < TimeSpan.FromSeconds(90), "no game beat the best in 90 s");

            Assert.Null(BestGameFile.Problem(data));
            // Problem also accepts a missing file; reading it here is what demands that a kept
            // game exists.
            var now = File.ReadAllLines(kept);
            Assert.True(now.SequenceEqual(before) || now.Length > 0 && now.All(l => l.StartsWith("{\"game\":1,")), "neither the old nor a new game");
            output.WriteLine($"kill {kill}: {(now.SequenceEqual(before) ? "the old game" : $"a new game of {now.Length} lines")}");
            // What is on disk now is the old game for the next round.
            before = now;
        }
        // Whole lines are not yet a playable game, so the game left after the last kill is
        // replayed too and must show no mismatch.
        var check = TurnLogs.Check(before, StartNextRun);
        Assert.True(check.Mismatch == null, check.Summary);
    }

    [SkippableFact]
    public void The_kept_game_is_watched_with_replay_best()
    {
        Skip.IfNot(WindowRun.HasDisplay, WindowRun.NoDisplay);
        using var dir = new TempDir();
        var data = dir.File("data");
        // This headless run only produces a kept game, with no window involved; the window run
        // below gets the same data folder so that best finds it.
        var run = Run("--headless", "--autoplay", "--games", "2", "--seed", "8", "--data-dir", data);
        Assert.True(run.Exit == 0, run.Stderr);
        var png = dir.File("best.png");
        var (exit, stdout, stderr) = WindowRun.Run(dir.File("home"), ["--replay", "best", "--turn", "3", "--screenshot", png, "--data-dir", data]);
        Assert.True(exit == 0, stderr);
        Assert.Contains("Replay · game 1 · turn 3/", stdout);
        // The picture is judged by its size alone; what it shows is not compared.
        Assert.True(new FileInfo(png).Length > 10_000);
    }
}
