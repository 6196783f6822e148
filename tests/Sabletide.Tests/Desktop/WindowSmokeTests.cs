/*
 * Runs the executable for 30 frames with HOME and its data in a temporary folder, then judges the
 * saved screenshot by exit code, file size, dimensions and number of colours. It looks for a
 * plausible picture, not an exact one, so changes to the artwork need not break it.
 */
using Sabletide.Tests.Support;
using System.Diagnostics;
using StbImageSharp;

namespace Sabletide.Tests.Desktop;

/// <summary>Starts the real desktop executable in a window and checks the picture it saves (skipped without a display).</summary>
[Collection(OneDisplay.Name)]
public class WindowSmokeTests
{
    [SkippableFact]
    public void TheWindowRendersTheGameToAScreenshot()
    {
        Sabletide.Tests.Support.WindowRun.SkipUnlessDisplay();
        var dir = Directory.CreateTempSubdirectory("sabletide-smoke-").FullName;
        try
        {
            // A null ALSA sink, so the audio device opens on machines without a sound card.
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default { type null }\n");
            var png = Path.Combine(dir, "out.png");
            var exe = Path.Combine(AppContext.BaseDirectory, "Sabletide.Desktop.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { exe, "--screenshot", png, "--frames", "30", "--data-dir", Path.Combine(dir, "data") }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = dir;
            using var p = Process.Start(start)!;
            // Read while the game runs, since a full stderr pipe would block it and the wait below
            // would time out.
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the game did not exit");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
            Assert.DoesNotContain("has no glyph", stderr.Result);

            var bytes = File.ReadAllBytes(png);
            Assert.True(bytes.Length > 20_000, $"screenshot only {bytes.Length} bytes");
            // Asking for three channels fixes the layout at three bytes a pixel, which the
            // sampling below relies on.
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<int>();
            // Steps 291 bytes, one pixel in 97, so about 5,300 of the 518,400 are sampled. The
            // step is a multiple of three, so each sample starts on a red byte.
            for (int i = 0; i < image.Data.Length; i += 3 * 97)
                colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            // A blank window would give a single colour.
            Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
