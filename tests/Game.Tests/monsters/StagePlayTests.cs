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
}
