/*
 * Expands a level's waves into spawn units and tallies what must be loaded for them. The
 * constructor does all the work: for each wave it builds the groups through BuildGroup and Expand,
 * then hands the wave to BuildWaveSpawn, which walks each unit's monster row and whatever that row
 * can summon. Each wave is tallied in its own dictionaries and then merged into the level's
 * totals. Faults go through Fail and the analysis carries on, so callers should look at Errors as
 * well as the results.
 */
using Morvane.Level;

namespace Morvane;

/// <summary>
/// Turns a loaded level into what the battle plays and preloads: per wave its groups of fully expanded spawn
/// units and their monster counts, and over the whole level the largest number of each monster, object template
/// and particle that any one wave needs. Every fault it meets (a missing group or monster row, a group that
/// names itself) is logged, kept in <see cref="Errors"/> and skipped.
/// </summary>
public class LevelAnalyzer
{
    /// <summary>
    /// Ends the walk through summoned monsters when rows refer to each other in a circle; no list
    /// of visited rows is kept.
    /// </summary>
    private const int MAX_LOOP_DEPTH = 100;

    /// <summary>
    /// A sum over the waves, unlike the three dictionaries below, which hold the largest need of a
    /// single wave. Summoned monsters are not part of it.
    /// </summary>
    public int TotalMonsterCount;
    public int AverageAppearMonsterCount;
    public readonly Dictionary<int, int> TotalMonsterAssetCount = [];
    public readonly Dictionary<string, int> TotalTemplateCount = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> TotalParticleCount = new(StringComparer.Ordinal);
    public WaveSpawn[] WaveSpawns = [];

    /// <summary>The faults of the analysis, each a logged error text.</summary>
    public readonly List<string> Errors = [];

    /// <summary>
    /// Running sum of the waves' estimates, raised by BuildWaveSpawn and divided by the number of
    /// waves at the end of the constructor.
    /// </summary>
    private int _averageSum;

    public LevelAnalyzer(LevelDescriptor desc, IStage? argStage)
    {
        int stageNo = UserManager.curStageNo.Value;
        var waves = desc.Waves ?? [];
        WaveSpawns = new WaveSpawn[waves.Length];
        for (int i = 0; i < waves.Length; i++)
        {
            // A null wave becomes a default one instead of being dropped, so WaveSpawns keeps the
            // same indices as the level's waves and meteor groups.
            var w = waves[i] ?? new WaveDescriptor();
            var entries = w.Spawns ?? [];
            var spawn = new WaveSpawn
            {
                MonsterLevel = w.MobLv > 0 ? w.MobLv : stageNo,
                SpawnGroups = new WaveSpawnGroup[entries.Length],
                NextWaveTime = w.NextSpawnTime,
            };
            for (int idx = 0; idx < entries.Length; idx++) spawn.SpawnGroups[idx] = BuildGroup(entries[idx] ?? new WaveSpawnDescriptor(), idx, argStage);
            // Must be set before BuildWaveSpawn runs, because that method reads the meteor groups
            // to work out the meteor templates. The meteor list may be shorter than the wave list.
            if (desc.Meteors is { } meteors && i < meteors.Length && meteors[i] is { } m) spawn.MeteorSpawnGroups = m.Spawns;
            WaveSpawns[i] = spawn;
            BuildWaveSpawn(spawn, w);
        }
        // Integer division drops the fraction: estimates adding up to 7 over 2 waves give 3.
        AverageAppearMonsterCount = waves.Length > 0 ? _averageSum / waves.Length : 0;
    }

    /// <summary>
    /// An entry with sub-entries contributes only their units, all under the same group index; its
    /// own times and positions are not added to them. Drops, wave skipping and the cooldown
    /// multiplier come from the outer entry in both cases.
    /// </summary>
    private WaveSpawnGroup BuildGroup(WaveSpawnDescriptor e, int idx, IStage? stage)
    {
        var units = new List<WaveSpawnUnit>();
        if (e.SpawnGroupDescs is { Length: > 0 } subs)
        {
            foreach (var sub in subs)
                if (sub is not null) units.AddRange(BuildWaveSpawnDescriptor(sub, idx, stage, Errors));
        }
        else units.AddRange(BuildWaveSpawnDescriptor(e, idx, stage, Errors));
        return new WaveSpawnGroup { ItemDrops = e.DropItems, SkipWave = e.SkipWave, CoolDownMultiplier = e.CoolDownMultiplier, Spawns = [.. units] };
    }

    /// <summary>Expands one entry into its units: a stage slot group, a named group (recursively) or its own formation.</summary>
    public static List<WaveSpawnUnit> BuildWaveSpawnDescriptor(WaveSpawnDescriptor descriptor, int groupId, IStage? argStage) =>
        BuildWaveSpawnDescriptor(descriptor, groupId, argStage, null);

