/*
 * Plays melee and shooter behaviours against plain hit targets inside a running level. Spawn
 * registers a row with one behaviour, loads a level with one monster and steps until the wave has
 * produced it; Target places what it can attack. Hits are gathered in a shared list through each
 * target's event, and bullets are read from the wave manager. Targets are placed before Spawn, so
 * the monster finds them from its first step.
 */
using Morvane.Level;

namespace Morvane.Game.Tests.Monsters;

public sealed class MonsterAiTests : IDisposable
{
    private const int Id = 99_000_011;
    private readonly BattleFixture _f = new();
    private readonly List<(string who, HitInfo hit)> _hits = [];
    /// <summary>
    /// Kept by name so that a test can move a target's box after creating it.
    /// </summary>
    private readonly Dictionary<string, CollisionInstance> _boxes = [];

    /// <summary>
    /// Switches the fixture's core off before each case, leaving the tests to work with the targets
    /// they place themselves.
    /// </summary>
    public MonsterAiTests() => _f.Core.SetActive(false);

    public void Dispose() => _f.Dispose();

    // a hit target on the Player layer at a place of the ground
    private Targetable Target(string name, Vector3 at)
    {
        var go = new SceneObject(name);
        go.transform.position = at;
        var t = go.AddComponent<Targetable>();
        t.CollisionSize = new Vector2(2, 2);
        t.OnHitEvent += (_, h) => _hits.Add((name, h));
        // The box holds its own position, separate from the transform, so moving a target means
        // updating both.
        _boxes[name] = CollisionManager.CreateInstance(CollisionLayer.Player, go, at.X, at.Z, 2, 2, t)!;
        return t;
    }

    private GameMonster Spawn(MonsterBehaviour ai, Vector3? at = null)
    {
        // The row must exist before the level that names its id is loaded. Without spawn
        // invincibility the monster starts in its ordinary state.
        _f.Row(Id, r => { r.Behaviours = [ai]; r.SpawnInvincibleTime = 0f; });
        Assert.True(_f.LoadLevel(new LevelDescriptor { Waves = [BattleFixture.Wave(0, BattleFixture.Entry(Id, 0, 0, [1], at ?? new Vector3(0, 0, 10)))] }));
        _f.Start(0f);
        Assert.True(_f.StepUntil(() => _f.Waves.GetSpawnedMonsters().Count > 0, 200));
        return _f.Waves.GetSpawnedMonsters().Single();
    }

    private static MeleeBehaviour Melee(float? angle = null) => new()
    {
        Range = [new Vector2(6, 8)], Targets = ["Player"], AttackCoolDown = 2, AttackBackSwingTime = 0.5f, AngleRange = angle,
    };

    [Fact]
    public void Melee_strikes_what_is_in_its_box_after_the_wind_up_and_spares_a_target_that_left()
    {
        Target("stays", new Vector3(0, 0, 6));
        var leaves = Target("leaves", new Vector3(2, 0, 5));
        var m = Spawn(Melee());
        // The cooldown starts together with the attack, before the blow lands, so it marks the
        // beginning of the wind-up.
        Assert.True(_f.StepUntil(() => ((MeleeAiBehaviour)m.AiBehaviours[0]).CoolDownTimer.Active, 50));
        CollisionManager.SetPosition(_boxes["leaves"], new Vector3(2, 0, -40));
        leaves.transform.position = new Vector3(2, 0, -40);
        // 30 steps are 0.6 s, enough to outlast the swing time of 0.5 s but not the 2 s cooldown,
        // so one strike at most can fall.
        _f.Steps(30);
        Assert.Equal(["stays"], _hits.Select(h => h.who));
        Assert.Equal(m.m_fAttackPower, _hits[0].hit.Damage);
        Assert.Same(m, _hits[0].hit.Monster);
    }

    [Fact]
    public void A_melee_monster_stunned_in_its_wind_up_strikes_nobody_and_its_cooldown_runs_on()
    {
        Target("t", new Vector3(0, 0, 6));
        var m = Spawn(Melee());
        var melee = (MeleeAiBehaviour)m.AiBehaviours[0];
        Assert.True(_f.StepUntil(() => melee.CoolDownTimer.Active, 50));
        m.GetCondition(MonsterCondition.Stun).Set(0.3f);
        _f.Steps(20);
        Assert.Empty(_hits);
        // The 2 s cooldown began with the attack, and the stun neither stops nor resets it.
        Assert.True(melee.CoolDownTimer.Active);
    }

