using Morvane.Level;
using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// The level files of every stage row ("Stage/{Element}/{Normal|Elite|Boss}.json" and "Stage/Dungeon/{name}.json")
/// and the spawn groups they play. A level names the five stage slots (grunt, runner, brute, shooter, boss);
/// the stage row's groups of its tier give the monster and how many come per entry, so the mass follows the
/// curve of <see cref="MassOf"/> tier by tier. Every wave is timed; the last holds the boss.
/// </summary>
internal static class Levels
{
    public const int Grunt = 1, Runner = 2, Brute = 3, Shooter = 4, Boss = 5;

    /// <summary>Monsters of a normal stage: about 10 at stage 1, rising to about 100 by stage 12, then 1 more per 10 stages.</summary>
    public static int MassOf(int stage) =>
        stage <= 12 ? (int)Math.Round(10 + 90.0 * (stage - 1) / 11) : (int)Math.Round(100 + (stage - 12) / 10.0);

    // a tier's groups are counted once for its ten stages, so the first hundred stages climb by about × 1.3 a
    // tier instead of leaping from 10 to 90 between tiers 1 and 2
    private static readonly int[] s_tierMass = [10, 13, 17, 22, 29, 37, 48, 63, 82, 100];

    /// <summary>Monsters of a normal stage of a tier: the ramp over tiers 1 … 10, then <see cref="MassOf"/> at the tier's first stage.</summary>
    public static int TierMass(int tier) =>
        tier <= s_tierMass.Length ? s_tierMass[tier - 1] : MassOf(Curve.Bands[tier - 1].first);

    // the stage that first brings each special family; a family once met keeps coming back. The starting team
    // holds the first tier only against the gentle ones (a healer there mends the pack faster than it falls)
    private static readonly (int stage, int family)[] s_specials =
    [
        (3, Hoarder), (7, Bomber), (11, Healer), (14, Guard), (17, Lurker), (21, Splitter), (24, Summoner), (27, Warlord),
    ];

    /// <summary>
    /// The special family that comes with the brutes of a stage (0 for none): the newest on the stage that
    /// brings it, otherwise one of those met so far in turn.
    /// </summary>
    public static int SpecialOf(int stage)
    {
        int met = 0;
        while (met < s_specials.Length && s_specials[met].stage <= stage) met++;
        if (met == 0) return 0;
        if (s_specials[met - 1].stage == stage) return s_specials[met - 1].family;
        return s_specials[stage % met].family;
    }

    /// <summary>
    /// The boss family of a stage's last wave: the tier's chieftain for the first five stages of every ten of its
    /// band, its boss for the next five (so every boss stage, the tenth, meets the boss).
    /// </summary>
    public static int BossOf(int stage)
    {
        int row = Curve.RowOf(stage);
        var band = Curve.Bands[Curve.TierOf(stage) - 1];
        return (row - band.first) / 5 % 2 == 0 ? Chieftain : Boss;
    }

    /// <summary>The spawn group a stage row names for a slot: the brute slot carries the stage's special family.</summary>
    public static string SlotGroup(int element, int stage, int slot)
    {
        int tier = Curve.TierOf(stage);
        if (slot == Boss) return SpawnGroupId(element, tier, BossOf(stage));
        string plain = SpawnGroupId(element, tier, slot);
        int special = slot == Brute ? SpecialOf(stage) : 0;
        return special == 0 ? plain : $"{plain}_{Families[special]}";
    }

    // specials per brute entry: one, two once a stage brings 60 monsters, three at 100
    private static int SpecialCount(int mass) => Math.Max(1, (int)Math.Round(mass / 40.0));

    // the specials take brutes' places so the mass stays as counted, but an entry keeps at least one brute
    private static int BrutesBeside(int brutes, int specials) => brutes > specials ? brutes - specials : brutes;

    // monsters per slot entry for a normal level's mass (its 4 grunt, 2 runner, 2 shooter and 1 brute entries and the boss)
    public static (int grunt, int runner, int brute, int shooter) PerEntry(int mass)
    {
        double rest = mass - 1;
        return ((int)Math.Max(1, Math.Round(rest * 0.125)), (int)Math.Max(1, Math.Round(rest * 0.1)), (int)Math.Max(1, Math.Round(rest * 0.1)),
            (int)Math.Max(1, Math.Round(rest * 0.1)));
    }

