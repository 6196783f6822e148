using Sabletide.Tests.Support;
using System.Diagnostics;
using Sabletide.Screens.Preview;
using StbImageSharp;
using Xunit.Abstractions;

namespace Sabletide.Tests.Screens;

/// <summary>
/// The real executable shows each game screen (SABLETIDE_PREVIEW) in English, Chinese and German
/// and saves the window; each picture must hold the screen's panel with text on it. Skipped
/// without a display (run under xvfb-run); the pictures stay in the folder printed by the test.
/// </summary>
public class ScreenScreenshotTests(ITestOutputHelper output)
{
    public static readonly string Folder = PreviewRun.Folder("sabletide-game-screens");

    public static readonly string[] Languages = ["ENGLISH", "CHINESESIMPLIFIED", "GERMAN"];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in ScreenPreviews.Names)
            foreach (var lang in Languages)
                data.Add(screen, lang);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EachScreenShowsItsPanelWithTextInTheLanguage(string screen, string lang)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display: run the tests under xvfb-run.");
        Directory.CreateDirectory(Folder);
        var png = Path.Combine(Folder, $"{screen}-{lang}.png");
        File.Delete(png);
        using var data = new TempDir();
        File.WriteAllText(Path.Combine(data.Path, ".asoundrc"), "pcm.!default { type null }\n");
        var desktop = typeof(Sabletide.Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { desktop, "--data-dir", Path.Combine(data.Path, "data"), "--lang", lang, "--screenshot", png, "--frames", "160" })
            start.ArgumentList.Add(arg);
        start.Environment["SABLETIDE_PREVIEW"] = screen;
        start.Environment["HOME"] = data.Path;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(90_000), "the preview did not finish within 90 s");
        Assert.True(process.ExitCode == 0, stderr.Result);
        Assert.DoesNotContain("has no glyph", stderr.Result);
        output.WriteLine(png);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // The middle of the window: the game view's board or a screen's card, with light or gold text on it.
        int panel = 0, ink = 0, area = 0;
        for (int y = image.Height / 8; y < image.Height * 7 / 8; y += 2)
            for (int x = image.Width / 8; x < image.Width * 7 / 8; x += 2)
            {
                int i = (y * image.Width + x) * 3;
                int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                if (b > r + 20 && b is > 60 and < 150) panel++;
                if ((r * 3 + g * 6 + b) / 10 > 165) ink++;
                area++;
            }
        Assert.True(panel > area / 5, $"{png}: no panel in the middle ({panel} of {area})");
        if (screen != ScreenPreviews.Game) Assert.True(ink > area / 1000, $"{png}: no text on the panel ({ink} of {area})");
    }
}
