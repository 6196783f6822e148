using Sabletide.Ui.Localization;
using Sabletide.Ui.Preview;
using Sabletide.Tests.Support;
using Xunit.Abstractions;

namespace Sabletide.Tests.Ui;

/// <summary>
/// The real executable shows the two-button dialog and a tip in each language and saves the
/// window; each picture must show the card (or box) with text drawn inside it. Skipped without a
/// display (run under xvfb-run). The pictures stay in the folder printed by the test, to be looked at.
/// </summary>
[Collection(OneDisplay.Name)]
public class PreviewScreenshotTests(ITestOutputHelper output)
{
    public static readonly string Folder = PreviewRun.Folder("sabletide-ui-preview");

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var lang in LangProxy.Languages)
            foreach (var kind in new[] { UiPreviewScene.Dialog, UiPreviewScene.Tip })
                data.Add(kind, lang);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void TheDialogAndTheTipShowTheirTextInEveryLanguage(string kind, string lang)
    {
        var (png, image, _) = PreviewRun.Capture(Folder, kind, lang, output);
        // The window is 9:16: a band across the dialog's content text, or across the tip box (design y -420 of 1920).
        var (cx, cy) = kind == UiPreviewScene.Dialog ? (0.5, 0.485) : (0.5, 0.5 + 420.0 / 1920);
        int inkPixels = 0, boxPixels = 0;
        int x0 = (int)(image.Width * 0.1), x1 = (int)(image.Width * 0.9);
        int y0 = (int)(image.Height * (cy - 0.03)), y1 = (int)(image.Height * (cy + 0.03));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 3;
                int luma = (image.Data[i] * 3 + image.Data[i + 1] * 6 + image.Data[i + 2]) / 10;
                if (kind == UiPreviewScene.Dialog ? luma > 100 : luma < 120) inkPixels++;
                if (kind == UiPreviewScene.Dialog ? luma is > 30 and < 70 : luma > 200) boxPixels++;
            }
        int area = (x1 - x0) * (y1 - y0);
        Assert.True(boxPixels > area / 4, $"{png}: no {kind} box where it belongs ({boxPixels} of {area})");
        Assert.True(inkPixels > area / 200, $"{png}: no text in the {kind} ({inkPixels} of {area})");
    }
}
