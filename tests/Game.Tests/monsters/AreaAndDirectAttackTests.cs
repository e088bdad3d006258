/*
 * Tests when the strike zones of an area action and of a direct attack come and go, and how much a
 * plain area strike hurts. Each test builds its action and gives it to a boss through the shared
 * BossSequenceFixture. The zone tests then advance the battle in fixed steps and read the wave
 * manager's evasion instances, mostly through ZoneCounts. Their asserts turn seconds into steps at
 * 50 to the second.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class AreaAndDirectAttackTests : IDisposable
{
    private readonly BossSequenceFixture _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Lasts 100 s and names index 1 as its successor, so as the second item of a sequence it keeps
    /// the boss without an action for the rest of the test.
    /// </summary>
    private static SequencePatternItem Idle => BossSequenceFixture.Step(100f, [1]);

    private WaveManager Waves => _b.F.Hub.WaveManager!;

    // zones published after each fixed step, for n steps
    private List<int> ZoneCounts(int n)
    {
        // Index i is read after step i + 1, so counts[25] shows step 26.
        var counts = new List<int>();
        for (int i = 0; i < n; i++)
        {
            _b.F.Steps(1);
            counts.Add(Waves.GetEvasionInstances().Count);
        }
        return counts;
    }

    [Fact]
    public void Strikes_follow_the_delays_the_second_pass_starts_at_once_and_each_hits_after_its_delay()
    {
        var aoe = new AoeAction { Name = "aoe", Width = 1f, HitDelay = 1f, Loops = 2, Sequence = [[0.5f, -2f, 2f], [0.5f, -2f, 2f]] };
        _b.Boss(new SequencePattern { Sequence = [BossSequenceFixture.Step(0.1f, [1], "aoe"), Idle] }, true, aoe);
        var counts = ZoneCounts(200);
        // executed in step 1: strikes made at steps 26, 51 (two) and 76; each withdrawn 50 steps later
        Assert.Equal(0, counts[24]);
        Assert.Equal(1, counts[25]);
        Assert.Equal(3, counts[50]);
        // at 1.5 s the first strike hits as the fourth is made
        Assert.Equal(3, counts[74]);
        Assert.Equal(3, counts[75]);
        // The two strikes of step 51 left at step 101, and the one of step 76 is pending until
        // step 126.
        Assert.Equal(1, counts[100]);
        Assert.Equal(0, counts[125]);
    }

    [Fact]
    public void No_passes_make_no_strike()
    {
        var aoe = new AoeAction { Name = "aoe", HitDelay = 1f, Loops = 0, Sequence = [[0f, 0f, 0f]] };
        _b.Boss(new SequencePattern { Sequence = [BossSequenceFixture.Step(0.1f, [1], "aoe"), Idle] }, true, aoe);
        Assert.DoesNotContain(ZoneCounts(20), c => c > 0);
    }

    [Fact]
    public void Overlapping_runs_keep_their_own_zones_when_the_first_one_ends()
    {
        // a run starts every few steps; each strikes at once and hits after 1 s, so about eight strikes are pending at a time
        var aoe = new AoeAction { Name = "aoe", HitDelay = 1f, Sequence = [[0f, 0f, 0f]] };
        _b.Boss(new SequencePattern { Sequence = [BossSequenceFixture.Step(0.1f, [0], "aoe")] }, true, aoe);
        var counts = ZoneCounts(80);
        Assert.True(counts[10] >= 2);
        // the first runs have ended by now; had they withdrawn every zone, at most one would be left
        Assert.InRange(counts[60], 6, 10);
        Assert.InRange(counts[79], 6, 10);
    }

    [Fact]
    public void A_monster_returned_mid_strike_withdraws_its_zones()
    {
        var aoe = new AoeAction { Name = "aoe", HitDelay = 5f, Sequence = [[0f, 0f, 0f]] };
        var direct = new DirectAttackAction { Name = "direct", Targets = ["Player"], Sequence = [new() { Range = new Vector2(1, 1) }] };
        var m = _b.Boss(new SequencePattern { Sequence = [BossSequenceFixture.Step(10f, [0], "aoe", "direct")] }, true, aoe, direct);
        _b.F.Steps(3);
        // One zone from each action. The 5 s hit delay and the 10 s step keep both pending, so the
        // despawn below is what empties the list.
        Assert.Equal(2, Waves.GetEvasionInstances().Count);
        SpawnPoolUtil.Despawn("InGameObject", m.transform);
        Assert.Empty(Waves.GetEvasionInstances());
    }

    [Fact]
    public void A_plain_strike_deals_attack_power_times_the_action_multiplier()
    {
        var aoe = new AoeAction { Name = "aoe", DamageMultiplier = 0.5f };
        var m = _b.Boss(new SequencePattern { Sequence = [Idle] }, true, aoe);
        m.m_fAttackPower = 40f;
        // GetHitInfo is not public and is looked up by name, so renaming it fails here at run time
        // and not at compile time. The expected damage is 40 x 0.5 = 20.
        var hit = (HitInfo)typeof(AoeActionBehaviour).GetMethod("GetHitInfo", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(m.ActionBehaviours["aoe"], [m.m_fAttackPower, aoe.DamageMultiplier, Vector3.Zero])!;
        Assert.Equal(20f, hit.Damage);
        Assert.Equal(G.GameSettings.PlayerFaintTime, hit.FaintDuration);
    }

    [Fact]
    public void Direct_attack_zones_appear_after_the_area_effect_delay_and_go_with_the_step()
    {
        var direct = new DirectAttackAction
        {
            Name = "direct", Targets = ["Player"], AreaEffect = "none", AreaEffectDelay = 0.5f,
            Sequence = [new() { Range = new Vector2(1, 1), Offset = new Vector2(0, 2) }, new() { Delay = 0.2f, Range = new Vector2(1, 1) }],
        };
        _b.Boss(new SequencePattern { Sequence = [BossSequenceFixture.Step(1f, [1], "direct"), Idle] }, true, direct);
        var counts = ZoneCounts(60);
        Assert.Equal(0, counts[20]);
        // Step 31 is 0.62 s in: both zones show after the shared 0.5 s, before the second item's
        // own 0.2 s could have been added (0.7 s).
        Assert.Equal(2, counts[30]);
        Assert.Equal(0, counts[55]);
    }
}
