using System.Text;

namespace Morvane.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>One captured log line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context);

/// <summary>Receives log lines; sinks must be safe to call from any thread.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The engine log: console and file by default, with capture sinks for tests.</summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];

    /// <summary>Lowest level written to the console sink.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(object? message, EngineObject? context = null) => Write(LogLevel.Info, message?.ToString() ?? "null", context);
    public static void Warning(object? message, EngineObject? context = null) => Write(LogLevel.Warning, message?.ToString() ?? "null", context);
    public static void Error(object? message, EngineObject? context = null) => Write(LogLevel.Error, message?.ToString() ?? "null", context);

    public static void Exception(Exception exception, EngineObject? context = null) =>
        Write(LogLevel.Exception, exception.ToString(), context);

    public static void Write(LogLevel level, string message, EngineObject? context = null)
    {
        var entry = new LogEntry(level, message, context);
        var sinks = s_sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(entry); }
            catch (Exception) { /* a failing sink must never take the game down */ }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = Array.FindAll(s_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>Opens a file sink at <paramref name="path"/>, appending.</summary>
    public static FileLogSink OpenFile(string path)
    {
        var sink = new FileLogSink(path);
        AddSink(sink);
        return sink;
    }
}

/// <summary>Writes to standard error (warnings and errors) or standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level < Log.ConsoleLevel) return;
        var w = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(Prefix(entry.Level) + entry.Message);
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[exception] ",
    };
}

/// <summary>Appends log lines to a file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _lock = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        lock (_lock) _writer.WriteLine(ConsoleLogSink.Prefix(entry.Level) + entry.Message);
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (_lock) _writer.Dispose();
    }
}

/// <summary>Collects log lines for assertions; dispose to detach.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Log.AddSink(this);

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

    public void Dispose() => Log.RemoveSink(this);
}
