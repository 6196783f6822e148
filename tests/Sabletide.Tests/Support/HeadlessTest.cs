using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;
using Sabletide.Engine.Timing;
using Sabletide.Util;

namespace Sabletide.Tests.Support;

/// <summary>
/// A fresh headless host per test (with its own single instances and message bus), a private
/// data folder and a captured engine log; the host ends with the test.
/// </summary>
public abstract class HeadlessTest : IDisposable
{
    private readonly Action<LogLevel, string> _previousSink;

    protected HeadlessTest()
    {
        DataDir = Path.Combine(TestRun.Root, "h-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Use(DataDir);
        _previousSink = Log.Sink;
        Log.Sink = (level, line) => { lock (Logged) Logged.Add((level, line)); };
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    private readonly List<HeadlessHost> _laterRuns = new();

    /// <summary>
    /// A later run of the app on the same data folder: a new host, current from now on, with its
    /// own single instances (nothing held in memory by this run reaches it). It ends with the test.
    /// </summary>
    protected HeadlessHost StartNextRun()
    {
        var next = new HeadlessHost();
        _laterRuns.Add(next);
        return next;
    }

    protected string DataDir { get; }

    /// <summary>Every engine log line written during the test.</summary>
    protected List<(LogLevel level, string line)> Logged { get; } = new();

    protected IEnumerable<string> Errors => Logged.Where(l => l.level == LogLevel.Error).Select(l => l.line);

    public virtual void Dispose()
    {
        foreach (var run in _laterRuns) run.Dispose();
        Host.Dispose();
        Log.Sink = _previousSink;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
