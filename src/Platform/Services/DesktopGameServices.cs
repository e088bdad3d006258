/*
 * Keeps the cloud copies and the best scores as two JSON files in one folder, and shows the scores
 * in a panel. The overrides are the storage steps behind GameServicesBase: reads give whole
 * dictionaries, and writes replace a whole file with what they are handed. The two files treat
 * damage differently: unreadable scores are logged and start empty, while an unreadable cloud save
 * is moved aside and reported through CloudFailure. Both writers finish the JSON in memory before
 * the file is touched.
 */
using System.Globalization;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// The desktop stand-in of the game services: the player is always signed in, and the cloud save is one file in
/// the "cloud" folder of the user data folder, written atomically.
/// </summary>
public sealed class DesktopGameServices(string folder) : GameServicesBase
{
    public const string FolderName = "cloud";
    public const string FileName = "cloudsave.json";
    /// <summary>
    /// Written to each save and required on reading. A save with another number counts as damaged
    /// and is moved aside, so raising it without teaching ReadCloud the older layout drops players'
    /// existing backups.
    /// </summary>
    private const int FormatVersion = 1;

    public string filePath { get; } = Path.Combine(folder, FileName);

    public const string ScoresFileName = "leaderboards.json";

    public string scoresPath { get; } = Path.Combine(folder, ScoresFileName);

    protected override bool CanSignIn() => true;

