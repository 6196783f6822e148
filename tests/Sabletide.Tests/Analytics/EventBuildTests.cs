/*
 * Follows events from AnalyticsTool.EventBuild to the log lines of the Firebase and TalkingData
 * clients. Parameters go in either as a flat array of alternating names and values or as the
 * shared scratch map from GetTempDic, and come out as text. The constructor starts the services
 * before each test, because xUnit makes a new instance per test, and Dispose tears the fixture
 * down.
 */
using System.Globalization;
using Sabletide.Analytics;
using Sabletide.Analytics.Desktop;

namespace Sabletide.Tests.Analytics;

public class EventBuildTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public EventBuildTests() => _f.StartServices();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AnOddPairArraySendsNothingAndAnEvenOneSendsItsPairs()
    {
        AnalyticsTool.Instance.EventBuild("X", ["a"]);
        // An array of one has a name without a value, so the whole event is dropped instead of
        // being sent with partial parameters.
        Assert.DoesNotContain(_f.Lines(), l => (string?)l["event"] == "X");

        AnalyticsTool.Instance.EventBuild("X", ["a", "1"]);
        foreach (var service in new[] { DesktopFirebaseClient.Service, DesktopTalkingDataClient.Service })
        {
            var line = Assert.Single(_f.Lines(), l => (string?)l["service"] == service && (string?)l["event"] == "X");
            Assert.Equal("1", (string?)line["params"]!["a"]);
            Assert.Single(line["params"]!.AsObject());
        }
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    [InlineData(1.5, "1.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-1234567L, "-1234567")]
    [InlineData(3.0, "3")]
    [InlineData("text", "text")]
    [InlineData(null, "")]
    public void ValuesBecomeInvariantText(object? value, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // Under this culture 1.5 would print as "1,5". The other rows pin further conversions:
        // 0.1f stays "0.1" with no digits from widening to double, 3.0 loses its fraction, and
        // null becomes empty text.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // a comma decimal point must not leak in
        try
        {
            var map = AnalyticsTool.Instance.GetTempDic();
            map["v"] = value;
            AnalyticsTool.Instance.EventBuild("GameFinish", map);
        }
        finally
        {
            // The culture is restored even when EventBuild throws, so later code on this thread
            // doesn't inherit it.
            CultureInfo.CurrentCulture = before;
        }
        var line = Assert.Single(_f.Lines(), l => (string?)l["service"] == DesktopTalkingDataClient.Service && (string?)l["event"] == "GameFinish");
        Assert.Equal(expected, (string?)line["params"]!["v"]);
    }

    [Fact]
    public void TheScratchMapIsCopiedSoItCanBeReusedAtOnce()
    {
        var map = AnalyticsTool.Instance.GetTempDic();
        map["score"] = 120;
        AnalyticsTool.Instance.EventBuild("GameFinish", map);
        // GetTempDic hands out one shared instance and empties it, so a caller must fill and send
        // the map before anyone asks for it again.
        Assert.Same(map, AnalyticsTool.Instance.GetTempDic());
        Assert.Empty(map);
        AnalyticsTool.Instance.EventBuild("GameStart", ["source", "Home"]);

        var finish = _f.Lines().Single(l => (string?)l["service"] == DesktopFirebaseClient.Service && (string?)l["event"] == "GameFinish");
        // The score must still be there after the map was cleared and another event was sent.
        Assert.Equal("120", (string?)finish["params"]!["score"]);
    }

    [Fact]
    public void AnEventWithoutAMapReachesTheServicesWithoutParameters()
    {
        AnalyticsTool.Instance.EventBuild("GameResurrection");
        var lines = _f.Lines().Where(l => (string?)l["event"] == "GameResurrection").ToList();
        // Exactly two lines are expected, Firebase first, and each still carries a params object,
        // only empty.
        Assert.Equal(new[] { DesktopFirebaseClient.Service, DesktopTalkingDataClient.Service }, lines.Select(l => (string)l["service"]!));
        Assert.All(lines, l => Assert.Empty(l["params"]!.AsObject()));
    }
}
