using Sabletide.Tests.Support;
using System.Diagnostics;
using Sabletide.Ads.HouseAds;
using StbImageSharp;

namespace Sabletide.Tests.Ads;

/// <summary>
/// Runs the real executable in a window with a house ad shown and checks the saved picture
/// (skipped without a display).
/// </summary>
[Collection(OneDisplay.Name)]
public class HouseAdWindowTests
{
    [SkippableTheory]
    // The rewarded video's progress bar runs along the bottom in the accent colour.
    [InlineData("reward", 0xFFC247, 880, 910)]
    // The banner's play button sits in the strip at the bottom, in the positive green.
    [InlineData("banner", 0x3DD6A0, 880, 955)]
    public void A_house_ad_shows_in_the_window(string preview, int colour, int fromRow, int toRow)
    {
        Sabletide.Tests.Support.WindowRun.SkipUnlessDisplay();
        var dir = Directory.CreateTempSubdirectory("sabletide-ads-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default { type null }\n");
            var png = Path.Combine(dir, preview + ".png");
            var exe = Path.Combine(AppContext.BaseDirectory, "Sabletide.Desktop.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { exe, "--screenshot", png, "--frames", "150", "--data-dir", Path.Combine(dir, "data") }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = dir;
            start.Environment[Sabletide.Ui.Preview.Previews.EnvironmentVariable] = preview;
            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the game did not exit");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
            Assert.DoesNotContain("has no glyph", stderr.Result + stdout.Result);

            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
            Assert.Equal((540, 960), (image.Width, image.Height));
            int near = 0;
            for (int y = fromRow; y < toRow; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    int i = (y * image.Width + x) * 3;
                    int dr = image.Data[i] - (colour >> 16 & 0xFF), dg = image.Data[i + 1] - (colour >> 8 & 0xFF), db = image.Data[i + 2] - (colour & 0xFF);
                    if (dr * dr + dg * dg + db * db < 40 * 40) near++;
                }
            Assert.True(near > 200, $"only {near} pixels of #{colour:X6} between rows {fromRow} and {toRow}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
