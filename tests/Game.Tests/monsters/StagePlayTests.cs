namespace Morvane.Game.Tests.Monsters;

public sealed class StagePlayTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<CharacterElement> Lines => [CharacterElement.Neutral, CharacterElement.Fire, CharacterElement.Water, CharacterElement.Wood];

    [Theory]
    [MemberData(nameof(Lines))]
    public void Stage_one_of_each_line_plays_its_waves_in_order_to_the_stage_end(CharacterElement line)
    {
        var stage = DaziStage.GetData(line, 1)!;
        Assert.True(_f.Load(stage));
        var spawned = new List<(int wave, double time, int id)>();
        _f.Waves.OnMonsterSpawnedEvent += m => spawned.Add((_f.Waves.CurrentWaveIndex, Time.fixedTimeAsDouble, m.Id));
        int shots = 0;
        int waves = _f.Waves.TotalWaveCount;
        _f.Start(1f);
        // every wave is timed: the stage ends on the last wave's timer even with nobody fighting back
        Assert.True(_f.StepUntil(() =>
        {
            foreach (var b in _f.Waves.GetSpawnedBullets())
                if (b.Collision is { Layer: CollisionLayer.Enemy }) shots++;
            return _f.Waves.IsNextStageRequested;
        }, 60 * 200));

        Assert.Equal(Enumerable.Range(1, waves), _f.Journal.WaveStarts.Select(w => w.wave));
        Assert.Equal(1, _f.Count("NextStage 2"));
        // stage 1 brings about ten monsters, its boss in the last wave
        Assert.Equal(_f.Waves.TotalMonsterCount, spawned.Count);
        Assert.InRange(spawned.Count, 8, 14);
        var boss = Assert.Single(_f.Journal.Bosses);
        Assert.True(boss.last);
        // each wave's first units come one spawn-mark second after its start scroll: the wave's own scroll for
        // wave 1, the short rush scroll after a timed wave ran out
        float rush = G.GameSettings.WaveSkipScrollDuration;
        foreach (var (wave, skip, start) in _f.Journal.WaveStarts)
        {
            double first = spawned.Where(s => s.wave == wave - 1).Min(s => s.time);
            double scroll = (skip ? rush : _f.Waves.levelDescriptor!.Waves![wave - 1].StartScrollDuration) + 1.0;
            Assert.True(Math.Abs(first - start - scroll) < 0.05, $"wave {wave}: {first - start}");
        }
        Assert.Contains(_f.CoreHits, h => h.Bullet is null && h.Monster is not null);
        Assert.True(shots > 0, string.Join("\n", _f.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).Distinct().Take(15)));
        Assert.Contains(_f.CoreHits, h => h.Bullet is not null);
    }

    [Fact]
    public void Killing_every_monster_as_it_comes_reaches_the_boss_wave_and_ends_the_stage_with_the_boss_loot()
    {
        Assert.True(_f.Load(DaziStage.GetData(CharacterElement.Neutral, 1)!));
        var kills = 0;
        _f.Start(0f);
        Assert.True(_f.StepUntil(() =>
        {
            kills += _f.KillHittable();
            return _f.Waves.IsNextStageRequested;
        }, 60 * 200));
        Assert.Equal(_f.Waves.TotalMonsterCount, _f.Waves.KillCount);
        Assert.Single(_f.Journal.Bosses);
        Assert.Equal(1, _f.Journal.BossDespawns);
        Assert.Equal(1, _f.Count("StartBossLooting"));
        Assert.Equal(1, _f.Count("NextStage 2"));
        // the waves ended by their deaths, long before their timers
        Assert.True(_f.Journal.WaveStarts[^1].time < 4 * 25);
    }

    // each special family first comes with the brutes of its stage, wearing its special plug-in
    [Theory]
    [InlineData(3, 9, nameof(TreasureAiBehaviour))]
    [InlineData(7, 13, nameof(BombAiBehaviour))]
    [InlineData(7, 13, nameof(DeadExplosionAiBehaviour))]
    [InlineData(11, 7, nameof(HealCasterAiBehaviour))]
    [InlineData(14, 8, nameof(ShieldAiBehaviour))]
    [InlineData(17, 10, nameof(StealthAiBehaviour))]
    [InlineData(21, 12, nameof(DeadSpawnAiBehaviour))]
    [InlineData(24, 11, nameof(SummonerAiBehaviour))]
    [InlineData(27, 6, nameof(PatternAiBehaviour))]
    public void A_stage_that_brings_a_special_family_spawns_it_with_its_plug_in(int stage, int family, string plugIn)
    {
        Assert.True(_f.Load(DaziStage.GetData(CharacterElement.Neutral, stage)!));
        var plugIns = new HashSet<string>();
        int specials = 0;
        _f.Waves.OnMonsterSpawnedEvent += m =>
        {
            if (m.Id / 100 % 100 != family) return;
            specials++;
            foreach (var c in m.MonoBehaviours) plugIns.Add(c.GetType().Name);
        };
        _f.Start(0f);
        // the brutes come in wave 3, under a minute in
        Assert.True(_f.StepUntil(() => specials > 0, 60 * 150), $"no monster of family {family} on stage {stage}");

        Assert.Contains(plugIn, plugIns);
        Assert.DoesNotContain(_f.Log.Entries, e => e.Level >= LogLevel.Error && e.Message.Contains("Behaviour", StringComparison.Ordinal));
    }

    [Fact]
    public void A_healer_standing_with_the_shooters_mends_a_hurt_monster_down_at_the_tank()
    {
        Assert.True(_f.Load(DaziStage.GetData(CharacterElement.Neutral, 11)!));
        _f.Start(0f);
        GameMonster? healer = null, hurt = null;
        // wave 3 brings the healer with the brutes; let it reach its stand and a walker reach the tank
        Assert.True(_f.StepUntil(() =>
        {
            foreach (var m in _f.Waves.GetSpawnedMonsters())
            {
                if (m.Id / 100 % 100 == 7) healer = m;
                else if (hurt is null && m.Position.Z < 5f && !m.IsBoss) hurt = m;
            }
            return healer is { Position.Z: < 45f } && hurt is not null;
        }, 60 * 150));
        hurt!.Hp = hurt.MaxHp / 2;
        int before = hurt.Hp;

        Assert.True(_f.StepUntil(() => hurt.Hp > before, 60 * 8));
        Assert.InRange(hurt.Hp, before + 1, hurt.MaxHp);
    }
}
