using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Tests.Support;
using Xunit.Abstractions;

namespace Sabletide.Tests.Screens;

/// <summary>
/// The real executable shows the launch screen, the guide, home, the settings with the language
/// list open and the rating prompt in English, Chinese and German, and saves the window. Each
/// picture must show the game's night-blue ground and bright text or bars where the screen has
/// them. Skipped without a display (run under xvfb-run); the pictures stay in the printed folder.
/// </summary>
[Collection(OneDisplay.Name)]
public class AppScreenshotTests(ITestOutputHelper output)
{
    public static readonly string Folder = PreviewRun.Folder("sabletide-app-screens");

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var lang in PreviewRun.Languages)
            foreach (var kind in new[] { AppPreview.Launch, AppPreview.Guide, AppPreview.Home, AppPreview.Languages, AppPreview.Rate })
                data.Add(kind, lang);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EachAppScreenShowsInTheGamesColoursInThreeLanguages(string kind, string lang)
    {
        var (png, image, _) = PreviewRun.Capture(Folder, kind, lang, output);
        int bright = 0, night = 0, total = image.Width * image.Height;
        for (int i = 0; i < total; i++)
        {
            int r = image.Data[i * 3], g = image.Data[i * 3 + 1], b = image.Data[i * 3 + 2];
            if ((r * 3 + g * 6 + b) / 10 > 170) bright++;
            if (b > r + 12 && b > g + 6 && b < 140) night++;
        }
        Assert.True(night > total / 3, $"{png}: the night-blue ground is missing ({night} of {total})");
        Assert.True(bright > total / 400, $"{png}: no bright text or bars ({bright} of {total})");
    }
}