    /// <summary>
    /// A range of 90 degrees reaches 45 to either side of the facing, so 40 is struck and 50 is
    /// spared.
    /// </summary>
    [Theory]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    public void The_angle_filter_spares_targets_off_the_facing_but_they_still_start_the_attack(float degrees, bool struck)
    {
        float r = 5f;
        var rad = degrees * MathF.PI / 180f;
        // Places the target 5 units from the monster at z = 10, turned away from straight down the
        // track. At 40 degrees that is about x = 3.2, z = 6.2.
        Target("side", new Vector3(r * MathF.Sin(rad), 0, 10 - r * MathF.Cos(rad)));
        var desc = Melee(90f);
        // Widened so that the target is inside the box at both angles and the filter alone
        // decides.
        desc.Range = [new Vector2(20, 8)];
        var m = Spawn(desc);
        var melee = (MeleeAiBehaviour)m.AiBehaviours[0];
        Assert.True(_f.StepUntil(() => melee.CoolDownTimer.Active, 50));
        _f.Steps(30);
        Assert.Equal(struck, _hits.Count > 0);
    }

    /// <summary>
    /// The cooldown of 10 s keeps a second volley out of the bullet counts.
    /// </summary>
    private static ShooterBehaviour Shooter(AttackDirectionType direction, params Vector3[][] spawns) => new()
    {
        BulletResource = "Bullet_MonsterShot", BulletSpawns = spawns, Targets = ["Player"], Range = [new Vector2(40, 40)],
        AttackCoolDown = 10, AttackBackSwingTime = 0.2f, AttackDirection = direction,
    };

    private List<BulletBase> EnemyBullets() => [.. _f.Waves.GetSpawnedBullets().Where(b => b.Collision?.Layer == CollisionLayer.Enemy)];

    [Fact]
    public void A_volley_fires_its_entries_in_order_waiting_out_each_delay()
    {
        Target("t", new Vector3(0, 0, 0));
        // The x of an entry's third vector is the wait after its shot. The first two entries fire
        // together, and the third follows 0.5 s later.
        var m = Spawn(Shooter(AttackDirectionType.Target, [new(-1, 0, 0)], [new(0, 0, 0), Vector3.Zero, new(0.5f, 0, 0)], [new(1, 0, 0)]), new Vector3(0, 0, 30));
        Assert.True(_f.StepUntil(() => EnemyBullets().Count > 0, 100));
        Assert.Equal(2, EnemyBullets().Count);
        // 20 steps are 0.4 s, still inside the delay; the next 10 bring it to 0.6 s and release
        // the last bullet.
        _f.Steps(20);
        Assert.Equal(2, EnemyBullets().Count);
        _f.Steps(10);
        Assert.Equal(3, EnemyBullets().Count);
        Assert.All(EnemyBullets(), b => Assert.Same(m.sceneObject, b.Property!.Owner));
    }

    [Theory]
    [InlineData(AttackDirectionType.Forward, 0f)]
    [InlineData(AttackDirectionType.Target, 45f)]
    public void A_shooter_turns_down_the_track_or_toward_its_target(AttackDirectionType direction, float expectedYawFromBack)
    {
        // From the monster at (0, 30) the target lies 20 to the side and 20 down the track, which
        // is 45 degrees off straight back.
        Target("t", new Vector3(-20, 0, 10));
        var m = Spawn(Shooter(direction, [Vector3.Zero]), new Vector3(0, 0, 30));
        Assert.True(_f.StepUntil(() => EnemyBullets().Count > 0, 100));
        var forward = EnemyBullets()[0].transform.forward;
        float angle = VectorMath.Angle(forward, VectorMath.Back);
        Assert.InRange(angle, expectedYawFromBack - 0.5f, expectedYawFromBack + 0.5f);
        _ = m;
    }

    [Fact]
    public void A_shooter_holds_its_fire_for_its_spawn_attack_delay()
    {
        Target("t", new Vector3(0, 0, 0));
        var ai = Shooter(AttackDirectionType.Forward, [Vector3.Zero]);
        ai.SpawnAttackDelay = 2f;
        Spawn(ai, new Vector3(0, 0, 30));
        // 90 steps are 1.8 s, short of the 2 s delay. The 40 that follow cover the rest of it and
        // the 0.2 s swing.
        _f.Steps(90);
        Assert.Empty(EnemyBullets());
        Assert.True(_f.StepUntil(() => EnemyBullets().Count > 0, 40));
    }
}
