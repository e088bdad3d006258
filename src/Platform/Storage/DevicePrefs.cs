using System.Globalization;
using System.Text;

namespace Morvane.Platform;

/// <summary>
/// The plain per-device preference store: int, float and string by key. In memory for tests; on the desktop one
/// file in the user data folder, read when the store is first used in a run, and written atomically (temp file,
/// flush, rename) on <see cref="Save"/>, a few seconds after a change and at quit when the file lacks a change. A torn or unreadable file is kept aside and never crashes the game.
/// The write after a change is made on a pool thread from a copy of the entries, so a frame never waits for the
/// disk; every write of the file, from either thread, goes through one lock and the newest content wins.
/// A file that is a symbolic link is written where the link leads. A write that fails keeps the entries in memory
/// and is tried again after the next change; its cause is <see cref="saveFailure"/>, told once a spell (the log,
/// <see cref="SaveFailureNotice"/>) and in the last line of a run that never saved again.
/// </summary>
public static class DevicePrefs
{
    public const string FileName = "device-prefs.txt";
    private const string Header = "morvane-prefs 1";
    private const double AutoSaveDelay = 2.0;

    private enum Kind : byte { Int, Float, String }

    // a text is a string, or a buffer of its own when written from characters (see SetString(string, ReadOnlySpan<char>))
    private readonly record struct Entry(Kind Kind, int I, float F, string? S, TextBuffer? B = null)
    {
        public ReadOnlySpan<char> TextSpan() => B is not null ? B.Span : S.AsSpan();

        public bool SameValue(in Entry other) =>
            Kind == other.Kind && I == other.I && F.Equals(other.F) && TextSpan().SequenceEqual(other.TextSpan());
    }

    // PERF: a text rewritten every few seconds (a sealed value with a fresh vector each time) is copied into its
    // entry's buffer, so the write makes no garbage; its string is made when read, and kept until the next write
    private sealed class TextBuffer
    {
        private char[] _chars = [];
        private int _length;
        private string? _text;

        public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

        public void Set(ReadOnlySpan<char> value)
        {
            if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
            value.CopyTo(_chars);
            _length = value.Length;
            _text = null;
        }

        public string Text => _text ??= new string(_chars, 0, _length);
    }

    private static readonly Dictionary<string, Entry> s_entries = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();
    private static string? s_file;
    private static bool s_dirty;
    private static double s_dirtySince;
    // the cause of a spell of failing saves (a full or read-only disk), null while they land: the log and the
    // player are told once a spell, and again only after one save succeeded
    private static string? s_saveFailure;
    private static bool s_failureNoticeTaken;

    // every change counts up; a write carries the count of the entries it holds, and one older than the file skips
    private static long s_version;
    private static long s_writtenVersion;
    // an engine start counts up, so a write queued before it never lands in the store it opened
    private static long s_generation;
    // held for the whole of a file write, from the main thread or the pool
    private static readonly object s_writeLock = new();
    private static readonly BackgroundSave s_background = new();

    /// <summary>The backing file, or null when the store lives in memory.</summary>
    public static string? filePath => s_file;

    static DevicePrefs() => StaticState.Register(Reset);

    /// <summary>Why the last write of the file failed, naming the file; null when it landed or none was tried.</summary>
    public static string? saveFailure
    {
        get { lock (s_lock) return s_saveFailure; }
    }

    /// <summary>
    /// The cause of a spell of failing saves the first time it is asked, then null until a save has landed and a new
    /// spell began: a screen tells the player once, not at every retry.
    /// </summary>
    public static string? TakeSaveFailureNotice()
    {
        lock (s_lock)
        {
            if (s_saveFailure is null || s_failureNoticeTaken) return null;
            s_failureNoticeTaken = true;
            return s_saveFailure;
        }
    }

