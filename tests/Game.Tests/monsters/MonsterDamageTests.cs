/*
 * Sends hits into a live monster and checks what comes out: damage, conditions, death and revive,
 * labels and the damage meter. The constructor builds a label manager with small caches, and the
 * Monster helper writes a row, spawns from it and makes the monster hittable. MonsterFixture.Hit
 * only queues a hit, so a fixed step must run before its effects can be read; HitAndStep does
 * both. The label switch and the damage meter are static and outlive a test, so tests that change
 * the switch or subscribe to the meter rely on cleanup in Dispose or in a finally block.
 */
using Zentho;

namespace Morvane.Game.Tests.Monsters;

/// <summary>Hits on a live monster: the damage rule, crowd control, invincibility, death, revive and the labels and meter they feed.</summary>
public sealed class MonsterDamageTests : IDisposable
{
    private readonly MonsterFixture _f = new();
    private readonly DamageLabelManager _labels;
    /// <summary>
    /// Damage reported by OnDamagedEvent, in the order the hits were processed, for monsters made
    /// by the Monster helper. A lethal hit is reported in full, not cut to the HP that was left.
    /// </summary>
    private readonly List<float> _damaged = [];

    public MonsterDamageTests()
    {
        var label = new SceneObject("label");
        label.AddComponent<UIDamageLabel>();
        label.SetActive(false);
        var boss = new SceneObject("bossLabel");
        boss.AddComponent<UIDamageLabel>();
        boss.SetActive(false);
        var go = new SceneObject("labels");
        // The object stays inactive until both caches are assigned, so that the manager finds them
        // filled when it is activated.
        go.SetActive(false);
        _labels = go.AddComponent<DamageLabelManager>();
        _labels.m_cacheDmgLabel = new CacheObject { m_template = label.transform, m_iCacheCount = 2 };
        _labels.m_cacheDmgLabelBoss = new CacheObject { m_template = boss.transform, m_iCacheCount = 1 };
        go.SetActive(true);
        DamageLabelManager.ShowDamage(true);
    }

    public void Dispose()
    {
        // The switch is static, and the meter test turns it off; left that way, later label checks
        // would find nothing.
        DamageLabelManager.ShowDamage(true);
        _f.Dispose();
    }

    /// <summary>
    /// The row must be written before the spawn that reads it. Unless a test edits the row, the
    /// monster has 100 HP.
    /// </summary>
    private GameMonster Monster(Action<Monster>? edit = null, bool boss = false, int id = MonsterFixture.TestId)
    {
        _f.Row(id, edit);
        var m = _f.Spawn(id, boss: boss);
        // A fresh monster is invincible, and ordinary hits would do nothing until that is cleared.
        m.GetCondition(MonsterCondition.Invincible).Clear();
        m.OnDamagedEvent += _damaged.Add;
        return m;
    }

    /// <summary>
    /// A rate of 1 makes the critical roll succeed and 0 makes it fail, which keeps the tests free
    /// of chance. The id is the key under which the meter books the hero's damage.
    /// </summary>
    private static GameCharacter Hero(int id, float critRate, float critDamage)
    {
        var hero = new SceneObject("hero" + id).AddComponent<GameCharacter>();
        hero.daziCharData = new DaziCharNormal { Key = id, CriRate = critRate, CriDamage = critDamage };
        return hero;
    }

    private void HitAndStep(GameMonster m, HitInfo hit)
    {
        MonsterFixture.Hit(m, hit);
        _f.Steps(1);
    }

    private IReadOnlyList<Transform> Labels(string name) => PoolManager.GetPool("InGamePrefab")!.GetPrefabPool(name)!.spawned;

