/*
 * Starts the services on the fixture's host, steps one frame, pops a view and then reads what two
 * of the services logged.
 */
using Sabletide.Analytics.Desktop;
using Sabletide.Desktop.Hosts;
using Sabletide.Ui;

namespace Sabletide.Tests.Analytics;

public class ScreenEventTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ClosingAViewReportsItsPageToTheServicesOnceTheAppHasStarted()
    {
        GameBoot.StartServices(_f.Host);
        _f.Host.Step();

        ContextManager.Instance.Pop(UIType.RateView); // reported even with no context of it on the stack

        var line = Assert.Single(_f.Lines(), l => (string?)l["service"] == DesktopTalkingDataClient.Service && (string?)l["event"] == "Page_Close");
        Assert.Equal("RateView", (string?)line["params"]!["Page"]);
        // The whole list is compared, so a second close or another Firebase event would fail here
        // as well.
        Assert.Equal(new[] { "Page_Close" }, _f.EventsOf(DesktopFirebaseClient.Service));
    }
}
