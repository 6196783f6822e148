using Sabletide.Engine.Logging;

namespace Sabletide.Tests;

/// <summary>Collects log lines for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _previous;

    public LogCapture()
    {
        _previous = Log.Sink;
        Log.Sink = (_, line) => { lock (Lines) Lines.Add(line); };
    }

    public List<string> Lines { get; } = new();

    public void Dispose() => Log.Sink = _previous;
}
