/*
 * Tests how the whole app reacts to the back key, to being left and resumed, and to quitting.
 * Tests either start at home through AtHome or walk through the guide into the first game. They
 * then send device events to the host and look at the view stack, the ad calls, the saved values
 * or the analytics log.
 */
using Sabletide.Tests.Support;
using System.Text.Json.Nodes;
using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Ui;

namespace Sabletide.Tests.App;

/// <summary>The back key, leaving the app and coming back, and quitting.</summary>
public class DeviceEventTests : AppTest
{
    private void AtHome()
    {
        // The first launch opens the guide rather than home, so the tutorial is marked finished,
        // saved, and picked up by a second launch on the same data folder.
        Launch();
        FinishTutorial();
        Relaunch();
        Assert.Equal(UIType.HomeView, Top);
    }

    [Fact]
    public void TheBackKeyOnHomeOpensTheExitConfirmationOnceAndItsConfirmQuits()
    {
        AtHome();
        bool quit = false;
        App.QuitAsked += () => quit = true;
        // The tip lies above home on the stack, and the back key must still act as if home were on
        // top.
        ContextManager.PushTip("a tip over home");
        App.PressBack();
        App.Step();
        Assert.Equal(UIType.ExitAffirmView, Top);
        int count = ContextManager.Instance.GetCount();

        RunSeconds(0.5);
        App.PressBack();
        App.Step();
        RunSeconds(0.5);
        Assert.Equal(UIType.ExitAffirmView, Top);
        // The second press must neither stack another confirmation nor close the open one.
        Assert.Equal(count, ContextManager.Instance.GetCount());
        Assert.False(quit);

        ButtonOf(UIType.ExitAffirmView, "BtnOk").SimulateClick();
        RunSeconds(0.5);
        Assert.True(quit);
    }

    [Fact]
    public void TheBackKeyInTheGameSceneIsLeftToTheInGameView()
    {
        Launch();
        ConfirmGuide();
        RunSeconds(1);
        Assert.Equal(UIType.GameView, Top);
        App.PressBack();
        App.Step();
        // The in-game view answers the back key; the app-wide rule adds no second confirmation.
        Assert.Single(ContextManager.Instance._contextStack, c => c.ViewType == UIType.ExitAffirmView);
    }

    public static TheoryData<double, bool, bool, bool> Absences() => new()
    {
        // seconds away, interstitial loaded, an ad showing when leaving, interstitial shown
        { 4, false, false, false },
        { 4, true, false, false },
        { 5, true, false, true },
        { 60, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void ComingBackShowsAnInterstitialOnlyAfterFiveSecondsAwayThatNoAdCaused(double seconds, bool loaded, bool adShowing, bool shown)
    {
        // The 4 and 5 second rows fix the limit as inclusive: exactly 5 seconds away is enough.
        // The last row stays without an interstitial despite 60 seconds and a loaded unit, because
        // an ad was showing when the app was left.
        AtHome();
        Ads.isAdUnlock = true;
        if (loaded) Platform.Loaded.Add(IntUnit);
        // Drops the calls made during launch, so the counts below cover only the return.
        Platform.Calls.Clear();
        if (adShowing) Ads.IsShowing = true;
        App.SetApplicationPaused(true);
        App.Clock.AdvanceRealTime(seconds);
        // The flag is cleared before the return, so the app has to remember from the pause that an
        // ad was showing.
        if (adShowing) Ads.IsShowing = false;
        App.SetApplicationPaused(false);
        App.Step();

        Assert.Equal(shown, Platform.CallsOf("ShowInterstitial").Count == 1);
        // Without an ad during the pause, the return always asks for an interstitial to be ready.
        Assert.Equal(!adShowing && !loaded, Platform.CallsOf("LoadInterstitial").Count > 0);
    }

    [Fact]
    public void LeavingTheAppSavesTheGameValuesAndTellsTheOutsideServices()
    {
        AtHome();
        GameData.BestScore = 777;
        App.Background(2);
        StartNextRun();
        // Nothing here calls SaveData after setting the score, so the value read back must come
        // from the save made on leaving.
        GameData.Init();
        Assert.Equal(777, GameData.BestScore);
        var calls = AnalyticsCalls();
        // Launching also started a session, so only a start after the last end proves the resume.
        int end = calls.LastIndexOf(Sabletide.Analytics.Desktop.AnalyticsCall.SessionEnd);
        Assert.True(end >= 0, "the session did not end on pause");
        Assert.Contains(Sabletide.Analytics.Desktop.AnalyticsCall.SessionStart, calls.Skip(end + 1));
    }

    private static List<string> AnalyticsCalls() =>
        File.ReadAllLines(Sabletide.Analytics.Desktop.AnalyticsLog.Current!.FilePath)
            .Select(RawJson.Parse)
            .Select(l => (string?)l["call"] ?? "").ToList();
}
