/*
 * Tests the AI that wraps other behaviours and plays them in phases, each phase being a list of
 * steps that point at an inner behaviour by index. Spawn gives the monster one such AI holding two
 * test behaviours, "a" at index 0 and "b" at index 1, and Phase builds the phases that refer to
 * them. The tests set HP or readiness, advance the clock, then read the phase index and the run
 * counters.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class PatternAiTests : IDisposable
{
    private readonly MonsterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private (GameMonster m, PatternAiBehaviour p, TestAiBehaviour a, TestAiBehaviour b) Spawn(params PaternPhase[] phases)
    {
        _f.Row(edit: r => r.Behaviours = [new PatternBehaviour { Behaviours = [new TestAiDesc { Tag = "a" }, new TestAiDesc { Tag = "b" }], Phases = phases }]);
        var m = _f.Spawn();
        var p = (PatternAiBehaviour)m.AiBehaviours[0];
        return (m, p, (TestAiBehaviour)p.InnerBehaviours[0], (TestAiBehaviour)p.InnerBehaviours[1]);
    }

    /// <summary>
    /// The given steps are indexes into the inner behaviours; each is followed by a pause of 0.5 s,
    /// or 25 fixed steps.
    /// </summary>
    private static PaternPhase Phase(float hp, float time, params int[] steps) => new()
    {
        NextHpPercent = hp, NextTime = time, Sequence = Array.ConvertAll(steps, i => new PatternAction { BehaviourIndex = i, CoolDown = 0.5f }),
    };

    [Fact]
    public void Half_hp_switches_at_the_next_tick_and_the_last_phase_is_kept()
    {
        // The first phase has no time limit (0) and is left at half HP. The second has a limit of
        // 0.1 s but no successor, so it is still current 100 steps later.
        var (m, p, a, b) = Spawn(Phase(0.5f, 0f, 0), Phase(0.9f, 0.1f, 1));
        Assert.True(a.Enabled);
        Assert.False(b.Enabled);
        _f.Steps(7);
        m.Hp = 50;
        _f.Steps(1);
        // HP is not checked in each fixed step: step 8 still shows the old phase and the change
        // shows by step 13.
        Assert.Equal(0, p.PhaseIndex);
        _f.Steps(5);
        Assert.Equal(1, p.PhaseIndex);
        Assert.False(a.Enabled);
        Assert.True(b.Enabled);
        _f.Steps(100);
        Assert.Equal(1, p.PhaseIndex);
    }

    [Fact]
    public void A_timed_phase_is_left_after_its_time_whatever_the_hp()
    {
        var (_, p, _, _) = Spawn(Phase(0f, 2f, 0), Phase(0f, 0f, 1));
        // Two seconds are 100 steps, so the phase holds at step 95 and has changed by step 105.
        _f.Steps(95);
        Assert.Equal(0, p.PhaseIndex);
        _f.Steps(10);
        Assert.Equal(1, p.PhaseIndex);
    }

    [Fact]
    public void Unready_steps_are_skipped_and_a_step_is_followed_by_its_pause()
    {
        var (_, _, a, b) = Spawn(Phase(0f, 0f, 0, 1));
        b.Ready = true;
        _f.Steps(3);
        Assert.Equal(1, b.Runs);
        Assert.Equal(0, a.Runs);
        a.Ready = true;
        // b's action takes 3 steps, then 0.5 s of pause before a may act
        _f.Steps(20);
        // Step 23 lies inside b's pause, although a has been ready since step 3; by step 38 the
        // pause is over and a has run once.
        Assert.Equal(0, a.Runs);
        _f.Steps(15);
        Assert.Equal(1, a.Runs);
    }

    [Fact]
    public void Steps_naming_no_behaviour_are_faults()
    {
        var faults = new List<(string field, string message)>();
        // One behaviour allows only index 0, so the second step's index 2 is reported; the empty
        // phase is reported for its missing sequence.
        new PatternBehaviour { Behaviours = [new TestAiDesc()], Phases = [Phase(0f, 0f, 0, 2), new PaternPhase()] }.Validate(faults);
        Assert.Equal(["Phases[0].Sequence[1].BehaviourIndex", "Phases[1].Sequence"], faults.ConvertAll(f => f.field));
        faults.Clear();
        new PatternBehaviour().Validate(faults);
        Assert.Equal("Phases", Assert.Single(faults).field);
    }
}
