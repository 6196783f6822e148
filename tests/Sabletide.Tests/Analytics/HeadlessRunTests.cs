/*
 * Runs the desktop program's own entry point inside the test process for 120 headless frames, then
 * reads back the analytics log left in the fixture's folder. The exit status, the service named on
 * each line and two start-up calls are checked.
 */
using Sabletide.Analytics.Desktop;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Desktop;

namespace Sabletide.Tests.Analytics;

public class HeadlessRunTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
    }

    [Fact]
    public void AHeadlessRunLeavesAnAnalyticsLogOfJsonLinesNamingTheirService()
    {
        AnalyticsLog.Current = null; // the run opens the log in the data folder it is given

        Assert.Equal(0, Sabletide.Desktop.Program.Main(["--headless", "--frames", "120", "--data-dir", _f.Dir.Path]));

        var lines = _f.Lines(); // every line parses as a JSON object
        Assert.NotEmpty(lines);
        // A line without a service yields null, which is not among the four names, so it fails
        // too.
        Assert.All(lines, l => Assert.Contains((string?)l["service"], new[]
        {
            DesktopAppsFlyerClient.Service, DesktopFirebaseClient.Service, DesktopTalkingDataClient.Service, DesktopFacebookClient.Service,
        }));
        Assert.Contains(lines, l => (string?)l["service"] == DesktopTalkingDataClient.Service && (string?)l["call"] == AnalyticsCall.SessionStart);
        Assert.Contains(lines, l => (string?)l["service"] == DesktopFirebaseClient.Service && (string?)l["call"] == AnalyticsCall.Collection);
    }
}
