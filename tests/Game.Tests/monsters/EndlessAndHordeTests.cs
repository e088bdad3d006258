/*
 * Tests endless and horde stages, from picking the waves to the fall of a boss, along with the
 * scroll after a boss and the daily buff codes. The pick tests work on LevelDescriptor objects
 * built in memory. The battle tests add their rows, set the stage type in the global game context,
 * load a level through BattleFixture and step until the boss or wave appears. One test loads the
 * shipped endless run instead. The settings and the region row changed on the way are static, so
 * Dispose puts them back before the fixture closes.
 */
using Morvane.Level;

namespace Morvane.Game.Tests.Monsters;

/// <summary>Horde wave picks, endless path picks and skip factor, the endless distance, meteor groups, the scroll-boss clear and the daily buffs.</summary>
public sealed class EndlessAndHordeTests : IDisposable
{
    private const int Boss = 99_000_031, Grunt = 99_000_041, RegionOfTest = 999_900;

    private readonly BattleFixture _f = new();
    /// <summary>
    /// Read when the test object is made, before a test overwrites the setting, so Dispose has the
    /// earlier value to restore.
    /// </summary>
    private readonly int _endlessWaveCount = G.GameSettings.EndlessWaveCount;
    private readonly int _bestDistance = G.GameContext.EndlessMaxDistance;

    public void Dispose()
    {
        Region.Table.Remove(RegionOfTest);
        G.GameSettings.EndlessWaveCount = _endlessWaveCount;
        G.GameContext.EndlessMaxDistance = _bestDistance;
        _f.Dispose();
    }

    private static WaveDescriptor Named(string title) => new() { Title = title };

    /// <summary>
    /// The element picks the list and the sub-index the variant in it: -1 in the list of three
    /// gives index 2, "c"; 5 in the list of two gives index 1, "y".
    /// </summary>
    [Theory]
    // the sub-index wraps to a never-negative remainder
    [InlineData(0, 1, "b")]
    [InlineData(0, -1, "c")]
    [InlineData(1, 5, "y")]
    // fewer lists than the element index: the slot stays as written
    [InlineData(2, 0, "written")]
    public void A_horde_slot_takes_the_variant_of_the_daily_element_and_sub_index(int element, int sub, string expected)
    {
        WaveDescriptor[][] candidates = [[Named("a"), Named("b"), Named("c")], [Named("x"), Named("y")]];
        var level = new LevelDescriptor { Waves = [new WaveDescriptor { Title = "written", Candidates = candidates }, Named("plain")] };
        level.GenerateHordeWave(element, sub);
        Assert.Equal(expected, level.Waves![0].Title);
        // The picked wave must bring the slot's lists with it, or a second call would have nothing
        // to pick from.
        Assert.Same(candidates, level.Waves[0].Candidates);
        Assert.Equal("plain", level.Waves[1].Title);
    }

    // ten slots, five path candidates for each of the first five; every path's spawns name the path in their monster id
    private static LevelDescriptor EndlessLevel(WaveSkipProbabilityFactor? factor = null)
    {
        var map = new Dictionary<int, WaveDescriptor>();
        var waves = new WaveDescriptor[10];
        for (int slot = 0; slot < 10; slot++)
        {
            var candidates = new EndlessWaveSpawnGroup[5];
            for (int p = 0; p < 5; p++)
            {
                candidates[p] = new EndlessWaveSpawnGroup { Path = p, Wave = slot % 5 };
                // The key doubles as the monster id, which shows after the pick whose spawns a
                // slot got. Slots 5 to 9 write the same keys again with equal content.
                map[candidates[p].Key] = new WaveDescriptor { ScrollScale = 2, Spawns = [new WaveSpawnDescriptor { MonsterId = candidates[p].Key }] };
            }
            var drop = new BuffItemDropDescriptor { Name = BuffItemDropDescriptor.SKIP_WAVE_DROP, Probability = 0.1f };
            // Slots 5 to 9 get no candidate list of their own. The skip drop sits on the slot's
            // written spawn and not on the path's, so a pick has to carry it over.
            waves[slot] = new WaveDescriptor
            {
                Distance = 100,
                EndlessWaveSpawn = slot < 5 ? candidates : null,
                WaveSkipProbabilityFactor = factor,
                Spawns = [new WaveSpawnDescriptor { DropItems = [drop] }],
            };
        }
        return new LevelDescriptor { Waves = waves, WaveMap = map };
    }

