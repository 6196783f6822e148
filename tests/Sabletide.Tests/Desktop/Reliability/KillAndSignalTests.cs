/*
 * Runs the desktop executable as a child process, ends it from outside or starts a second copy
 * beside it, and then compares two records: the save in the data folder and the turn log, both
 * read through StoredGame. The turn log tells what was played, so it sets the least the save must
 * hold. The kill test works four folders in parallel, each carrying its best score and start count
 * from one kill to the next. The other two tests use one folder each and also check what the
 * process wrote to stderr.
 */
using System.Text.Json.Nodes;
using System.Diagnostics;
using Sabletide.Tests.Support;
using Xunit.Abstractions;

namespace Sabletide.Tests.Desktop.Reliability;

/// <summary>
/// The real executable, playing headless, ended from outside: SIGKILL at seeded moments loses at
/// most the game in progress; SIGTERM and SIGHUP end it with a save.
/// </summary>
public class KillAndSignalTests(ITestOutputHelper output)
{
    /// <summary>
    /// The game count is far beyond what a run gets through before it is ended, so the process is
    /// still playing when the kill or signal arrives.
    /// </summary>
    private static readonly string[] Play = ["--headless", "--autoplay", "--games", "100000"];

    private static Process StartPlaying(string data, string turnLog, int seed) =>
        GameProcess.Start([.. Play, "--seed", seed.ToString(), "--log-turns", turnLog, "--data-dir", data], hangupHandled: true);

