using Sabletide.Ui.Preview;
using StbImageSharp;
using Xunit.Abstractions;

namespace Sabletide.Tests.Support;

/// <summary>Runs the real executable on a preview (SABLETIDE_PREVIEW) in a language and saves its window after some frames.</summary>
public static class PreviewRun
{
    /// <summary>The languages the screens are pictured in: one of Latin script, Chinese, and one with long words.</summary>
    public static readonly string[] Languages = ["ENGLISH", "CHINESESIMPLIFIED", "GERMAN"];

    /// <summary>Where a test's pictures go: SABLETIDE_SCREENSHOT_DIR (kept), else a named folder in the run's own folder.</summary>
    public static string Folder(string name) =>
        Environment.GetEnvironmentVariable("SABLETIDE_SCREENSHOT_DIR") ?? Path.Combine(TestRun.Root, "pictures", name);

    /// <summary>
    /// Skips without a display; otherwise saves the preview as "KIND-LANG.png" in <paramref name="folder"/>,
    /// prints its path and returns the decoded picture and what the program wrote to stderr.
    /// </summary>
    public static (string Png, ImageResult Image, string Stderr) Capture(string folder, string preview, string lang, ITestOutputHelper output, int frames = 45)
    {
        WindowRun.SkipUnlessDisplay();
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, $"{preview}-{lang}.png");
        var stderr = Screenshot(preview, lang, png, frames);
        output.WriteLine(png);
        return (png, ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue), stderr);
    }

    /// <summary>
    /// Saves the picture to <paramref name="png"/> and returns what the program wrote to stderr;
    /// fails the test when the program does not finish cleanly in time. The window opens on a
    /// display of its own, so screenshots run beside the other tests.
    /// </summary>
    public static string Screenshot(string preview, string lang, string png, int frames = 45, IDictionary<string, string>? env = null)
    {
        File.Delete(png);
        using var data = new TempDir();
        using var display = new PrivateDisplay();
        var all = new Dictionary<string, string> { [Previews.EnvironmentVariable] = preview, ["DISPLAY"] = display.Name };
        foreach (var (key, value) in env ?? new Dictionary<string, string>()) all[key] = value;
        var (exit, _, stderr) = WindowRun.Run(data.Path,
            ["--data-dir", data.File("data"), "--lang", lang, "--screenshot", png, "--frames", frames.ToString()], all);
        Assert.True(exit == 0, stderr);
        return stderr;
    }

    /// <summary>
    /// Counts the pixels of every <paramref name="step"/>th row and column, leaving out
    /// <paramref name="margin"/> of the picture on each side, that pass <paramref name="match"/> (red, green, blue).
    /// </summary>
    public static (int Count, int Area) CountPixels(ImageResult image, Func<int, int, int, bool> match, double margin = 0, int step = 2)
    {
        int count = 0, area = 0;
        int x0 = (int)(image.Width * margin), x1 = (int)(image.Width * (1 - margin));
        int y0 = (int)(image.Height * margin), y1 = (int)(image.Height * (1 - margin));
        for (int y = y0; y < y1; y += step)
            for (int x = x0; x < x1; x += step)
            {
                int i = (y * image.Width + x) * 3;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) count++;
                area++;
            }
        return (count, area);
    }
}
