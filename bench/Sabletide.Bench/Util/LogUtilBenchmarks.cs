using BenchmarkDotNet.Attributes;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;
using Sabletide.Util;

namespace Sabletide.Bench.Util;

/// <summary>
/// The cost of a debug line while logging is off: the switch (the "test_log" setting and the
/// "log.bin" file) is looked up on every line.
/// </summary>
[MemoryDiagnoser]
public class LogUtilBenchmarks
{
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "sabletide-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        DataFolder.Use(_dir);
        _ = new HeadlessHost();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public void LineWhileLoggingIsOff() => LogUtil.Log("a debug line");
}
