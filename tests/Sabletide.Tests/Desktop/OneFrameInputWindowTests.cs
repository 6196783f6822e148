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
        using var run = new DrivenWindowRun("sabletide-one-frame-input", thenEscape ? "click-then-escape.png" : "click.png");
        var events = run.Events;
        var env = new Dictionary<string, string> { [Previews.EnvironmentVariable] = AppPreview.Home };
        // Frames to spare: the picture is taken at the last one, well after the input on a loaded machine too.
        run.Run(output, 900, [], window =>
        {
            GameLogWatch.Expect(() => events.CountEvent("Page_Show", "HomeView"), 1, "home's showing", run.Ended);
            Xdotool.Run("mousemove", "--window", window, SettingsX.ToString(), SettingsY.ToString());
            Thread.Sleep(300);
            Xdotool.Run("click", "1"); // press and release back to back
            GameLogWatch.Expect(() => events.CountEvent("Page_Show", "SettingView"), 1, "the settings' opening on the click", run.Ended, 20_000);
            if (!thenEscape) return;
            Xdotool.Run("key", "Escape");
            GameLogWatch.Expect(() => events.CountEvent("Page_Close", "SettingView"), 1, "the settings' closing on Esc", run.Ended, 20_000);
        }, env);

        var image = ImageResult.FromMemory(File.ReadAllBytes(run.Png), ColorComponents.RedGreenBlue);
        int i = (PlayY * image.Width + PlayX) * 3;
        bool playShows = image.Data[i + 1] > image.Data[i] + 60 && image.Data[i + 1] > 150;
        if (thenEscape) Assert.True(playShows, $"{run.Png}: Esc did not close the settings");
        else Assert.False(playShows, $"{run.Png}: the click did not open the settings");
    }
}
