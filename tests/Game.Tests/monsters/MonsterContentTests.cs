namespace Morvane.Game.Tests.Monsters;

/// <summary>The shipped monster rows and move patterns in a headless battle.</summary>
public sealed class MonsterContentTests : IDisposable
{
    private readonly MonsterFixture _f = new();

    public MonsterContentTests() => Monster.Load();

    public void Dispose() => _f.Dispose();

    public static TheoryData<int, string> Kinds()
    {
        var data = new TheoryData<int, string>();
        foreach (var (family, pattern) in new[] { (1, "WalkDown"), (2, "RunDown"), (4, "ShooterApproach") })
            for (int element = 1; element <= 4; element++) data.Add(30_000_000 + 10_000 + family * 100 + element * 10 + 1, pattern);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_monster_of_every_element_spawns_walks_gets_hit_and_dies(int id, string pattern)
    {
        Assert.NotNull(Monster.GetData(id));
        var m = GameMonster.Spawn(_f.Hub, _f.Template(id), new Vector3(0, 0, 100), 5, 1f, false, null, true)!;
        Assert.Equal((CharacterElement)(id % 100 / 10), m.Element);
        Assert.Equal(m.MaxHp, (int)Math.Floor(DaziMonster.GetData(id)!.GetHP(5)));
        m.Movement.StartMovePattern(pattern);
        _f.Steps(100);
        Assert.True(m.Position.Z < 95f);
        Assert.InRange(m.Position.X, -12f, 12f);
        // the box follows the transform, which takes the logical position at the start of each step
        Assert.Equal(m.transform.position.Z, m.Collision!.Position.Y, 3);

        var hit = new HitInfo { Damage = m.MaxHp / 2f };
        MonsterFixture.Hit(m, hit);
        _f.Steps(1);
        Assert.True(m.Hp < m.MaxHp);
        MonsterFixture.Hit(m, new HitInfo { Damage = m.MaxHp });
        _f.Steps(1);
        Assert.True(m.IsDead);
        Assert.Null(_f.Hub.WaveManager!.GetMonster(m.InstanceId));
        _f.Steps(60);
        Assert.False(_f.Objects.IsSpawned(m.transform));
    }

    [Fact]
    public void Walkers_walk_on_past_the_tank_front_when_nothing_holds_them()
    {
        var m = GameMonster.Spawn(_f.Hub, _f.Template(30_010_111), new Vector3(0, 0, 100), 1, 1f, false, null, false)!;
        m.GetCondition(MonsterCondition.Invincible).Clear();
        m.Movement.StartMovePattern("WalkDown");
        _f.Steps(50 * 20);
        // the tank's front is at z -6.5: a walk that ends ahead of it would leave the tank unhit
        Assert.InRange(m.Position.Z, -12.2f, -11.8f);
        Assert.False(m.Movement.IsMovePatternActive);
    }
}
