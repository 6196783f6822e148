using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;
using Sabletide.Engine.Timing;
using Sabletide.Util;

namespace Sabletide.Tests.Support;

/// <summary>
/// A fresh headless host per test, a private data folder, an empty message bus and a captured
/// engine log; everything process-wide is put back afterwards.
/// </summary>
public abstract class HeadlessTest : IDisposable
{
    private readonly Action<LogLevel, string> _previousSink;
    private readonly IWallClock _previousClock;

    protected HeadlessTest()
    {
        DataDir = Path.Combine(TestRun.Root, "h-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Use(DataDir);
        Message.ResetForTests();
        EventManager.ResetForTests();
        HUIEventManager.ResetForTests();
        LogUtil.ResetForTests();
        PrefsManager.ResetInstance();
        GameData.ResetForTests();
        _previousSink = Log.Sink;
        _previousClock = WallClock.Current;
        Log.Sink = (level, line) => { lock (Logged) Logged.Add((level, line)); };
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected string DataDir { get; }

    /// <summary>Every engine log line written during the test.</summary>
    protected List<(LogLevel level, string line)> Logged { get; } = new();

    protected IEnumerable<string> Errors => Logged.Where(l => l.level == LogLevel.Error).Select(l => l.line);

    public virtual void Dispose()
    {
        Log.Sink = _previousSink;
        WallClock.Current = _previousClock;
        Message.ResetForTests();
        LogUtil.ResetForTests();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
