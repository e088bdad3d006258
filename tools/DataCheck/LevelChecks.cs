using Morvane.Level;
using Morvane.Platform;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// Analyses the level of every stage row and dungeon with its own spawn slots, as the battle does, on a headless
/// engine over the checked folder: a level that does not read, a missing group, monster or move pattern, a
/// group that names itself, a wave without monsters, a last wave without its boss and a boss without a sequence pattern are faults. Every spawn
/// group is also expanded on its own, so a cycle is found even in a group no level names.
/// </summary>
internal static class LevelChecks
{
    public static void Run(string root, Report report)
    {
        var level = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Exception + 1;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { ContentRoot = Path.GetFullPath(root) });
            Monster.Load();
            SpawnGroupDetailDescriptor.Load(SpawnGroupDetailDescriptor.TABLE_NAME);
            MonsterMovePatternStyleDesc.Load(MonsterMovePatternStyleDesc.TABLE_NAME);
            Stage.Load();
            Region.Load();
            DaziStage.LoadTable();
            DaziDungeonList.Load(DaziDungeonList.TABLE_NAME);
            ShootingFormBase.EnsureComponentTypes();
            DataErrors.Clear();
            s_refusedMonsters = RefusedMonsters(root);
            foreach (var group in SpawnGroupDetailDescriptor.List) CheckGroup(group, report);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (element, resource) in DaziStage.TABLES)
                if (DaziStage.GetTable(element) is { } table)
                    foreach (var row in table.Values) CheckStage(resource, "Key=" + row.Key, row, seen, report);
            foreach (var row in DaziDungeonList.List) CheckStage(DaziDungeonList.TABLE_NAME, "Key=" + row.Key, row, seen, report);
            DataErrors.Clear();
        }
        finally
        {
            Log.ConsoleLevel = level;
        }
    }

    private const string MISSING_MONSTER = "몬스터 정의를 찾을 수 없습니다, ";

    // monster rows the file has but the loader refused: the monster check reports them, the levels do not again
    private static HashSet<string> s_refusedMonsters = [];

    private static HashSet<string> RefusedMonsters(string root)
    {
        var path = Path.Combine(root, Monster.TABLE_NAME);
        if (!File.Exists(path)) return [];
        var ids = System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(path), "\"Id\": *(\\d+)").Select(m => m.Groups[1].Value);
        return [.. ids.Where(id => Monster.GetData(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture)) is null)];
    }

    private static IEnumerable<string> Own(IEnumerable<string> errors) =>
        errors.Distinct().Where(e => !(e.StartsWith(MISSING_MONSTER, StringComparison.Ordinal) && s_refusedMonsters.Contains(e[MISSING_MONSTER.Length..])));

    private static void CheckGroup(SpawnGroupDetailDescriptor group, Report report)
    {
        var errors = new List<string>();
        LevelAnalyzer.BuildWaveSpawnDescriptor(new WaveSpawnDescriptor { SpawnGroup = group.Id, PositionRange = [System.Numerics.Vector3.Zero] }, 0, null, errors);
        var own = Own(errors).ToList();
        if (own.Count > 0) report.Error(SpawnGroupDetailDescriptor.TABLE_NAME, (0, 0), "Id=" + group.Id, "Spawns", string.Join("; ", own));
        var spawns = group.Spawns ?? [];
        for (int i = 0; i < spawns.Length; i++)
            if (spawns[i] is { } s && !string.IsNullOrEmpty(s.MovePattern) && MonsterMovePatternStyleDesc.GetData(s.MovePattern) is null)
                report.Error(SpawnGroupDetailDescriptor.TABLE_NAME, (0, 0), "Id=" + group.Id, $"Spawns[{i}].MovePattern", $"no move pattern {s.MovePattern}");
    }

    // every path a slot may draw is in the wave map and spawns something
    private static void CheckEndlessPaths(LevelDescriptor desc, string file, Report report)
    {
        var waves = desc.Waves ?? [];
        for (int i = 0; i < waves.Length; i++)
            foreach (var path in waves[i]?.EndlessWaveSpawn ?? [])
            {
                if (path is null) continue;
                if (desc.WaveMap is null || !desc.WaveMap.TryGetValue(path.Key, out var wave) || wave is null)
                    report.Error(file, (0, 0), $"wave {i + 1}", nameof(WaveDescriptor.EndlessWaveSpawn), $"the path {path.Key} is not in the wave map");
                else if (wave.Spawns is not { Length: > 0 })
                    report.Error(file, (0, 0), $"wave map {path.Key}", nameof(WaveDescriptor.Spawns), "the path spawns nothing");
            }
        if (waves.Length > 0 && waves[0]?.EndlessWaveSpawn is not { Length: > 0 })
            report.Error(file, (0, 0), "wave 1", nameof(WaveDescriptor.EndlessWaveSpawn), "an endless level's first slot has no path to draw");
    }

    // stages that share a level and slot groups analyse alike: each combination once
    private static void CheckStage(string table, string key, IStage stage, HashSet<string> seen, Report report)
    {
        var row = Stage.GetData(stage.stageTableID);
        if (row is null) return; // the reference check reports a missing stage row
        string slots = string.Join("|", Enumerable.Range(1, 5).Select(stage.GetSpawnGroupID));
        if (!seen.Add(row.WavePath + "|" + slots)) return;
        string file = "Stage/" + row.WavePath + ".json";
        if (!File.Exists(Path.Combine(Application.contentPath, file)))
        {
            report.Error(table, (0, 0), key, nameof(Stage.WavePath), $"the level {file} of stage row {row.Id} does not exist");
            return;
        }
        var desc = ResourceManager.LoadGameDataStage<LevelDescriptor>(row.WavePath);
        if (desc is null)
        {
            report.Error(file, (0, 0), "", "", "the level does not read");
            return;
        }
        if (desc.WaveCount == 0) report.Error(file, (0, 0), "", nameof(LevelDescriptor.Waves), "the level has no wave");
        // an endless level plays the paths its slots draw, as the battle's load makes them
        if (row.Type == RegionType.Endless)
        {
            CheckEndlessPaths(desc, file, report);
            desc.GenerateEndlessWave();
        }
        var analyzer = new LevelAnalyzer(desc, stage);
        // one line per stage combination: the report keeps one fault per row and field
        var own = Own(analyzer.Errors).ToList();
        if (own.Count > 0) report.Error(file, (0, 0), key, nameof(LevelDescriptor.Waves), $"with the spawn groups of {table} {key}: {string.Join("; ", own)}");
        for (int i = 0; i < analyzer.WaveSpawns.Length; i++)
            if (analyzer.WaveSpawns[i].MonsterCount == 0) report.Error(file, (0, 0), $"wave {i + 1}", "", $"with the spawn groups of {table} {key} the wave brings no monster");
        if (analyzer.WaveSpawns.Length > 0 && !analyzer.WaveSpawns[^1].SpawnGroups.Any(g => g.IsBoss))
            report.Error(file, (0, 0), $"wave {analyzer.WaveSpawns.Length}", "", $"with the spawn groups of {table} {key} the last wave has no boss");
        else if (analyzer.WaveSpawns.Length > 0)
            foreach (var g in analyzer.WaveSpawns[^1].SpawnGroups)
                if (g.IsBoss)
                    foreach (var unit in g.Spawns)
                        if (Monster.GetData(unit.Descriptor.MonsterId) is { Pattern: null } boss)
                            report.Error(file, (0, 0), $"wave {analyzer.WaveSpawns.Length}", "",
                                $"with the spawn groups of {table} {key} the boss {boss.Id} of the last wave runs no sequence pattern");
        foreach (var (id, _) in analyzer.TotalTemplateCount)
            if (Resources.Load<SceneObject>("GameResource/" + SpawnExtension.FOLDER_GAME_OBJECT + "/" + id) is null)
                report.Error(file, (0, 0), key, "", $"the object template {id} a monster of the level needs does not load");
    }
}
