using System.Globalization;

namespace Zentho;

/// <summary>The play-log writer for comma-separated log files; it stays switched off (no file is ever opened).</summary>
public class LogManager : MonoSingleton<LogManager>
{
    public const string DELIMETER = ",";

    // settings
    public bool m_bEnableLog = false;
    public string m_logName = "test";
    public string m_logFilePath = "LOG_PLAY_{0}.csv";

    private readonly List<Column> m_columns = [];
    private string m_szEmptyPrefix = "";
    private static TextWriter? m_writerLog = null;

    /// <summary>One extra column of every line: its header name and the callback that gives its text.</summary>
    private readonly struct Column(string argName, EventEx.TypeCheck<string> argGetValue)
    {
        public readonly string name = argName;
        public readonly EventEx.TypeCheck<string> getValue = argGetValue;
    }

    /// <summary>Always false: the play log is switched off whatever the setting says.</summary>
    public bool isEnableLog => false;

    public string emptyPrefix => m_szEmptyPrefix;

    protected override void OnQuit() => ClosePlayLog();

    public void AddColumn(string argName, EventEx.Check<string>? argValueFunction)
    {
        var callbacks = new EventEx.TypeCheck<string>();
        callbacks.Add(argValueFunction);
        m_columns.Add(new Column(argName, callbacks));
    }

    /// <summary>The header line; also fills the empty prefix that custom lines start with.</summary>
    public string GetColumnNames()
    {
        string header = "시간".Attach("로그", DELIMETER);
        string filler = DELIMETER + DELIMETER;
        foreach (var column in m_columns)
        {
            header = header.Attach(column.name, DELIMETER);
            filler += DELIMETER + " ";
        }
        if (string.IsNullOrEmpty(m_szEmptyPrefix)) m_szEmptyPrefix = filler + " --> " + DELIMETER;
        return header;
    }

    public virtual string GetLogPrefix(string argLogType)
    {
        string prefix = DeviceTime.Now.ToString(CultureInfo.InvariantCulture).Attach(argLogType, DELIMETER);
        foreach (var column in m_columns) prefix = prefix.Attach(column.getValue.Call() ?? "", DELIMETER);
        return prefix;
    }

    public string GetLogFilePath() =>
        Application.persistentDataPath + "/" + string.Format(CultureInfo.InvariantCulture, m_logFilePath, m_logName);

    /// <summary>Does nothing: the play log is never opened.</summary>
    public void OpenPlayLog() { }

    public void ClosePlayLog()
    {
        if (m_writerLog == null) return;
        m_writerLog.Dispose();
        m_writerLog = null;
    }

    public void WriteLinePrefix(string argLogType, string argLogs)
    {
        if (m_writerLog == null) return;
        m_writerLog.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}, {1}", GetLogPrefix(argLogType), argLogs));
    }

    public void WriteLineCustom(string argLogs)
    {
        if (m_writerLog == null) return;
        m_writerLog.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}, {1}", m_szEmptyPrefix, argLogs));
    }

    // forwards only to an instance that exists: a log line never creates the manager
    public static void LogLine(string argLogType, string argLogs)
    {
        if (IsInstantiated) Instance?.WriteLinePrefix(argLogType, argLogs);
    }

    public static void LogLine(string argLogs)
    {
        if (IsInstantiated) Instance?.WriteLineCustom(argLogs);
    }

    static LogManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        m_writerLog?.Dispose();
        m_writerLog = null;
    }
}
