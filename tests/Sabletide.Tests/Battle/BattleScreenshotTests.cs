using Sabletide.App.BattlePreview;
using Sabletide.Tests.Support;
using StbImageSharp;
using Xunit.Abstractions;

namespace Sabletide.Tests.Battle;

/// <summary>
/// The real executable shows each battle screen (SABLETIDE_PREVIEW) filled with a sample day in
/// English, Chinese and German and saves the window; each picture must show the night-blue
/// panels with bright text on them. Skipped without a display (run under xvfb-run); the pictures
/// stay in the folder printed by the test.
/// </summary>
public class BattleScreenshotTests(ITestOutputHelper output)
{
    public static readonly string Folder = PreviewRun.Folder("sabletide-battle-screens");

    /// <summary>Enough frames for a stopped fight's result dialog to have popped in.</summary>
    public const int Frames = 160;

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in BattlePreviews.Names)
            foreach (var lang in new[] { "ENGLISH", "CHINESESIMPLIFIED", "GERMAN" })
                data.Add(screen, lang);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EachBattleScreenShowsItsPanelsWithTextInTheLanguage(string screen, string lang)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display: run the tests under xvfb-run.");
        Directory.CreateDirectory(Folder);
        var png = Path.Combine(Folder, $"{screen}-{lang}.png");
        PreviewRun.Screenshot(screen, lang, png, Frames);
        output.WriteLine(png);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        int panel = 0, ink = 0, area = 0;
        for (int y = image.Height / 8; y < image.Height * 7 / 8; y += 2)
            for (int x = image.Width / 8; x < image.Width * 7 / 8; x += 2)
            {
                int i = (y * image.Width + x) * 3;
                int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                if (b > r + 20 && b is > 40 and < 150) panel++;
                if ((r * 3 + g * 6 + b) / 10 > 165) ink++;
                area++;
            }
        Assert.True(panel > area / 4, $"{png}: no panel in the middle ({panel} of {area})");
        Assert.True(ink > area / 500, $"{png}: no text on the panel ({ink} of {area})");
    }
}