    [Fact]
    public void Endless_paths_never_repeat_inside_a_block_and_take_the_spawns_of_the_picked_path()
    {
        G.GameSettings.EndlessWaveCount = 5;
        // The picks are random, so twenty seeds are tried; each gets a new level, since generating
        // changes the level it is called on.
        for (int seed = 0; seed < 20; seed++)
        {
            Random.InitState(seed);
            var level = EndlessLevel();
            level.GenerateEndlessWave();
            var keys = level.Waves!.Select(w => w.Spawns![0].MonsterId).ToList();
            Assert.Equal(5, keys.Take(5).Distinct().Count());
            Assert.Equal(5, keys.Skip(5).Distinct().Count());
            // the first block's slot i draws among the paths of wave i; the second block reuses those candidate lists
            for (int i = 0; i < 10; i++) Assert.Equal(i % 5, keys[i] / 100000);
            // In this level only the path waves set scale 2 and only the written spawns have
            // drops, so the two checks together show that a pick merges both.
            Assert.All(level.Waves!, w => Assert.Equal(2, w.ScrollScale));
            Assert.All(level.Waves!, w => Assert.NotNull(w.Spawns![0].DropItems));
        }
    }

    [Theory]
    // best distance 250: the running sum passes it at wave index 2, whose factor counts for slots below its Wave 4
    [InlineData(250, 4)]
    // never passed: no factor
    [InlineData(5000, 0)]
    public void The_skip_factor_of_the_wave_beyond_the_best_distance_raises_the_skip_drop_of_the_slots_below_it(int best, int raised)
    {
        G.GameSettings.EndlessWaveCount = 5;
        G.GameContext.EndlessMaxDistance = best;
        var level = EndlessLevel(new WaveSkipProbabilityFactor { Wave = 4, Probability = 0.2f });
        // Slots are 100 long, so the sum runs 100, 200, 300 and passes 250 at index 2. The ten
        // slots reach 1000 in all, short of 5000, which gives null.
        Assert.Equal(best < 1000 ? 2 : null, level.GetMaxEndlessWave());
        level.GenerateEndlessWave();
        var chances = level.Waves!.Select(w => w.Spawns![0].DropItems![0].Probability).ToList();
        // Slots 0 to 3 rise from 0.1 to 0.1 + 0.2 = 0.3; comparing four decimals absorbs the float
        // rounding.
        for (int i = 0; i < 10; i++) Assert.Equal(i < raised ? 0.3f : 0.1f, chances[i], 4);
    }

    private void Rows()
    {
        _f.Row(Boss, r => r.Hp = 100);
        _f.Row(Grunt);
    }

    // a stage row of a region of that type (a stage's type is its region's)
    private static Stage StageOf(RegionType type)
    {
        Region.Table[RegionOfTest] = new Region { Id = RegionOfTest, Type = type };
        // Only the ids tie the stage to its region: stage 999,901 has to resolve to region
        // 999,900.
        return new Stage { Id = RegionOfTest + 1 };
    }

    private void StartStage(RegionType type, params WaveDescriptor[] waves)
    {
        // Set before the load, which is handed no stage here and so depends on the context for the
        // type.
        G.GameContext.StageDesc = StageOf(type);
        Assert.True(_f.LoadLevel(new LevelDescriptor { Waves = waves }));
        _f.Start(0f);
    }

    private static WaveSpawnDescriptor BossEntry() =>
        new() { MonsterId = Boss, Count = [1], SkipWave = true, PositionRange = [new Vector3(0, 0, 60)] };

    private sealed class DistanceJournal : GameControlListener
    {
        public readonly List<int> Distances = [];

        public override void OnGameDistanceUpdate(int distance) => Distances.Add(distance);
    }

