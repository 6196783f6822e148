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
public class MouseDragWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Dragging_the_lit_bar_with_the_mouse_plays_the_first_step_of_the_lesson()
    {
        Skip.IfNot(WindowRun.HasDisplay, WindowRun.NoDisplay);
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed.");
        using var home = new TempDir();
        var folder = PreviewRun.Folder("sabletide-play-preview");
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, "mouse-drag.png");
        File.Delete(png);
        var drag = Task.Run(() =>
        {
            var window = Xdotool("search", "--sync", "--name", "^Sabletide$").Trim().Split('\n')[0];
            // A first launch shows the guide after the launch screen: its confirm, at the foot of its card, pages through it.
            Thread.Sleep(3500);
            for (int page = 0; page < 3; page++)
            {
                Xdotool("mousemove", "--window", window, "270", "733");
                Thread.Sleep(100);
                Xdotool("mousedown", "1");
                Thread.Sleep(120);
                Xdotool("mouseup", "1");
                Thread.Sleep(900);
            }
            // The lesson is ready about three seconds after its scene opens.
            Thread.Sleep(4000);
            var (fx, fy) = WindowPixel(new Vector2(5, 1));
            var (tx, ty) = WindowPixel(new Vector2(3, 1));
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
            // Park the pointer off the board so that no hover mark covers the picture.
            Xdotool("mousemove", "--window", window, "5", "5");
        });
        var (exit, _, stderr) = WindowRun.Run(home.Path, ["--data-dir", home.File("data"), "--lang", "ENGLISH", "--screenshot", png, "--frames", "1200"]);
        drag.Wait(TimeSpan.FromSeconds(30));
        Assert.True(exit == 0, stderr);
        output.WriteLine(png);
        Assert.True(drag.IsCompletedSuccessfully, drag.Exception?.ToString());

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
