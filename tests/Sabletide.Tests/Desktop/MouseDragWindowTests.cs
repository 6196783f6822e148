using System.Diagnostics;
using System.Numerics;
using Sabletide.Tests.Support;
using StbImageSharp;
using Xunit.Abstractions;

namespace Sabletide.Tests.Desktop;

/// <summary>
/// A real mouse drag (xdotool under Xvfb) plays the lesson's first move in the window: press on
/// the lit bar, drag it two columns left, release. The highlight then moves on to the next
/// step's bar. Skipped without a display or without xdotool.
/// </summary>
[Collection(OneDisplay.Name)]
public class MouseDragWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Dragging_the_lit_bar_with_the_mouse_plays_the_first_step_of_the_lesson()
    {
        WindowRun.SkipUnlessDisplay();
        WindowRun.SkipUnlessXdotool();
        using var home = new TempDir();
        var folder = PreviewRun.Folder("sabletide-play-preview");
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, "mouse-drag.png");
        File.Delete(png);
        var data = home.File("data");
        var turnLog = home.File("turns.jsonl");
        var events = GameLogWatch.Analytics(data);
        var turns = new GameLogWatch(turnLog);
        using var ended = new CancellationTokenSource();
        // Each step waits for the game to show it has taken the one before: under load frames come late.
        var drag = Task.Run(() =>
        {
            var window = Xdotool("search", "--sync", "--name", "^Sabletide$").Trim().Split('\n')[0];
            // A first launch shows the guide after the launch screen: its confirm, at the foot of its card, pages through it.
            GameLogWatch.Expect(() => events.CountEvent("Page_Show", "LaunchGuideView"), 1, "the guide's showing", ended.Token);
            for (int press = 0; events.CountEvent("Page_Close", "LaunchGuideView") == 0; press++)
            {
                if (press == 20) throw new TimeoutException("twenty presses on the guide's confirm did not close it");
                int taken = events.CountEvent("Button_Click", "LaunchGuideView");
                Press(window, 270, 733);
                // A press during the card's entrance is not taken: press again once it would have been.
                GameLogWatch.WaitUntil(() => events.CountEvent("Button_Click", "LaunchGuideView"), taken + 1, 3000, ended.Token);
                GameLogWatch.WaitUntil(() => events.CountEvent("Page_Close", "LaunchGuideView"), 1, 1000, ended.Token);
            }
            GameLogWatch.Expect(() => events.CountEvent("Page_Show", "GameView"), 1, "the lesson's scene", ended.Token);
            // The lesson takes its first move once its opening has played: drag until the turn log has the move.
            var (fx, fy) = WindowPixel(new Vector2(5, 1));
            var (tx, ty) = WindowPixel(new Vector2(3, 1));
            for (int attempt = 0; turns.Count("\"turn\"") == 0; attempt++)
            {
                if (attempt == 10) throw new TimeoutException("ten drags of the lit bar played no turn");
                Xdotool("mousemove", "--window", window, fx.ToString(), fy.ToString());
                Thread.Sleep(150);
                Xdotool("mousedown", "1");
                Thread.Sleep(150);
                for (int i = 1; i <= 6; i++)
                {
                    Xdotool("mousemove", "--window", window, (fx + (tx - fx) * i / 6).ToString(), ty.ToString());
                    Thread.Sleep(60);
                }
                Thread.Sleep(150);
                Xdotool("mouseup", "1");
                GameLogWatch.WaitUntil(() => turns.Count("\"turn\""), 1, 4000, ended.Token);
            }
            // Park the pointer off the board so that no hover mark covers the picture.
            Xdotool("mousemove", "--window", window, "5", "5");
        });
        // Frames to spare: the picture is taken at the last one, well after the move on a loaded machine too.
        var (exit, _, stderr) = WindowRun.Run(home.Path, ["--data-dir", data, "--lang", "ENGLISH", "--log-turns", turnLog, "--screenshot", png, "--frames", "2400"]);
        ended.Cancel();
        drag.ContinueWith(_ => { }).Wait(TimeSpan.FromSeconds(30));
        Assert.True(exit == 0, stderr);
        output.WriteLine(png);
        Assert.True(drag.IsCompletedSuccessfully, drag.Exception?.ToString());
        Assert.Single(File.ReadAllLines(turnLog));

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // The gold highlight has left column 5 and now rings the bar at (0, 1), the next step's bar.
        Assert.True(GoldShare(image, new(-0.62f, 0.6f), new(-0.5f, 1.4f)) > 0.5, $"{png}: the next bar is not lit");
        Assert.True(GoldShare(image, new(6.5f, 0.6f), new(6.62f, 1.4f)) < 0.05, $"{png}: the first bar is still lit");
    }

    private static (int X, int Y) WindowPixel(Vector2 board)
    {
        // The screen-shape zoom for 9:16 (8.3), widened to keep the banner strip clear.
        float scale = 960 / (2 * 8.3f * Sabletide.Puzzle.PlayScene.BannerRoomZoom);
        var centre = Sabletide.Puzzle.PlayScene.CameraCentre;
        return ((int)(270 + (board.X - centre.X) * scale), (int)(480 - (board.Y - centre.Y) * scale));
    }

    private static double GoldShare(ImageResult image, Vector2 min, Vector2 max)
    {
        var (x0, y1) = WindowPixel(min);
        var (x1, y0) = WindowPixel(max);
        int gold = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 3;
                all++;
                // The pulsing gold ring at any of its strengths is warmer than the blue board.
                if (image.Data[i] > image.Data[i + 2] + 15) gold++;
            }
        return all == 0 ? 0 : gold / (double)all;
    }

    /// <summary>A press and release a little apart, as a finger or a mouse gives them.</summary>
    private static void Press(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        Xdotool("mouseup", "1");
    }

    internal static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20_000);
        return text;
    }
}