    [Fact]
    public void An_endless_boss_at_a_quarter_of_its_hit_points_has_covered_three_quarters_of_its_wave()
    {
        Rows();
        var journal = new DistanceJournal();
        _f.Hub.AddListener(journal);
        StartStage(RegionType.Endless, new WaveDescriptor { Distance = 400, NextSpawnTime = 100, StartScrollDuration = 1, Spawns = [BossEntry()] },
            new WaveDescriptor { Distance = 50, NextSpawnTime = 100, Spawns = [BossEntry()] });
        Assert.Equal(0, _f.Waves.EndlessWaveDistance);
        Assert.True(_f.StepUntil(() => _f.Journal.Bosses.Count > 0, 500));
        var boss = _f.Journal.Bosses[0].boss;
        // The hit below does not set IgnoreInvincible, so 100 steps (2 s) pass after the spawn
        // first.
        _f.Steps(100);
        boss.Targetable!.OnHit(null, new HitInfo { Damage = boss.MaxHp * 0.75f });
        _f.Steps(2);
        Assert.Equal(0.25f, (float)boss.Hp / boss.MaxHp, 3);
        // Three quarters of the hit points are gone, so 0.75 x 400 = 300 of the wave's distance
        // counts as covered.
        Assert.Equal(300, _f.Waves.EndlessWaveDistance);
        Assert.Equal(300, journal.Distances[^1]);
        // Sums the waves before the given index: nothing, 400, then 400 + 50.
        Assert.Equal([0, 400, 450], new[] { 0, 1, 2 }.Select(_f.Waves.GetTotalDistance));
    }

    /// <summary>
    /// The start of the loot is seen through its log line, counted by text. The one wave is also
    /// the last, so its boss qualifies.
    /// </summary>
    [Theory]
    [InlineData(RegionType.Normal, 1)]
    [InlineData(RegionType.Horde, 0)]
    public void The_last_boss_starts_the_boss_loot_except_on_a_horde_stage(RegionType type, int loots)
    {
        Rows();
        StartStage(type, new WaveDescriptor { NextSpawnTime = 100, StartScrollDuration = 1, Spawns = [BossEntry()] });
        Assert.True(_f.StepUntil(() => _f.Journal.Bosses.Count > 0, 500));
        _f.Steps(100);
        _f.Journal.Bosses[0].boss.Targetable!.OnHit(null, new HitInfo { Damage = 1e9f });
        _f.Steps(5);
        Assert.Equal(loots, _f.Count("StartBossLooting"));
    }

    [Fact]
    public void An_endless_wave_picks_a_meteor_group_each_time_its_delay_runs_out_and_drops_a_unit_that_is_no_meteor()
    {
        Rows();
        var group = new WaveMeteorSpawnDescriptor
        {
            NextSpawnDelay = 1f,
            SpawnGroupDescs = [new WaveSpawnDescriptor { MonsterId = Grunt, Count = [1], PositionRange = [new Vector3(0, 0, 40)] }],
        };
        // StartStage builds a level of waves alone; this one needs Meteors too, so the same steps
        // are done by hand.
        G.GameContext.StageDesc = StageOf(RegionType.Endless);
        var level = new LevelDescriptor
        {
            Waves = [new WaveDescriptor { NextSpawnTime = 100, StartScrollDuration = 0.5f, Spawns = [BattleFixture.Entry(Grunt, bases: new Vector3(0, 0, 60))] }],
            Meteors = [new MeteorDescriptor { Spawns = [group] }],
        };
        Assert.True(_f.LoadLevel(level));
        _f.Start(0f);
        // The picks are timed from the start of the wave, so the 0.5 s start scroll has to be over
        // first.
        Assert.True(_f.StepUntil(() => _f.Waves.IsPlayingWave, 200));
        // 3.5 s, midway between the fourth pick at 3 s and a fifth at 4 s, so a step of drift does
        // not change the count.
        _f.Steps(50 * 3 + 25);
        // picked at 0, 1, 2 and 3 s of the wave; each unit is due at once and is refused
        Assert.Equal(4, _f.Count("메테오를 불러오지 못했습니다."));
    }

