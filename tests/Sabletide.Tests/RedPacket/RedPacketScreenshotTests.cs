using Sabletide.App.RedPacketPreview;
using Sabletide.Tests.Support;
using Xunit.Abstractions;

namespace Sabletide.Tests.RedPacket;

/// <summary>
/// The real executable shows each red-packet screen (SABLETIDE_PREVIEW), the demand dialog, the
/// fly-in mid-flight, the calling button and the history in English, Chinese and German; each
/// picture must hold the red packet's red and light text. Skipped without a display.
/// </summary>
[Collection(OneDisplay.Name)]
public class RedPacketScreenshotTests(ITestOutputHelper output)
{
    public static readonly string Folder = PreviewRun.Folder("sabletide-red-packets");

    public static TheoryData<string, string> Cases()
    {
        // Every preview in English; every screen (not each of its states) in Chinese and German.
        var data = new TheoryData<string, string>();
        foreach (var screen in RedPacketPreviews.Names) data.Add(screen, "ENGLISH");
        foreach (var screen in RedPacketPreviews.Screens)
            foreach (var lang in new[] { "CHINESESIMPLIFIED", "GERMAN" })
                data.Add(screen, lang);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void EachRedPacketScreenShowsTheRedPacketWithText(string screen, string lang)
    {
        var (png, image, _) = PreviewRun.Capture(Folder, screen, lang, output, RedPacketPreviews.FramesFor(screen));
        var (red, area) = PreviewRun.CountPixels(image, static (r, g, b) => r > 170 && g < 90 && b < 90);
        var (ink, _) = PreviewRun.CountPixels(image, static (r, g, b) => (r * 3 + g * 6 + b) / 10 > 170);
        Assert.True(red > area / 400, $"{png}: no red packet in the picture ({red} of {area})");
        Assert.True(ink > area / 1000, $"{png}: no light text ({ink} of {area})");
    }
}
