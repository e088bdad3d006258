namespace Morvane.Platform;

/// <summary>The engine log: console and file by default, with capture sinks for tests.</summary>
[ProcessWide("the executable opens the log sinks before the first engine start; a process keeps one log")]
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

    /// <summary>
    /// Opens a file sink like <see cref="OpenFile"/>; where the file cannot be written (a read-only or full data
    /// folder) the log stays on the console with a warning saying so, and null is returned.
    /// </summary>
    public static FileLogSink? TryOpenFile(string path)
    {
        try { return OpenFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"the log file {path} cannot be written ({e.Message}): logging to the console only; the data folder may be read-only or full, so nothing may be saved");
            return null;
        }
    }
}