    [Fact]
    public void The_shipped_endless_run_opens_every_day_among_the_dungeons_and_loads_as_the_battle_plays_it()
    {
        // the level's pools hold the shipped effect and meteor templates
        GameComponentTypes.Register();
        DaziDungeonList.Load(DaziDungeonList.TABLE_NAME);
        // Passes only with exactly one endless row; a dungeon whose stage is unknown gives null
        // and is passed over.
        var row = Assert.Single(DaziDungeonList.List, d => Stage.GetData(d.StageTable_ID)?.Type == RegionType.Endless);
        Assert.All(Enumerable.Range(1, 7), day => Assert.True(row.IsOpenDay(day)));
        Assert.True(_f.Load(row));
        Assert.Equal(RegionType.Endless, _f.Waves.stageType);

        // every slot drew one of its position's paths from the wave map: monsters of the wave's element, a boss at
        // the end whose fall is the wave's distance, the monster level climbing, meteors from the third slot
        var level = _f.Waves.levelDescriptor!;
        // Index i stands for the same wave here and in level.Waves, which the loop relies on.
        var spawns = _f.Waves.levelAnalyzer!.WaveSpawns;
        Assert.True(spawns.Length >= 10);
        for (int i = 0; i < spawns.Length; i++)
        {
            Assert.Contains(level.WaveMap!.Values, path => path.Spawns![0].SpawnGroup == level.Waves![i].Spawns![0].SpawnGroup);
            Assert.Single(spawns[i].SpawnGroups, g => g.IsBoss);
            Assert.True(level.Waves![i].Distance > 0);
            if (i > 0) Assert.True(spawns[i].MonsterLevel > spawns[i - 1].MonsterLevel);
            Assert.Equal(i >= 2, spawns[i].MeteorSpawnGroups is { Length: > 0 });
        }
        Assert.Equal(0, _f.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, false)]
    public void The_scroll_boss_clear_scrolls_at_the_given_scale_or_at_the_skip_scale_for_0(float scale, bool skipScale)
    {
        Rows();
        StartStage(RegionType.Normal, new WaveDescriptor { NextSpawnTime = 100, StartScrollDuration = 1, Spawns = [BattleFixture.Entry(Grunt)] });
        _f.Waves.ProcessScrollBossClear(scale);
        // The target is set at once, while ScrollScale is tweened towards it and is compared after
        // 0.6 s.
        Assert.Equal(skipScale ? G.GameSettings.WaveSkipScrollScale : scale, _f.Waves.TargetScrollScale);
        // the 0.5 s tween is over after 30 steps; at 50 the wave's 1 s start scroll has ended on its step (it once
        // ended a step later) and set the wave's own scale
        _f.Steps(30);
        Assert.Equal(_f.Waves.TargetScrollScale, _f.Waves.ScrollScale, 3);
    }

    /// <summary>
    /// Codes up to 2 are elements with icon number code + 2 (-1 gives 1, 2 gives 4); 3 to 7 are
    /// classes with code - 2 (3 gives 1, 7 gives 5); 8 has no icon.
    /// </summary>
    [Theory]
    [InlineData(0, "CharacterInfo_Element2_Icon")]
    [InlineData(2, "CharacterInfo_Element4_Icon")]
    [InlineData(-1, "CharacterInfo_Element1_Icon")]
    [InlineData(3, "CharacterInfo_Class1")]
    [InlineData(7, "CharacterInfo_Class5")]
    [InlineData(8, "")]
    public void A_daily_buff_code_names_its_element_or_class_icon(int code, string sprite) =>
        Assert.Equal(sprite, InfiniteDailyBuffExtension.GetConditionSpriteName(code));

    /// <summary>
    /// Code 1 asks for Water and takes either class; code 5 asks for Gunner and takes Wood; code 8
    /// is past the class codes and matches nothing.
    /// </summary>
    [Theory]
    [InlineData(1, CharacterClass.Archer, CharacterElement.Water, true)]
    [InlineData(1, CharacterClass.Gunner, CharacterElement.Water, true)]
    [InlineData(1, CharacterClass.Gunner, CharacterElement.Fire, false)]
    [InlineData(5, CharacterClass.Gunner, CharacterElement.Wood, true)]
    [InlineData(5, CharacterClass.Mage, CharacterElement.Wood, false)]
    [InlineData(8, CharacterClass.Gunner, CharacterElement.Water, false)]
    public void A_daily_buff_matches_its_element_whatever_the_class_or_its_class_whatever_the_element(int code, CharacterClass cls, CharacterElement element, bool on) =>
        Assert.Equal(on, InfiniteDailyBuffExtension.CheckDailyBuffEnable(code, cls, element));
}
