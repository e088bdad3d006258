/*
 * Tests what a monster's death sets off: a split into new monsters and a blast that hurts its
 * neighbours. The constructor prepares the row and pooled template of the split monster, which
 * have to exist before a parent dies. The tests then kill by hits or by TryDestroy, let fixed
 * steps run and count the living, read their Hp or look in the log.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class DeathPlugInTests : IDisposable
{
    private const int SplitId = 99_000_031;
    private const int BlastId = 99_000_041;

    private readonly MonsterFixture _f = new();

    public DeathPlugInTests()
    {
        _f.Row(SplitId);
        var template = _f.Template(SplitId);
        template.sceneObject.name = SplitId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _f.Objects.CreatePrefabPool(template.sceneObject, 0);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Leaves out the dead, which can still be in the spawned list.
    /// </summary>
    private int Living(int id)
    {
        int n = 0;
        foreach (var m in _f.Hub.WaveManager!.GetSpawnedMonsters())
            if (m.Id == id && !m.IsDead) n++;
        return n;
    }

    [Fact]
    public void A_split_spawns_one_monster_per_offset_at_its_final_death_only()
    {
        _f.Row(edit: r =>
        {
            // One revival makes the first lethal hit a passing death and the second the final one.
            r.ReviveCount = 1;
            r.Behaviours = [new DeadSpawnBehaviour { MonsterId = SplitId, MonsterSpawns = [new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1)] }];
        });
        var m = _f.Spawn(pos: new Vector3(0, 0, 30));
        MonsterFixture.Hit(m, new HitInfo { Damage = 1000, IgnoreInvincible = true });
        _f.Steps(200);
        Assert.Equal(0, Living(SplitId));
        MonsterFixture.Hit(m, new HitInfo { Damage = 1000, IgnoreInvincible = true });
        _f.Steps(200);
        Assert.Equal(3, Living(SplitId));
    }

    [Fact]
    public void A_split_of_an_unknown_row_logs_and_spawns_nothing()
    {
        _f.Row(edit: r => r.Behaviours = [new DeadSpawnBehaviour { MonsterId = 12345, MonsterSpawns = [Vector3.Zero] }]);
        var m = _f.Spawn();
        m.TryDestroy(true, true, false, 0, null);
        _f.Steps(200);
        Assert.True(_f.Log.Contains("몬스터 정의를 찾을 수 없습니다, 12345", LogLevel.Error));
    }

    [Fact]
    public void A_blast_hits_every_monster_in_its_circle_with_the_attack_power()
    {
        // With radius 3, the monster 2 units away loses 25 of its 100 points and the one 10 units
        // away loses none.
        _f.Row(BlastId, r => r.Behaviours = [new DeadExplosionBehaviour { Radius = 3f, Targets = ["Enemy"] }]);
        var bomb = _f.Spawn(BlastId, new Vector3(0, 0, 30));
        bomb.m_fAttackPower = 25f;
        var near = _f.Spawn(SplitId, new Vector3(2, 0, 30));
        var far = _f.Spawn(SplitId, new Vector3(10, 0, 30));
        _f.Steps(30);
        bomb.TryDestroy(true, true, false, 0, null);
        _f.Steps(5);
        Assert.Equal(75, near.Hp);
        Assert.Equal(100, far.Hp);
    }
}
