using System.Globalization;
using System.Text;

namespace Morvane.Platform;

/// <summary>
/// Appends log lines to a file, kept bounded: when it reaches <see cref="MaxBytes"/> it becomes "&lt;file&gt;.1" (the
/// older ones move up to "&lt;file&gt;.<see cref="KeepOld"/>", the oldest goes) and a fresh file takes the next lines.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at which the file is rotated.</summary>
    public const long DefaultMaxBytes = 4L << 20;

    /// <summary>Old files kept beside the current one.</summary>
    public const int DefaultKeepOld = 3;

    private static readonly UTF8Encoding s_utf8 = new(false);
    private readonly string _path;
    private readonly object _lock = new();
    private StreamWriter? _writer;
    private long _bytes;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keepOld = DefaultKeepOld)
    {
        _path = Path.GetFullPath(path);
        MaxBytes = Math.Max(1024, maxBytes);
        KeepOld = Math.Max(0, keepOld);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (File.Exists(_path) && new FileInfo(_path).Length >= MaxBytes) Rotate();
        Open();
    }

    public long MaxBytes { get; }

    public int KeepOld { get; }

    /// <summary>The name of the <paramref name="n"/>-th older file ("&lt;file&gt;.n").</summary>
    public static string OldName(string path, int n) => path + "." + n.ToString(CultureInfo.InvariantCulture);

    public void Write(in LogEntry entry)
    {
        var prefix = ConsoleLogSink.Prefix(entry.Level);
        string? lost = null;
        lock (_lock)
        {
            if (_writer is null) return;
            try
            {
                _writer.Write(prefix);
                _writer.WriteLine(entry.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a full disk: the file takes no more lines this run, the console keeps them
                CloseQuietly();
                lost = e.Message;
            }
            if (lost is null)
            {
                _bytes += s_utf8.GetByteCount(prefix) + s_utf8.GetByteCount(entry.Message) + 1;
                if (_bytes >= MaxBytes) RotateNow();
            }
        }
        // told outside the lock: the warning passes through every sink, this one included
        if (lost is not null) Log.Warning($"the log file {_path} cannot be written ({lost}): logging to the console only");
    }

    private void RotateNow()
    {
        CloseQuietly();
        // a log that cannot be rotated goes on in its current file rather than losing the lines
        try
        {
            Rotate();
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryReopen();
        }
    }

    private void CloseQuietly()
    {
        var w = _writer;
        _writer = null;
        // what is still buffered has nowhere to go: closing must not throw it back at the caller
        try { w?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void TryReopen()
    {
        try { Open(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _writer = null; }
    }

    private void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _bytes = stream.CanSeek ? stream.Length : 0;
        _writer = new StreamWriter(stream, s_utf8) { AutoFlush = true };
    }

    private void Rotate()
    {
        if (KeepOld == 0)
        {
            File.Delete(_path);
            return;
        }
        File.Delete(OldName(_path, KeepOld));
        for (int n = KeepOld - 1; n >= 1; n--)
            if (File.Exists(OldName(_path, n))) File.Move(OldName(_path, n), OldName(_path, n + 1));
        File.Move(_path, OldName(_path, 1));
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        // the last lines are flushed here, at the very end of the run: a full disk must not end it with a crash
        lock (_lock) CloseQuietly();
    }
}
