/*
 * Exercises a spawned GameMonster over its life: plug-in callbacks, thinking and action loops, the
 * reset on reuse, position rules, hit points and damage growth. Tests register a row through
 * MonsterFixture, spawn from it and advance time with fixed steps or whole frames. Test behaviours
 * write to a shared journal or count their runs, which is how call order and exclusivity are
 * observed. The row has to be edited before the spawn, because the monster's plug-ins are built
 * from it.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class LiveMonsterTests : IDisposable
{
    private readonly MonsterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Puts a passive plug-in between two AIs. AiBehaviours skips the passive one, so "a" and "b"
    /// are at 0 and 1 there, while MonoBehaviours counts it and holds it at 1.
    /// </summary>
    private (GameMonster m, TestAiBehaviour a, TestAiBehaviour b) TwoAis(Action<Monster>? edit = null)
    {
        _f.Row(edit: r =>
        {
            r.Behaviours = [new TestAiDesc { Tag = "a" }, new TestPassiveDesc(), new TestAiDesc { Tag = "b" }];
            r.Pattern = new TestPattern();
            r.SpawnInvincibleTime = 0.5f;
            // Runs after the defaults above, so a test can override any of them.
            edit?.Invoke(r);
        });
        var m = _f.Spawn();
        return (m, (TestAiBehaviour)m.AiBehaviours[0], (TestAiBehaviour)m.AiBehaviours[1]);
    }

    [Fact]
    public void Plug_ins_hear_activation_the_spawn_with_this_lifes_id_and_the_return_in_order()
    {
        var (m, _, _) = TwoAis();
        long first = m.InstanceId;
        Assert.Equal(
            ["a on", "b on", "a spawned id=" + first + " hp=100", "passive spawned", "b spawned id=" + first + " hp=100", "pattern spawned", "pattern process"],
            _f.Journal.Lines);
        // Emptied so that the later comparison sees the lines of the return alone.
        _f.Journal.Lines.Clear();
        _f.Steps(1);
        Assert.Equal(1, ((TestPassiveBehaviour)m.MonoBehaviours[1]).Steps);

        SpawnPoolUtil.Despawn("InGameObject", m.transform);
        // The return mirrors the spawn: plug-ins and the pattern hear the despawn in list order,
        // and the AIs are switched off after that. A plug-in is therefore still enabled while it
        // handles its despawn.
        Assert.Equal(["a despawned", "passive despawned", "b despawned", "pattern despawned", "a off", "b off"], _f.Journal.Lines);
        Assert.Null(m.Collision);

        // the same pooled instance: every plug-in sees the new id, never the previous life's
        _f.Journal.Lines.Clear();
        var again = _f.Spawn();
        Assert.Same(m, again);
        Assert.NotEqual(first, again.InstanceId);
        Assert.Contains("a spawned id=" + again.InstanceId + " hp=100", _f.Journal.Lines);
    }

    [Fact]
    public void Setting_enabled_to_its_value_calls_no_switch_and_a_disabled_component_is_not_stepped()
    {
        var (m, a, _) = TwoAis();
        _f.Journal.Lines.Clear();
        a.Enabled = true;
        Assert.Empty(_f.Journal.Lines);
        a.Enabled = false;
        Assert.Equal(["a off"], _f.Journal.Lines);
        // Ten further steps must leave this count unchanged while the component is off.
        int thinks = a.Thinks.Count;
        _f.Steps(10);
        Assert.Equal(thinks, a.Thinks.Count);
    }

    [Fact]
    public void An_ai_thinks_at_once_and_then_once_per_interval()
    {
        var (_, a, _) = TwoAis();
        a.Interval = 0.1f;
        // Taken before the first step, so the first think is expected exactly one fixed step
        // later.
        double enabled = Time.fixedTimeAsDouble;
        _f.Steps(20);
        // the first enabled step thinks; each next one at the first step at or after the interval (float clocks
        // may round the deadline one step later, never earlier)
        Assert.Equal(enabled + Time.fixedDeltaTime, a.Thinks[0], 6);
        Assert.True(a.Thinks.Count >= 3);
        // The upper bound allows the interval of 0.1 s plus one late step of 0.02 s, with a little
        // room for rounding.
        for (int i = 1; i < a.Thinks.Count; i++) Assert.InRange(a.Thinks[i] - a.Thinks[i - 1], 0.0999, 0.1201);
    }

    [Fact]
    public void The_spawn_reset_restores_hp_clears_conditions_and_starts_the_spawn_invincibility()
    {
        var (m, _, _) = TwoAis(r => r.ImmuneSkill = true);
        Assert.Equal((100, 100, BasicStateType.Normal), (m.Hp, m.MaxHp, m.BasicState));
        Assert.True(m.GetCondition(MonsterCondition.Invincible).Active);
        Assert.True(m.GetCondition(MonsterCondition.SkillImmune).Active);
        // At 100 s the stun cannot run out during the test, so its absence later proves that the
        // spawn reset cleared it.
        m.GetCondition(MonsterCondition.Stun).Set(100f);
        m.Hp = 3;
        // 26 steps of 0.02 s are 0.52 s, just past the spawn invincibility of 0.5 s.
        _f.Steps(26);
        Assert.False(m.GetCondition(MonsterCondition.Invincible).Active);
        SpawnPoolUtil.Despawn("InGameObject", m.transform);
        var again = _f.Spawn();
        Assert.Equal(100, again.Hp);
        Assert.False(again.GetCondition(MonsterCondition.Stun).Active);
        // The invincibility had expired in the previous life, so the second spawn must have
        // started it again.
        Assert.True(again.GetCondition(MonsterCondition.Invincible).Active);
    }

    [Fact]
    public void The_action_loop_runs_one_action_at_a_time_never_a_disabled_one_and_a_stun_blocks_only_new_actions()
    {
        var (m, a, b) = TwoAis();
        a.Ready = b.Ready = true;
        // Both are ready, so being disabled is what keeps "b" from being picked.
        b.Enabled = false;
        _f.Steps(60);
        Assert.Equal(0, b.Runs);
        Assert.True(a.Runs >= 10);
        b.Enabled = true;
        _f.Steps(200);
        Assert.True(b.Runs > 5);
        Assert.Equal(1, Math.Max(a.MaxRunning, b.MaxRunning));
        Assert.Equal(0, a.Running + b.Running > 1 ? 1 : 0);

        // stunned during an action: the running one finishes, no new one starts until the stun ends
        a.ActionSteps = b.ActionSteps = 20;
        _f.Host.RunUntil(() => a.Running + b.Running == 1, 100);
        Assert.Equal(BasicStateType.Action, m.BasicState);
        m.GetCondition(MonsterCondition.Stun).Set(1f);
        // Taken after the running action has started, so that action is already in the count.
        int runs = a.Runs + b.Runs;
        // 45 steps are 0.9 s: longer than the 20-step action but still inside the 1 s stun. The
        // action has ended and nothing may have replaced it.
        _f.Steps(45);
        Assert.Equal(0, a.Running + b.Running);
        Assert.Equal(BasicStateType.Normal, m.BasicState);
        Assert.Equal(runs, a.Runs + b.Runs);
        // Step 55 lies past the end of the stun at step 50, and the new action takes 20 steps, so
        // exactly one more has begun.
        _f.Steps(10);
        Assert.Equal(runs + 1, a.Runs + b.Runs);
    }

    [Fact]
    public void A_monster_whose_only_ready_behaviour_is_disabled_waits_and_an_in_range_disabled_one_still_stops_pattern_moves()
    {
        var (m, a, b) = TwoAis();
        b.Enabled = false;
        // "a" is enabled but not ready and "b" is ready but disabled, so the loop has nothing to
        // run.
        b.Ready = true;
        _f.Steps(20);
        Assert.Equal(0, a.Runs + b.Runs);
        Assert.True(m.CanMoveWithPattern());
        // CanMoveWithPattern goes by range without regard to Enabled, unlike the action loop.
        b.InRange = true;
        Assert.False(m.CanMoveWithPattern());
    }

    /// <summary>
    /// A walker sent to 20 or -20 stops at 12 or -12; a flyer or a dead monster keeps the full 20.
    /// </summary>
    [Theory]
    [InlineData(false, false, 20f, 12f)]
    [InlineData(false, false, -20f, -12f)]
    [InlineData(true, false, 20f, 20f)]
    [InlineData(false, true, 20f, 20f)]
    public void The_lane_clamps_walkers_but_not_flyers_or_the_dead(bool flying, bool dead, float x, float expected)
    {
        _f.Row(edit: r => r.Flying = flying);
        var m = _f.Spawn();
        // Set before the move, so that the position is judged for a monster already dead.
        if (dead) m.BasicState = BasicStateType.Dead;
        m.Position = new Vector3(x, 0, 30);
        Assert.Equal(expected, m.Position.X);
    }

    [Fact]
    public void With_a_level_row_a_boss_has_three_times_the_row_hp_whatever_the_stage_multiplier_and_without_one_the_floored_product_stays()
    {
        var row = DaziMonster.GetData(30_010_111)!;
        var m = GameMonster.Spawn(_f.Hub, _f.Template(30_010_111), new Vector3(0, 0, 50), 10, 1f, true, null, false)!;
        // Tripled as a double and floored afterwards, so a fraction in the row's value counts
        // before it is cut off.
        int expected = (int)Math.Floor(row.GetHP(10) * 3.0);
        Assert.Equal((expected, expected), (m.Hp, m.MaxHp));
        Assert.Equal(row.GetAttack(10), m.attackPower);

        _f.Row(edit: r => r.Hp = 7);
        var plain = _f.Spawn(level: 10);
        // This row has no level data behind it, so its own 7 hit points stay even at level 10 and
        // the attack power is 0.
        Assert.Equal((7, 0f), (plain.MaxHp, plain.attackPower));
    }

    /// <summary>
    /// Values past int.MaxValue, infinity included, stop there, since a plain cast of them has no
    /// dependable result. Zero, negatives and NaN become 1, and fractions are floored, so 12.9
    /// gives 12.
    /// </summary>
    [Theory]
    [InlineData(3e9, int.MaxValue)]
    [InlineData(double.PositiveInfinity, int.MaxValue)]
    [InlineData(-5.0, 1)]
    [InlineData(0.0, 1)]
    [InlineData(double.NaN, 1)]
    [InlineData(12.9, 12)]
    public void Hit_points_never_wrap_nor_fall_to_an_unkillable_zero(double value, int expected) =>
        Assert.Equal(expected, GameMonster.ToHitPoints(value));

    [Fact]
    public void A_flying_respawner_re_enters_by_the_width_of_its_box_on_both_sides_and_from_below_at_its_spawn_point()
    {
        _f.Row(edit: r =>
        {
            r.Flying = r.FlyingRespawn = true;
            r.CollisionSize = new Vector2(6, 2);
        });
        var m = _f.Spawn(pos: new Vector3(0, 0, 135));
        var s = G.GameSettings;
        m.OnHitBoundary(CollisionBoundaryDirection.Right);
        // Leaving on the right brings it back at the left edge, moved inward by half its width, 6
        // / 2 = 3, plus 1. The left exit below is the mirror image.
        Assert.Equal(s.CollisionWorldMin.X + 3f + 1f, m.Position.X);
        m.OnHitBoundary(CollisionBoundaryDirection.Left);
        Assert.Equal(s.CollisionWorldMax.X - 3f - 1f, m.Position.X);
        m.Position = new Vector3(0, 0, -30);
        m.OnHitBoundary(CollisionBoundaryDirection.Down);
        // Falling out below puts z at MonsterRespawnMaxZ, with x and height at the spawn point's
        // 0.
        Assert.Equal(new Vector3(0, 0, s.MonsterRespawnMaxZ), m.Position);
    }

    // reads its target's height in every fixed step, after the monster's own step, and at the end of every frame
    private sealed class HeightProbe : Behaviour
    {
        /// <summary>
        /// Has to be assigned before the first step runs, because both callbacks read it without a
        /// null check.
        /// </summary>
        public Transform? Target;
        public readonly List<float> Heights = [];

        protected override void FixedUpdate() => Heights.Add(Target!.position.Y);

        protected override void LateUpdate() => Heights.Add(Target!.position.Y);
    }

    [Fact]
    public void A_far_monster_walking_in_stays_at_its_sunk_height_through_every_step_and_frame()
    {
        // Without speed the monster stays beyond the border until the test moves it.
        _f.Row(edit: r => r.MoveSpeed = 0);
        // Added to the template before the spawn, so that the spawned monster carries the
        // component.
        _f.Template(MonsterFixture.TestId).sceneObject.AddComponent<DrawLayerChanger>();
        float border = G.GameSettings.FarMidLayerBorder;
        var m = _f.Spawn(pos: new Vector3(2, 0, border + 40));
        var probe = new SceneObject("probe").AddComponent<HeightProbe>();
        probe.Target = m.transform;
        // frames of three fixed steps each, as a slow frame brings them
        _f.Host.RunFrames(4, 3 * Time.fixedDeltaTimeAsDouble);
        // Four frames of three fixed steps and one late update each: 4 × (3 + 1) = 16 readings.
        Assert.Equal(16, probe.Heights.Count);
        Assert.All(probe.Heights, y => Assert.Equal(-20f, y));
        // The sinking shows in the transform alone; the monster's logical position stays on the
        // ground.
        Assert.Equal(0f, m.Position.Y);

        // walking in past the border it stands on the ground from the step it crosses on
        m.Position = new Vector3(2, 0, border - 1);
        probe.Heights.Clear();
        _f.Host.RunFrames(2, 3 * Time.fixedDeltaTimeAsDouble);
        Assert.All(probe.Heights, y => Assert.Equal(0f, y));
    }

    [Fact]
    public void Growth_raises_damage_outside_endless_stages_only()
    {
        _f.Row(edit: r => r.GrowFactor = 2f);
        var m = _f.Spawn();
        _f.Hub.WaveManager!.WaveTime = G.GameSettings.MonsterGrowInterval * 2.5f;
        // 2.5 intervals have passed, but the half one adds nothing: two whole intervals at factor
        // 2 give 4.
        Assert.Equal(4f, m.GrowDamageMultiplier);
        m.GetCondition(MonsterCondition.DamageUp).Set(1.5f, 1f);
        // The condition multiplies the growth: 4 × 1.5 = 6.
        Assert.Equal(6f, m.DamageMultiplier);
        // The stage and region tables have to be loaded before the lookup below can find the
        // endless stage.
        Stage.Load();
        Region.Load();
        // the shipped endless run
        G.GameContext.StageDesc = Assert.Single(Stage.Table.Values, s => s.Type == RegionType.Endless);
        // The wave time is unchanged, so the stage type alone brings the multiplier back to 1.
        Assert.Equal(1f, m.GrowDamageMultiplier);
    }
}
