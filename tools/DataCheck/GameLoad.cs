using Morvane.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// Loads every table, setting and the rule file through the game's own loaders, on a headless engine whose
/// content folder is the one checked, and keeps what the loaders found. The findings are reported in two
/// steps: the misspelt columns before the value checks (whose faults on the absent cells are their knock-ons),
/// the loaders' own faults after them (a cell the value checks reported is not reported again).
/// </summary>
internal sealed class GameLoad
{
    private readonly string _root;
    private readonly List<DataError> _loaderFaults = [];
    private readonly List<DataError> _columnFaults = [];
    private readonly List<(string file, bool loaded, int rows)> _tables = [];
    private readonly List<(string file, bool found)> _settings = [];
    private readonly Dictionary<string, JToken?> _documents = new(StringComparer.Ordinal);

    private GameLoad(string root) => _root = root;

    public static GameLoad Run(string root, bool verbose)
    {
        var load = new GameLoad(root);
        // the loaders' own log lines (stack traces included) only with --verbose; their faults are reported below
        var level = Log.ConsoleLevel;
        if (!verbose) Log.ConsoleLevel = LogLevel.Exception + 1;
        try { load.Load(); }
        finally { Log.ConsoleLevel = level; }
        return load;
    }

    private void Load()
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = Path.GetFullPath(_root) });
        DataErrors.Clear();
        GameTables.ReloadAll();
        // the element stage lines count as loaded only through their own loader, which reads all four
        GameTables.LoadPlayerTables();
        _loaderFaults.AddRange(DataErrors.List);
        DataErrors.Clear();
        foreach (var t in GameTables.All)
        {
            GameTables.CheckColumns(t);
            _tables.Add((FileOf(t.resource), t.isLoaded, t.rows.Count));
        }
        _columnFaults.AddRange(DataErrors.List);
        DataErrors.Clear();
        _settings.Add((FileOf(GameSettings.assetPath), GameSettings.value is not null));
        _settings.Add((FileOf(DaziGameSettings.ASSET_PATH), DaziGameSettings.value is not null));
        _settings.Add((FileOf(GameResourcePreloadList.assetPath), GameResourcePreloadList.value is not null));
        _settings.Add((FileOf(LobbySettings.ASSET_PATH), LobbySettings.Load() is not null));
    }

    public void ReportColumns(Report report)
    {
        foreach (var e in _columnFaults) report.UnknownColumn(FileOf(e.File), (e.Line, e.Column), e.Row, e.Field, e.Message);
    }

    public void ReportLoaderFaults(Report report)
    {
        foreach (var e in _loaderFaults)
        {
            var file = FileOf(e.File);
            // the text checks found why the file does not read; a cell already reported is the same fault
            if (report.IsUnreadable(file) || (e.Row.Length > 0 || e.Field.Length > 0) && report.HasFault(file, e.Row, e.Field)) continue;
            var (at, found) = Find(file, e.Row, e.Field);
            // a value the file does not hold, in a row with a misspelt column: the misspelling is the fault
            if (!found && e.Field.Length > 0 && report.HasUnknownColumn(file, e.Row)) continue;
            report.Error(file, e.Line > 0 ? (e.Line, e.Column) : Report.At(at), e.Row, e.Field, e.Message);
        }
        // a table that did not load, or holds other rows than its file, without a fault that says why
        foreach (var (file, loaded, rows) in _tables)
        {
            if (report.HasFault(file)) continue;
            if (!loaded) report.Error(file, (0, 0), "", "", "the game's loader did not load the table");
            else if (Document(file) is JArray a && a.Count != rows)
                report.Error(file, Report.At(a), "", "", $"the loader holds {rows} rows, the file {a.Count}");
        }
        foreach (var (file, found) in _settings)
            if (!found && !report.HasFault(file)) report.Error(file, (0, 0), "", "", "the game's loader found no settings");
    }

    /// <summary>
    /// The token of a row's field in the file, for the loaders' checks that run on the loaded values; the row (or
    /// the whole document) with found = false when the file does not hold the field.
    /// </summary>
    private (JToken? token, bool found) Find(string file, string row, string field)
    {
        var doc = Document(file);
        JToken? at = doc;
        if (row.Length > 0 && doc is JArray a)
        {
            at = null;
            for (int i = 0; i < a.Count && at is null; i++)
                if (a[i] is JObject o && DataError.RowLabel(o, i) == row) at = o;
        }
        if (at is null || field.Length == 0) return (at, at is not null);
        JToken? node = at;
        foreach (var part in field.Split('.'))
            node = node is JObject o ? o[part] : null;
        return node is null ? (at, false) : (node, true);
    }

    private JToken? Document(string file)
    {
        if (_documents.TryGetValue(file, out var doc)) return doc;
        try { doc = RawChecks.ParseJson(RawChecks.RemoveLineComment(File.ReadAllText(Path.Combine(_root, file)))); }
        catch (Exception e) when (e is JsonException or IOException) { doc = null; }
        return _documents[file] = doc;
    }

    // resources are named with or without their extension
    private string FileOf(string resource)
    {
        if (Path.HasExtension(resource) || File.Exists(Path.Combine(_root, resource))) return resource;
        return resource + ".json";
    }
}
