using Sabletide.App;
using Sabletide.Tests.Support;
using Sabletide.Ui.Preview;
using StbImageSharp;
using Xunit.Abstractions;

namespace Sabletide.Tests.Desktop;

/// <summary>
/// A click whose press and release reach the window between two frames (xdotool's click, a
/// touchpad tap) opens the settings from home, and a key tap of Esc closes them again. Skipped
/// without a display or without xdotool.
/// </summary>
[Collection(OneDisplay.Name)]
public class OneFrameInputWindowTests(ITestOutputHelper output)
{
    // Home's Settings button and, below the settings card's rows, a point of the Play button.
    private const int SettingsX = 158, SettingsY = 750, PlayX = 270, PlayY = 630;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_and_a_key_tap_inside_one_frame_each_register(bool thenEscape)
    {
        WindowRun.SkipUnlessDisplay();
        WindowRun.SkipUnlessXdotool();
        using var home = new TempDir();
        var folder = PreviewRun.Folder("sabletide-one-frame-input");
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, thenEscape ? "click-then-escape.png" : "click.png");
        File.Delete(png);
        var data = home.File("data");
        var events = GameLogWatch.Analytics(data);
        using var ended = new CancellationTokenSource();
        // Each input waits for the game to show the one before took effect: under load frames come late.
        var input = Task.Run(() =>
        {
            var window = MouseDragWindowTests.Xdotool("search", "--sync", "--name", "^Sabletide$").Trim().Split('\n')[0];
            GameLogWatch.Expect(() => events.CountEvent("Page_Show", "HomeView"), 1, "home's showing", ended.Token);
            MouseDragWindowTests.Xdotool("mousemove", "--window", window, SettingsX.ToString(), SettingsY.ToString());
            Thread.Sleep(300);
            MouseDragWindowTests.Xdotool("click", "1"); // press and release back to back
            GameLogWatch.Expect(() => events.CountEvent("Page_Show", "SettingView"), 1, "the settings' opening on the click", ended.Token, 20_000);
            if (!thenEscape) return;
            MouseDragWindowTests.Xdotool("key", "Escape");
            GameLogWatch.Expect(() => events.CountEvent("Page_Close", "SettingView"), 1, "the settings' closing on Esc", ended.Token, 20_000);
        });
        var env = new Dictionary<string, string> { [Previews.EnvironmentVariable] = AppPreview.Home };
        // Frames to spare: the picture is taken at the last one, well after the input on a loaded machine too.
        var (exit, _, stderr) = WindowRun.Run(home.Path, ["--data-dir", data, "--lang", "ENGLISH", "--screenshot", png, "--frames", "900"], env);
        ended.Cancel();
        input.ContinueWith(_ => { }).Wait(TimeSpan.FromSeconds(30));
        Assert.True(exit == 0, stderr);
        Assert.True(input.IsCompletedSuccessfully, input.Exception?.ToString());
        output.WriteLine(png);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        int i = (PlayY * image.Width + PlayX) * 3;
        bool playShows = image.Data[i + 1] > image.Data[i] + 60 && image.Data[i + 1] > 150;
        if (thenEscape) Assert.True(playShows, $"{png}: Esc did not close the settings");
        else Assert.False(playShows, $"{png}: the click did not open the settings");
    }
}