    public static IEnumerable<Row> SpawnGroups()
    {
        for (int e = 1; e <= 4; e++)
            foreach (var (tier, first, last) in Curve.Bands)
            {
                var n = PerEntry(TierMass(tier));
                foreach (var row in Groups(SpawnGroupId(e, tier, 1)[..^Families[1].Length], tier, e, n)) yield return row;
                yield return Group(SpawnGroupId(e, tier, Chieftain), MonsterId(tier, Chieftain, e), 1, Boss);
                var specials = new SortedSet<int>();
                for (int s = first; s <= last; s++)
                    if (SpecialOf(s) is > 0 and var f) specials.Add(f);
                int k = SpecialCount(TierMass(tier));
                foreach (int f in specials)
                    yield return Group($"{SpawnGroupId(e, tier, Brute)}_{Families[f]}",
                        Spawn(MonsterId(tier, Brute, e), BrutesBeside(n.brute, k), Brute), Spawn(MonsterId(tier, f, e), k, f));
            }
        foreach (var d in Stages.Dungeons)
            foreach (var row in Groups($"Dungeon_{d.name}_", 2, d.element, PerEntry(MassOf(20)))) yield return row;
        foreach (var row in Endless.SpawnGroups()) yield return row;
    }

    public static IEnumerable<Row> Groups(string prefix, int tier, int element, (int grunt, int runner, int brute, int shooter) n)
    {
        yield return Group(prefix + Families[Grunt], MonsterId(tier, Grunt, element), n.grunt, Grunt);
        yield return Group(prefix + Families[Runner], MonsterId(tier, Runner, element), n.runner, Runner);
        yield return Group(prefix + Families[Brute], MonsterId(tier, Brute, element), n.brute, Brute);
        yield return Group(prefix + Families[Shooter], MonsterId(tier, Shooter, element), n.shooter, Shooter);
        yield return Group(prefix + Families[Boss], MonsterId(tier, Boss, element), 1, Boss);
    }

    private static Row Group(string id, int monster, int count, int family) => Group(id, Spawn(monster, count, family));

    private static Row Group(string id, params Row[] spawns) => new Row().Add("Id", id).Add(nameof(SpawnGroupDetailDescriptor.Spawns), spawns);

    // one entry at the group's origin: the level entry adds its base position; a crowd spreads across the lane and a little in depth
    private static Row Spawn(int monster, int count, int family) =>
        new Row()
            .Add(nameof(WaveSpawnDescriptor.MonsterId), monster)
            .Add(nameof(WaveSpawnDescriptor.Count), new[] { count })
            .Add(nameof(WaveSpawnDescriptor.SpawnRange), V(count > 1 ? Math.Min(20, 4 * (count - 1)) : 0, 0, 0))
            .Add(nameof(WaveSpawnDescriptor.PositionDelta), V(family == Boss ? 0 : 1, 0, count > 6 ? 8 : 2))
            .Add(nameof(WaveSpawnDescriptor.PositionRange), new[] { V(0, 0, 0) })
            .Add(nameof(WaveSpawnDescriptor.MovePattern), Monsters.PatternOf(family));

    /// <summary>The level files by resource path under "Stage/" (without ".json").</summary>
    public static IEnumerable<(string path, Row level)> Files()
    {
        for (int e = 1; e <= 4; e++)
            for (int kind = 1; kind < StageKinds.Length; kind++)
                yield return ($"{ElementNames[e]}/{StageKinds[kind]}", Level(e, kind, $"{ElementNames[e]}_1"));
        foreach (var d in Stages.Dungeons) yield return ($"Dungeon/{d.name}", Level(d.element, StageNormal, $"{ElementNames[d.element]}_1"));
        yield return (Endless.WavePath, Endless.Level());
    }

