/*
 * Adapts the logging interfaces to a plain string callback, for the web host and the in-process
 * server alike.
 */
using Microsoft.Extensions.Logging;

namespace Sabletide.Server.Hosting;

/// <summary>Hands each log entry, as one plain line, to a sink of the host's choosing.</summary>
internal sealed class LineLoggerProvider(Action<string> sink) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(sink, categoryName);

    public void Dispose() { }

    private sealed class LineLogger(Action<string> sink, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Log repeats this check itself because the in-process server calls the logger directly,
        /// without a logger factory to filter first.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            // Only the formatted message is written; the exception's details are left out.
            sink($"server {logLevel}: {category}: {formatter(state, null)}");
        }
    }
}
