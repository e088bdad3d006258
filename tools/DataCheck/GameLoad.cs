using Morvane.Platform;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// Loads every table, setting and the rule file through the game's own loaders, on a headless engine whose
/// content folder is the one checked, and reports what the loaders found.
/// </summary>
internal static class GameLoad
{
    public static void Run(string root, Report report, bool verbose)
    {
        // the loaders' own log lines (stack traces included) only with --verbose; their faults are reported below
        var level = Log.ConsoleLevel;
        if (!verbose) Log.ConsoleLevel = LogLevel.Exception + 1;
        try { Load(root, report); }
        finally { Log.ConsoleLevel = level; }
    }

    private static void Load(string root, Report report)
    {
        using var capture = new LogCapture();
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = Path.GetFullPath(root) });
        DataErrors.Clear();
        GameTables.ReloadAll();
        // the element stage lines count as loaded only through their own loader, which reads all four
        GameTables.LoadPlayerTables();
        foreach (var t in GameTables.All)
        {
            GameTables.CheckColumns(t);
            if (!t.isLoaded) report.Error(t.resource, null, "", "the game's loader did not load the table");
            else
            {
                var raw = RawTable.Load(root, FileOf(t.resource), "", new Report());
                if (raw.Present && raw.Rows.Count != t.rows.Count)
                    report.Error(t.resource, null, "", $"the loader holds {t.rows.Count} rows, the file {raw.Rows.Count}");
            }
        }
        if (GameSettings.value is null) report.Error(GameSettings.assetPath, null, "", "the game's loader found no settings");
        if (DaziGameSettings.value is null) report.Error(DaziGameSettings.ASSET_PATH, null, "", "the game's loader found no settings");
        if (GameResourcePreloadList.value is null) report.Error(GameResourcePreloadList.assetPath, null, "", "the game's loader found no settings");
        foreach (var e in DataErrors.List)
            report.Error(e.File, e.Row.Length == 0 ? null : e.Row, e.Field, e.Message);
        // failures the loaders only log (a missing file, a reader exception) with no data error of their own
        if (DataErrors.Count == 0)
            foreach (var e in capture.Entries)
                if (e.Level >= LogLevel.Error) report.Error("log", null, "", e.Message);
    }

    private static string FileOf(string resource) => resource.EndsWith(".json", StringComparison.Ordinal) ? resource : resource + ".json";
}