    /// <summary>
    /// Starts with an empty path, so each call tracks its own chain of nested groups. With a null
    /// errors list, faults are only logged.
    /// </summary>
    public static List<WaveSpawnUnit> BuildWaveSpawnDescriptor(WaveSpawnDescriptor descriptor, int groupId, IStage? argStage, List<string>? errors) =>
        Expand(descriptor, groupId, argStage, true, errors, []);

    /// <summary>
    /// The expansion shared with the meteor groups: <paramref name="useStage"/> false consults no stage slot and
    /// treats a missing named group as empty without a log. <paramref name="path"/> holds the groups being
    /// expanded, so a group that names itself, directly or through others, is refused instead of recursing for ever.
    /// </summary>
    internal static List<WaveSpawnUnit> Expand(WaveSpawnDescriptor d, int groupId, IStage? stage, bool useStage, List<string>? errors, List<string> path)
    {
        // Serves two ends: it is the result itself when the entry is a plain formation, and
        // otherwise only carries this level's offsets to be added to the nested units. The
        // positions are cloned so that the unit does not share its array with the descriptor.
        var u = new WaveSpawnUnit
        {
            GroupId = groupId,
            SpawnTime = d.SpawnTime,
            SpawnDelay = d.SpawnDelay,
            ActionDelay = d.ActionDelay,
            PositionBase = d.PositionRange is null ? [] : (Vector3[])d.PositionRange.Clone(),
            Descriptor = d,
        };
        SpawnGroupDetailDescriptor? source = null;
        // A group found in the stage slot wins over the entry's own SpawnGroup. Only when neither
        // exists is the entry expanded as a formation.
        if (useStage && stage is not null) source = stage.GetSpawnGroup(d.StageSpawnGroup);
        if (source is null && string.IsNullOrEmpty(d.SpawnGroup))
        {
            u.RelativePositions = Formation(d);
            return [u];
        }
        if (source is null)
        {
            source = SpawnGroupDetailDescriptor.GetData(d.SpawnGroup!);
            if (source is null)
            {
                if (useStage) Fail(errors, "해당 SpawnGroup을 찾을 수 없습니다.: " + d.SpawnGroup);
                return [];
            }
        }
        if (path.Contains(source.Id))
        {
            Fail(errors, $"LevelAnalyzer.BuildWaveSpawnDescriptor({source.Id}) is failed! the spawn group names itself: {string.Join(" > ", path)} > {source.Id}");
            return [];
        }
        // Pushed before the recursion and removed after it, so path holds just the groups that
        // enclose the current one. The same group may thus appear twice side by side, but not
        // inside itself.
        path.Add(source.Id);
        var result = new List<WaveSpawnUnit>();
        if (source.Spawns is not null)
            foreach (var entry in source.Spawns)
            {
                if (entry is null) continue;
                foreach (var v in Expand(entry, groupId, stage, useStage, errors, path))
                {
                    // Offsets add up over the nesting levels: an outer SpawnTime of 2 and an inner
                    // one of 3 give 5. The unit keeps the innermost descriptor, from which its
                    // monster is read later.
                    v.SpawnTime += u.SpawnTime;
                    v.SpawnDelay += u.SpawnDelay;
                    v.ActionDelay += u.ActionDelay;
                    var inner = v.PositionBase;
                    // Combines each outer base with each inner one, the inner index running
                    // fastest. With 2 outer and 3 inner bases there are 6, and i = 1, j = 2 lands
                    // at index 5. If either side is empty, the result is empty.
                    var bases = new Vector3[u.PositionBase.Length * inner.Length];
                    for (int i = 0; i < u.PositionBase.Length; i++)
                        for (int j = 0; j < inner.Length; j++) bases[j + inner.Length * i] = u.PositionBase[i] + inner[j];
                    v.PositionBase = bases;
                    result.Add(v);
                }
            }
        path.RemoveAt(path.Count - 1);
        return result;
    }

