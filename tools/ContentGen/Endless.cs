using Morvane.Level;
using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// The endless run: its region (type Endless), its stage row, the dungeon row that enters it every day, its
/// spawn groups and its level "Stage/Endless/Endless.json". The level has <see cref="Waves"/> wave slots; each
/// block of five (the settings' <c>EndlessWaveCount</c>) draws every slot's spawns from three paths of that
/// position, so no two runs are alike; the file's slots climb in monster level and bring meteor showers.
/// </summary>
internal static class Endless
{
    public const int RegionId = 209_100, StageId = RegionId + 1, DungeonKey = 8;
    public const string Name = "ENDLESS", WavePath = "Endless/Endless";

    /// <summary>Wave slots of a run; a run that clears all of them ends with the last boss like a stage.</summary>
    public const int Waves = 60;

    private const int Positions = 5, Paths = 3;

    /// <summary>
    /// Monster level of the first slot and the rise per slot. The run climbs the same way for everyone (the levels
    /// are fixed, not the player's stage), so a stronger team goes further. A wave's hit-point multiplier would not
    /// do: a monster with a level row takes its hit points from that row after the multiplier.
    /// </summary>
    public const int FirstLevel = 11, LevelStep = 1;

    // the element of each position of a block: the run crosses the four lines and comes back to the grey one
    private static readonly int[] s_elements = [1, 2, 3, 4, 1];

    // monsters per entry of the run's groups: a wave of about twenty and its boss, tier 2 as the dungeons
    private static readonly (int grunt, int runner, int brute, int shooter) s_perEntry = (6, 5, 2, 4);

    private static string Group(int element, int family) => $"Endless_{ElementNames[element]}_{Families[family]}";

    public static IEnumerable<Row> SpawnGroups()
    {
        for (int e = 1; e <= 4; e++)
            foreach (var row in Levels.Groups($"Endless_{ElementNames[e]}_", 2, e, s_perEntry)) yield return row;
    }

    public static Row Region() =>
        new Row().Add(nameof(Morvane.Region.Id), RegionId).Add(nameof(Morvane.Region.Name), "TXT_REGION_" + Name)
            .Add(nameof(Morvane.Region.Type), (int)RegionType.Endless).Add(nameof(Morvane.Region.SubType), 0)
            .Add(nameof(Morvane.Region.SuperiorRegionId), 0).Add(nameof(Morvane.Region.RequiredRank), 0)
            .Add(nameof(Morvane.Region.OpenDays), new[] { 0, 1, 2, 3, 4, 5, 6 }).Add(nameof(Morvane.Region.Element), 1);

    public static Row Stage() =>
        new Row().Add(nameof(Morvane.Stage.Id), StageId).Add(nameof(Morvane.Stage.Name), "TXT_DUNGEON_" + Name)
            .Add(nameof(Morvane.Stage.Element), 1).Add(nameof(Morvane.Stage.WavePath), WavePath)
            .Add(nameof(Morvane.Stage.BackgroundImages), new[] { "Neutral_1" })
            .Add(nameof(Morvane.Stage.BossGrade), 1).Add(nameof(Morvane.Stage.UseMonsterDistanceMoveSpeed), false)
            .Add(nameof(Morvane.Stage.IgnoreCounterDamage), false).Add(nameof(Morvane.Stage.TankDamageTakenMultiplier), 1.0);

    /// <summary>Open every day for one dungeon key; no time limit: the run lasts until the tank falls.</summary>
    public static Row DungeonRow()
    {
        var row = new Row().Add(nameof(DaziDungeonList.Key), DungeonKey).Add(nameof(DaziDungeonList.StageTable_ID), StageId)
            .Add(nameof(DaziDungeonList.Name), "TXT_DUNGEON_" + Name).Add(nameof(DaziDungeonList.Desc), $"TXT_DUNGEON_{Name}_DESC")
            .Add(nameof(DaziDungeonList.UseKey), 1).Add(nameof(DaziDungeonList.UseSpecialKey), 0)
            .Add(nameof(DaziDungeonList.MaxEntryCount), 3).Add(nameof(DaziDungeonList.LimitTime), 0)
            .Add(nameof(DaziDungeonList.RewardIcon_1), new[] { "Icon_Gold" }).Add(nameof(DaziDungeonList.OpenDay), new[] { 1, 2, 3, 4, 5, 6, 7 });
        for (int f = 1; f <= 5; f++) row.Add($"StageSpawnGroup_{f}", Group(1, f));
        return row;
    }

