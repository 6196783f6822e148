/*
 * Drives the rating model through its rules for offering, confirming and opening the store page.
 * The model reads the time from the static WallClock, which a hand-set clock replaces, so hours
 * pass by assignment and no test waits for them. Some tests call RateModel directly; the others
 * launch the app and act through the rating view's buttons or look at the tip that appears.
 * Results are read from the model, the saved preferences, the opened addresses, the recorded
 * events and the log.
 */
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Timing;
using Sabletide.Ui;
using Sabletide.Util;

namespace Sabletide.Tests.App;

public class RatingTests : AppTest
{
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// The test runner builds a new instance for each test, so every test begins at the same hour,
    /// and moving _clock moves the time the model sees.
    /// </summary>
    public RatingTests() => WallClock.Current = _clock;

    [Fact]
    public void TheFirstOfferComesAtOnceAndARepeatNeedsSeventyTwoHoursAndThreeLevelsCountedAfterThem()
    {
        var rate = RateModel.Instance;
        Assert.True(rate.ShowRate());
        Assert.Equal((uint)new DateTimeOffset(_clock.UtcNow).ToUnixTimeSeconds(), rate.lastRateTime);
        Assert.False(rate.ShowRate());

        // At 71 hours the window is still closed, so these three levels are not counted at all:
        // the counter stays at 0 instead of being saved up for later.
        _clock.UtcNow = _clock.UtcNow.AddHours(71);
        for (int i = 0; i < 3; i++) Message.Send(MsgType.PASS_NORMAL_LEVEL);
        Assert.Equal(0, rate.curWeekCompleteLevels);
        Assert.False(rate.ShowRate());

        // Now exactly 72 hours have passed, which is enough. Two levels still give no offer, the
        // third does, and making the offer sets the counter back to 0.
        _clock.UtcNow = _clock.UtcNow.AddHours(1);
        Message.Send(MsgType.PASS_NORMAL_LEVEL);
        Message.Send(MsgType.PASS_NORMAL_LEVEL);
        Assert.False(rate.ShowRate());
        Message.Send(MsgType.PASS_NORMAL_LEVEL);
        Assert.True(rate.ShowRate());
        Assert.Equal(0, rate.curWeekCompleteLevels);
    }

    [Fact]
    public void TheRepeatWindowIsSeventyTwoHoursOfUtcWhateverTheLocalTimeZone()
    {
        // Local time twelve hours ahead of UTC: a local-minus-UTC comparison would open the window half a day early.
        var clock = new ManualWallClock(_clock.UtcNow, TimeSpan.FromHours(12));
        WallClock.Current = clock;
        var rate = RateModel.Instance;
        Assert.True(rate.ShowRate());
        // 61 hours is chosen to expose a mix-up of local time and UTC: with the twelve-hour offset
        // it would look like 73 and open the window. Eleven more make the true 72.
        clock.UtcNow = clock.UtcNow.AddHours(61);
        Assert.False(rate.IsDifferentWeek());
        clock.UtcNow = clock.UtcNow.AddHours(11);
        Assert.True(rate.IsDifferentWeek());
    }

    [Fact]
    public void OffersSwitchedOffInTheRemoteConfigurationNeverCome()
    {
        NumberConfig.Init("{\"rateConfig\":{\"isEnable\":false}}");
        Assert.False(RateModel.Instance.ShowRate());
        // A refused offer must not be recorded as made, so the time of the last offer stays 0.
        Assert.Equal(0u, RateModel.Instance.lastRateTime);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void ConfirmingMarksThePlayerRatedAndOnlyFiveStarsOpenTheStorePage(int stars, bool opens)
    {
        Launch();
        // Two rounds of opening and closing come first: closing does not stop the prompt from
        // being opened again, and the rating is confirmed on the third showing.
        for (int i = 0; i < 2; i++)
        {
            RateContext.Push("Test");
            RunSeconds(0.5);
            ButtonOf(UIType.RateView, "BtnClose").SimulateClick();
            RunSeconds(0.5);
        }
        RateContext.Push("Test");
        RunSeconds(0.5);
        View<RateView>(UIType.RateView).process!.Value = stars;
        ButtonOf(UIType.RateView, "BtnOk").SimulateClick();
        RunSeconds(0.5);

        Assert.True(RateModel.Instance.isRated);
        Assert.True(PrefsManager.inst.GetBool(PrefsKeys.AppIsRated, false));
        Assert.NotEqual(UIType.RateView, Top);
        // Four stars are stored as a rating just as five are, but they open no page and send no
        // GotoRate event.
        if (!opens)
        {
            Assert.Empty(Opened);
            Assert.DoesNotContain(Events(), e => e.Name == "GotoRate");
            return;
        }
        var page = Assert.Single(Opened);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.corvel.sabletide", page.AbsoluteUri);
        Assert.Equal("Test", (string?)Assert.Single(Events(), e => e.Name == "GotoRate").Params!["source"]);
        Assert.False(RateModel.Instance.ShowRate());
    }

    [Theory]
    [InlineData("https://store.example.org/", "https://store.example.org/store/apps/details?id=com.corvel.sabletide")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    public void TheStoreHostComesFromASettingAndOnlyAWebAddressIsOpened(string host, string? opened)
    {
        App.Settings.SetString(RateModel.StoreHostSetting, host);
        RateModel.Instance.GotoRate("Test");
        // SingleOrDefault gives null when nothing was opened, so one comparison covers both the
        // accepted and the refused hosts, and it throws if more than one page was opened.
        Assert.Equal(opened, Opened.SingleOrDefault()?.AbsoluteUri);
    }

    [Fact]
    public void With_no_program_to_open_the_store_page_a_tip_gives_its_address_and_one_line_is_logged()
    {
        Launch();
        UrlOpener.Open = _ => throw new System.ComponentModel.Win32Exception(2, "An error occurred trying to start process 'xdg-open'");
        // Lines logged during the launch are dropped, so that Assert.Single below counts only what
        // the failed opening logs.
        Logged.Clear();
        RateModel.Instance.GotoRate("Test");
        App.Step();
        var tip = ContextManager.Instance.PeekOrNull() as Sabletide.Ui.Dialogs.TipContext;
        Assert.NotNull(tip);
        Assert.Contains(RateModel.StoreUrl(), tip.content);
        Assert.StartsWith("No program here opens web pages", tip.content);
        var line = Assert.Single(Logged);
        Assert.Equal(Sabletide.Engine.Logging.LogLevel.Warning, line.level);
        Assert.Contains("xdg-open", line.line);
        Assert.DoesNotContain(" at ", line.line); // no stack trace
        // The event is recorded even though the page could not be opened.
        Assert.Contains(Events(), e => e.Name == "GotoRate");
    }
}
