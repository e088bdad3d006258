using System.Text;

namespace Morvane.Platform;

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
