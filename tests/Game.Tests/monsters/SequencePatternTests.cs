/*
 * Tests the state machine that drives a boss through steps of actions: how long a step runs, which
 * step follows, how often it may be used, and how cancelling and HP phases redirect it. Each test
 * describes a sequence, spawns a boss with recording actions and advances fixed steps. It then
 * compares the journal, whose lines may end in the step number, with Marker.Index, the step the
 * machine is now on. Steps are joined by lists of successor indexes, so a step that lists itself
 * repeats.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class SequencePatternTests : IDisposable
{
    private readonly BossSequenceFixture _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// The name both links the action to the steps that list it and starts its journal lines.
    /// </summary>
    private static RecordAction Act(string name) => new() { Name = name };

    [Fact]
    public void A_step_of_duration_0_executes_and_stops_without_an_update_and_moves_on()
    {
        var desc = new SequencePattern
        {
            Sequence = [BossSequenceFixture.Step(0f, [1], "a"), BossSequenceFixture.Step(1f, [1], "b")],
        };
        var m = _b.Boss(desc, true, Act("a"), Act("b"));
        _b.F.Steps(4);
        // Both lines fall in fixed step 1 with no "upd" between them; b then executes in step 2
        // and gets its first update in step 3.
        Assert.Equal(["a exec 1", "a stop 1"], _b.Lines("a "));
        Assert.Equal(1, _b.Pattern(m).Marker.Index);
        Assert.Contains("b exec 2", _b.Journal.Lines);
        Assert.Contains("b upd 3", _b.Journal.Lines);
    }

    [Fact]
    public void IterationCount_3_with_MaxCount_2_runs_three_times_and_leaves_no_uses()
    {
        // One run lasts 0.1 s, or 5 fixed steps, so 40 steps leave room for three runs and for the
        // change to b.
        var first = BossSequenceFixture.Step(0.1f, [0, 1], "a");
        first.IterationCount = 3;
        first.MaxCount = 2;
        var desc = new SequencePattern { Sequence = [first, BossSequenceFixture.Step(10f, [1], "b")] };
        var m = _b.Boss(desc, true, Act("a"), Act("b"));
        _b.F.Steps(40);
        Assert.Equal(3, _b.Lines("a exec").Count);
        // Three runs against two uses leave 0 and not -1: the count stops at zero, and the
        // iterations are not cut short by it.
        Assert.Equal(0, _b.Pattern(m).ItemStates[0].Counts);
        // with step 0 used up, the draw after the third run takes step 1 only
        Assert.Equal(1, _b.Pattern(m).Marker.Index);
        Assert.Single(_b.Lines("b exec"));
    }

    [Fact]
    public void A_stunned_boss_cancels_once_into_its_cancel_list_and_resumes_after_the_stun()
    {
        // Ten seconds is longer than the test, so only the cancel can end this step. Its normal
        // successor is itself; arriving at step 1 therefore proves that the cancel list was used.
        var first = BossSequenceFixture.Step(10f, [0], "a");
        first.CancelPatterns = [1];
        var desc = new SequencePattern { Sequence = [first, BossSequenceFixture.Step(10f, [1], "b")] };
        var m = _b.Boss(desc, true, Act("a"), Act("b"));
        _b.F.Steps(5);
        m.GetCondition(MonsterCondition.Stun).Set(1f);
        _b.F.Steps(10);
        Assert.Single(_b.Lines("boss canceled"));
        Assert.Single(_b.Lines("a stop"));
        Assert.Equal(1, _b.Pattern(m).Marker.Index);
        // The marker has moved already, but the new step does not execute while the stun lasts.
        Assert.Empty(_b.Lines("b exec"));
        // The stun covers 50 steps from step 5 on, so at step 65 it is over and b has started,
        // with no second cancel reported.
        _b.F.Steps(50);
        Assert.Single(_b.Lines("b exec"));
        Assert.Single(_b.Lines("boss canceled"));
    }

    /// <summary>
    /// A non-boss moves to the cancel step without a report. A boss in the result state neither
    /// reports nor moves.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Cancel_reports_only_for_bosses_and_the_result_state_keeps_the_step(bool boss, bool resultState)
    {
        var first = BossSequenceFixture.Step(10f, [0], "a");
        first.CancelPatterns = [1];
        var desc = new SequencePattern { Sequence = [first, BossSequenceFixture.Step(10f, [1], "b")] };
        var m = _b.Boss(desc, boss, new RecordAction { Name = "a", Cancel = true }, Act("b"));
        // Set before the first fixed step, so the action's cancel already meets the result state.
        if (resultState) _b.F.Hub.CheckAndSetResultState();
        _b.F.Steps(3);
        Assert.Empty(_b.Lines("boss canceled"));
        Assert.Equal(resultState ? 0 : 1, _b.Pattern(m).Marker.Index);
        _b.F.Hub.RestoreResultState();
    }

    [Fact]
    public void Phases_switch_by_hp_between_runs_and_a_used_up_phase_is_not_entered()
    {
        var steps = new SequencePatternItem[4];
        // Each step has itself as successor, so moving to another index here can only come from a
        // change of phase.
        for (int i = 0; i < 4; i++) steps[i] = BossSequenceFixture.Step(0.1f, [i], "a");
        steps[3].MaxCount = 1;
        // The thresholds fall from phase to phase: 50% HP lies below 0.7 and above 0.3 and gives
        // phase 1, while 10% lies below both and gives phase 2.
        var desc = new SequencePattern
        {
            Sequence = steps,
            Phases = [new() { Pattern = 0, HpPercent = 0.7f }, new() { Pattern = 1, HpPercent = 0.3f }, new() { Pattern = 3, HpPercent = 0f }],
        };
        var m = _b.Boss(desc, true, Act("a"));
        m.Hp = m.MaxHp / 10; // the first phase is taken whatever the HP
        Assert.Equal(0, _b.Pattern(m).Marker.Index);
        // Ten fixed steps cover two runs of 5, enough for the phase to be chosen again after the
        // first run; phase 1 is skipped because the HP is already below its threshold.
        _b.F.Steps(10);
        Assert.Equal(2, _b.Pattern(m).PhaseIndex);
        Assert.Equal(3, _b.Pattern(m).Marker.Index);
        Assert.Single(_b.Lines("a phase"));

        m.Hp = m.MaxHp / 2;
        _b.F.Steps(10);
        Assert.Equal(1, _b.Pattern(m).PhaseIndex);
        m.Hp = m.MaxHp / 10;
        _b.F.Steps(10);
        // phase 2's step has no uses left, so the machine stays in phase 1
        Assert.Equal(1, _b.Pattern(m).PhaseIndex);
        Assert.Equal(1, _b.Pattern(m).Marker.Index);
    }

    [Fact]
    public void Successor_draws_weight_duplicates_and_fall_back_when_no_candidate_is_valid()
    {
        var steps = new SequencePatternItem[6];
        // Long steps keep the machine in step 0 while the test draws successors directly.
        for (int i = 0; i < 6; i++) steps[i] = BossSequenceFixture.Step(100f, [i], "a");
        steps[4].MaxCount = 1;
        var m = _b.Boss(new SequencePattern { Sequence = steps }, true, Act("a"));
        var p = _b.Pattern(m);
        int twos = 0;
        for (int i = 0; i < 3000; i++) twos += p.GetValidNextPattern([2, 2, 5]) == 2 ? 1 : 0;
        // Index 2 fills two of the three places, so about 2000 of 3000 draws are expected. The
        // standard deviation is about 26, which makes the allowed 150 wide enough for chance.
        Assert.InRange(twos, 1850, 2150);

        p.ItemStates[4].Counts = 0;
        // With 0 uses left, 4 and 5 are no longer valid. A list of only those two still draws from
        // both, but one valid candidate, here 2, is enough to shut them out.
        p.ItemStates[5].Counts = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(p.GetValidNextPattern([4, 5]));
        Assert.Equal([4, 5], seen.Order());
        for (int i = 0; i < 50; i++) Assert.Equal(2, p.GetValidNextPattern([4, 2, 5]));
    }

    [Fact]
    public void Step_texts_and_warning_run_as_sub_actions_with_their_own_timing()
    {
        var step = BossSequenceFixture.Step(3f, [0]);
        // The second delay counts from the end of the first text: A ends in step 51, 0.4 s is 20
        // steps, so B shows in step 71 and goes 10 steps later.
        step.Texts = [new() { Text = "A", Delay = 0f, Duration = 1f }, new() { Text = "B", Delay = 0.4f, Duration = 0.2f }];
        step.Warning = new WarningSplashAction { Delay = 1f, Duration = 1f };
        _b.Boss(new SequencePattern { Sequence = [step] }, true);
        // The step lasts 150 fixed steps, so 140 end inside the first run and no line is repeated.
        _b.F.Steps(140);
        // the run starts and updates first in step 1: "A" for 1 s, 0.4 s of wait, "B" for 0.2 s; the warning from 1 s to 2 s
        Assert.Equal(["balloon A 1", "balloon off 51", "warning on 51", "balloon B 71", "balloon off 81", "warning off 101"],
            _b.Journal.Lines);
    }
}
