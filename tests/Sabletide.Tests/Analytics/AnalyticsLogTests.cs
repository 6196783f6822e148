/*
 * Tests the analytics log as a file: the exact text of a line, rotation at a size cap, and
 * behaviour when the path cannot be written. Each test builds its own log in a temporary folder
 * and reads the files back, so the tests share no state.
 */
using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.Analytics.Desktop;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Timing;

namespace Sabletide.Tests.Analytics;

public class AnalyticsLogTests
{
    [Fact]
    public void ALineCarriesTimeServiceCallEventAndTextParameters()
    {
        using var host = new HeadlessHost();
        // A fixed clock makes the whole line predictable, including the three millisecond digits.
        WallClock.Current = new ManualWallClock(new DateTime(2026, 12, 23, 8, 30, 5, 250));
        using var dir = new TempDir();
        var log = new AnalyticsLog(dir.File("a.log"));
        log.Write("TalkingData", AnalyticsCall.Event, "AD_ShowREWARD", new Dictionary<string, string> { ["adunit"] = "u\"1" }, label: "AD_ShowREWARD");
        log.Write("TalkingData", AnalyticsCall.SessionEnd);

        var lines = File.ReadAllLines(log.FilePath);
        Assert.Equal(2, lines.Length);
        // Comparing raw text rather than parsed JSON pins the key order and the escaping, where a
        // quote inside a value becomes a backslash and a quote.
        Assert.Equal("{\"time\":\"2026-12-23T08:30:05.250Z\",\"service\":\"TalkingData\",\"call\":\"event\",\"event\":\"AD_ShowREWARD\",\"label\":\"AD_ShowREWARD\",\"params\":{\"adunit\":\"u\\\"1\"}}", lines[0]);
        var end = RawJson.Parse(lines[1]);
        // A call written without an event name reads back as null here.
        Assert.Null(end["event"]);
        Assert.Equal("session_end", (string?)end["call"]);
    }

    [Fact]
    public void TheLogIsRotatedBeforeItPassesItsCapKeepingOnePreviousFile()
    {
        using var dir = new TempDir();
        var log = new AnalyticsLog(dir.File("a.log"), maxBytes: 1000);
        // Each line takes over 100 bytes, so 200 of them pass the 1000-byte cap many times and
        // force repeated rotations.
        for (int i = 0; i < 200; i++)
        {
            log.Write("Firebase", AnalyticsCall.Event, "Page_Show", new Dictionary<string, string> { ["n"] = i.ToString() });
            Assert.True(new FileInfo(log.FilePath).Length <= 1000);
        }

        Assert.Equal(new[] { "a.log", "a.log.1" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        var previous = File.ReadAllLines(log.PreviousFilePath).Select(RawJson.Parse).ToList();
        var current = File.ReadAllLines(log.FilePath).Select(RawJson.Parse).ToList();
        var numbers = previous.Concat(current).Select(l => int.Parse((string)l["params"]!["n"]!)).ToList();
        // With 15 surviving lines, for instance, the numbers must be exactly 185 to 199, in order
        // across the previous and then the current file.
        Assert.Equal(Enumerable.Range(200 - numbers.Count, numbers.Count), numbers); // the newest lines, none lost between the two files
    }

    [Fact]
    public void AFailingWriteIsReportedOnceAndNeverThrows()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("a.log")); // the log's path is taken by a folder
        using var capture = new LogCapture();
        var log = new AnalyticsLog(dir.File("a.log"));

        log.Write("AppsFlyer", AnalyticsCall.Event, "AD_Show");
        log.Write("AppsFlyer", AnalyticsCall.Event, "AD_Click");

        // Two writes failed, but only one report was logged; getting this far shows that neither
        // threw.
        Assert.Single(capture.Lines, l => l.Contains("Analytics log"));
    }
}
