namespace Morvane.Platform;

/// <summary>Receives log lines; sinks must be safe to call from any thread.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
