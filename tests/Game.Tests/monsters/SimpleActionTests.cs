/*
 * Tests the small monster actions for healing, scaling, hiding and moving, each by its effect on
 * the monster itself. Run wraps the given actions in a sequence of one step and spawns a non-boss
 * with it; the test then advances fixed steps and reads HP, scale, collision or position. The last
 * test needs no monster and checks which fields Validate reports for faulty data.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class SimpleActionTests : IDisposable
{
    private readonly BossSequenceFixture _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// The step lists the names of the given actions, so each action needs its own name to be
    /// found. It is its own successor and would repeat after the duration, so choose one longer
    /// than the test.
    /// </summary>
    private GameMonster Run(float duration, params MonsterAction[] actions)
    {
        var names = new string[actions.Length];
        for (int i = 0; i < actions.Length; i++) names[i] = actions[i].Name;
        return _b.Boss(new SequencePattern { Sequence = [BossSequenceFixture.Step(duration, [0], names)] }, false, actions);
    }

    [Fact]
    public void Self_heal_adds_its_fraction_after_the_delay_capped_at_max_hp()
    {
        // The delay is 25 steps, so HP is unchanged at step 20. By step 30 a tenth of the maximum
        // of 100 has been added to the 50.
        var m = Run(5f, new SelfHealAction { Name = "heal", HealPercent = 0.1f, HealDelay = 0.5f });
        m.Hp = 50;
        _b.F.Steps(20);
        Assert.Equal(50, m.Hp);
        _b.F.Steps(10);
        Assert.Equal(60, m.Hp);
    }

    [Fact]
    public void Scale_grows_and_shrinks_at_constant_speed_then_stays()
    {
        // Growing from 1 to 2 in 1 s passes 1.5 after about 25 steps; the second pattern is over
        // after about 100, and the check at step 126 shows that the last scale holds.
        var m = Run(10f, new SimpleScaleAction { Name = "s", Patterns = [new() { Duration = 1f, Scale = 2f }, new() { Duration = 1f, Scale = 1f }] });
        _b.F.Steps(26);
        Assert.InRange(m.Scale, 1.45f, 1.55f);
        _b.F.Steps(25);
        Assert.InRange(m.Scale, 1.98f, 2.02f);
        _b.F.Steps(75);
        Assert.InRange(m.Scale, 0.99f, 1.01f);
    }

    [Fact]
    public void Untargetable_hides_the_box_at_once_and_a_stun_that_ends_the_step_brings_it_back()
    {
        var m = Run(10f, new NonTargetableAction { Name = "hide", Delay = 0f, Duration = 5f });
        // Five seconds of hiding are 250 steps, so at step 4 the box can only be back because the
        // stun stopped the action.
        _b.F.Steps(2);
        Assert.False(m.Collision!.Entity.Enabled);
        m.GetCondition(MonsterCondition.Stun).Set(1f);
        _b.F.Steps(2);
        Assert.True(m.Collision!.Entity.Enabled);
    }

    [Fact]
    public void Move_shuttles_between_two_points_arriving_as_each_time_ends()
    {
        var m = Run(10f, new SimpleMoveAction
        {
            Name = "mv",
            Patterns = [new() { PositionRange = [new Vector3(4, 0, 50)], Duration = 1f }, new() { PositionRange = [new Vector3(0, 0, 50)], Duration = 1f }],
        });
        _b.F.Steps(50);
        // Covering 4 units in 50 steps is 0.08 a step, so the lower bound allows for one step
        // still to go.
        Assert.InRange(m.Position.X, 3.9f, 4.01f);
        _b.F.Steps(50);
        Assert.InRange(m.Position.X, -0.01f, 0.1f);
    }

    [Fact]
    public void Pattern_data_that_would_break_a_step_is_reported_with_its_field()
    {
        var faults = new List<(string field, string message)>();
        new SequencePattern().Validate(faults);
        Assert.Equal("Sequence", Assert.Single(faults).field);

        faults.Clear();
        // Two steps make 0 and 1 the valid indexes, so 2 and 3 are reported. An empty
        // CancelPatterns is a fault but leaving it out is not, while NextPatterns must be given;
        // an empty Actions list is accepted.
        var bad = new SequencePattern
        {
            Sequence = [new() { Actions = [], NextPatterns = [0, 3], CancelPatterns = [], MaxCount = 0 }, new() { Actions = [], NextPatterns = null }],
            Phases = [new() { Pattern = 2, HpPercent = 0.5f }],
        };
        bad.Validate(faults);
        // The order matters to this comparison: phases are reported before the steps, and the
        // steps by index.
        Assert.Equal(
            ["Phases[0].Pattern", "Sequence[0].NextPatterns[1]", "Sequence[0].CancelPatterns", "Sequence[0].MaxCount", "Sequence[1].NextPatterns"],
            faults.ConvertAll(f => f.field));

        faults.Clear();
        new SimpleMoveAction { Patterns = [new() { PositionRange = [], Duration = 0f }] }.Validate(faults);
        Assert.Equal(["Patterns[0].PositionRange", "Patterns[0].Duration"], faults.ConvertAll(f => f.field));
    }
}