    /// <summary>
    /// Monster walking speed of a level kind (the stage row's multiplier): the first stages' monsters walk slower,
    /// so the starting unit has time for every one; the column rushes.
    /// </summary>
    public static double SpeedOf(int kind) => kind switch { StageFirst => 1.2, StageColumn => 1.15, _ => 1.0 };

    // where an entry written at lane x comes down in a layout: the first level brings everything down the middle,
    // where a unit that nobody moves shoots; the flank pushes the sides out past one unit's reach, the column draws
    // them in to the middle; the boss always walks the middle
    private static double Lane(int kind, double x) => kind switch
    {
        StageFirst => 0,
        StageFlank => x == 0 ? 0 : Math.Sign(x) * 10,
        StageColumn => x / 4,
        _ => x,
    };

    // the column and the first level come faster, one entry close behind the other
    private static double Pace(int kind) => kind is StageColumn or StageFirst ? 0.7 : 0.85;

    // where entries appear: the far end of the track, nearer for the first level so that its few monsters come
    // into the starting unit's reach (60 ahead) soon after they appear
    private static double EntryZ(int kind) => kind == StageFirst ? 85 : 92;

    // kind 2 elite (every 5th stage: more brutes, a stronger last wave), 3 boss (every 10th: more again, a much
    // stronger last wave); the other kinds are normal levels with the same entries in other lanes
    private static Row Level(int element, int kind, string background)
    {
        var drop = new[] { new Row().Add(nameof(BuffItemDropDescriptor.Name), BuffItemDropDescriptor.SKIP_WAVE_DROP).Add(nameof(BuffItemDropDescriptor.Probability), 0.05) };
        Row E(int slot, double time, double x) => Entry(slot, time * Pace(kind), Lane(kind, x), EntryZ(kind));
        var waves = new List<Row>
        {
            Wave(element, background, 25, null,
                E(Grunt, 0, -4).Add(nameof(WaveSpawnDescriptor.DropItems), drop), E(Runner, 6, 4)),
            Wave(element, background, 30, null, E(Grunt, 0, 4), E(Shooter, 5, 0)),
            Wave(element, background, 30, null, [.. Extra(kind, Brute, 8), E(Brute, 0, 0), E(Runner, 4, -6), E(Grunt, 8, 6)]),
            Wave(element, background, 60, kind switch { StageElite => 1.5, StageBoss => 2.5, _ => null },
                [.. Extra(kind, Shooter, 12), E(Grunt, 0, 0), E(Shooter, 4, 0), E(Boss, 4, 0).Add(nameof(WaveSpawnDescriptor.SkipWave), true)]),
        };
        return new Row().Add(nameof(LevelDescriptor.StartScrollScale), 1).Add(nameof(LevelDescriptor.Waves), waves);
    }

    private static IEnumerable<Row> Extra(int kind, int family, double time)
    {
        if (kind is StageElite or StageBoss) yield return Entry(family, time, -8);
        if (kind == StageBoss) yield return Entry(family, time + 3, 8);
    }

    private static Row Wave(int element, string background, double seconds, double? hp, params Row[] spawns) =>
        new Row()
            .Add(nameof(WaveDescriptor.BackgroundImage), background)
            .Add(nameof(WaveDescriptor.Element), element)
            .Add(nameof(WaveDescriptor.MonsterHpMultiply), hp)
            .Add(nameof(WaveDescriptor.MobLv), 0)
            .Add(nameof(WaveDescriptor.NextSpawnTime), seconds)
            .Add(nameof(WaveDescriptor.StartScrollScale), 3)
            .Add(nameof(WaveDescriptor.StartScrollDuration), 2)
            .Add(nameof(WaveDescriptor.ScrollScale), 1)
            .Add(nameof(WaveDescriptor.Spawns), spawns);

    private static Row Entry(int slot, double time, double x, double z = 100) =>
        new Row()
            .Add(nameof(WaveSpawnDescriptor.SpawnTime), time)
            .Add(nameof(WaveSpawnDescriptor.SpawnDelay), 1)
            .Add(nameof(WaveSpawnDescriptor.StageSpawnGroup), slot)
            .Add(nameof(WaveSpawnDescriptor.PositionRange), new[] { V(x, 0, z) });

    private static double[] V(params double[] v) => v;
}
