using Sabletide.Tests.Support;
using Xunit.Abstractions;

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
        using var run = new DrivenWindowRun("sabletide-play-preview", "keyboard-play.png");
        run.Run(output, 3600, ["--log-turns", run.TurnLog], window =>
        {
            // Focus, and the pointer over the window: with no window manager keys follow the pointer too.
            void Key(string key)
            {
                Xdotool.Run("mousemove", "--window", window, "5", "5");
                Xdotool.Run("windowfocus", "--sync", window);
                Xdotool.Run("key", key);
            }
            // Tab rings the guide's button, Enter presses it.
            run.PassTheGuide(() =>
            {
                Key("Tab");
                Thread.Sleep(150);
                Key("Return");
            }, "Tab and Enter presses");
            run.PlayUntilATurn(() =>
            {
                foreach (var key in new[] { "Down", "Return", "Left", "Left", "Return" })
                {
                    Key(key);
                    Thread.Sleep(300);
                }
            }, "tries of the keys");
        });
        var line = Assert.Single(File.ReadAllLines(run.TurnLog));
        // The lesson's first step: the bar at column 5 of row 1 moved to column 3.
        Assert.Contains("\"from\":5,\"to\":3,\"y\":1", line);
        Assert.Contains("\"tutorial\":true", line);
    }
}
