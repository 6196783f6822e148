using System.Diagnostics;
using Sabletide.Ui.Preview;
using StbImageSharp;
using Xunit.Abstractions;

namespace Sabletide.Tests.Support;

/// <summary>Runs the real executable on a preview (SABLETIDE_PREVIEW) in a language and saves its window after some frames.</summary>
public static class PreviewRun
{
    /// <summary>Where a test's pictures go: SABLETIDE_SCREENSHOT_DIR (kept), else a named folder in the run's own folder.</summary>
    public static string Folder(string name) =>
        Environment.GetEnvironmentVariable("SABLETIDE_SCREENSHOT_DIR") ?? Path.Combine(TestRun.Root, "pictures", name);

    /// <summary>
    /// Skips without a display; otherwise saves the preview as "KIND-LANG.png" in <paramref name="folder"/>,
    /// prints its path and returns the decoded picture.
    /// </summary>
    public static (string Png, ImageResult Image) Capture(string folder, string preview, string lang, ITestOutputHelper output)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display: run the tests under xvfb-run.");
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, $"{preview}-{lang}.png");
        Screenshot(preview, lang, png);
        output.WriteLine(png);
        return (png, ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
    }

    /// <summary>
    /// Saves the picture to <paramref name="png"/> and returns what the program wrote to stderr;
    /// fails the test when the program does not finish cleanly within a minute.
    /// </summary>
    public static string Screenshot(string preview, string lang, string png, int frames = 45, IDictionary<string, string>? env = null)
    {
        File.Delete(png);
        using var data = new TempDir();
        var desktop = typeof(Sabletide.Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { desktop, "--data-dir", data.Path, "--lang", lang, "--screenshot", png, "--frames", frames.ToString() }) start.ArgumentList.Add(arg);
        start.Environment[Previews.EnvironmentVariable] = preview;
        foreach (var (key, value) in env ?? new Dictionary<string, string>()) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the preview did not finish within a minute");
        Assert.True(process.ExitCode == 0, stderr.Result);
        return stderr.Result;
    }
}
