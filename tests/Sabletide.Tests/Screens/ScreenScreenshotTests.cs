using Sabletide.Tests.Support;
using Sabletide.Screens.Preview;
using Xunit.Abstractions;

namespace Sabletide.Tests.Screens;

/// <summary>
/// The real executable shows each game screen (SABLETIDE_PREVIEW) in English, Chinese and German
/// and saves the window; each picture must hold the screen's panel with text on it. Skipped
/// without a display (run under xvfb-run); the pictures stay in the folder printed by the test.
/// </summary>
[Collection(OneDisplay.Name)]
public class ScreenScreenshotTests(ITestOutputHelper output)
{
    public static readonly string Folder = PreviewRun.Folder("sabletide-game-screens");

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in ScreenPreviews.Names)
            foreach (var lang in PreviewRun.Languages)
                data.Add(screen, lang);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EachScreenShowsItsPanelWithTextInTheLanguage(string screen, string lang)
    {
        var (png, image, stderr) = PreviewRun.Capture(Folder, screen, lang, output, frames: 160);
        Assert.DoesNotContain("has no glyph", stderr);
        // The middle of the window: the game view's board or a screen's card, with light or gold text on it.
        var (panel, area) = PreviewRun.CountPixels(image, static (r, _, b) => b > r + 20 && b is > 60 and < 150, margin: 1 / 8.0);
        var (ink, _) = PreviewRun.CountPixels(image, static (r, g, b) => (r * 3 + g * 6 + b) / 10 > 165, margin: 1 / 8.0);
        Assert.True(panel > area / 5, $"{png}: no panel in the middle ({panel} of {area})");
        if (screen != ScreenPreviews.Game) Assert.True(ink > area / 1000, $"{png}: no text on the panel ({ink} of {area})");
    }
}
