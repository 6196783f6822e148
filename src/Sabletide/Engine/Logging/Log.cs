namespace Sabletide.Engine.Logging;

/// <summary>Severity of a debug-log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's debug log: plain formatted lines to a replaceable sink (standard error by default).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    private static readonly AsyncLocal<Action<LogLevel, string>?> SinkInFlow = new();

    /// <summary>
    /// Where lines go. Tests capture them here. Like the running host, the choice is carried with
    /// the execution context, so a test captures its own lines while others run beside it.
    /// </summary>
    public static Action<LogLevel, string> Sink
    {
        get => SinkInFlow.Value ?? WriteToStdErr;
        set => SinkInFlow.Value = value;
    }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        try { (SinkInFlow.Value ?? WriteToStdErr)(level, line); }
        catch { /* a broken sink never stops the game */ }
    }

    private static void WriteToStdErr(LogLevel level, string line)
    {
        lock (Gate) Console.Error.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");
    }
}
