/*
 * Drops entries below Log.ConsoleLevel and puts a level tag before the message of the others.
 * FileLogSink calls the same Prefix method, so a changed tag shows up in the log file too.
 */
namespace Morvane.Platform;

#pragma warning disable RS0030 // the console log sink: the one place the log writes to the console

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
