/*
 * Collects log lines in a concurrent queue, which tests can read while the server is still
 * writing. Loggers made by one provider share its queue.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace RagDude.Server.Tests;

/// <summary>Keeps every log line the server writes: its category, message and structured values.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string category) => new Logger(this, category);

    public void Dispose() { }

    private sealed class Logger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel level) => true;

        public void Log<TState>(LogLevel level, EventId id, TState state, Exception? e, Func<TState, Exception?, string> format)
        {
            // Structured values are written out beside the formatted message, so a search of the
            // lines also finds a value that the message template leaves out.
            var values = state is IEnumerable<KeyValuePair<string, object?>> kv ? string.Join(" ", kv.Select(p => p.Key + "=" + p.Value)) : "";
            owner.Lines.Enqueue($"{level} {category} {format(state, e)} | {values} {e}");
        }
    }
}
