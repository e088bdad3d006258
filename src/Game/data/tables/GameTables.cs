using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Morvane;

/// <summary>
/// Every game table, setting and rule file, and the entry points that load them through the game's own loaders.
///
/// Entry points (public; the game and the data check use the same ones):
/// <list type="bullet">
/// <item><see cref="LoadPlayerTables"/>: the player-state tables in their load order, each loaded once.</item>
/// <item><see cref="LoadBattleTables"/>: "GameRule.json" and the battle's descriptor tables, in their load order.</item>
/// <item><see cref="LoadSettings"/>: the settings assets "DaziGameSettings", "GameSettings", "GameResourcePreloadList".</item>
/// <item><see cref="ReloadAll"/>: reads every table, setting and rule file again from the current content folder
///   (the legacy tables too), for the data check and for tests.</item>
/// <item><see cref="All"/>: every table with its resource name, row type and rows, for enumeration.</item>
/// <item><see cref="CheckColumns"/>: reports JSON keys that no member of the row type takes (the loaders ignore them).</item>
/// </list>
/// Faults land in <see cref="DataErrors.List"/> (file, row, field); the loaders also log the game's own failure lines.
/// Not listed here: the spawn-group table, whose row type belongs to the wave rules.
/// </summary>
public static class GameTables
{
    private static readonly IGameTable[] s_player =
    [
        Keyed<DaziCharNormal>(),
        Keyed<DaziCharHero>(),
        Keyed<DaziMonster>(),
        .. StageLines(),
        Keyed<OptionList>(),
        Keyed<DaziEvolvePrice>(),
        Keyed<DaziTank>(),
        Keyed<DaziLab>(),
        Keyed<DaziShop>(),
        Keyed<DaziLvReward>(),
        Keyed<DaziTreasure>(),
        Keyed<DaziAttendance>(),
        Keyed<DaziDailyMission>(),
        Keyed<DaziGuideMission>(),
        Keyed<DaziAchievement>(),
        Keyed<DaziInCoupon>(),
        Keyed<DaziRune>(),
        Keyed<DaziUnitReward>(),
        Keyed<DaziDungeonList>(),
    ];

    private static readonly IGameTable[] s_battle =
    [
        new KeyedTable<string, MonsterMovePatternStyleDesc>("Id"),
        new KeyedTable<string, Level.SpawnGroupDetailDescriptor>("Id"),
        IdKeyed<UserLevel>(),
        IdKeyed<ShootingSkill>(),
        IdKeyed<ActiveSkill>(),
        IdKeyed<Tank>(),
    ];

    // these keep their own dictionaries, filled on first use
    private static readonly IGameTable[] s_legacy =
    [
        new GameTable<Stage>(Stage.TABLE_NAME, static () => { }, Stage.Load, static () => Stage.Table.Values, static () => true, static r => "Id=" + r.Id),
        new GameTable<Region>(Region.TABLE_NAME, static () => { }, Region.Load, static () => Region.Table.Values, static () => true, static r => "Id=" + r.Id),
        new GameTable<Character>(Character.TABLE_NAME, static () => { }, Character.Load, static () => Character.Table.Values, static () => true,
            static r => "Id=" + r.Id),
        IdKeyed<Awakening>(),
        new GameTable<Monster>(Monster.TABLE_NAME, static () => { }, Monster.Load, static () => Monster.Table.Values, static () => true,
            static r => "Id=" + r.Id),
    ];

    private static readonly IGameTable[] s_all = [.. s_player, .. s_battle, .. s_legacy];

    /// <summary>Every table: the player-state tables, the battle tables, then the legacy tables.</summary>
    public static IReadOnlyList<IGameTable> All => s_all;

    public static IReadOnlyList<IGameTable> PlayerTables => s_player;

    public static IReadOnlyList<IGameTable> BattleTables => s_battle;

    public static IReadOnlyList<IGameTable> LegacyTables => s_legacy;

