using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// The desktop's analytics: one JSON line per call appended to a file ("analytics.jsonl" in the data folder) with
/// the UTC time, the session, the event name exactly as given and the typed parameters; user properties are lines
/// of their own. The dependency check answers on a worker after a short delay (<see cref="failDependencies"/>
/// makes it fail, to try "events dropped").
/// </summary>
public sealed class FileAnalytics(string path) : AnalyticsBase
{
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding s_utf8 = new(false);
    private readonly Lock _fileLock = new();
    private bool _writeFailing;

    public string filePath { get; } = path;

    public string sessionId { get; } = Guid.NewGuid().ToString("N");

    public bool failDependencies { get; set; }

    public int dependencyDelayMilliseconds { get; set; } = 100;

    public override void CheckAndFixDependencies(Action<int> onDone)
    {
        int status = failDependencies ? 2 : 0;
        int delay = dependencyDelayMilliseconds;
        // announced, so a headless run waits for the answer instead of running past it
        int ticket = MainThread.Expect();
        _ = Task.Run(async () =>
        {
            try
            {
                await Task.Delay(delay).ConfigureAwait(false);
                onDone(status);
            }
            finally { MainThread.PostExpected(ticket, static () => { }); }
        });
    }

    protected override void Write(AnalyticsRecord record)
    {
        var line = s_utf8.GetBytes(ToJsonLine(record, sessionId) + "\n");
        lock (_fileLock)
        {
            try
            {
                var dir = Path.GetDirectoryName(filePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var fs = new FileStream(filePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
                // a run cut mid-line (a full disk, a kill) left no line feed: this line starts on a line of its own
                if (fs.CanSeek && fs.Length > 0)
                {
                    fs.Seek(-1, SeekOrigin.End);
                    if (fs.ReadByte() != '\n') fs.WriteByte((byte)'\n');
                }
                fs.Write(line);
                fs.Flush();
                _writeFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_writeFailing) Log.Error($"FileAnalytics: {filePath} cannot be written: {e.Message} (events stay in memory)");
                _writeFailing = true;
            }
        }
    }

    /// <summary>
    /// The whole lines of an analytics file, oldest first; a line that is not a whole JSON object (cut by a full disk
    /// or a kill) is skipped and counted in <paramref name="skipped"/>. A missing file has no lines.
    /// </summary>
    public static List<string> ReadLines(string path, out int skipped)
    {
        var lines = new List<string>();
        skipped = 0;
        if (!File.Exists(path)) return lines;
        foreach (var line in File.ReadLines(path, s_utf8))
        {
            if (line.Length == 0) continue;
            if (IsWholeRecord(line)) lines.Add(line);
            else skipped++;
        }
        return lines;
    }

    private static bool IsWholeRecord(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>The line written for one record.</summary>
    public static string ToJsonLine(AnalyticsRecord r, string session)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", r.utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("session", session);
            if (r.isUserProperty)
            {
                w.WriteString("userProperty", r.name);
                w.WriteString("value", r.value);
            }
            else
            {
                w.WriteString("event", r.name);
                w.WriteStartObject("params");
                foreach (var p in r.parameters)
                {
                    switch (p.kind)
                    {
                        case AnalyticsParameterKind.Long: w.WriteNumber(p.name, p.longValue); break;
                        case AnalyticsParameterKind.Double: w.WriteNumber(p.name, p.doubleValue); break;
                        default: w.WriteString(p.name, p.stringValue); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
