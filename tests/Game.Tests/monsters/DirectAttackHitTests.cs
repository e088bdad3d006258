using Morvane.Game.Tests.Battle;

namespace Morvane.Game.Tests.Monsters;

/// <summary>Direct-attack strikes against heroes and the tank: who is hit, the tank's extra hit, grabs and the hit record.</summary>
public sealed class DirectAttackHitTests : IDisposable
{
    private readonly BossSequenceFixture _b = new();
    private readonly CoreJournal _core = new();
    private readonly List<HitInfo> _heroHits = [];

    // the boss stands at z 10; the hero in its reach at z 9, the tank at z -1.5 with the game's tank box
    private static readonly Vector3 BossAt = new(0, 0, 10), HeroAt = new(0, 0, 9), CoreAt = new(0, 0, -1.5f);

    public DirectAttackHitTests()
    {
        _b.F.Hub.AddListener(_core);
        var core = new SceneObject("Core");
        core.transform.position = CoreAt;
        _b.F.Hub.Core = GameCore.Create(180001, core, _b.F.Hub);
        _b.F.Hub.Core.SetState(true);
        _b.F.Hub.Core.MaxHp.Value = 10_000;
        _b.F.Hub.Core.Hp.Value = 10_000;
    }

    public void Dispose() => _b.Dispose();

    private void Hero(Vector3 at)
    {
        var go = new SceneObject("hero");
        go.transform.position = at;
        go.AddComponent<GameCharacter>();
        var t = go.AddComponent<Targetable>();
        t.CollisionSize = new Vector2(2, 2);
        t.OnHitEvent += (_, h) => _heroHits.Add(h);
        CollisionManager.CreateInstance(CollisionLayer.Player, go, at.X, at.Z, 2, 2, t);
    }

    private GameMonster Strike(string[] targets, Vector2 range, SnaredHit? snare = null, float damage = 1f)
    {
        var direct = new DirectAttackAction
        {
            Name = "direct", Targets = targets,
            Sequence = [new() { Delay = 0.1f, Damage = damage, FaintDuration = 0.7f, Range = range, Snared = snare }],
        };
        _b.F.Row(edit: r =>
        {
            r.Actions = [direct];
            r.Pattern = new SequencePattern { Sequence = [BossSequenceFixture.Step(1f, [1], "direct"), BossSequenceFixture.Step(100f, [1])] };
        });
        var m = _b.F.Spawn(pos: BossAt, boss: true);
        m.m_fAttackPower = 30f;
        _b.F.Steps(30);
        return m;
    }

    public static TheoryData<string, string[], bool, bool, int, int> Cases => new()
    {
        // heroes only: each hero in the box is hit and the tank takes one extra hit
        { "hero in reach, heroes only", ["Player"], true, false, 1, 1 },
        { "nobody in reach, heroes only", ["Player"], false, false, 0, 0 },
        // heroes and tank: the tank is hit only inside the box, never as an extra
        { "hero in reach, tank out", ["Player", "Core"], true, false, 1, 0 },
        { "both in reach", ["Player", "Core"], true, true, 1, 1 },
        { "tank alone in reach", ["Player", "Core"], false, true, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_strike_hits_who_stands_in_its_box(string why, string[] targets, bool heroInReach, bool coreInReach, int heroHits, int coreHits)
    {
        Hero(heroInReach ? HeroAt : new Vector3(30, 0, 9));
        // a box of half-depth 3 holds the hero only; one of 13 reaches the tank's line as well
        Strike(targets, new Vector2(3, coreInReach ? 13 : 3));
        Assert.True(heroHits == _heroHits.Count, why);
        Assert.True(coreHits == _core.Hits.Count, why);
    }

    [Fact]
    public void A_grab_that_catches_a_hero_hits_the_snare_layers_alone_and_one_that_catches_none_is_a_plain_strike()
    {
        Hero(HeroAt);
        Strike(["Player"], new Vector2(3, 13), new SnaredHit { Targets = ["Core"], Damage = 1f });
        Assert.Empty(_heroHits);
        Assert.Single(_core.Hits);
    }

    [Fact]
    public void A_grab_without_a_hero_in_its_box_strikes_as_a_plain_item()
    {
        Hero(new Vector3(30, 0, 9));
        Strike(["Player", "Core"], new Vector2(3, 13), new SnaredHit { Targets = ["Ally"], Damage = 1f });
        Assert.Empty(_heroHits);
        Assert.Single(_core.Hits);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_hit_carries_the_attack_power_the_faint_and_a_damage_free_time_only_for_a_positive_damage(float damage, bool damageFree)
    {
        Hero(HeroAt);
        var m = Strike(["Player"], new Vector2(3, 3), damage: damage);
        var hit = Assert.Single(_heroHits);
        Assert.Same(m, hit.Monster);
        Assert.Equal(30f, hit.Damage);
        Assert.Equal(0.7f, hit.FaintDuration);
        Assert.Equal(damageFree ? G.GameSettings.PlayerDamageFreeTime : 0f, hit.InvincibleDuration);
    }
}