    /// <summary>
    /// Damage is cut to a whole number, but a positive hit does at least 1: 0.3 gives 1 and 120.9
    /// gives 120. Zero stays 0, and defence brings even 50 down to 0 without that minimum. A
    /// critical hit doubles 10 to 20 here.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, false, 1)]
    [InlineData(0f, false, false, 0)]
    [InlineData(120.9f, false, false, 120)]
    [InlineData(50f, true, false, 0)]
    [InlineData(10f, false, true, 20)]
    public void The_damage_table(float raw, bool defense, bool critical, int expected)
    {
        var m = Monster();
        if (defense) m.GetCondition(MonsterCondition.Defense).Set(10f);
        var hit = new HitInfo { Damage = raw, OwnerCharacter = critical ? Hero(7, 1f, 2f) : null };
        var di = m.CalculateDamage(hit);
        Assert.Equal(expected, di.Damage);
        Assert.Equal(critical, di.isCritical);
        Assert.Equal(0f, di.Armor);
    }

    // the owner's critical rate and damage: a roll that succeeds with a multiplier of 1 or less is no critical hit
    [Theory]
    [InlineData(1f, 1.5f, 15, true)]
    [InlineData(1f, 1f, 10, false)]
    [InlineData(1f, 0.5f, 5, false)]
    [InlineData(0f, 3f, 10, false)]
    public void A_hit_is_critical_exactly_when_the_owners_roll_raises_its_damage(float critRate, float critDamage, int expected, bool critical)
    {
        var m = Monster();
        // A successful roll applies the multiplier even when the hit is not flagged critical: 10 ×
        // 0.5 gives 5. With a failed roll the multiplier of 3 is ignored and 10 stays 10.
        var di = m.CalculateDamage(new HitInfo { Damage = 10f, OwnerCharacter = Hero(7, critRate, critDamage) });
        Assert.Equal((expected, critical), (di.Damage, di.isCritical));
    }

    [Fact]
    public void A_hit_is_processed_one_step_later_and_a_hit_of_zero_shows_no_label_but_still_stuns_slows_and_freezes()
    {
        var m = Monster();
        MonsterFixture.Hit(m, new HitInfo { Damage = 0f, StunDuration = 1f, SlowMoveSpeed = true, SlowMoveSpeedPercent = 0.5f, SlowMoveSpeedDuration = 2f });
        Assert.Empty(_damaged);
        _f.Steps(1);
        // The event fires for a hit of zero too, although HP and labels stay untouched.
        Assert.Equal([0f], _damaged);
        Assert.Equal(100, m.Hp);
        Assert.Empty(Labels("label"));
        Assert.True(m.GetCondition(MonsterCondition.Stun).Active);
        Assert.Equal(0.5f, m.GetCondition(MonsterCondition.SlowMoveSpeed).GetValueOrDefault(0f));
        // the freeze of that hit was ended by its own stun; a hit of 0 without a stun freezes
        Assert.False(m.GetCondition(MonsterCondition.Sleep).Active);
        HitAndStep(m, new HitInfo { Damage = 0f });
        Assert.True(m.GetCondition(MonsterCondition.Sleep).Active);

        // The minimum of 1 applies, so HP drops from 100 to 99 and the label shows the applied
        // damage, not the raw 0.3.
        HitAndStep(m, new HitInfo { Damage = 0.3f });
        Assert.Equal(99, m.Hp);
        var label = Assert.Single(Labels("label"));
        Assert.Equal("-1", label.GetComponent<UIDamageLabel>()!.Text);
    }

    [Fact]
    public void A_damaging_hit_that_freezes_keeps_its_freeze_and_one_that_does_not_wakes_a_sleeper()
    {
        var m = Monster(r => r.FreezeDuration = 3f);
        HitAndStep(m, new HitInfo { Damage = 5f });
        Assert.True(m.GetCondition(MonsterCondition.Sleep).Active);
        Assert.False(m.CanMove());

        // The second row has its own id so that it does not overwrite the one the first monster
        // was spawned from.
        var other = Monster(r => r.FreezeDuration = 0f, id: 99_000_021);
        other.GetCondition(MonsterCondition.Sleep).Set(5f);
        HitAndStep(other, new HitInfo { Damage = 5f });
        Assert.False(other.GetCondition(MonsterCondition.Sleep).Active);
    }

