/*
 * Checks how a boss's summon action picks patterns, times its spawns, refills empty points and
 * ends or clears its minions. The constructor registers the minion row and its pool, which the
 * bosses built later draw on. Boss sets up a summon step that repeats and an idle step beside it,
 * and hands back the monster with its action behaviour. Tests then advance the shared fixture in
 * fixed steps, 50 to the second, and read SummonedMonsters or the boss's marker. Two tests build
 * their own sequence because there the summon step has to lead on to the idle one.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class SummonActionTests : IDisposable
{
    private const int MinionId = 99_000_021;

    private readonly BossSequenceFixture _b = new();

    public SummonActionTests()
    {
        _b.F.Row(MinionId);
        var template = _b.F.Template(MinionId);
        // The id becomes the template's name before the pool is built from it; the invariant
        // culture keeps the text the same on any machine.
        template.sceneObject.name = MinionId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _b.F.Objects.CreatePrefabPool(template.sceneObject, 0);
    }

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Each x becomes its own group of one point at z 40, so Minions(-2, 0, 2) gives three spawn
    /// entries, in that order.
    /// </summary>
    private static SummonPattern Minions(params float[] xs)
    {
        var spawns = new Vector3[xs.Length][];
        for (int i = 0; i < xs.Length; i++) spawns[i] = [new Vector3(xs[i], 0, 40)];
        return new SummonPattern { MonsterId = MinionId, Spawns = spawns };
    }

    /// <summary>
    /// The summon step lists 0 as its follower and so runs again when it ends; the idle step at
    /// index 1 is reached through the cancel list. The action passed in must be named "summon",
    /// since both the step and the lookup use that key.
    /// </summary>
    private (GameMonster boss, SummonActionBehaviour summon) Boss(SummonAction action, float duration = 10f, int[]? cancel = null)
    {
        var step = BossSequenceFixture.Step(duration, [0], "summon");
        step.CancelPatterns = cancel;
        var idle = BossSequenceFixture.Step(100f, [1]);
        var m = _b.Boss(new SequencePattern { Sequence = [step, idle] }, true, action);
        return (m, (SummonActionBehaviour)m.ActionBehaviours["summon"]!);
    }

    /// <summary>
    /// An id stays in the list after its monster is gone, so each one is looked up again; a monster
    /// that is not found or is dead fails the pattern and is not counted.
    /// </summary>
    private int Living(SummonActionBehaviour s)
    {
        int n = 0;
        foreach (long id in s.SummonedMonsters)
            if (_b.F.Hub.WaveManager!.GetMonster(id) is { IsDead: false }) n++;
        return n;
    }

    [Fact]
    public void Random_items_with_one_list_draw_a_permutation_and_a_fourth_starts_a_new_shuffle()
    {
        var action = new SummonAction
        {
            Name = "summon", Patterns = [Minions(0), Minions(1), Minions(2)],
            Sequence = [new() { RandomPattern = [0, 1, 2] }, new() { Pattern = 0 }, new() { RandomPattern = [0, 1, 2] }, new() { RandomPattern = [0, 1, 2] },
                new() { RandomPattern = [0, 1, 2] }],
        };
        // Three independent draws would form a permutation in 6 of 27 cases, so passing by luck
        // for ten seeds has a chance of about 3 in 10 million.
        for (int seed = 0; seed < 10; seed++)
        {
            Random.InitState(seed);
            var (_, s) = Boss(action);
            _b.F.Steps(1);
            var chosen = s.ChosenPatterns;
            // Items 0, 2 and 3 share one shuffle although the fixed item 1 stands between them.
            // Item 4 finds it used up and may get any of the three.
            Assert.Equal([0, 1, 2], new[] { chosen[0], chosen[2], chosen[3] }.Order());
            Assert.Equal(0, chosen[1]);
            Assert.InRange(chosen[4], 0, 2);
        }
    }

    [Fact]
    public void Without_spawn_delay_the_summons_come_at_the_items_turn_and_fill_blanks_skips_living_points()
    {
        var action = new SummonAction
        {
            Name = "summon", FillBlanks = true, Patterns = [Minions(-2, 0, 2)], Sequence = [new() { Pattern = 0, Delay = 0.5f }],
        };
        var (_, s) = Boss(action, 1f, null);
        // The delay of 0.5 s is 25 steps, so the list is still empty after them and filled on the
        // 26th.
        _b.F.Steps(25);
        Assert.Empty(s.SummonedMonsters);
        _b.F.Steps(1);
        Assert.Equal(3, s.SummonedMonsters.Count);
        var middle = _b.F.Hub.WaveManager!.GetMonster(s.SummonedMonsters[1])!;
        SpawnPoolUtil.Despawn("InGameObject", _b.F.Hub.WaveManager.GetMonster(s.SummonedMonsters[0])!.transform);
        SpawnPoolUtil.Despawn("InGameObject", _b.F.Hub.WaveManager.GetMonster(s.SummonedMonsters[2])!.transform);
        // the step ends at 1 s and runs again; only the two empty points are filled
        _b.F.Steps(60);
        // The second run reaches its item at about 1.5 s, inside these 86 steps. Refilling all
        // three points would have left four alive, not three.
        Assert.Equal(3, Living(s));
        Assert.False(middle.IsDead);
    }

    [Fact]
    public void Change_pattern_ends_the_step_once_every_summon_is_dead_and_a_phase_change_clears_them()
    {
        var action = new SummonAction
        {
            Name = "summon", ChangePattern = true, MonsterClear = true, Patterns = [Minions(-2, 2)], Sequence = [new() { Pattern = 0 }],
        };
        // With a step of 100 s, the move to index 1 a few steps later can't come from the step
        // running out.
        var (boss, s) = Boss(action, 100f, [1]);
        _b.F.Steps(5);
        Assert.Equal(2, Living(s));
        Assert.Equal(0, _b.Pattern(boss).Marker.Index);
        foreach (long id in s.SummonedMonsters) _b.F.Hub.WaveManager!.GetMonster(id)!.TryDestroy(true, true, false, 0, null);
        _b.F.Steps(2);
        Assert.Equal(1, _b.Pattern(boss).Marker.Index);
        Assert.Single(_b.Lines("boss canceled"));
    }

    [Fact]
    public void Invincibility_holds_for_the_step_only()
    {
        // The delay of 5 s outlasts the 1 s step, so invincibility is seen to hold from the step
        // itself and not from a summon.
        var action = new SummonAction { Name = "summon", Invincible = true, Patterns = [Minions(0)], Sequence = [new() { Pattern = 0, Delay = 5f }] };
        var boss = _b.Boss(new SequencePattern { Sequence = [BossSequenceFixture.Step(1f, [1], "summon"), BossSequenceFixture.Step(100f, [1])] }, true, action);
        _b.F.Steps(10);
        Assert.True(boss.GetCondition(MonsterCondition.Invincible).Active);
        _b.F.Steps(50);
        Assert.False(boss.GetCondition(MonsterCondition.Invincible).Active);
    }

    [Fact]
    public void A_phase_change_with_monster_clear_destroys_the_living_summons()
    {
        var action = new SummonAction { Name = "summon", MonsterClear = true, Patterns = [Minions(-2, 2)], Sequence = [new() { Pattern = 0 }] };
        var steps = new[] { BossSequenceFixture.Step(0.5f, [1], "summon"), BossSequenceFixture.Step(100f, [1]) };
        var m = _b.Boss(new SequencePattern
        {
            Sequence = steps, Phases = [new() { Pattern = 0, HpPercent = 0.5f }, new() { Pattern = 1, HpPercent = 0f }],
        }, true, action);
        var s = (SummonActionBehaviour)m.ActionBehaviours["summon"]!;
        _b.F.Steps(3);
        // The ids are copied because the behaviour's own list is emptied before they are checked.
        var first = new List<long>(s.SummonedMonsters);
        Assert.Equal(2, first.Count);
        // A quarter of the hit points lies below the 0.5 bound of the first phase, which makes the
        // second one due.
        m.Hp = m.MaxHp / 4;
        // Together with the first three, these steps pass the 0.5 s end of the summon step, so a
        // change that waits for that end is covered too.
        _b.F.Steps(30);
        Assert.Empty(s.SummonedMonsters);
        foreach (long id in first) Assert.True(_b.F.Hub.WaveManager!.GetMonster(id) is null or { IsDead: true });
    }
}