    /// <summary>The formation points of an entry: x-major, then z, then y, each with its jitter.</summary>
    public static Vector3[] Formation(WaveSpawnDescriptor d)
    {
        // An axis missing from Count has one point. A count of 0 or less on an axis leaves its
        // loop without a pass, so the formation has no points.
        int cx = 1, cz = 1, cy = 1;
        var count = d.Count;
        if (count is { Length: > 0 }) cx = count[0];
        if (count is { Length: > 1 }) cz = count[1];
        if (count is { Length: > 2 }) cy = count[2];
        var r = d.SpawnRange;
        var delta = d.PositionDelta;
        // The clamping keeps a negative count from giving the list a negative capacity, which
        // would throw.
        var points = new List<Vector3>(Math.Max(0, cx) * Math.Max(0, cz) * Math.Max(0, cy));
        for (int i = 0; i < cx; i++)
        {
            // Spreads the columns evenly around 0 with both ends included: 3 columns over a range
            // of 4 stand at -2, 0 and 2. A single column stays at 0, which also avoids dividing by
            // cx - 1 = 0.
            float x = cx > 1 ? i * (r.X / (cx - 1)) - r.X / 2f : 0f;
            float y = 0f, z = 0f;
            for (int j = 0; j < cz; j++)
            {
                if (cz > 1) z = j * (r.Z / (cz - 1)) - r.Z / 2f;
                for (int k = 0; k < cy; k++)
                {
                    if (cy > 1) y = k * (r.Y / (cy - 1)) - r.Y / 2f;
                    points.Add(new Vector3(x, y, z) + CommonUtil.RandomVector3Range(-delta, delta));
                }
            }
        }
        return [.. points];
    }

    /// <summary>Counts one wave's monsters and adds its preload needs to the level's per-wave maxima.</summary>
    public void BuildWaveSpawn(WaveSpawn waveSpawn, WaveDescriptor waveDesc)
    {
        // Fresh tallies for each wave: counts add up within the wave, and only the finished sums
        // are compared with the level's totals.
        var monsters = new Dictionary<int, int>();
        var templates = new Dictionary<string, int>(StringComparer.Ordinal);
        var particles = new Dictionary<string, int>(StringComparer.Ordinal);
        var ids = new List<int>();
        var names = new List<string>();
        var effects = new List<string>();
        var settings = G.GameSettings;
        foreach (var group in waveSpawn.SpawnGroups)
            foreach (var unit in group.Spawns)
            {
                var e = unit.Descriptor;
                // Expand returns only units whose descriptor names no group, so this guards a
                // WaveSpawn that was put together in another way.
                if (!string.IsNullOrEmpty(e.SpawnGroup))
                {
                    Fail(Errors, "여기에 스폰 그룹이 존재하면 안된다, " + e.SpawnGroup);
                    continue;
                }
                // Meteors are caught before the row lookup. Each such unit adds one template,
                // whatever its number of points, and does not count as a monster.
                if (e.MonsterId == settings.MeteorMonsterId)
                {
                    Add(templates, settings.MeteorPrefab, 1);
                    continue;
                }
                var row = Monster.GetData(e.MonsterId);
                if (row is null)
                {
                    Fail(Errors, "몬스터 정의를 찾을 수 없습니다, " + e.MonsterId);
                    continue;
                }
                // The three lists are reused for each unit and must be emptied first, or the needs
                // of earlier units would be counted again.
                ids.Clear();
                names.Clear();
                effects.Clear();
                BuildPreloadList(row, ids, names, effects, 0, Errors);
                // what the unit really spawns: every formation point at every base, the outer group's bases included
                int n = unit.Count;
                // Lists may name the same thing more than once, and each mention adds n: with n =
                // 3, a monster listed twice needs 6. The unit's own monster is in ids too.
                foreach (var id in ids) Add(monsters, id, n);
                foreach (var name in names) Add(templates, name, n);
                foreach (var name in effects) Add(particles, name, n);
                group.MonsterCount += n;
                waveSpawn.MonsterCount += n;
                TotalMonsterCount += n;
            }
        if (waveSpawn.MeteorSpawnGroups is { Length: > 0 } meteors)
        {
            // Takes the largest meteor group, not the sum: groups with 2, 5 and 3 entries add 5
            // meteor templates to the wave.
            int most = 0;
            foreach (var m in meteors) most = Math.Max(most, m?.SpawnGroupDescs?.Length ?? 0);
            Add(templates, settings.MeteorPrefab, most);
        }
        AddMonsterAssetCount(monsters);
        AddTemplateCount(templates);
        AddParticleCount(particles);
        waveSpawn.AverageAppearMonsterCount = CalcAverageAppearMonsterCount(waveDesc, waveSpawn.MonsterCount);
        _averageSum += waveSpawn.AverageAppearMonsterCount;
    }

    /// <summary>
    /// Appends to the given lists without clearing them or removing duplicates, and does nothing if
    /// any of the three is null. Pass 0 as loopDepth to start a walk.
    /// </summary>
    public static void BuildPreloadList(Monster descriptor, List<int>? monsterList, List<string>? templateList, List<string>? particleList, int loopDepth) =>
        BuildPreloadList(descriptor, monsterList, templateList, particleList, loopDepth, null);

