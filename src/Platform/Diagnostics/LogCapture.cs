/*
 * Adds itself to the log's sinks on construction and keeps each entry in a list, locked because
 * other threads may log during a query.
 */
namespace Morvane.Platform;

/// <summary>Collects log lines for assertions; dispose to detach.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Log.AddSink(this);

    /// <summary>
    /// Copies under the lock, so the result stays fixed while logging continues.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public void Write(in LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_entries)
            return _entries.Exists(e => e.Message.Contains(text, StringComparison.Ordinal) && (level is null || e.Level == level));
    }

    public int Count(LogLevel level)
    {
        lock (_entries) return _entries.FindAll(e => e.Level == level).Count;
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    /// <summary>
    /// A Log.Write that read the sink array before removal can still add an entry afterwards.
    /// </summary>
    public void Dispose() => Log.RemoveSink(this);
}
