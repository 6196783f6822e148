/*
 * Checks which service receives which event, and under what name. Firebase and TalkingData get
 * every event sent here once they are ready, AppsFlyer only a chosen few, and TalkingData renames
 * ad events by the kind of their unit. Firebase becomes ready a frame after Init, when its
 * dependency check answers, so the tests either start everything through StartServices or call
 * Init themselves to look at the time before.
 */
using Sabletide.Analytics;
using Sabletide.Analytics.Desktop;

namespace Sabletide.Tests.Analytics;

public class ForwardingTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Level_ counts as a prefix, with its underscore and capital letter, so Level and level_1 stay
    /// out. The ad names must match in full: AD_ShowFailed begins with AD_Show and is still kept
    /// back.
    /// </summary>
    [Theory]
    [InlineData("Level_1", true)]
    [InlineData("Level_Finish", true)]
    [InlineData("AD_Show", true)]
    [InlineData("AD_Click", true)]
    [InlineData("GameStart", false)]
    [InlineData("AD_Request", false)]
    [InlineData("Level", false)]
    [InlineData("level_1", false)]
    [InlineData("AD_ShowFailed", false)]
    public void OnlyLevelAndAdShowOrClickEventsReachAppsFlyerWhileFirebaseAndTalkingDataGetAll(string name, bool toAppsFlyer)
    {
        _f.StartServices();
        AnalyticsTool.Instance.EventBuild(name, ["source", "Test"]);
        Assert.Equal(toAppsFlyer, _f.EventsOf(DesktopAppsFlyerClient.Service).Contains(name));
        Assert.Equal(new[] { name }, _f.EventsOf(DesktopFirebaseClient.Service));
        Assert.Equal(new[] { name }, _f.EventsOf(DesktopTalkingDataClient.Service));
    }

    /// <summary>
    /// The kind comes from the unit ids the fixture saved in the settings: the reward unit turns
    /// AD_Show into AD_ShowREWARD. The banner unit and an unknown one both end in NONE. GameStart
    /// keeps its name even with an ad unit attached.
    /// </summary>
    [Theory]
    [InlineData("AD_Show", AnalyticsFixture.NativeCardUnit, "AD_ShowNATIVE_BIGCARD")]
    [InlineData("AD_Show", AnalyticsFixture.RewardUnit, "AD_ShowREWARD")]
    [InlineData("AD_Click", AnalyticsFixture.BannerUnit, "AD_ClickNONE")]
    [InlineData("AD_Request", "some-other-unit", "AD_RequestNONE")]
    [InlineData("GameStart", AnalyticsFixture.RewardUnit, "GameStart")]
    public void TalkingDataNamesAdEventsAfterTheAdKindAndTheOthersKeepTheName(string name, string unit, string talkingDataName)
    {
        _f.StartServices();
        AnalyticsTool.Instance.EventBuild(name, ["adunit", unit, "source", "GameView"]);

        var td = Assert.Single(_f.Lines(), l => (string?)l["service"] == DesktopTalkingDataClient.Service && (string?)l["call"] == AnalyticsCall.Event);
        Assert.Equal(talkingDataName, (string?)td["event"]);
        Assert.Equal(talkingDataName, (string?)td["label"]);
        Assert.Equal(unit, (string?)td["params"]!["adunit"]);
        Assert.Equal(new[] { name }, _f.EventsOf(DesktopFirebaseClient.Service));
        // The new name is for TalkingData alone; AppsFlyer gets the plain one, and AD_Request and
        // GameStart do not go there.
        if (name == "AD_Show" || name == "AD_Click") Assert.Equal(new[] { name }, _f.EventsOf(DesktopAppsFlyerClient.Service));
    }

    /// <summary>
    /// With no adunit parameter there is no kind to look up, so nothing is appended, not even NONE.
    /// </summary>
    [Fact]
    public void AnAdEventWithoutAUnitKeepsItsNameAtTalkingData()
    {
        _f.StartServices();
        AnalyticsTool.Instance.EventBuild("AD_Show", ["source", "GameView"]);
        Assert.Equal(new[] { "AD_Show" }, _f.EventsOf(DesktopTalkingDataClient.Service));
    }

    [Fact]
    public void AnEventBeforeFirebaseIsReadyReachesOnlyAppsFlyerAndTalkingData()
    {
        // StartServices would also step a frame, so the two Init calls are made directly to send
        // an event before the check has answered.
        FirebaseSDK.Instance.Init();
        ThirdSDK.Instance.Init();
        AnalyticsTool.Instance.EventBuild("AD_Show", ["adunit", AnalyticsFixture.RewardUnit]);
        Assert.False(FirebaseSDK.Instance.firebaseInitComplete);

        _f.Host.Step(); // the dependency check's answer arrives on the frame thread
        Assert.True(FirebaseSDK.Instance.firebaseInitComplete);
        AnalyticsTool.Instance.EventBuild("AD_Click", ["adunit", AnalyticsFixture.RewardUnit]);

        Assert.Equal(new[] { "AD_Show", "AD_Click" }, _f.EventsOf(DesktopAppsFlyerClient.Service));
        Assert.Equal(new[] { "AD_ShowREWARD", "AD_ClickREWARD" }, _f.EventsOf(DesktopTalkingDataClient.Service));
        Assert.Equal(new[] { "AD_Click" }, _f.EventsOf(DesktopFirebaseClient.Service)); // dropped, not queued
        // Collection is switched on as part of becoming ready; the test with missing dependencies
        // expects no such call.
        Assert.Contains(AnalyticsCall.Collection, _f.CallsOf(DesktopFirebaseClient.Service));
    }

    [Fact]
    public void FirebaseStaysOffForTheRunWhenItsDependenciesAreMissing()
    {
        bool completed = false;
        FirebaseSDK.Instance.InitCompleted += () => completed = true;
        // The result has to be set before StartServices, whose Init starts the check.
        FirebaseSDK.Instance.Client.CheckResult = DependencyStatus.UnavailableMissing;
        _f.StartServices();
        // The extra frames give a late answer or a retry time to show up.
        _f.Host.Step(5);
        AnalyticsTool.Instance.EventBuild("GameStart", ["source", "Home"]);

        Assert.False(FirebaseSDK.Instance.firebaseInitComplete);
        Assert.False(completed);
        Assert.Empty(_f.EventsOf(DesktopFirebaseClient.Service));
        Assert.DoesNotContain(AnalyticsCall.Collection, _f.CallsOf(DesktopFirebaseClient.Service));
        Assert.Equal(new[] { "GameStart" }, _f.EventsOf(DesktopTalkingDataClient.Service));
    }
}