    private static void BuildPreloadList(Monster descriptor, List<int>? monsterList, List<string>? templateList, List<string>? particleList, int loopDepth,
        List<string>? errors)
    {
        if (monsterList is null || templateList is null || particleList is null) return;
        // A monster that summons only itself is added at depths 0 to 100, then the walk stops here
        // with an error. What was collected by then stays in the lists.
        if (loopDepth > MAX_LOOP_DEPTH)
        {
            Fail(errors, "순환 참조 오류 발생, " + descriptor.Id);
            return;
        }
        monsterList.Add(descriptor.Id);
        if (descriptor.Behaviours is not null)
            foreach (var b in descriptor.Behaviours)
                if (b is not null) Collect(b, monsterList, templateList, particleList, ref loopDepth, errors);
        if (descriptor.Actions is not null)
            foreach (var a in descriptor.Actions)
                if (a is not null) Collect(a, monsterList, templateList, particleList, ref loopDepth, errors);
    }

    /// <summary>
    /// Appends what one behaviour or action needs, then follows the monsters it can summon through
    /// BuildPreloadList, so the two methods recurse into each other. A missing row is reported and
    /// the remaining ids are still followed.
    /// </summary>
    private static void Collect(IMonsterResource res, List<int> monsterList, List<string> templateList, List<string> particleList, ref int loopDepth,
        List<string>? errors)
    {
        foreach (var t in res.GetTemplateResources())
            if (!string.IsNullOrEmpty(t)) templateList.Add(t);
        foreach (var p in res.GetParticleResources())
            if (!string.IsNullOrEmpty(p)) particleList.Add(p);
        var settings = G.GameSettings;
        foreach (var id in res.GetMonsterResources())
        {
            if (id == settings.MeteorMonsterId)
            {
                templateList.Add(settings.MeteorPrefab);
                continue;
            }
            var row = Monster.GetData(id);
            if (row is null)
            {
                Fail(errors, "몬스터 정의를 찾을 수 없습니다, " + id);
                continue;
            }
            // The counter is shared with the caller by reference, so it rises with each summoned
            // row followed from the same monster, not only with nesting. The nested call works on
            // its own copy.
            loopDepth++;
            BuildPreloadList(row, monsterList, templateList, particleList, loopDepth, errors);
        }
    }

    public void AddMonsterAssetCount(Dictionary<int, int> wave) => Merge(TotalMonsterAssetCount, wave);

    public void AddTemplateCount(Dictionary<string, int> wave) => Merge(TotalTemplateCount, wave);

    public void AddParticleCount(Dictionary<string, int> wave) => Merge(TotalParticleCount, wave);

    /// <summary>An estimate of the wave's monsters on the field at once: the monsters per entry, scaled by how densely the entries follow each other.</summary>
    public static int CalcAverageAppearMonsterCount(WaveDescriptor wave, int waveMonsterCount)
    {
        // For 10 entries of which the last spawns at 20, the spacing is 2 and the factor 5 / 2 =
        // 2.5; with 40 monsters the result is 2.5 * 40 / 10 = 10. A spacing of 5 gives a factor of
        // 1.
        var entries = wave.Spawns;
        if (entries is null || entries.Length == 0) return 0;
        float last = float.MinValue;
        // Looks for the latest time instead of reading the last element, so the entries need not
        // be sorted.
        foreach (var e in entries)
            if (e is not null && e.SpawnTime > last) last = e.SpawnTime;
        // Reached when all entries are null. Otherwise null entries still count in the divisor
        // below.
        if (last == float.MinValue) return 0;
        int a = entries.Length;
        float spacing = last / a;
        // When the latest entry spawns at time 0 the spacing is 0, and the factor is set to 1 to
        // avoid the division.
        float factor = spacing == 0f ? 1f : 5f / spacing;
        return (int)(factor * waveMonsterCount / a);
    }

    // a key takes the wave's count when it is new or larger: the totals are per-wave maxima
    private static void Merge<TKey>(Dictionary<TKey, int> total, Dictionary<TKey, int> wave) where TKey : notnull
    {
        // If one wave needs 4 of a monster and the next needs 6, the total ends at 6, not 10.
        foreach (var (key, count) in wave)
            if (!total.TryGetValue(key, out var have) || count > have) total[key] = count;
    }

    private static void Add<TKey>(Dictionary<TKey, int> counts, TKey key, int n) where TKey : notnull =>
        counts[key] = counts.TryGetValue(key, out var have) ? have + n : n;

    /// <summary>
    /// Logs in every case; a null list only means that the caller keeps no record. It does not
    /// throw, so each caller has to skip the faulty item itself.
    /// </summary>
    private static void Fail(List<string>? errors, string message)
    {
        Log.Error(message);
        errors?.Add(message);
    }
}
