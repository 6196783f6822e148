/*
 * Follows the install record from its source to the IsOrganic answer. The desktop client takes a
 * record from a setting or a file and sends its text over the message bus, where AppsflyerSDK
 * parses it into appsflyerData. That path needs the services started and one frame; the later
 * tests only call Init, then send texts on the bus themselves.
 */
using Sabletide.Analytics;
using Sabletide.Analytics.Desktop;
using Sabletide.App.Bus;

namespace Sabletide.Tests.Analytics;

public class AttributionTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheDesktopInstallIsOrganicWithoutASuppliedRecord()
    {
        // Before anything has started there is no record, and that already counts as organic.
        Assert.True(AppsflyerSDK.Instance.IsOrganic());
        _f.StartServices();
        Assert.Equal("Organic", AppsflyerSDK.Instance.appsflyerData?.af_status);
        Assert.True(AppsflyerSDK.Instance.IsOrganic());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASuppliedRecordArrivesOnTheNextFrameThroughTheBus(bool asSetting)
    {
        const string record = "{\"af_status\":\"Non-organic\",\"media_source\":\"ads\"}";
        // The setting and the file in the data folder are two ways to supply the same record;
        // either must be in place before the services start.
        if (asSetting) _f.Host.Settings.SetString(DesktopAppsFlyerClient.AttributionSetting, record);
        else File.WriteAllText(_f.Dir.File(DesktopAppsFlyerClient.AttributionFileName), record);
        var seen = new List<object?>();
        Message.AddListener(MsgType.AppsFlyerData, this, seen.Add);

        FirebaseSDK.Instance.Init();
        ThirdSDK.Instance.Init();
        Assert.True(AppsflyerSDK.Instance.IsOrganic()); // not before the callback reached the frame thread
        _f.Host.Step();

        Assert.Equal(new object?[] { record }, seen);
        Assert.False(AppsflyerSDK.Instance.IsOrganic());
        var delivered = Assert.Single(_f.Lines(), l => (string?)l["call"] == AnalyticsCall.Attribution);
        Assert.Equal(record, (string?)delivered["params"]!["data"]);
    }

    /// <summary>
    /// The comparison is exact, so a small first letter or an empty status counts as attributed.
    /// </summary>
    [Theory]
    [InlineData("Non-organic", false)]
    [InlineData("organic", false)]
    [InlineData("", false)]
    [InlineData("Organic", true)]
    public void AnyStatusOtherThanOrganicMeansAnAttributedInstall(string status, bool organic)
    {
        AppsflyerSDK.Instance.Init();
        Message.Send(MsgType.AppsFlyerData, $"{{\"af_status\":\"{status}\"}}");
        Assert.Equal(organic, AppsflyerSDK.Instance.IsOrganic());
    }

    /// <summary>
    /// 42 and null are valid JSON but not objects, so they are refused like broken text.
    /// </summary>
    [Theory]
    [InlineData("Error: network unreachable")]
    [InlineData("{\"af_status\":")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("")]
    public void ATextThatIsNotAJsonRecordKeepsThePreviousRecord(string text)
    {
        AppsflyerSDK.Instance.Init();
        // Starts from Non-organic because a lost record would read as organic and so be noticed
        // below.
        Message.Send(MsgType.AppsFlyerData, "{\"af_status\":\"Non-organic\"}");
        var before = AppsflyerSDK.Instance.appsflyerData;

        Message.Send(MsgType.AppsFlyerData, text);

        Assert.Same(before, AppsflyerSDK.Instance.appsflyerData);
        Assert.False(AppsflyerSDK.Instance.IsOrganic());
    }
}
