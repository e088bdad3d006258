/*
 * Checks a treasure monster that falls each time it loses a set share of its hit points and leaves
 * the field when its time is up. Spawn writes the row first and then places the monster at the
 * centre of its move area. The tests drive it with hits or with time alone and read the result
 * from its behaviour, its conditions and the wave manager.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class TreasureTests : IDisposable
{
    private readonly MonsterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The default of 100 s keeps the escape out of tests that last a few steps.
    /// </summary>
    private GameMonster Spawn(float duration = 100f)
    {
        _f.Row(edit: r =>
        {
            r.Hp = 1000;
            r.Behaviours = [new TreasureBehaviour
            {
                DropHpPercent = 0.1f, MoveSpeed = [2f], MoveAreaSize = new Vector2(10, 10), MoveAreaCenter = new Vector3(0, 0, 40), Duration = duration,
                StunDuration = 0.5f, RunAwaySpeed = 50f,
            }];
        });
        return _f.Spawn(pos: new Vector3(0, 0, 40));
    }

    [Fact]
    public void One_big_hit_starts_three_falls_and_keeps_the_rest_toward_the_next()
    {
        var m = Spawn();
        var ai = (TreasureAiBehaviour)m.AiBehaviours[0];
        _f.Steps(5);
        MonsterFixture.Hit(m, new HitInfo { Damage = 350, IgnoreInvincible = true });
        _f.Steps(2);
        // A fall costs 0.1 of 1000, so 350 damage pays for three and leaves 50. The stun lasts 0.5
        // s, or 25 steps, and is still on after two.
        Assert.Equal(50, ai.AccumulatedDamage);
        Assert.True(m.GetCondition(MonsterCondition.Stun).Active);
        Assert.False(ai.ReadyToAction());
    }

    [Fact]
    public void After_its_time_it_runs_off_and_returns_to_the_pool_without_a_death()
    {
        var m = Spawn(1f);
        int deaths = 0;
        m.OnDeadEvent += () => deaths++;
        // 400 steps are 8 s: one second of waiting, then time to run off at speed 50.
        _f.Steps(400);
        Assert.False(m.sceneObject.activeInHierarchy);
        Assert.Equal(0, deaths);
        Assert.Empty(_f.Hub.WaveManager!.GetSpawnedMonsters());
    }
}
