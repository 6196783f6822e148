/*
 * Plays games into a turn log, then has the real executable replay game 2 of that log in a window.
 * The first test sends keys and follows the captions: a background task moves each stdout line
 * into a queue, and Await takes them out until one fits. Each key is sent only after the caption
 * of the previous step was seen, so the steps depend on their order. The second test takes the
 * same turn's screenshot in two separate runs and compares the files. Both end by checking that
 * the data folder is still empty.
 */
using System.Collections.Concurrent;
using Sabletide.Tests.Puzzle.Replay;
using Sabletide.Tests.Support;
using Xunit.Abstractions;

namespace Sabletide.Tests.Desktop;

/// <summary>
/// A logged game watched in the window: its keys (xdotool under Xvfb) pause, step back and on,
/// change the speed and jump to either end, as the caption shows (the replay prints each new
/// caption); and the board after a turn is the same picture every time. Skipped without a display.
/// </summary>
[Collection(OneDisplay.Name)]
public class ReplayWindowTests(ITestOutputHelper output) : HeadlessTest
{
    [SkippableFact]
    public void The_keys_pause_step_and_speed_the_replay_as_the_caption_shows()
    {
        Skip.IfNot(WindowRun.HasDisplay, WindowRun.NoDisplay);
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed.");
        using var home = new TempDir();
        var log = home.File("turns.jsonl");
        var lines = TurnLogs.Played(4, 31, StartNextRun);
        File.WriteAllLines(log, lines);
        // Counted from the log itself, so the total shown in the captions is checked against a
        // separate source.
        int turns = lines.Count(l => l.Contains("\"game\":2,\"turn\""));

        // HOME points to this folder for the game, so ALSA finds this file there and plays to a
        // null device, with no sound card needed.
        File.WriteAllText(home.File(".asoundrc"), "pcm.!default { type null }\n");
        var data = Directory.CreateDirectory(home.File("data")).FullName;
        using var game = GameProcess.Start(["--replay", log, "--game", "2", "--data-dir", data], new Dictionary<string, string?> { ["HOME"] = home.Path });
        var captions = new BlockingCollection<string>();
        var stderr = game.StandardError.ReadToEndAsync();
        var reader = Task.Run(() =>
        {
            // ReadLine gives null when the game closes its output. Completing the queue then lets
            // a waiting Await fail at once instead of sitting out its deadline.
            for (var line = game.StandardOutput.ReadLine(); line != null; line = game.StandardOutput.ReadLine()) captions.Add(line);
            captions.CompleteAdding();
        });
        // Captions that do not fit are used up, so a later call cannot find them again. The 60
        // seconds cover the whole wait, not each caption.
        string Await(Func<string, bool> shows, string what)
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (captions.TryTake(out var caption, deadline - DateTime.UtcNow))
            {
                output.WriteLine(caption);
                if (shows(caption)) return caption;
            }
            // The stderr task finishes only when the stream closes, so its result is read only
            // after the game has exited; before that it would block.
            throw new TimeoutException($"the caption never showed {what}; the game said: {(game.HasExited ? stderr.Result : "")}");
        }
        // A caption holding " · turn 3/40" gives 3: the text after the marker, up to the slash.
        static int TurnOf(string caption) => int.Parse(caption.Split(" · turn ")[1].Split('/')[0]);
        try
        {
            Await(c => c.Contains(" · turn 3/"), "turn 3 playing");
            Xdotool.Run("key", "space");
            // The replay runs on between the caption of turn 3 and the key press, so the turn it
            // stops at is read from the caption and the steps below are relative to it.
            int t = TurnOf(Await(c => c.EndsWith(" · paused"), "the pause"));
            Xdotool.Run("key", "Left");
            Await(c => c.Contains($" · turn {t - 1}/{turns} ") && c.EndsWith("1× · paused"), $"a step back to turn {t - 1}");
            Xdotool.Run("key", "Right");
            Await(c => c.Contains($" · turn {t}/") && c.EndsWith(" · paused"), $"a step on to turn {t}");
            Xdotool.Run("key", "Right");
            Await(c => c.Contains($" · turn {t + 1}/") && c.EndsWith(" · paused"), $"a step on to turn {t + 1}");
            foreach (var speed in new[] { "2×", "4×", "8×" })
            {
                Xdotool.Run("key", "plus");
                Await(c => c.EndsWith($" · {speed} · paused"), speed);
            }
            // Four presses down against three up: from 8× back through 1× and one step below it,
            // to ½×.
            foreach (var speed in new[] { "4×", "2×", "1×", "½×" })
            {
                Xdotool.Run("key", "minus");
                Await(c => c.EndsWith($" · {speed} · paused"), speed);
            }
            Xdotool.Run("key", "End");
            Await(c => c.Contains($" · turn {turns}/{turns} "), "the last turn");
            Xdotool.Run("key", "Home");
            Await(c => c.Contains(" · start · score 0 "), "the start");
            Xdotool.Run("key", "space");
            // The ending without "paused" shows that it plays again, and ½× shows that the speed
            // outlasted both jumps.
            Await(c => c.Contains(" · turn 1/") && c.EndsWith(" · ½×"), "turn 1 playing at half speed");
            Xdotool.Run("key", "Escape");
            Assert.True(game.WaitForExit(30_000), "Esc did not end the replay");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            // Reached with the game still running when a step failed. Killing it closes its
            // stdout, which is what lets the reader task end.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            reader.Wait(10_000);
        }
        // A replay writes nothing in the data folder: no lock, no save.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [SkippableFact]
    public void The_board_after_a_turn_is_the_same_picture_every_time()
    {
        Skip.IfNot(WindowRun.HasDisplay, WindowRun.NoDisplay);
        using var home = new TempDir();
        var log = home.File("turns.jsonl");
        File.WriteAllLines(log, TurnLogs.Played(4, 31, StartNextRun));
        var folder = PreviewRun.Folder("sabletide-replay");
        Directory.CreateDirectory(folder);
        var data = Directory.CreateDirectory(home.File("data")).FullName;
        var pictures = new List<byte[]>();
        foreach (var name in new[] { "replay-game2-turn6-a.png", "replay-game2-turn6-b.png" })
        {
            // The path of the picture is the one argument that differs between the two runs.
            var png = Path.Combine(folder, name);
            var (exit, stdout, stderr) = WindowRun.Run(home.Path, ["--replay", log, "--game", "2", "--turn", "6", "--screenshot", png, "--data-dir", data]);
            Assert.True(exit == 0, stderr);
            Assert.Contains(" · turn 6/", stdout);
            output.WriteLine(png);
            pictures.Add(File.ReadAllBytes(png));
        }
        // Compares whole PNG files byte for byte, so a single changed pixel fails the test.
        Assert.Equal(pictures[0], pictures[1]);
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }
}
