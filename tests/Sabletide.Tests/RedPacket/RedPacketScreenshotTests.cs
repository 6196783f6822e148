using Sabletide.RedPacket.Preview;
using Sabletide.Tests.Support;
using StbImageSharp;
using Xunit.Abstractions;

namespace Sabletide.Tests.RedPacket;

/// <summary>
/// The real executable shows each red-packet screen (SABLETIDE_PREVIEW), the demand dialog, the
/// fly-in mid-flight, the calling button and the history in English, Chinese and German; each
/// picture must hold the red packet's red and light text. Skipped without a display.
/// </summary>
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
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display: run the tests under xvfb-run.");
        Directory.CreateDirectory(Folder);
        var png = Path.Combine(Folder, $"{screen}-{lang}.png");
        PreviewRun.Screenshot(screen, lang, png, frames: RedPacketPreviews.FramesFor(screen));
        output.WriteLine(png);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        int red = 0, ink = 0, area = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                int i = (y * image.Width + x) * 3;
                int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                if (r > 170 && g < 90 && b < 90) red++;
                if ((r * 3 + g * 6 + b) / 10 > 170) ink++;
                area++;
            }
        Assert.True(red > area / 400, $"{png}: no red packet in the picture ({red} of {area})");
        Assert.True(ink > area / 1000, $"{png}: no light text ({ink} of {area})");
    }
}
