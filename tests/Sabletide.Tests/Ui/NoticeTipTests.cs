/*
 * Runs a NoticeTip on a bare strip node under the headless host and checks when a notice appears,
 * what it says and when the strip hides. The constructor gives the UiServices hooks fixed answers
 * and builds each line in code, so no line template has to be loaded. Tests write _time directly
 * to bring the next notice near or push it far off, then let the host run simulated seconds.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Ui;

public class NoticeTipTests : UiTest
{
    private readonly Node _strip;
    private readonly NoticeTip _ticker;
    private readonly List<string> _shown = new();

    public NoticeTipTests()
    {
        UiServices.NoticesAllowed = () => true;
        UiServices.NoticeAmountRange = () => (0.3, 2.0);
        _strip = new Node("Strip", Ui._canvas);
        _strip.AddComponent<Canvas>();
        _ticker = _strip.AddComponent<NoticeTip>();
        _ticker.root = _strip;
        _ticker.lineTemplate = parent =>
        {
            var line = new Node("Line", parent);
            var text = new Node("Text", line).AddComponent<Text>();
            var loop = line.AddComponent<LoopText>();
            loop.text = text;
            return loop;
        };
    }

    private string? Shown => _ticker.curTxt?.text?.Value;

    [Fact]
    public void NoNoticeWhilePausedAndTheNextComesWhenItsTimeRunsOutAfterTheResume()
    {
        // With 100 seconds left, no notice comes of its own while the test sets up its state.
        _ticker._time = 100;
        Host.Step();
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_PAUSE);
        _ticker._time = 1;
        Host.RunSeconds(10);
        Assert.Null(_ticker.curTxt);
        // Ten seconds passed, yet the full second is left: the countdown stands still during a
        // pause.
        Assert.Equal(1f, _ticker._time);

        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_RESUME);
        Host.RunSeconds(0.9);
        Assert.Null(_ticker.curTxt);
        Host.RunSeconds(0.2);
        Assert.NotNull(Shown);
        // The notice fell due 1.0 s after the resume and the run stopped at 1.1 s, so a new wait
        // of at least 1.8 s has begun and lost no more than 0.2 s.
        Assert.InRange(_ticker._time, 1.8f - 0.2f, 5f);
    }

    [Fact]
    public void WithNoticesDisabledTheStripIsHiddenAndStaysEmpty()
    {
        UiServices.NoticesAllowed = () => false;
        Host.RunSeconds(6);
        Assert.False(_strip.ActiveSelf);
        Assert.Null(_ticker.curTxt);
    }

    [Fact]
    public void ANoticeNamesSixDigitsAndAnAmountInRange()
    {
        LoadLanguages("en-US");
        for (int i = 0; i < 50; i++)
        {
            var m = Regex.Match(_ticker.MakeNotice(), @"^Player (\d{6}) just withdrew \$(\d+(?:\.\d{1,2})?)!$");
            Assert.True(m.Success, _ticker.MakeNotice());
            Assert.InRange(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), 0.3, 2.0);
        }
    }

    [Fact]
    public void AShownLineRisesInStaysThreeSecondsAndThenTheStripHides()
    {
        _ticker._time = 100;
        Host.Step();
        _ticker.Show("first");
        var first = _ticker.curTxt!;
        _ticker.Show("second");
        Assert.Equal("second", Shown);
        Host.RunSeconds(1.1);
        Assert.False(first.Node.ActiveSelf); // risen out and recycled
        Assert.Contains(first, _ticker.cacheQueue);
        // This ends 3.4 s after the second Show, just short of 0.5 s of rising plus 3 s of
        // staying; the next run ends at 3.7 s, past it.
        Host.RunSeconds(0.5 + 3 - 1.1 - 0.1);
        Assert.True(_strip.ActiveSelf);
        Host.RunSeconds(0.3);
        Assert.False(_strip.ActiveSelf);

        _ticker.Show("third");
        Assert.Same(first, _ticker.curTxt); // lines are recycled
        Assert.Equal("third", Shown);
    }
}