    internal static void Reset(EngineOptions options)
    {
        var dataPath = options.DataPath;
        // waits for a write of the last run in progress; one still queued sees the new generation and skips
        lock (s_writeLock)
        lock (s_lock)
        {
            s_generation++;
            s_version = 0;
            s_writtenVersion = 0;
            s_entries.Clear();
            s_dirty = false;
            s_saveFailure = null;
            s_failureNoticeTaken = false;
            s_background.Retry = false;
            s_file = dataPath is null ? null : Path.Combine(dataPath, FileName);
            if (s_file is not null) LoadFile(s_file);
        }
        Engine.OnPrefsOpened();
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (s_lock) return s_entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (s_lock) return s_entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (s_lock) return s_entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.B?.Text ?? e.S! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>
    /// Sets a text from characters: the entry keeps them in a buffer that its later writes reuse, so a text
    /// rewritten again and again makes no garbage. Stored, saved and read as <see cref="SetString(string, string)"/> would.
    /// </summary>
    public static void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            bool found = s_entries.TryGetValue(key, out var old);
            if (found && old.Kind == Kind.String && old.TextSpan().SequenceEqual(value)) return;
            var buffer = found && old.B is { } own ? own : new TextBuffer();
            buffer.Set(value);
            s_entries[key] = new Entry(Kind.String, 0, 0, null, buffer);
            MarkDirty();
        }
    }

    private static void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (s_lock)
        {
            if (s_entries.TryGetValue(key, out var old) && old.SameValue(e)) return;
            s_entries[key] = e;
            MarkDirty();
        }
    }

    /// <summary>True whatever the type of the entry.</summary>
    public static bool HasKey(string key)
    {
        lock (s_lock) return s_entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (s_lock)
            if (s_entries.Remove(key)) MarkDirty();
    }

    public static void DeleteAll()
    {
        lock (s_lock)
        {
            s_entries.Clear();
            MarkDirty();
        }
    }

    /// <summary>Keys in ordinal order (tools and tests).</summary>
    public static string[] Keys()
    {
        lock (s_lock)
        {
            var k = s_entries.Keys.ToArray();
            Array.Sort(k, StringComparer.Ordinal);
            return k;
        }
    }

    private static void MarkDirty()
    {
        s_version++;
        if (!s_dirty) s_dirtySince = Time.realtimeSinceStartupAsDouble;
        s_dirty = true;
    }

    /// <summary>
    /// Once a frame: a change that has waited <see cref="AutoSaveDelay"/> seconds is copied and handed to a pool
    /// thread, which writes it; changes made meanwhile wait for the next one.
    /// </summary>
    internal static void AutoSave()
    {
        if (s_file is null || s_background.Busy) return;
        lock (s_lock)
        {
            if (s_background.Retry)
            {
                s_background.Retry = false;
                MarkDirty();
            }
            if (!s_dirty || Time.realtimeSinceStartupAsDouble - s_dirtySince < AutoSaveDelay) return;
            // PERF: the copy reuses its buffer; building the text and the disk write happen on the pool thread
            var copy = s_background.Entries;
            copy.Clear();
            // a text buffer changes with the next write: its characters go into the pool thread's own buffers
            int texts = 0;
            foreach (var pair in s_entries)
                copy.Add(pair.Value.B is { } b ? new(pair.Key, pair.Value with { B = s_background.Text(texts++, b) }) : pair);
            s_background.File = s_file;
            s_background.Version = s_version;
            s_background.Generation = s_generation;
            s_dirty = false;
        }
        s_background.Start();
    }

    /// <summary>Waits until a write handed to the pool thread has finished (tools and tests).</summary>
    public static void WaitForBackgroundSave() => s_background.Wait();

    /// <summary>Writes the store now (atomically) when it has a file.</summary>
    public static void Save() => TrySave();

    /// <summary>
    /// The quit save: writes the store when it holds a change the file does not have yet, or a failed write is to be
    /// tried again. A write in progress on the pool thread finishes first and counts.
    /// </summary>
    internal static void SaveIfChanged()
    {
        lock (s_writeLock)
        lock (s_lock)
            if (!s_dirty && !s_background.Retry && s_version == s_writtenVersion) return;
        TrySave();
    }

    /// <summary>Writes the store now (atomically) when it has a file; false when the write failed.</summary>
    public static bool TrySave()
    {
        var entries = new List<KeyValuePair<string, Entry>>();
        string? file;
        long version, generation;
        lock (s_lock)
        {
            file = s_file;
            s_dirty = false;
            if (file is null) return true;
            // a text buffer changes with the next write: the copy takes its string
            foreach (var pair in s_entries)
                entries.Add(pair.Value.B is { } b ? new(pair.Key, pair.Value with { S = b.Text, B = null }) : pair);
            version = s_version;
            generation = s_generation;
        }
        return Write(file, entries, version, generation, onPool: false) != false;
    }

    /// <summary>
    /// Writes <paramref name="entries"/> to <paramref name="file"/> unless the file holds something newer (or the
    /// store was opened again since); null when skipped, else whether the write succeeded.
    /// </summary>
    private static bool? Write(string file, List<KeyValuePair<string, Entry>> entries, long version, long generation, bool onPool)
    {
        var text = Serialise(entries);
        lock (s_writeLock)
        {
            if (generation != s_generation || version < s_writtenVersion) return null;
            try
            {
                AtomicFile.WriteAllText(file, text);
                s_writtenVersion = version;
                lock (s_lock)
                {
                    if (s_saveFailure is not null) Log.Info($"DevicePrefs.Save() : {file} is written again");
                    s_saveFailure = null;
                    s_failureNoticeTaken = false;
                }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (s_lock)
                {
                    if (s_saveFailure is null)
                        Log.Error($"DevicePrefs.Save() is failed! {file}: {e.Message} (the preferences stay in memory; saving is tried again quietly)");
                    s_saveFailure = e.Message;
                    // the clock is the main thread's: from the pool, the next frame marks the store changed again
                    if (onPool) s_background.Retry = true;
                    else MarkDirty();
                }
                return false;
            }
        }
    }

    private static string Serialise(List<KeyValuePair<string, Entry>> entries)
    {
        entries.Sort(static (x, y) => string.CompareOrdinal(x.Key, y.Key));
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (k, e) in entries)
        {
            var k64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(k));
            switch (e.Kind)
            {
                case Kind.Int: sb.Append("i ").Append(k64).Append(' ').Append(e.I.ToString(CultureInfo.InvariantCulture)); break;
                case Kind.Float: sb.Append("f ").Append(k64).Append(' ').Append(BitConverter.SingleToInt32Bits(e.F).ToString("x8", CultureInfo.InvariantCulture)); break;
                default: sb.Append("s ").Append(k64).Append(' ').Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(e.B is { } b ? b.Text : e.S!))); break;
            }
            sb.Append('\n');
        }
        sb.Append("end\n");
        return sb.ToString();
    }

    private static void LoadFile(string file)
    {
        if (!File.Exists(file)) return;
        string text;
        try { text = File.ReadAllText(file, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DevicePrefs: {file} cannot be read ({e.Message}); starting empty");
            KeepAside(file);
            return;
        }
        if (!Parse(text, s_entries, out int bad, out int firstBad, out int newer))
        {
            // a file a newer game wrote is whole: only its new parts are beyond this version
            if (bad == 0) Log.Warning($"DevicePrefs: {file} is from a newer version ({newer} parts this version does not know, the first at line {firstBad}); kept {s_entries.Count} readable entries");
            else Log.Error($"DevicePrefs: {file} is damaged ({bad} unreadable parts, the first at line {firstBad}); kept {s_entries.Count} readable entries");
            KeepAside(file, bad == 0 ? "newer" : "damaged");
            s_dirty = true;
            s_dirtySince = double.NegativeInfinity;
        }
    }

    /// <summary>
    /// Reads the text of a preference file without touching the disk or the store (tools and fuzzing): true when
    /// it is whole; else false and an error naming the file and the first unreadable line.
    /// </summary>
    public static bool TryParse(string text, string fileName, out int readable, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        bool whole = Parse(text, entries, out int bad, out int firstBad, out int newer);
        readable = entries.Count;
        error = whole ? "" : bad == 0
            ? $"{fileName}:{firstBad}: from a newer version ({newer} unknown parts), {readable} readable entries"
            : $"{fileName}:{firstBad}: damaged ({bad} unreadable parts), {readable} readable entries";
        return whole;
    }

    /// <summary>
    /// Reads every whole line into <paramref name="into"/>; false when any part is unreadable (<paramref name="bad"/>)
    /// or of a newer version: a later header, or a line of a kind this version does not know (<paramref name="newer"/>).
    /// </summary>
    private static bool Parse(string text, Dictionary<string, Entry> into, out int bad, out int firstBad, out int newer)
    {
        var lines = text.Split('\n');
        bad = 0;
        firstBad = 0;
        newer = 0;
        bool ended = false;
        if (lines[0] != Header)
        {
            if (IsNewerHeader(lines[0])) Bad(ref newer, ref firstBad, 1);
            else Bad(ref bad, ref firstBad, 1);
        }
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            // the piece after the last newline is a torn write: "i a2V5 12" may be the start of "i a2V5 1234"
            if (i == lines.Length - 1) { Bad(ref bad, ref firstBad, i + 1); continue; }
            if (line == "end") { ended = true; continue; }
            if (TryParseLine(line, out var key, out var entry))
            {
                into[key] = entry;
                continue;
            }
            // a newer writer may add fields after the three this version knows: the entry still reads
            if (TryParseWithMoreFields(line, out key, out entry))
            {
                into[key] = entry;
                Bad(ref newer, ref firstBad, i + 1);
            }
            else if (IsUnknownKind(line)) Bad(ref newer, ref firstBad, i + 1);
            else Bad(ref bad, ref firstBad, i + 1);
        }
        if (!ended) Bad(ref bad, ref firstBad, lines.Length);
        return bad == 0 && newer == 0;
    }

    private static bool IsNewerHeader(string line) =>
        line.StartsWith("morvane-prefs ", StringComparison.Ordinal)
        && int.TryParse(line.AsSpan("morvane-prefs ".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int version) && version > 1;

    // a whole line of a kind this version does not know: one letter, a key in Base64, a value
    private static bool IsUnknownKind(string line) =>
        line.Length > 2 && line[1] == ' ' && char.IsAsciiLetterLower(line[0]) && line[0] is not ('i' or 'f' or 's')
        && line.IndexOf(' ', 2) is int space && space > 2 && Convert.TryFromBase64String(line[2..space], new byte[line.Length], out _);

    // "i a2V5 12 more…": the known three fields read, and every field after them is a word of its own
    private static bool TryParseWithMoreFields(string line, out string key, out Entry entry)
    {
        key = "";
        entry = default;
        int first = line.IndexOf(' ');
        int second = first < 0 ? -1 : line.IndexOf(' ', first + 1);
        int third = second < 0 ? -1 : line.IndexOf(' ', second + 1);
        if (third < 0 || third == line.Length - 1) return false;
        var rest = line.AsSpan(third + 1);
        if (rest.Contains("  ", StringComparison.Ordinal) || rest[0] == ' ' || rest[^1] == ' ') return false;
        return TryParseLine(line[..third], out key, out entry);
    }

    private static void Bad(ref int bad, ref int firstBad, int line)
    {
        if (bad++ == 0) firstBad = line;
    }

    private static bool TryParseLine(string line, out string key, out Entry entry)
    {
        key = "";
        entry = default;
        // counted first: a long line of spaces must not become a million pieces
        if (line.AsSpan().Count(' ') != 2) return false;
        var parts = line.Split(' ');
        if (parts.Length != 3 || parts[0].Length != 1) return false;
        try
        {
            key = Encoding.UTF8.GetString(Convert.FromBase64String(parts[1]));
            switch (parts[0][0])
            {
                case 'i':
                    if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int iv)) return false;
                    entry = new Entry(Kind.Int, iv, 0, null); return true;
                case 'f':
                    if (parts[2].Length != 8 || !int.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int bits)) return false;
                    entry = new Entry(Kind.Float, 0, BitConverter.Int32BitsToSingle(bits), null); return true;
                case 's':
                    entry = new Entry(Kind.String, 0, 0, Encoding.UTF8.GetString(Convert.FromBase64String(parts[2]))); return true;
                default: return false;
            }
        }
        catch (FormatException) { return false; }
    }

    private static void KeepAside(string file, string what = "damaged")
    {
        try
        {
#pragma warning disable RS0030 // a file on disk is named by the machine's clock; the engine's clock may not be set yet at load
            var aside = KeptAside.Beside(file, DateTime.UtcNow);
#pragma warning restore RS0030
            File.Copy(file, aside, overwrite: true);
            Log.Warning($"DevicePrefs: the {what} file was kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DevicePrefs: could not keep {file} aside: {e.Message}");
        }
    }

    // the one pool-thread write at a time; its buffer is reused, so the frame that hands it over allocates nothing
    private sealed class BackgroundSave : IThreadPoolWorkItem
    {
        public readonly List<KeyValuePair<string, Entry>> Entries = [];
        private readonly List<TextBuffer> _texts = [];
        public string File = "";
        public long Version;
        public long Generation;
        // a failed write asks the main thread to mark the store changed again (under s_lock)
        public bool Retry;
        private readonly ManualResetEventSlim _idle = new(true);

        public bool Busy => !_idle.IsSet;

        public void Start()
        {
            _idle.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Wait() => _idle.Wait();

        /// <summary>The <paramref name="index"/>th text of the copy, set to <paramref name="from"/>'s characters (only while idle).</summary>
        public TextBuffer Text(int index, TextBuffer from)
        {
            if (index == _texts.Count) _texts.Add(new TextBuffer());
            var t = _texts[index];
            t.Set(from.Span);
            return t;
        }

        public void Execute()
        {
            // an exception escaping a pool thread would end the process
            try { Write(File, Entries, Version, Generation, onPool: true); }
            catch (Exception e) { Log.Exception(e); }
            finally { _idle.Set(); }
        }
    }
}