    [Fact]
    public void An_invincible_monster_only_plays_the_invincible_look_and_a_skill_immune_one_ignores_skill_hits()
    {
        var m = Monster(r => r.ImmuneSkill = true);
        m.GetCondition(MonsterCondition.Invincible).Set(10f);
        HitAndStep(m, new HitInfo { Damage = 50f, StunDuration = 2f });
        Assert.Equal((100, false), (m.Hp, m.GetCondition(MonsterCondition.Stun).Active));
        Assert.Empty(_damaged);
        // Ignoring invincibility leaves skill immunity as the only thing that can stop this hit.
        // The last hit differs only in skipping that check, and it lands.
        HitAndStep(m, new HitInfo { Damage = 50f, IgnoreInvincible = true, CheckSkillImmune = true });
        Assert.Equal(100, m.Hp);
        Assert.Empty(_damaged);
        HitAndStep(m, new HitInfo { Damage = 50f, IgnoreInvincible = true });
        Assert.Equal(50, m.Hp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boss_takes_crowd_control_only_from_hits_that_ignore_resistance_and_is_never_stunned(bool ignoreResist)
    {
        var m = Monster(boss: true);
        HitAndStep(m, new HitInfo { Damage = 1f, IsKnockBack = true, StunDuration = 3f, SlowMoveSpeed = true, SlowMoveSpeedPercent = 0.5f,
            SlowMoveSpeedDuration = 3f, IgnoreResist = ignoreResist });
        // Comparing with the flag covers both cases: knock-back and slow take hold exactly when
        // resistance is ignored, while the stun fails either way.
        Assert.Equal(ignoreResist, m.Movement.AbnormalMoveState == MonsterAbnormalMoveStateType.KnockBack);
        Assert.Equal(ignoreResist, m.GetCondition(MonsterCondition.SlowMoveSpeed).Active);
        Assert.False(m.GetCondition(MonsterCondition.Stun).Active);
        Assert.Single(Labels("bossLabel"));
    }

    [Fact]
    public void A_lethal_hit_kills_drops_the_registry_entry_and_returns_the_monster_after_the_death_time()
    {
        var m = Monster();
        var waves = _f.Hub.WaveManager!;
        Assert.Same(m, waves.GetMonster(m.InstanceId));
        MonsterFixture.Hit(m, new HitInfo { Damage = 60f });
        MonsterFixture.Hit(m, new HitInfo { Damage = 60f });
        // The second hit already kills (100 - 60 - 60), so this one is dropped and raises no
        // event.
        MonsterFixture.Hit(m, new HitInfo { Damage = 60f });
        _f.Steps(1);
        Assert.True(m.IsDead);
        Assert.Equal([60f, 60f], _damaged);
        Assert.Null(waves.GetMonster(m.InstanceId));
        Assert.False(m.Collision!.IsEnable());
        int steps = (int)MathF.Round(G.GameSettings.MonsterDeathTime / Time.fixedDeltaTime);
        // The checks bracket the death time: two steps short of it the monster must still be out,
        // and one step past it the monster must be back in the pool.
        _f.Steps(steps - 2);
        Assert.True(_f.Objects.IsSpawned(m.transform));
        _f.Steps(3);
        Assert.False(_f.Objects.IsSpawned(m.transform));
    }

    [Fact]
    public void A_hit_keeps_what_it_was_handed_though_its_record_is_reused_and_a_monster_back_from_the_pool_dies_again_in_time()
    {
        var m = Monster();
        var record = new HitInfo { Damage = 60f };
        MonsterFixture.Hit(m, record);
        // The queued hit must hold its own values. If it kept a reference to the record, both hits
        // would be processed with whatever the record holds after Clear.
        record.Damage = 1f;
        MonsterFixture.Hit(m, record);
        record.Clear();
        _f.Steps(1);
        Assert.Equal([60f, 1f], _damaged);

        int steps = (int)MathF.Round(G.GameSettings.MonsterDeathTime / Time.fixedDeltaTime);
        for (int life = 0; life < 2; life++)
        {
            record.Damage = 500f;
            MonsterFixture.Hit(m, record);
            record.Damage = 0f;
            _f.Steps(1);
            Assert.True(m.IsDead);
            _f.Steps(steps - 2);
            Assert.True(_f.Objects.IsSpawned(m.transform));
            _f.Steps(3);
            Assert.False(_f.Objects.IsSpawned(m.transform));
            if (life == 1) break;
            // Spawns through the fixture, not the Monster helper: the pool hands back the same
            // object with its event subscription intact, and subscribing again would record each
            // hit twice.
            var again = _f.Spawn();
            // Being the same object, it would show a death timer left over from its first life as
            // a despawn at the wrong time in the second.
            Assert.Same(m, again);
            m.GetCondition(MonsterCondition.Invincible).Clear();
        }
        Assert.Equal([60f, 1f, 500f, 500f], _damaged);
    }

    [Fact]
    public void During_a_wave_skip_a_death_shows_no_particle_and_returns_after_the_skip_interval()
    {
        // A pool for the death particle has to exist, otherwise a count of zero would prove
        // nothing about the wave skip.
        var dead = new SceneObject("Monster_Dead");
        dead.SetActive(false);
        _f.Particles.CreatePrefabPool(dead, 1);
        var m = Monster();
        _f.Hub.WaveManager!.IsSkipWave = true;
        HitAndStep(m, new HitInfo { Damage = 500f });
        Assert.Equal(0, _f.Particles.spawnedCount);
        int steps = (int)MathF.Round(G.GameSettings.WaveSkipInterval / Time.fixedDeltaTime);
        _f.Steps(steps + 1);
        Assert.False(_f.Objects.IsSpawned(m.transform));
    }

    [Fact]
    public void A_reviver_is_back_at_full_hp_after_its_revive_time_silenced_for_half_a_second_and_despawns_at_its_second_death()
    {
        var m = Monster(r =>
        {
            r.ReviveCount = 1;
            r.ReviveTime = 3f;
        });
        HitAndStep(m, new HitInfo { Damage = 500f });
        Assert.Equal(BasicStateType.Dead, m.BasicState);
        // While a revive is pending, the state is Dead but IsDead stays false and the registry
        // keeps the monster, so it still counts as part of the wave.
        Assert.False(m.IsDead);
        Assert.NotNull(_f.Hub.WaveManager!.GetMonster(m.InstanceId));
        // 3 s of fixed steps after the lethal hit was processed (a step more where the float clock rounds up)
        _f.Steps(147);
        Assert.Equal(BasicStateType.Dead, m.BasicState);
        int extra = 0;
        // The bound of 10 turns a monster that does not revive into a failed range check instead
        // of an endless loop. Reviving on time, at 150 steps, gives an extra of 3.
        while (m.BasicState != BasicStateType.Normal && extra < 10)
        {
            _f.Steps(1);
            extra++;
        }
        // each of the two waits may end a step late where the fixed clock's sum of 0.02 s falls short of the deadline
        Assert.InRange(extra, 3, 5);
        Assert.Equal(100, m.Hp);
        Assert.True(m.Collision!.IsEnable());
        Assert.True(m.GetCondition(MonsterCondition.Silence).Active);
        // 26 steps are 0.52 s, just past the half second of silence.
        _f.Steps(26);
        Assert.False(m.GetCondition(MonsterCondition.Silence).Active);
        HitAndStep(m, new HitInfo { Damage = 500f });
        Assert.True(m.IsDead);
        Assert.Null(_f.Hub.WaveManager.GetMonster(m.InstanceId));
    }

    [Fact]
    public void A_forced_death_in_the_middle_of_a_revive_wait_despawns_at_once()
    {
        var m = Monster(r =>
        {
            // Two revives are allowed, so only the forced death can make this one final.
            r.ReviveCount = 2;
            r.ReviveTime = 3f;
        });
        HitAndStep(m, new HitInfo { Damage = 500f });
        _f.Steps(50);
        m.TryDestroy(true, false, true, 0, null);
        Assert.True(m.IsDead);
        // 200 steps are 4 s, well past the 2 s left of the revive wait, so a revive that was still
        // pending would have brought the monster back by now.
        _f.Steps(200);
        Assert.False(_f.Objects.IsSpawned(m.transform));
    }

    [Fact]
    public void The_meter_shares_damage_by_hero_and_announces_only_the_shares_that_changed_while_hidden_labels_still_count()
    {
        var changed = new List<int>();
        EventEx.On<DamageMeter> onShare = meter => changed.Add(meter.unitID);
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails; otherwise it would go on receiving shares from later tests.
        DamageMeter.onContribution.Add(onShare);
        try
        {
            DamageLabelManager.ShowDamage(false);
            var m = Monster(r => r.Hp = 1000);
            var a = Hero(1, 0f, 1f);
            var b = Hero(2, 0f, 1f);
            HitAndStep(m, new HitInfo { Damage = 30f, OwnerCharacter = a });
            HitAndStep(m, new HitInfo { Damage = 70f, OwnerCharacter = b });
            Assert.Empty(Labels("label"));
            var meters = DamageMeterManager.meters;
            Assert.Equal(0.3f, meters[1].contribution, 5);
            Assert.Equal(0.7f, meters[2].contribution, 5);
            Assert.Equal(100f, DamageMeterManager.totalDamage);

            // a third hero's hit changes every share; a hit that keeps a share leaves it unannounced
            changed.Clear();
            // The total rises from 100 to 200, which moves the shares from 0.3 and 0.7 to 0.15,
            // 0.35 and 0.5.
            DamageMeterManager.AddDamage(3, 100f);
            Assert.Equal([1, 2, 3], changed.Order());
            changed.Clear();
            // Zero damage leaves the total alone, and the new hero's share starts and stays at 0,
            // so nothing is announced.
            DamageMeterManager.AddDamage(4, 0f);
            Assert.Empty(changed);

            bool cleared = false;
            EventEx.On onClear = () => cleared = true;
            DamageMeterManager.onClear.Add(onClear);
            DamageMeterManager.ClearMeters();
            DamageMeterManager.onClear.Delete(onClear);
            Assert.True(cleared);
            Assert.Empty(DamageMeterManager.meters);
        }
        finally
        {
            DamageMeter.onContribution.Delete(onShare);
        }
    }

    [Fact]
    public void Regeneration_heals_by_its_rate_each_tick_and_heals_by_percent_cap_at_max()
    {
        var m = Monster(r => r.HpRegenRatePerSec = 0.1f);
        m.Hp = 50;
        int tick = (int)MathF.Round(G.GameSettings.MonsterRegenHpTickTime / Time.fixedDeltaTime);
        // One tick restores a tenth of the maximum, from 50 to 60; the extra step makes sure the
        // tick has come due.
        _f.Steps(tick + 1);
        Assert.Equal(60, m.Hp);
        // 90 percent of the maximum would lead to 150, so the cap at 100 applies.
        m.HealByPercent(0.9f);
        Assert.Equal(100, m.Hp);
    }

    [Fact]
    public void Without_an_interface_camera_every_label_sits_at_the_canvas_origin() =>
        Assert.Equal(Vector3.Zero, DamageLabelManager.WorldPosToUiPos(null, null, new Vector3(4, 5, 6)));
}