    [Fact]
    public void KilledAHundredTimesAtRandomMomentsNoStoreIsLostAndTheBestNeverFalls()
    {
        // Four folders of 25 kills make the hundred. Only the delays follow from the seed; where
        // in the game a kill lands still depends on the machine's speed.
        const int folders = 4, killsPerFolder = 25, seed = 20261223;
        // The parallel workers queue their failures instead of asserting, so a failure in one
        // folder does not hide what the others find; the queue is asserted empty after the loop.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        int totalGameEnds = 0;
        using var root = new TempDir();
        Parallel.For(0, folders, new ParallelOptions { MaxDegreeOfParallelism = folders }, f =>
        {
            // Random is not safe to share between threads, so each folder has its own, seeded
            // differently to give it other delays.
            var random = new Random(seed + f);
            var data = root.File($"data{f}");
            // What the save held after the previous kill, the floor for the next check. Both must
            // live outside the loop because the data folder is kept across the kills.
            int stored = 0, starts = 0;
            for (int kill = 0; kill < killsPerFolder; kill++)
            {
                // A new log for each run, so the best read from it belongs to this run alone while
                // the save builds up over all of them.
                var log = root.File($"turns{f}-{kill}.jsonl");
                // Folder 2, kill 7 plays seed 2007; with fewer than 1000 kills a folder, no two
                // runs share a seed.
                using var p = StartPlaying(data, log, seed: f * 1000 + kill);
                // Both pipes are drained, though the text is dropped, because a child blocks once
                // a pipe nobody reads is full.
                _ = p.StandardOutput.ReadToEndAsync();
                _ = p.StandardError.ReadToEndAsync();
                // Kills 3, 7, 11, 15, 19 and 23 of each folder take this branch, the other 19 the
                // plain delay.
                if (kill % 4 == 3)
                {
                    // Just after a game has ended, when the save at its end matters most.
                    var until = Stopwatch.StartNew();
                    while (!StoredGame.HasGameEnd(log) && until.Elapsed < TimeSpan.FromSeconds(90) && !p.HasExited) Thread.Sleep(50);
                    Thread.Sleep(random.Next(0, 400));
                }
                // Else from the first frames of the start-up to a game or two in (a test build plays a game in a few seconds).
                else Thread.Sleep(random.Next(300, 6000));
                // On Linux this is SIGKILL, which the process cannot catch to save. Waiting for
                // the exit ensures it no longer writes while the files are read.
                p.Kill();
                p.WaitForExit();

                int ended = StoredGame.BestAtLastGameEnd(log);
                Interlocked.Add(ref totalGameEnds, StoredGame.Turns(log).Count(t => (string?)t["state"] == "FINISH"));
                JsonObject? values;
                // The return leaves this folder's worker, so its remaining kills and its closing
                // run are skipped; the other folders carry on.
                try { values = StoredGame.Values(data); }
                catch (Exception e) { failures.Enqueue($"folder {f}, kill {kill}: the save does not load: {e.Message}"); return; }
                if (values == null) continue; // killed before the first save
                int best = (int)values["BestScore"]!, count = (int)values["startAppCnt"]!;
                if (best < stored) failures.Enqueue($"folder {f}, kill {kill}: the best fell from {stored} to {best}");
                // The check above sees only a fall between runs. With 1200 stored before and a
                // game ended at 1500, a save of 1300 passes that one and fails here.
                if (best < ended) failures.Enqueue($"folder {f}, kill {kill}: best {best} is below {ended}, the best when the last game ended");
                if (count < starts) failures.Enqueue($"folder {f}, kill {kill}: the start count fell from {starts} to {count}");
                stored = best;
                starts = count;
                if (Directory.EnumerateFiles(data, "*.bad.*").Any()) failures.Enqueue($"folder {f}, kill {kill}: a store was found damaged");
                if (Sabletide.Tests.App.TurnLog.BestGameFile.Problem(data) is { } kept) failures.Enqueue($"folder {f}, kill {kill}: {kept}");
            }
            // After all that, a normal run on the folder plays and ends cleanly.
            var (exit, _, stderr) = GameProcess.Run(["--headless", "--autoplay", "--games", "1", "--data-dir", data]);
            if (exit != 0 || stderr.Contains("[Error]")) failures.Enqueue($"folder {f}: the run after the kills: exit {exit}\n{stderr}");
            if (StoredGame.Best(data) < stored) failures.Enqueue($"folder {f}: the best fell in the last run");
        });
        output.WriteLine($"{folders * killsPerFolder} kills, {totalGameEnds} game ends seen in the turn logs");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        // Without this the test could pass with the checks against the log comparing with 0 each
        // time.
        Assert.True(totalGameEnds > 0, "no game ended before any kill: the moments are too early to show anything");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task ASignalToEndSavesTheGameInProgress(string signal)
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var log = dir.File("turns.jsonl");
        using var p = StartPlaying(data, log, seed: 7);
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        // Well into play: some turns logged (the log is written in blocks, so this is a while after they were played).
        var until = Stopwatch.StartNew();
        while (StoredGame.Turns(log).Count < 20 && until.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
        // The signal goes through the kill command because Process.Kill cannot send TERM or HUP.
        using (var kill = Process.Start("kill", ["-s", signal, p.Id.ToString()])) kill.WaitForExit();
        Assert.True(p.WaitForExit(30_000), "the game did not end on the signal");

        var errors = await stderr;
        // BestSeen takes in every complete line, not just those at a game's end, so a best reached
        // in the unfinished game must be in the save too.
        Assert.True(StoredGame.Best(data) >= StoredGame.BestSeen(log), $"stored {StoredGame.Best(data)}, seen {StoredGame.BestSeen(log)}\n{errors}");
        Assert.DoesNotContain("[Error]", errors);
    }

    [Fact]
    public async Task ASecondCopyOnTheSameFolderSaysSoAndLeavesTheFirstsSavesIntact()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var log = dir.File("turns.jsonl");
        using var first = GameProcess.Start(["--headless", "--autoplay", "--games", "3", "--seed", "2", "--log-turns", log, "--data-dir", data]);
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        var until = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(data, Sabletide.Data.PrefsManager.FileName)) && until.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);

        // The preferences file shows that the first copy is up and has saved, so this one starts
        // on a folder in use. It gets its own log path, whose absence later shows that it never
        // got as far as playing.
        var (exit, _, stderr) = GameProcess.Run(["--headless", "--autoplay", "--games", "1", "--seed", "9", "--log-turns", dir.File("second.jsonl"), "--data-dir", data]);

        Assert.Equal(1, exit);
        Assert.Contains("already running on the data folder", stderr);
        Assert.False(File.Exists(dir.File("second.jsonl")), "the second copy wrote its turn log");
        Assert.True(first.WaitForExit(120_000));
        Assert.True(first.ExitCode == 0, await firstErr);
        Assert.Contains("\"games\":3", await firstOut);
        // Equality holds here because the first copy ended by itself with its log complete; a save
        // from the second copy with another best would break it.
        Assert.Equal(StoredGame.BestSeen(log), StoredGame.Best(data));
    }
}