    /// <summary>
    /// The files of the game's tables and rule file that <paramref name="contentRoot"/> lacks ("DaziCharNormal.json"),
    /// in load order: the start checks them before anything loads, so a wrong folder is one line, not an error a table.
    /// </summary>
    public static List<string> MissingFiles(string contentRoot)
    {
        var missing = new List<string>();
        foreach (var t in s_all) Check(t.resource);
        Check(GameRule.FILE_NAME);
        return missing;

        void Check(string resource)
        {
            var file = Path.HasExtension(resource) ? resource : resource + ".json";
            if (!File.Exists(Path.Combine(contentRoot, file)) && !missing.Contains(file)) missing.Add(file);
        }
    }

    /// <summary>The table of a resource name, or null.</summary>
    public static IGameTable? Find(string argResource)
    {
        foreach (var t in s_all)
            if (t.resource == argResource) return t;
        return null;
    }

    /// <summary>The player-state tables, in their load order; each one only when it is not loaded yet.</summary>
    public static void LoadPlayerTables()
    {
        foreach (var t in s_player) t.LoadTable();
    }

    /// <summary>"GameRule.json" and the battle's descriptor tables, in their load order.</summary>
    public static void LoadBattleTables()
    {
        GameRule.Load();
        foreach (var t in s_battle) t.LoadTable();
    }

    public static void LoadSettings()
    {
        DaziGameSettings.LoadTable();
        GameSettings.LoadGameSettings(GameSettings.assetPath);
        GameResourcePreloadList.LoadGameSettings(GameResourcePreloadList.assetPath);
    }

    /// <summary>Reads everything again from the current content folder; the faults are in <see cref="DataErrors.List"/>.</summary>
    public static void ReloadAll()
    {
        foreach (var t in s_all) t.Reload();
        GameRule.Load();
        LoadSettings();
    }

    /// <summary>
    /// Reports, as data errors, the keys of each row object that no member of the row type takes. The loaders
    /// ignore such keys, so a misspelt column would otherwise pass unseen.
    /// </summary>
    public static int CheckColumns(IGameTable argTable)
    {
        var text = JsonEngineHelper.LoadJson(argTable.resource);
        if (text is null) return 0;
        JToken root;
        try { root = JToken.Parse(text); }
        catch (Newtonsoft.Json.JsonException) { return 0; } // the loader has reported the parse error already
        if (root is not JArray array) return 0;
        if (JsonHelper.DeserializerSettings.ContractResolver?.ResolveContract(argTable.rowType) is not JsonObjectContract contract) return 0;
        int found = 0;
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is not JObject o) continue;
            foreach (var p in o.Properties())
            {
                if (p.Name == "$type" || contract.Properties.GetClosestMatchProperty(p.Name) is { Writable: true }) continue;
                var at = (IJsonLineInfo)p;
                DataErrors.Add(argTable.resource, DataError.RowLabel(o, i), p.Name,
                    "no column of " + argTable.rowType.Name + " has this name (ignored by the loader)", at.LineNumber, at.LinePosition);
                found++;
            }
        }
        return found;
    }

    private static KeyedTable<int, T> Keyed<T>() where T : TableData<int, T>, ITableRow => new("Key");

    private static KeyedTable<int, T> IdKeyed<T>() where T : TableData<int, T>, ITableRow => new("Id");

    // the four element lines load together, through the stage row's own loader
    private static IEnumerable<IGameTable> StageLines()
    {
        foreach (var (element, resource) in DaziStage.TABLES)
            yield return new GameTable<DaziStage>(resource, DaziStage.LoadTable, () => DaziStage.LoadElement(element, resource),
                () => (IEnumerable<DaziStage>?)DaziStage.GetTable(element)?.Values ?? [], () => DaziStage.GetTable(element) is not null,
                static r => "Key=" + r.Key);
    }
}
