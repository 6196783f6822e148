using System.Numerics;
using Sabletide.Puzzle;
using Sabletide.Puzzle.Preview;
using Sabletide.Tests.Support;
using Sabletide.Ui.Preview;
using StbImageSharp;
using Xunit.Abstractions;

namespace Sabletide.Tests.Puzzle.Preview;

/// <summary>
/// The real executable shows prepared moments of a game in English and in Chinese and saves the
/// window; each picture must show the framed board with bars and the thing the moment is for.
/// The pictures stay in the folder printed by the test, to be looked at.
/// </summary>
[Collection(OneDisplay.Name)]
public class PlayPreviewScreenshotTests(ITestOutputHelper output)
{
    public static readonly string Folder = PreviewRun.Folder("sabletide-play-preview");

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in PlayPreview.Kinds)
            foreach (var lang in new[] { "ENGLISH", "CHINESESIMPLIFIED" })
                data.Add(kind, lang);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Each_moment_shows_the_board_and_what_it_is_for(string kind, string lang)
    {
        WindowRun.SkipUnlessDisplay();
        Directory.CreateDirectory(Folder);
        var png = Path.Combine(Folder, $"{kind}-{lang}.png");
        File.Delete(png);
        using var home = new TempDir();
        var (exit, _, stderr) = WindowRun.Run(home.Path,
            ["--data-dir", home.File("data"), "--lang", lang, "--seed", "3", "--screenshot", png, "--frames", PlayPreview.FramesFor(kind).ToString()],
            new Dictionary<string, string> { [Previews.EnvironmentVariable] = kind });
        Assert.True(exit == 0, stderr);
        Assert.DoesNotContain("has no glyph", stderr);
        output.WriteLine(png);

        var shot = new Shot(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
        // The board shows between the bars (a lost game's board is full), and bars stand on its bottom row.
        var (free, bottom) = (new Vector2(1, 5.3f), new Vector2(6, 6.3f));
        if (kind != PlayPreview.Lost) Assert.True(shot.Share(free, bottom, Shot.IsBoard) > 0.5, $"{png}: no board");
        Assert.True(shot.Share(new(-0.4f, -0.4f), new(7.4f, 0.4f), p => !Shot.IsBoard(p)) > 0.3, $"{png}: no bars on the bottom row");
        switch (kind)
        {
            case PlayPreview.Tutorial:
                // The overlay's card with its text, and the hand over the bar to move.
                Assert.True(shot.Share(new(0, 9.4f), new(7, 10.8f), Shot.IsCard) > 0.3, $"{png}: no overlay card");
                Assert.True(shot.Share(new(0.5f, 9.6f), new(6.5f, 10.6f), Shot.IsBright) > 0.02, $"{png}: no overlay text");
                break;
            case PlayPreview.HeldBar:
                // The guide lights the held bar's columns above the stack.
                Assert.True(shot.Mean(new(4.6f, 7), new(6.4f, 8)) > shot.Mean(new(0.6f, 7), new(2.4f, 8)) + 8, $"{png}: no guide");
                break;
            case PlayPreview.Combo:
                Assert.True(shot.Share(new(1.5f, 9.8f), new(5.5f, 10.3f), Shot.IsBannerViolet) > 0.3, $"{png}: no banner");
                break;
            case PlayPreview.Bomb:
                Assert.True(shot.Share(new(1.6f, 0.5f), new(3.4f, 1.5f), Shot.IsFire) > 0.05, $"{png}: no fire");
                break;
            case PlayPreview.Magnet:
                // The red magnet has flown in over the board.
                Assert.True(shot.Share(new(2.8f, 7.4f), new(4.2f, 8.2f), Shot.IsMagnetRed) > 0.15, $"{png}: no magnet");
                break;
            case PlayPreview.Lost:
                // Dimmed: no bar on the board keeps its full brightness.
                Assert.True(shot.Share(new(-0.4f, 0.5f), new(7.4f, 11.4f), Shot.IsBright) < 0.01, $"{png}: bars not dimmed");
                break;
        }
    }

    /// <summary>A saved window of 540 × 960 with the board camera at its usual place.</summary>
    private sealed class Shot(ImageResult image)
    {
        // The camera's half height for a 9:16 window and its centre, in board units.
        // The 9:16 screen-shape zoom, widened to keep the banner strip clear.
        private const float HalfHeight = 8.3f * PlayScene.BannerRoomZoom;
        private static readonly Vector2 Centre = PlayScene.CameraCentre;

        private (int X, int Y) Pixel(Vector2 board)
        {
            float scale = image.Height / (2 * HalfHeight);
            return ((int)(image.Width / 2f + (board.X - Centre.X) * scale), (int)(image.Height / 2f - (board.Y - Centre.Y) * scale));
        }

        private IEnumerable<(int R, int G, int B)> Pixels(Vector2 min, Vector2 max)
        {
            var (x0, y1) = Pixel(min);
            var (x1, y0) = Pixel(max);
            for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
                {
                    int i = (y * image.Width + x) * 3;
                    yield return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
                }
        }

        public double Share(Vector2 min, Vector2 max, Func<(int R, int G, int B), bool> test)
        {
            var all = Pixels(min, max).ToList();
            return all.Count == 0 ? 0 : all.Count(test) / (double)all.Count;
        }

        public double Mean(Vector2 min, Vector2 max) => Pixels(min, max).Average(p => (p.R + p.G + p.B) / 3.0);

        public static bool IsBoard((int R, int G, int B) p) => p.B > p.R + 15 && p.B is > 50 and < 130 && p.R < 70;
        public static bool IsBright((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) > 200;
        public static bool IsCard((int R, int G, int B) p) => p.B is > 120 and < 190 && p.R is > 40 and < 90;
        public static bool IsBannerViolet((int R, int G, int B) p) => p.B > 200 && p.R is > 110 and < 200 && p.G < 170;
        public static bool IsMagnetRed((int R, int G, int B) p) => p.R > 200 && p.G < 140 && p.B < 150;
        public static bool IsFire((int R, int G, int B) p) => p.R > 200 && p.G < 150 && p.B < 110;
    }
}
