/*
 * Tests how the outside services start, pause and resume, judged by the calls each one writes to
 * the analytics log. ThirdSDK passes pause and resume on to TalkingData, whose session follows
 * them. Some start-up results arrive only when the host steps a frame, so StartServices includes a
 * step, while one test starts the services by hand to look at the state before it.
 */
using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.Analytics.Desktop;
using System.Text.Json.Nodes;

namespace Sabletide.Tests.Analytics;

public class ServiceLifecycleTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheTalkingDataSessionEndsOnPauseAndStartsAgainOnResume()
    {
        _f.StartServices();
        Assert.True(TKDataSDK.Instance.Client.IsSessionActive);

        ThirdSDK.Instance.OnPause();
        Assert.False(TKDataSDK.Instance.Client.IsSessionActive);
        ThirdSDK.Instance.OnResume();

        Assert.True(TKDataSDK.Instance.Client.IsSessionActive);
        // The full list is compared, so a doubled start or end would fail as well as a missing
        // one.
        Assert.Equal(new[] { AnalyticsCall.SessionStart, AnalyticsCall.SessionEnd, AnalyticsCall.SessionStart }, _f.CallsOf(DesktopTalkingDataClient.Service));
        var start = _f.Lines().First(l => (string?)l["call"] == AnalyticsCall.SessionStart);
        Assert.Equal(TKDataSDK.ChannelId, (string?)start["params"]!["channelId"]);
    }

    [Fact]
    public void StartUpStartsEachServiceOnceAndFacebookReportsTheActivationWhenReady()
    {
        FirebaseSDK.Instance.Init();
        ThirdSDK.Instance.Init();
        // No frame has run yet, so Facebook has started but not reported its activation.
        Assert.Equal(new[] { AnalyticsCall.Start }, _f.CallsOf(DesktopFacebookClient.Service));
        _f.Host.Step();

        Assert.Equal(new[] { AnalyticsCall.Start, AnalyticsCall.Collection }, _f.CallsOf(DesktopFirebaseClient.Service));
        Assert.Equal(new[] { AnalyticsCall.Start, AnalyticsCall.Attribution }, _f.CallsOf(DesktopAppsFlyerClient.Service));
        Assert.Equal(new[] { AnalyticsCall.Start, AnalyticsCall.Activation }, _f.CallsOf(DesktopFacebookClient.Service));

        // The repeated Init adds a second activation without another start and without a frame in
        // between.
        FacebookSDK.Instance.Init(); // already initialised: the activation is reported at once
        Assert.Equal(new[] { AnalyticsCall.Start, AnalyticsCall.Activation, AnalyticsCall.Activation }, _f.CallsOf(DesktopFacebookClient.Service));
    }

    [Fact]
    public void TheServicesAppKeysNeverReachTheLog()
    {
        // This replaces the settings text the fixture stored, and must happen before the services
        // start.
        _f.Host.Settings.SetString(ADDefine.SaveKey, new JsonObject
        {
            ["APPSFLYER_DEV_KEY"] = "secret-af-key",
            ["TKDATA_APPID"] = "secret-td-id",
            ["FacebookAppID"] = "secret-fb-id",
        }.ToString());
        _f.StartServices();
        ThirdSDK.Instance.OnPause();
        ThirdSDK.Instance.OnResume();

        var text = File.ReadAllText(_f.Log.FilePath);
        // All three values contain this word, so one check covers them across start, pause and
        // resume.
        Assert.DoesNotContain("secret", text);
        // The log records only that a key was given.
        Assert.Contains("\"devKey\":\"given\"", text);
    }
}