    public static Row Level()
    {
        var map = new Row();
        for (int w = 0; w < Positions; w++)
            for (int p = 1; p <= Paths; p++)
                map.Add((p + w * 100_000).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    new Row().Add(nameof(WaveDescriptor.ScrollScale), 1).Add(nameof(WaveDescriptor.Spawns), PathSpawns(w, p)));
        var waves = new List<Row>();
        var meteors = new List<Row>();
        var drop = new[] { new Row().Add(nameof(BuffItemDropDescriptor.Name), BuffItemDropDescriptor.SKIP_WAVE_DROP).Add(nameof(BuffItemDropDescriptor.Probability), 0.05) };
        for (int i = 0; i < Waves; i++)
        {
            int w = i % Positions, e = s_elements[w];
            var wave = new Row()
                .Add(nameof(WaveDescriptor.BackgroundImage), $"{ElementNames[e]}_{i / Positions % 3 + 1}")
                .Add(nameof(WaveDescriptor.Element), e)
                .Add(nameof(WaveDescriptor.Distance), 100)
                .Add(nameof(WaveDescriptor.MeteorSpeedMultiply), 1)
                .Add(nameof(WaveDescriptor.MobLv), FirstLevel + LevelStep * i)
                .Add(nameof(WaveDescriptor.NextSpawnTime), 40)
                .Add(nameof(WaveDescriptor.StartScrollScale), 3)
                .Add(nameof(WaveDescriptor.StartScrollDuration), 2)
                .Add(nameof(WaveDescriptor.ScrollScale), 1)
                // the path's spawns replace this entry; its drop list stays the slot's
                .Add(nameof(WaveDescriptor.Spawns), new[] { Entry(1, 0, 0, e).Add(nameof(WaveSpawnDescriptor.DropItems), drop) });
            if (i < Positions)
                wave.Add(nameof(WaveDescriptor.EndlessWaveSpawn), Enumerable.Range(1, Paths)
                    .Select(p => new Row().Add(nameof(EndlessWaveSpawnGroup.Path), p).Add(nameof(EndlessWaveSpawnGroup.Wave), w)
                        .Add(nameof(EndlessWaveSpawnGroup.Probability), 1.0 / Paths)).ToList());
            waves.Add(wave);
            meteors.Add(new Row().Add(nameof(MeteorDescriptor.Spawns), MeteorGroups(i)));
        }
        return new Row().Add(nameof(LevelDescriptor.StartScrollScale), 1).Add(nameof(LevelDescriptor.WaveMap), map)
            .Add(nameof(LevelDescriptor.Waves), waves).Add(nameof(LevelDescriptor.Meteors), meteors);
    }

    // three paths of a position, each ending with the boss 12 s in (the wave ends when it falls, and its fall is the
    // wave's distance); the last position of a block brings a brute and a shooter more
    private static List<Row> PathSpawns(int w, int p)
    {
        int e = s_elements[w];
        const int G = Levels.Grunt, R = Levels.Runner, B = Levels.Brute, S = Levels.Shooter;
        var entries = p switch
        {
            1 => new List<Row> { Entry(G, 0, -4, e), Entry(R, 3, 4, e), Entry(G, 6, 0, e), Entry(R, 9, -6, e) },
            2 => new List<Row> { Entry(G, 0, 4, e), Entry(S, 3, 0, e), Entry(G, 6, -4, e), Entry(S, 9, 6, e) },
            _ => new List<Row> { Entry(B, 0, 0, e), Entry(G, 3, -6, e), Entry(R, 6, 6, e), Entry(B, 9, 0, e) },
        };
        if (w == Positions - 1)
        {
            entries.Add(Entry(B, 10, -8, e));
            entries.Add(Entry(S, 11, 8, e));
        }
        entries.Add(Entry(Levels.Boss, 12, 0, e).Add(nameof(WaveSpawnDescriptor.SkipWave), true));
        return entries;
    }

    // from the third slot on, a pair of meteors rolls down the lanes as the wave begins and every 8 s
    // (EndlessWaveMeteorSpawnTime) after, three from the second block on; the first two waves have none
    private static List<Row> MeteorGroups(int slot)
    {
        if (slot < 2) return [];
        int count = slot < Positions ? 2 : 3;
        var entry = new Row()
            .Add(nameof(WaveSpawnDescriptor.SpawnTime), 0)
            .Add(nameof(WaveSpawnDescriptor.MonsterId), 30_099_991)
            .Add(nameof(WaveSpawnDescriptor.Count), new[] { count })
            .Add(nameof(WaveSpawnDescriptor.SpawnRange), new double[] { 7 * (count - 1), 0, 0 })
            .Add(nameof(WaveSpawnDescriptor.PositionDelta), new double[] { 2, 0, 0 })
            .Add(nameof(WaveSpawnDescriptor.PositionRange), new[] { new double[] { 0, 0, 100 } });
        return [new Row().Add(nameof(WaveMeteorSpawnDescriptor.Probability), 1).Add(nameof(WaveMeteorSpawnDescriptor.NextSpawnDelay), 8)
            .Add(nameof(WaveMeteorSpawnDescriptor.SpawnGroupDescs), new[] { entry })];
    }

    private static Row Entry(int family, double time, double x, int element) =>
        new Row()
            .Add(nameof(WaveSpawnDescriptor.SpawnTime), time)
            .Add(nameof(WaveSpawnDescriptor.SpawnDelay), 1)
            .Add(nameof(WaveSpawnDescriptor.SpawnGroup), Group(element, family))
            .Add(nameof(WaveSpawnDescriptor.PositionRange), new[] { new double[] { x, 0, 92 } });
}
