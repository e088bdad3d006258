/*
 * Checks two behaviours of ordinary monsters: one that summons minions on a cooldown with an
 * optional cap, and one that hides after taking enough damage. The constructor prepares the
 * minion's row and pool; each test then gives the default row its behaviour, spawns the monster
 * and advances fixed steps of 0.02 s. Minions reads the living summons back from the wave manager,
 * while the stealth test watches the collision entity and the invincible condition.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class SummonerAndStealthTests : IDisposable
{
    private const int MinionId = 99_000_061;

    private readonly MonsterFixture _f = new();

    public SummonerAndStealthTests()
    {
        _f.Row(MinionId);
        var template = _f.Template(MinionId);
        template.sceneObject.name = MinionId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _f.Objects.CreatePrefabPool(template.sceneObject, 0);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Filtering by id leaves the summoner itself out. The result is a new list, so a test can keep
    /// it while monsters despawn.
    /// </summary>
    private List<GameMonster> Minions()
    {
        var list = new List<GameMonster>();
        foreach (var m in _f.Hub.WaveManager!.GetSpawnedMonsters())
            if (m.Id == MinionId && !m.IsDead) list.Add(m);
        return list;
    }

    [Fact]
    public void A_capped_summoner_summons_every_entry_then_waits_until_fewer_than_the_cap_live()
    {
        _f.Row(edit: r => r.Behaviours = [new SummonerBehaviour
        {
            MonsterId = MinionId, CoolDown = 1f, MaxSummonCount = 2, MonsterSpawns = [[new Vector3(-1, 0, 0)], [new Vector3(1, 0, 0)], [new Vector3(0, 0, 1)]],
        }]);
        _f.Spawn(pos: new Vector3(0, 0, 60));
        _f.Steps(5);
        // The cap is compared before a cast and does not cut it short: 0 is below 2, so all three
        // entries come.
        Assert.Equal(3, Minions().Count);
        _f.Steps(100);
        Assert.Equal(3, Minions().Count);
        var minions = Minions();
        SpawnPoolUtil.Despawn("InGameObject", minions[0].transform);
        _f.Steps(20);
        // Two alive is not fewer than the cap of 2, so nothing is cast.
        Assert.Equal(2, Minions().Count);
        SpawnPoolUtil.Despawn("InGameObject", minions[1].transform);
        _f.Steps(20);
        // One alive is below the cap, and a full cast of three makes four. It comes within 0.4 s,
        // so the 1 s cooldown had already run out while the cap held.
        Assert.Equal(4, Minions().Count);
    }

    [Fact]
    public void An_uncapped_summoner_casts_every_cooldown()
    {
        _f.Row(edit: r => r.Behaviours = [new SummonerBehaviour { MonsterId = MinionId, CoolDown = 1f, MonsterSpawns = [[new Vector3(1, 0, 0)]] }]);
        _f.Spawn(pos: new Vector3(0, 0, 60));
        // 155 steps are 3.1 s: casts at about 0, 1, 2 and 3 s, one minion each.
        _f.Steps(155);
        Assert.Equal(4, Minions().Count);
    }

    [Fact]
    public void A_stealth_monster_burrows_out_of_reach_after_its_share_of_damage()
    {
        _f.Row(edit: r => r.Behaviours = [new StealthBehaviour { CastHpPercent = 0.3f, Duration = 1f }]);
        var m = _f.Spawn(pos: new Vector3(0, 0, 60));
        _f.Steps(40);
        MonsterFixture.Hit(m, new HitInfo { Damage = 20, IgnoreInvincible = true });
        _f.Steps(10);
        Assert.True(m.Collision!.Entity.Enabled);
        // The damage adds up over hits: 20 was not enough for the 0.3 share, 35 is.
        MonsterFixture.Hit(m, new HitInfo { Damage = 15, IgnoreInvincible = true });
        // a hit silences for a moment, so the burrow comes once that is over
        bool hidden = false;
        for (int i = 0; i < 400 && !hidden; i++)
        {
            _f.Steps(1);
            hidden = !m.Collision!.Entity.Enabled;
        }
        Assert.True(hidden);
        Assert.True(m.GetCondition(MonsterCondition.Invincible).Active);
        // 60 steps are 1.2 s, just past the hiding time of 1 s.
        _f.Steps(60);
        Assert.True(m.Collision!.Entity.Enabled);
        Assert.False(m.GetCondition(MonsterCondition.Invincible).Active);
    }
}
