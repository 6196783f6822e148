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
        using var run = new DrivenWindowRun("sabletide-play-preview", "mouse-drag.png");
        // Frames to spare: the picture is taken at the last one, well after the move on a loaded machine too.
        run.Run(output, 2400, ["--log-turns", run.TurnLog], window =>
        {
            // A first launch shows the guide after the launch screen: its confirm, at the foot of its card, pages through it.
            run.PassTheGuide(() => Press(window, 270, 733), "presses on the guide's confirm");
            var (fx, fy) = WindowPixel(new Vector2(5, 1));
            var (tx, ty) = WindowPixel(new Vector2(3, 1));
            run.PlayUntilATurn(() =>
            {
                Xdotool.Run("mousemove", "--window", window, fx.ToString(), fy.ToString());
                Thread.Sleep(150);
                Xdotool.Run("mousedown", "1");
                Thread.Sleep(150);
                for (int i = 1; i <= 6; i++)
                {
                    Xdotool.Run("mousemove", "--window", window, (fx + (tx - fx) * i / 6).ToString(), ty.ToString());
                    Thread.Sleep(60);
                }
                Thread.Sleep(150);
                Xdotool.Run("mouseup", "1");
            }, "drags of the lit bar");
            // Park the pointer off the board so that no hover mark covers the picture.
            Xdotool.Run("mousemove", "--window", window, "5", "5");
        });
        Assert.Single(File.ReadAllLines(run.TurnLog));

        var image = ImageResult.FromMemory(File.ReadAllBytes(run.Png), ColorComponents.RedGreenBlue);
        // The gold highlight has left column 5 and now rings the bar at (0, 1), the next step's bar.
        Assert.True(GoldShare(image, new(-0.62f, 0.6f), new(-0.5f, 1.4f)) > 0.5, $"{run.Png}: the next bar is not lit");
        Assert.True(GoldShare(image, new(6.5f, 0.6f), new(6.62f, 1.4f)) < 0.05, $"{run.Png}: the first bar is still lit");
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
        Xdotool.Run("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(120);
        Xdotool.Run("mouseup", "1");
    }
}
