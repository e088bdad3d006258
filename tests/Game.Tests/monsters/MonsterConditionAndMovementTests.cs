/*
 * Exercises spawned monsters' timed conditions (stun, sleep, defence, damage-up, slow) and their
 * movement: patterns, spawn glide, evasion, knock-back, circling, following and zigzag steps. A
 * test first writes the monster row, and any move patterns, into the fixture, then spawns, then
 * triggers an effect on the monster or its Movement. Battle time passes only when the fixture is
 * told to run: Steps advances fixed steps, 50 to a second, and RunFrames advances rendered frames.
 * xUnit builds a new instance per test, so each starts with its own fixture, which Dispose
 * releases.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class MonsterConditionAndMovementTests : IDisposable
{
    private readonly MonsterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private bool Stunned(GameMonster m) => m.GetCondition(MonsterCondition.Stun).Active;

    /// <summary>
    /// Ends the stun so that the next check reads only the outcome of the next SetStun. Clearing
    /// gives no budget back.
    /// </summary>
    private void Unstun(GameMonster m) => m.GetCondition(MonsterCondition.Stun).Clear();

    [Fact]
    public void A_budget_of_two_takes_two_stuns_in_two_frames_any_more_in_the_second_frame_and_none_after()
    {
        _f.Row(edit: r => r.MaxActionCanceledCount = 2);
        var m = _f.Spawn();
        _f.Host.RunFrames(1);
        m.SetStun(1f, false);
        Assert.True(Stunned(m));
        Unstun(m);
        _f.Host.RunFrames(1);
        m.SetStun(1f, false);
        Assert.True(Stunned(m));
        Unstun(m);
        // This is the third stun against a budget of two, yet it lands: the frame that uses up the
        // budget still accepts repeats, and refusal starts with the next rendered frame.
        m.SetStun(1f, false);
        Assert.True(Stunned(m));
        Unstun(m);
        _f.Host.RunFrames(1);
        m.SetStun(1f, false);
        Assert.False(Stunned(m));
        // fixed steps inside one rendered frame do not refill it either
        _f.Host.RunFrames(1, 0.1);
        m.SetStun(1f, false);
        Assert.False(Stunned(m));
    }

    [Fact]
    public void A_budget_of_zero_takes_stuns_only_in_its_spawn_frame_and_a_boss_none_at_all()
    {
        _f.Row(edit: r => r.MaxActionCanceledCount = 0);
        var m = _f.Spawn();
        m.SetStun(1f, false);
        Assert.True(Stunned(m));
        Unstun(m);
        _f.Host.RunFrames(1);
        m.SetStun(1f, false);
        Assert.False(Stunned(m));

        // The boss gets a budget of five, so its refusal can only come from being a boss.
        _f.Row(99_000_021, r => r.MaxActionCanceledCount = 5);
        var boss = _f.Spawn(99_000_021, boss: true);
        boss.SetStun(1f, false);
        Assert.False(Stunned(boss));
    }

    [Fact]
    public void A_shorter_stun_changes_nothing_and_a_longer_one_restarts_it_and_wakes_a_sleeper()
    {
        _f.Row();
        var m = _f.Spawn();
        m.GetCondition(MonsterCondition.Sleep).Set(10f);
        m.SetStun(3f, false);
        Assert.False(m.GetCondition(MonsterCondition.Sleep).Active);
        // No step runs between these calls, so the remaining time is still the full 3 s. A request
        // of 1 s is below that and is dropped, while the 5 s one replaces it.
        m.SetStun(1f, false);
        Assert.Equal(3f, m.GetCondition(MonsterCondition.Stun).RemainTime, 3);
        m.SetStun(5f, false);
        Assert.Equal(5f, m.GetCondition(MonsterCondition.Stun).RemainTime, 3);
    }

    [Fact]
    public void Defence_restarts_even_shorter_and_damage_up_multiplies_the_damage_while_effects_of_empty_names_show_nothing()
    {
        _f.Row();
        var m = _f.Spawn();
        m.SetDefense("", 5f);
        // Unlike a stun, the later defence wins even when shorter: 5 s becomes 2 s.
        m.SetDefense("", 2f);
        Assert.Equal(2f, m.GetCondition(MonsterCondition.Defense).RemainTime, 3);
        m.SetDamageUp("", 1f, 1.5f);
        Assert.Equal(1.5f * m.GrowDamageMultiplier, m.DamageMultiplier);
        Assert.Equal(0, _f.Particles.spawnedCount);
        // 60 steps are 1.2 s, enough to outlast the 1 s damage-up, after which only the growth
        // multiplier is left.
        _f.Steps(60);
        Assert.Equal(m.GrowDamageMultiplier, m.DamageMultiplier);
    }

    [Fact]
    public void A_path_of_twenty_at_speed_one_takes_twenty_seconds_and_its_first_segment_ends_halfway()
    {
        _f.Row(edit: r => r.MoveSpeed = 1f);
        // The points are offsets from where the pattern starts, not from each other: from z 50
        // they lead to 40 and then 30.
        _f.Pattern("T20", 1, MonsterFixture.Path(20f, new Vector3(0, 0, -10), new Vector3(0, 0, -20)));
        var m = _f.Spawn(pos: new Vector3(0, 0, 50));
        m.Movement.StartMovePattern("T20");
        // one move per fixed step from the first one; the progress sums steps in single precision, so the end may
        // take one step more
        _f.Steps(500);
        Assert.Equal(40f, m.Position.Z, 2);
        Assert.True(m.Movement.IsMovePatternActive);
        _f.Steps(501);
        Assert.Equal(30f, m.Position.Z, 1);
        Assert.False(m.Movement.IsMovePatternActive);
        // A further second shows that the monster stays at the end point once the pattern is over.
        _f.Steps(50);
        Assert.Equal(30f, m.Position.Z, 1);
    }

    [Fact]
    public void An_endless_pattern_repeats_until_another_is_requested_and_then_the_request_runs()
    {
        _f.Row(edit: r => r.MoveSpeed = 1f);
        // One round goes 1 to the right and 1 back in 2 s, with no net shift, so ten rounds in
        // 1000 steps must leave x between 0 and 1. A drift that added up per round would leave
        // that range.
        _f.Pattern("Loop", -1, MonsterFixture.Path(1f, new Vector3(1, 0, 0)), MonsterFixture.Path(1f, new Vector3(-1, 0, 0)));
        _f.Pattern("Down", 1, MonsterFixture.Path(2f, new Vector3(0, 0, -2)));
        // a pattern of no time at all must not spin within one step
        _f.Pattern("Empty", -1, MonsterFixture.Path(0f, new Vector3(0, 0, 0)));
        var m = _f.Spawn(pos: new Vector3(0, 0, 50));
        m.Movement.StartMovePattern("Loop");
        _f.Steps(1000);
        Assert.True(m.Movement.IsMovePatternActive);
        Assert.InRange(m.Position.X, -0.05f, 1.05f);
        Assert.Equal(50f, m.Position.Z, 3);
        m.Movement.StartMovePattern("Down");
        Assert.Equal("Down", m.Movement.LastMovePattern);
        // 200 steps are 4 s, twice the 2 s that Down needs, which leaves room for a running path
        // to finish first.
        _f.Steps(200);
        Assert.Equal(48f, m.Position.Z, 1);
        Assert.False(m.Movement.IsMovePatternActive);
        m.Movement.StartMovePattern("Empty");
        // If the empty pattern restarted itself inside one step, this call would not return. It
        // stays active because its repeat count is endless.
        _f.Steps(5);
        Assert.True(m.Movement.IsMovePatternActive);
    }

    /// <summary>
    /// The factor is 1 minus the slow, with the slow capped at 0.9. The comparison has no
    /// tolerance, so the first case expects 1 - 0.9 as single precision yields it, not 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0.100000024f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    public void A_slow_scales_the_pattern_speed_and_never_below_a_tenth(float slow, float factor)
    {
        _f.Row(edit: r => r.MoveSpeed = 2f);
        var m = _f.Spawn();
        if (slow > 0f) m.GetCondition(MonsterCondition.SlowMoveSpeed).Set(slow, 10f);
        Assert.Equal(2f * factor, m.Movement.GetMoveSpeed());
    }

    [Fact]
    public void A_slow_scales_the_spawn_glide_by_its_own_value()
    {
        _f.Row();
        var m = _f.Spawn(pos: new Vector3(0, 0, 50));
        m.GetCondition(MonsterCondition.SlowMoveSpeed).Set(0.5f, 100f);
        m.Movement.StartSpawnAppear(new Vector3(0, 0, 40), 1f);
        Assert.True(m.Movement.IsSpawnAppearing);
        Assert.False(m.CanAction());
        // At half speed the 1 s glide takes 2 s, so 50 steps cover 5 of the 10 units.
        _f.Steps(50);
        Assert.Equal(45f, m.Position.Z, 2);
        _f.Steps(51);
        Assert.False(m.Movement.IsSpawnAppearing);
        Assert.InRange(m.Position.Z, 39.85f, 40.01f);
    }

    [Theory]
    [InlineData(11f, false, true)]
    [InlineData(-11f, true, false)]
    [InlineData(0f, true, true)]
    public void An_evasion_sidesteps_only_to_a_side_that_stays_in_the_lane(float x, bool right, bool left)
    {
        _f.Row(edit: r => r.EvasionCount = 1);
        var m = _f.Spawn(pos: new Vector3(x, 0, 50));
        // The cast rounds down, so the HP lands on or just under the evasion threshold.
        m.Hp = (int)(m.MaxHp * G.GameSettings.MonsterEvasionHpPercent);
        m.Movement.CheckEvasion();
        Assert.Equal(MonsterAbnormalMoveStateType.Evasion, m.Movement.AbnormalMoveState);
        Assert.False(m.CanAction());
        _f.Steps(30);
        float d = G.GameSettings.MonsterEvasionDistance;
        Assert.Equal(MonsterAbnormalMoveStateType.Normal, m.Movement.AbnormalMoveState);
        // With both sides open the monster may go either way, so only the distance is checked.
        if (right && !left) Assert.Equal(x + d, m.Position.X, 3);
        else if (left && !right) Assert.Equal(x - d, m.Position.X, 3);
        else Assert.Equal(d, Math.Abs(m.Position.X - x), 3);
        Assert.Equal(0, m.Movement.EvasionCount);
    }

    [Fact]
    public void An_evasion_replaces_a_knock_back_but_a_knock_back_is_ignored_during_an_evasion()
    {
        _f.Row(edit: r => r.EvasionCount = 2);
        var m = _f.Spawn();
        m.Movement.KnockBack(1f, new Vector3(0, 0, 5));
        Assert.Equal(MonsterAbnormalMoveStateType.KnockBack, m.Movement.AbnormalMoveState);
        m.Hp = 1;
        m.Movement.CheckEvasion();
        Assert.Equal(MonsterAbnormalMoveStateType.Evasion, m.Movement.AbnormalMoveState);
        m.Movement.KnockBack(1f, new Vector3(0, 0, 5));
        Assert.Equal(MonsterAbnormalMoveStateType.Evasion, m.Movement.AbnormalMoveState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_knock_back_a_walk_back_speed_returns_the_monster_before_it_acts_again(bool walksBack)
    {
        _f.Row(edit: r => r.ReturnMoveSpeed = walksBack ? 2f : null);
        // Coordinates with no exact single-precision form make the exact comparison at the end
        // meaningful: the walk must finish on the stored spot itself.
        var m = _f.Spawn(pos: new Vector3(0.1f, 0, 50.3f));
        var start = m.Position;
        m.Movement.KnockBack(0.2f, new Vector3(0, 0, 3));
        // a knock-back alone does not stop actions; the pending walk back does
        Assert.Equal(!walksBack, m.CanAction());
        _f.Steps(11);
        Assert.Equal(MonsterAbnormalMoveStateType.Normal, m.Movement.AbnormalMoveState);
        // the walk back starts in the step the knock-back ends
        Assert.InRange(m.Position.Z, start.Z + 2.95f, start.Z + 3.001f);
        Assert.Equal(!walksBack, m.CanAction());
        // Walking 3 units back at speed 2 takes 1.5 s, or 75 steps.
        _f.Steps(80);
        if (walksBack)
        {
            // it lands exactly on the spot, so the walk back ends
            Assert.Equal(start, m.Position);
            Assert.False(m.Movement.IsReturnMoving);
            Assert.True(m.CanAction());
        }
        else Assert.Equal(start.Z + 3f, m.Position.Z, 3);
    }

    [Fact]
    public void Circling_turns_once_per_duration_about_the_point_it_started_from_and_following_closes_the_gap()
    {
        _f.Row();
        var m = _f.Spawn(pos: new Vector3(0, 0, 50));
        // The spawn point becomes the centre and the monster jumps to centre plus offset at once.
        // Half a turn later, after 25 steps, it is at x -2.
        m.Movement.StartCircularPattern(new Vector3(2, 0, 0), 1f, 0f, false);
        Assert.Equal(new Vector3(2, 0, 50), m.Position);
        _f.Steps(25);
        Assert.Equal(-2f, m.Position.X, 2);
        _f.Steps(25);
        Assert.Equal(2f, m.Position.X, 2);
        Assert.Equal(50f, m.Position.Z, 2);

        _f.Row(99_000_031);
        var leader = _f.Spawn(99_000_031, pos: new Vector3(0, 0, 80));
        var follower = _f.Spawn(99_000_031, pos: new Vector3(0, 0, 60));
        // The goal is the leader's position plus the offset, 80 + 5 = 85, so the follower passes
        // the leader.
        follower.Movement.StartFollowPattern(leader, new Vector3(0, 0, 5), 5f);
        _f.Steps(300);
        Assert.Equal(85f, follower.Position.Z, 1);
    }

    [Fact]
    public void A_zigzag_step_moves_only_while_the_monster_can_move()
    {
        _f.Row();
        var m = _f.Spawn(pos: new Vector3(0, 0, 50));
        m.Movement.StartZigzagPattern([new Morvane.Level.ZigzagMoveDescriptor { DurationRange = [1f], MoveRange = [new Vector3(0, 0, -4)] }]);
        m.GetCondition(MonsterCondition.Stun).Set(0.5f);
        // 24 steps are 0.48 s, just inside the 0.5 s stun. The next 26 leave about half a second
        // of movement, hence 2 of the 4 units. Had the step's clock run on during the stun, z
        // would be near 46.
        _f.Steps(24);
        Assert.Equal(50f, m.Position.Z, 3);
        _f.Steps(26);
        Assert.InRange(m.Position.Z, 47.8f, 48.01f);
    }
}
