/*
 * Builds small levels in memory and checks what LevelAnalyzer derives from them: formation points,
 * resolved spawn groups, monster totals, preload counts and errors. A test first registers monster
 * rows and named groups in the fixture, then hands the level to the constructor, which does the
 * whole analysis, so later registrations would come too late. The results are read from
 * WaveSpawns, the totals and Errors. xUnit makes a new instance for every case, so each works on
 * its own fixture, disposed afterwards.
 */
using Morvane.Level;

namespace Morvane.Game.Tests.Monsters;

public sealed class LevelAnalyzerTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts run x, z, height, while the range keeps x, y, z order. The range is the full width
    /// centred on zero: 3 points over 6 step by 6 / (3 - 1) = 3 from -3. A single point on an axis
    /// sits at 0, and a count of 0 yields no points. In the fourth row, three heights over 4 give
    /// -2, 0 and 2.
    /// </summary>
    public static TheoryData<int[], float[], float[]> Formations => new()
    {
        // counts, range (x, y, z), points flattened (x, y, z per point)
        { [3], [6, 0, 0], [-3, 0, 0, 0, 0, 0, 3, 0, 0] },
        { [1], [6, 0, 0], [0, 0, 0] },
        { [2, 2], [4, 0, 2], [-2, 0, -1, -2, 0, 1, 2, 0, -1, 2, 0, 1] },
        { [2, 1, 3], [2, 4, 0], [-1, -2, 0, -1, 0, 0, -1, 2, 0, 1, -2, 0, 1, 0, 0, 1, 2, 0] },
        { [0], [6, 0, 0], [] },
    };

    [Theory]
    [MemberData(nameof(Formations))]
    public void Formation_points_spread_x_then_z_then_height(int[] count, float[] range, float[] expected)
    {
        var points = LevelAnalyzer.Formation(new WaveSpawnDescriptor { Count = count, SpawnRange = new Vector3(range[0], range[1], range[2]) });
        Assert.Equal(expected, points.SelectMany(p => new[] { p.X, p.Y, p.Z }));
    }

    private static WaveSpawnDescriptor Entry(int monster, int[] count, params Vector3[] bases) =>
        new() { MonsterId = monster, Count = count, PositionRange = bases };

    [Fact]
    public void A_named_group_takes_the_outer_bases_and_times_and_counts_what_it_really_spawns()
    {
        _f.Row(99_000_011);
        // The inner bases differ in z alone and the outer ones in x alone, so any combined base
        // shows which pair it came from.
        _f.Group("inner", new WaveSpawnDescriptor { MonsterId = 99_000_011, Count = [4], SpawnTime = 1, SpawnDelay = 0.5f,
            PositionRange = [new(0, 0, 1), new(0, 0, 2), new(0, 0, 3)] });
        var outer = new WaveSpawnDescriptor { SpawnGroup = "inner", SpawnTime = 2, SpawnDelay = 1, ActionDelay = 0.25f, PositionRange = [new(10, 0, 0), new(20, 0, 0)] };
        var level = new LevelDescriptor { Waves = [new WaveDescriptor { Spawns = [outer] }] };

        var a = new LevelAnalyzer(level, null);

        var unit = Assert.Single(a.WaveSpawns[0].SpawnGroups[0].Spawns);
        // Times add up across the nesting: 2 + 1 = 3 and 1 + 0.5 = 1.5. The action delay is set on
        // the outer entry alone, so it stays 0.25.
        Assert.Equal((3f, 1.5f, 0.25f), (unit.SpawnTime, unit.SpawnDelay, unit.ActionDelay));
        // outer-major: element j + 3 i holds outer base i + inner base j
        Assert.Equal(new Vector3(10, 0, 1), unit.PositionBase[0]);
        // Index 5 is 2 + 3 × 1: inner base 2 supplies z = 3 and outer base 1 supplies x = 20.
        Assert.Equal(new Vector3(20, 0, 3), unit.PositionBase[5]);
        Assert.Equal(4, unit.RelativePositions.Length);
        // 6 bases × 4 points: the count follows what spawns, not the inner entry's 3 bases alone
        Assert.Equal(24, a.WaveSpawns[0].MonsterCount);
        Assert.Equal(24, a.TotalMonsterCount);
        Assert.Empty(a.Errors);
    }

    [Theory]
    [InlineData("self", "self")]
    [InlineData("a", "b")]
    public void A_group_that_names_itself_directly_or_through_others_is_refused(string first, string second)
    {
        _f.Group(first, new WaveSpawnDescriptor { SpawnGroup = second, PositionRange = [Vector3.Zero] });
        // In the "self" case both names are equal and one group already closes the loop; otherwise
        // the second group points back to the first.
        if (second != first) _f.Group(second, new WaveSpawnDescriptor { SpawnGroup = first, PositionRange = [Vector3.Zero] });
        var level = new LevelDescriptor { Waves = [new WaveDescriptor { Spawns = [new WaveSpawnDescriptor { SpawnGroup = first, PositionRange = [Vector3.Zero] }] }] };

        var a = new LevelAnalyzer(level, null);

        // The analysis has to end despite the loop, spawn nothing and report it in Errors rather
        // than throw.
        Assert.Equal(0, a.TotalMonsterCount);
        Assert.Contains(a.Errors, e => e.Contains("names itself", StringComparison.Ordinal));
    }

    [Fact]
    public void Preload_counts_are_per_wave_maxima_and_the_average_appear_count_follows_the_entry_spacing()
    {
        _f.Row(99_000_011);
        var level = new LevelDescriptor
        {
            Waves =
            [
                new WaveDescriptor { Spawns = [Entry(99_000_011, [5], Vector3.Zero)] },
                new WaveDescriptor
                {
                    Spawns = [.. Enumerable.Range(0, 6).Select(i => new WaveSpawnDescriptor { MonsterId = 99_000_011, Count = [i < 2 ? 4 : 0], SpawnTime = i * 6, PositionRange = [Vector3.Zero] })],
                },
            ],
        };
        var a = new LevelAnalyzer(level, null);
        // Wave 1 needs 5 at once and wave 2 needs 4 + 4 = 8, so the preload count is the larger,
        // 8, while the total adds them to 13.
        Assert.Equal(8, a.TotalMonsterAssetCount[99_000_011]);
        Assert.Equal(13, a.TotalMonsterCount);
        // wave 2: 8 monsters over 6 entries, the last at 30 s: spacing 5, factor 1 → 8 / 6 = 1
        Assert.Equal(1, a.WaveSpawns[1].AverageAppearMonsterCount);
        Assert.Equal(5, a.WaveSpawns[0].AverageAppearMonsterCount);
    }

    [Fact]
    public void A_stage_slot_takes_the_stage_rows_group_and_a_boss_group_is_one_monster_flagged()
    {
        // The test registers no group itself, so slots 5 and 1 have to resolve through this stage
        // row.
        var stage = DaziStage.GetData(CharacterElement.Neutral, 1)!;
        var level = new LevelDescriptor { Waves = [new WaveDescriptor { Spawns = [
            new WaveSpawnDescriptor { StageSpawnGroup = 5, SkipWave = true, PositionRange = [new(0, 0, 100)] },
            new WaveSpawnDescriptor { StageSpawnGroup = 1, SkipWave = true, PositionRange = [new(0, 0, 100), new(5, 0, 100)] },
            new WaveSpawnDescriptor { StageSpawnGroup = 7, MonsterId = 30010111, PositionRange = [new(0, 0, 100)] }] }] };
        var a = new LevelAnalyzer(level, stage);
        var groups = a.WaveSpawns[0].SpawnGroups;
        Assert.True(groups[0].IsBoss);
        // the first five stages of a tier meet its chieftain
        Assert.Equal(30011411, groups[0].Spawns[0].Descriptor.MonsterId);
        Assert.False(groups[1].IsBoss);
        // a slot outside 1 … 5 names no group: the entry's own formation plays
        Assert.Equal(30010111, groups[2].Spawns[0].Descriptor.MonsterId);
        Assert.Empty(a.Errors);
    }
}
