using Sabletide.App.BattlePreview;
using Sabletide.Tests.Support;
using Xunit.Abstractions;

namespace Sabletide.Tests.Battle;

/// <summary>
/// The real executable shows each battle screen (SABLETIDE_PREVIEW) filled with a sample day in
/// English, Chinese and German and saves the window; each picture must show the night-blue
/// panels with bright text on them. Skipped without a display (run under xvfb-run); the pictures
/// stay in the folder printed by the test.
/// </summary>
[Collection(OneDisplay.Name)]
public class BattleScreenshotTests(ITestOutputHelper output)
{
    public static readonly string Folder = PreviewRun.Folder("sabletide-battle-screens");

    /// <summary>Enough frames for a stopped fight's result dialog to have popped in.</summary>
    public const int Frames = 160;

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in BattlePreviews.Names)
            foreach (var lang in PreviewRun.Languages)
                data.Add(screen, lang);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EachBattleScreenShowsItsPanelsWithTextInTheLanguage(string screen, string lang)
    {
        var (png, image, _) = PreviewRun.Capture(Folder, screen, lang, output, Frames);
        var (panel, area) = PreviewRun.CountPixels(image, static (r, _, b) => b > r + 20 && b is > 40 and < 150, margin: 1 / 8.0);
        var (ink, _) = PreviewRun.CountPixels(image, static (r, g, b) => (r * 3 + g * 6 + b) / 10 > 165, margin: 1 / 8.0);
        Assert.True(panel > area / 4, $"{png}: no panel in the middle ({panel} of {area})");
        Assert.True(ink > area / 500, $"{png}: no text on the panel ({ink} of {area})");
    }
}
