namespace Morvane.Game.Tests.Monsters;

/// <summary>A boss stage of the shipped content: the last wave's boss runs its sequence pattern against the tank.</summary>
public sealed class BossStageTests : IDisposable
{
    private readonly BattleFixture _f = new();
    private int _spawns;

    // the level brings its analysed count: whoever comes beyond it was called by the boss
    private int Summoned => _spawns - _f.Waves.TotalMonsterCount;

    public void Dispose() => _f.Dispose();

    // kills every monster but the boss as it comes, until the boss is on the track
    private GameMonster ReachBoss(CharacterElement line, int stage)
    {
        var row = DaziStage.GetData(line, stage)!;
        Assert.True(_f.Load(row));
        _f.Waves.OnMonsterSpawnedEvent += _ => _spawns++;
        _f.Start(0f);
        Assert.True(_f.StepUntil(() =>
        {
            _f.KillHittable(spareBosses: true);
            return _f.Journal.Bosses.Count > 0;
        }, 60 * 200));
        return _f.Journal.Bosses[0].boss;
    }

    [Theory]
    [InlineData(CharacterElement.Neutral, 10)]
    [InlineData(CharacterElement.Water, 20)]
    public void The_boss_walks_in_fires_strikes_and_smashes_the_tank_then_rages_guards_and_calls_below_half_hp(CharacterElement line, int stage)
    {
        var boss = ReachBoss(line, stage);
        var pattern = Assert.IsType<SequencePatternBehaviour>(boss.PatternBehaviour);
        Assert.True(_f.Journal.Bosses[0].last);
        var steps = new HashSet<int>();
        int zones = 0, bossShots = 0;
        _f.StepUntil(() =>
        {
            steps.Add(pattern.Marker.Index);
            zones = Math.Max(zones, _f.Waves.GetEvasionInstances().Count);
            foreach (var b in _f.Waves.GetSpawnedBullets())
                if (b.Collision is { Layer: CollisionLayer.Enemy }) bossShots++;
            return false;
        }, 50 * 45);

        // the first phase walks in (0), then draws among the fan (1), the strikes (2) and the smash (3), and calls nobody
        Assert.Superset(new HashSet<int> { 0, 1, 2, 3 }, steps);
        Assert.DoesNotContain(4, steps);
        Assert.True(Summoned <= 0);
        Assert.True(bossShots > 0, "no bullets");
        Assert.True(zones > 0, "no strike zones");
        Assert.Contains(_f.CoreHits, h => h.Monster == boss && h.Bullet is null);
        Assert.Equal(0, _f.Count("Exception"));

        // below half HP the pattern turns to its second phase when the running step ends: rage and guard
        boss.Targetable!.OnHit(null, new HitInfo { Damage = boss.MaxHp * 0.6f });
        Assert.True(_f.StepUntil(() => pattern.Marker.Index == 4, 50 * 10));
        Assert.Equal(1, pattern.PhaseIndex);
        Assert.True(_f.StepUntil(() => boss.GetCondition(MonsterCondition.DamageUp).Active && boss.GetCondition(MonsterCondition.Defense).Active, 50));
        Assert.True(boss.Hp > 0);
        // and then calls for help
        Assert.True(_f.StepUntil(() => Summoned > 0, 50 * 30), "no summons");
    }
}