    /// <summary>
    /// A missing or unreadable file gives an empty dictionary, so the caller cannot tell the two
    /// apart; only the log does.
    /// </summary>
    protected override Dictionary<string, long> ReadScores()
    {
        var d = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!File.Exists(scoresPath)) return d;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(scoresPath));
            // Entries that are not whole numbers within long are skipped one by one, while a root
            // that is not an object throws InvalidOperationException and ends in the catch below.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out var v)) d[p.Name] = v;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameServices: {scoresPath} cannot be read ({e.Message}); the local best scores start empty");
        }
        return d;
    }

    /// <summary>
    /// A failed write is only logged; the caller gets no sign of it.
    /// </summary>
    protected override void WriteScores(Dictionary<string, long> best)
    {
        using var ms = new MemoryStream();
        // The inner block has to close before ms.ToArray(), since disposing the writer flushes its
        // last bytes into the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in best) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        try { AtomicFile.WriteAllBytes(scoresPath, ms.ToArray()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameServices: {scoresPath} cannot be written: {e.Message}");
        }
    }

    /// <summary>A board's readable title, as a platform's console names it; an unknown board's id in words ("MOST_WINS" reads "Most wins").</summary>
    public static string BoardTitle(string platformId)
    {
        switch (platformId)
        {
            case "TOP_STAGE": return "Highest stage";
            case "TOP_HERO": return "Highest hero rank";
        }
        // Null, an empty id or one made only of underscores ends up empty here and gets the
        // general title.
        var words = (platformId ?? "").Replace('_', ' ').Trim().ToLowerInvariant();
        return words.Length == 0 ? "Leaderboard" : char.ToUpperInvariant(words[0]) + words[1..];
    }

    /// <summary>What the overlay reads: one board's best (null: every board with a score), each under its title.</summary>
    public static string ScoresText(string? platformId, IReadOnlyDictionary<string, long> best)
    {
        ArgumentNullException.ThrowIfNull(best);
        var lines = new System.Text.StringBuilder("Your best on this computer:\n\n");
        if (platformId is not null)
        {
            lines.Append(BoardTitle(platformId)).Append(": ");
            // A score of 12345 reads "12,345" whatever the computer's culture; a board without an
            // entry says so instead of showing 0.
            return (best.TryGetValue(platformId, out var score) ? lines.Append(score.ToString("n0", CultureInfo.InvariantCulture)) : lines.Append("no score yet")).ToString();
        }
        // Sorted by id, not by title, so the list keeps one order however the dictionary was
        // filled.
        var ids = best.Keys.ToArray();
        Array.Sort(ids, StringComparer.Ordinal);
        foreach (var id in ids)
            lines.Append(BoardTitle(id)).Append(": ").Append(best[id].ToString("n0", CultureInfo.InvariantCulture)).Append('\n');
        if (ids.Length == 0) lines.Append("No scores yet.");
        return lines.ToString().TrimEnd('\n');
    }

    protected override void ShowScores(string? platformId, IReadOnlyDictionary<string, long> best)
    {
        // A batch run has nobody to close a panel, so none is opened.
        if (Application.isBatchMode) return;
        var panel = ServicePanel.Create("Leaderboard", platformId is null ? "Leaderboards" : BoardTitle(platformId), ScoresText(platformId, best));
        panel.AddButton("Close", panel.Close);
    }

    /// <summary>
    /// Null always comes with a failure reason. A missing file is no failure: it gives an empty
    /// dictionary and None, which is the state before the first backup.
    /// </summary>
    protected override Dictionary<string, CloudRecord>? ReadCloud(out CloudFailure failure)
    {
        failure = CloudFailure.None;
        var result = new Dictionary<string, CloudRecord>(StringComparer.Ordinal);
        // a folder in the backup's place is no missing backup: saying "none yet" would hide it
        if (Directory.Exists(filePath))
        {
            Log.Error($"GameServices: {filePath} is a folder, not a backup file; move it away to back up or restore here");
            failure = CloudFailure.ReadFailed;
            return null;
        }
        if (!File.Exists(filePath)) return result;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(filePath));
            var root = doc.RootElement;
            // A missing property or a wrong JSON kind throws here, and the first catch below
            // counts it as damage. The same holds for each record, so one bad record rejects the
            // whole save rather than loading part of it.
            if (root.GetProperty("version").GetInt32() != FormatVersion) throw new InvalidDataException("unknown version");
            foreach (var p in root.GetProperty("records").EnumerateObject())
            {
                // GetString returns null for a JSON null without throwing, hence the explicit
                // checks on the three texts.
                var type = p.Value.GetProperty("type").GetString() ?? throw new InvalidDataException("no type");
                var value = p.Value.GetProperty("value").GetString() ?? throw new InvalidDataException("no value");
                var written = p.Value.GetProperty("written").GetString() ?? throw new InvalidDataException("no time");
                var ticks = long.Parse(written, NumberStyles.Integer, CultureInfo.InvariantCulture);
                // Checked by hand because the DateTime constructor would throw
                // ArgumentOutOfRangeException, which neither catch below handles.
                if (ticks < 0 || ticks > DateTime.MaxValue.Ticks) throw new InvalidDataException("bad time");
                // Ticks carry no kind, so Utc is put back here.
                result[p.Name] = new CloudRecord(type, value, new DateTime(ticks, DateTimeKind.Utc));
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException or OverflowException)
        {
            // one that stays in place would fail every later backup as well
            failure = KeepAside(e.Message) ? CloudFailure.Damaged : CloudFailure.ReadFailed;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameServices: {filePath} cannot be read: {e.Message}");
            failure = CloudFailure.ReadFailed;
            return null;
        }
    }

    /// <summary>
    /// The file afterwards holds exactly these records: a key left out is gone from the backup, so
    /// the caller has to pass the full set.
    /// </summary>
    protected override CloudFailure WriteCloud(Dictionary<string, CloudRecord> records)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("records");
            var keys = records.Keys.ToArray();
            // Ordinal order makes the same records give the same file, whatever order they were
            // added in.
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var k in keys)
            {
                var r = records[k];
                w.WriteStartObject(k);
                w.WriteString("type", r.Type);
                w.WriteString("value", r.Value);
                // Written as text because ReadCloud takes it with GetString; a JSON number there
                // would throw and make the save count as damaged.
                w.WriteString("written", r.WrittenUtc.Ticks.ToString(CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        try
        {
            // The bytes are complete by now, so an error while building the JSON cannot touch the
            // earlier backup.
            AtomicFile.WriteAllBytes(filePath, ms.ToArray());
            return CloudFailure.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameServices: {filePath} cannot be written: {e.Message}; the earlier backup stays as it was");
            return CloudFailure.WriteFailed;
        }
    }

    // a damaged save is moved aside: this load fails, and the next save starts a fresh file
    private bool KeepAside(string reason)
    {
#pragma warning disable RS0030 // a file on disk is named by the machine's clock, as the prefs store names its own
        var aside = KeptAside.Beside(filePath, DateTime.UtcNow);
#pragma warning restore RS0030
        try
        {
            // An aside file that already has this name is replaced. After the move filePath is
            // free, so the next load finds no backup and answers with an empty one.
            File.Move(filePath, aside, overwrite: true);
            Log.Error($"GameServices: {filePath} is damaged ({reason}); it was kept as {aside}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameServices: {filePath} is damaged ({reason}) and could not be kept aside: {e.Message}");
            // The damaged file is still in place, so ReadCloud reports ReadFailed instead of
            // Damaged, and the next load will meet the same file.
            return false;
        }
    }
}
