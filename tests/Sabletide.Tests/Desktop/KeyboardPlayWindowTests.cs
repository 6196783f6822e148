using Sabletide.Tests.Support;
using Xunit.Abstractions;
using static Sabletide.Tests.Desktop.MouseDragWindowTests;

namespace Sabletide.Tests.Desktop;

/// <summary>
/// Real keys (xdotool under Xvfb) play the lesson's first move in the window: Tab and Enter page
/// through the guide, an arrow marks the lit bar, Enter takes it, ← twice slides it, Enter lets go.
/// The turn log then holds the move, the same line as the mouse's. Skipped without a display or
/// without xdotool (failed under CI=true). It runs alone: keys go to the focused window, and another
/// test's window opening on the same display takes the focus (and pauses this game).
/// </summary>
[Collection(OneDisplay.Name)]
public class KeyboardPlayWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_lesson_s_first_move_played_with_the_keyboard_is_logged_as_with_the_mouse()
    {
        WindowRun.SkipUnlessDisplay();
        WindowRun.SkipUnlessXdotool();
        using var home = new TempDir();
        var folder = PreviewRun.Folder("sabletide-play-preview");
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, "keyboard-play.png");
        File.Delete(png);
        var data = home.File("data");
        var turnLog = home.File("turns.jsonl");
        var events = GameLogWatch.Analytics(data);
        var turns = new GameLogWatch(turnLog);
        using var ended = new CancellationTokenSource();
        var keys = Task.Run(() =>
        {
            var window = Xdotool("search", "--sync", "--name", "^Sabletide$").Trim().Split('\n')[0];
            // Focus, and the pointer over the window: with no window manager keys follow the pointer too.
            void Key(string key)
            {
                Xdotool("mousemove", "--window", window, "5", "5");
                Xdotool("windowfocus", "--sync", window);
                Xdotool("key", key);
            }
            GameLogWatch.Expect(() => events.CountEvent("Page_Show", "LaunchGuideView"), 1, "the guide's showing", ended.Token);
            // Tab rings the guide's button, Enter presses it; a press during the card's entrance is not taken.
            for (int press = 0; events.CountEvent("Page_Close", "LaunchGuideView") == 0; press++)
            {
                if (press == 20) throw new TimeoutException("twenty Tab and Enter presses did not close the guide");
                int taken = events.CountEvent("Button_Click", "LaunchGuideView");
                Key("Tab");
                Thread.Sleep(150);
                Key("Return");
                GameLogWatch.WaitUntil(() => events.CountEvent("Button_Click", "LaunchGuideView"), taken + 1, 3000, ended.Token);
                GameLogWatch.WaitUntil(() => events.CountEvent("Page_Close", "LaunchGuideView"), 1, 1000, ended.Token);
            }
            GameLogWatch.Expect(() => events.CountEvent("Page_Show", "GameView"), 1, "the lesson's scene", ended.Token);
            // The lesson takes its first move once its opening has played: try until the turn log has it.
            for (int attempt = 0; turns.Count("\"turn\"") == 0; attempt++)
            {
                if (attempt == 10) throw new TimeoutException("ten tries of the keys played no turn");
                foreach (var key in new[] { "Down", "Return", "Left", "Left", "Return" })
                {
                    Key(key);
                    Thread.Sleep(300);
                }
                GameLogWatch.WaitUntil(() => turns.Count("\"turn\""), 1, 4000, ended.Token);
            }
        });
        var (exit, _, stderr) = WindowRun.Run(home.Path, ["--data-dir", data, "--lang", "ENGLISH", "--log-turns", turnLog, "--screenshot", png, "--frames", "3600"]);
        ended.Cancel();
        keys.ContinueWith(_ => { }).Wait(TimeSpan.FromSeconds(30));
        Assert.True(exit == 0, stderr);
        output.WriteLine(png);
        Assert.True(keys.IsCompletedSuccessfully, keys.Exception?.ToString());
        var line = Assert.Single(File.ReadAllLines(turnLog));
        // The lesson's first step: the bar at column 5 of row 1 moved to column 3.
        Assert.Contains("\"from\":5,\"to\":3,\"y\":1", line);
        Assert.Contains("\"tutorial\":true", line);
    }
}
