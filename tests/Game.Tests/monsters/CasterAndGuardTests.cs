/*
 * Tests the timing of three monster plug-ins: the heal caster, the shield and the defense guard.
 * Each test puts the plug-in on a monster row, spawns from it and advances fixed steps, 50 to the
 * second. Heals are seen as changes in the hurt monster's Hp, guards through the Defense
 * condition, and the shield's count label through a hub listener that writes step-stamped lines
 * into the journal.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class CasterAndGuardTests : IDisposable
{
    private const int HurtId = 99_000_051;

    private readonly MonsterFixture _f = new();
    private readonly PlugInJournal _journal = new();

    public CasterAndGuardTests() => _f.Hub.AddListener(new CountLabelListener(_journal));

    public void Dispose() => _f.Dispose();

    private sealed class CountLabelListener(PlugInJournal journal) : GameControlListener
    {
        private static long Step => (long)Math.Round(Time.fixedTimeAsDouble / Time.fixedDeltaTime);
        /// <summary>
        /// The shield test takes the step as the third word of the line, so the wording must keep
        /// two words before it.
        /// </summary>
        public override void OnShowCountLabel(Transform target, ActiveTimer timer, Vector2 scale, Vector2 offset) => journal.Add($"label on {Step}");
        public override void OnHideCountLabel(Transform target) => journal.Add($"label off {Step}");
    }

    [Fact]
    public void A_heal_is_capped_at_max_hp()
    {
        // A quarter of 900 or of 1000 is well above the 100 points lacking, so an uncapped heal
        // would overshoot.
        _f.Row(edit: r => r.Behaviours = [new HealCasterBehaviour { CastRadius = 5f, CastCoolDown = 100f, HealPercent = 0.25f }]);
        _f.Row(HurtId, r => r.Hp = 1000);
        _f.Spawn(pos: new Vector3(0, 0, 30));
        var hurt = _f.Spawn(HurtId, new Vector3(1, 0, 30));
        hurt.Hp = 900;
        _f.Steps(30);
        Assert.Equal(1000, hurt.Hp);
    }

    [Fact]
    public void Heal_casts_cool_down_longer_each_time_and_a_new_spawn_starts_over()
    {
        _f.Row(edit: r => r.Behaviours = [new HealCasterBehaviour { CastRadius = 5f, CastCoolDown = 5f, CastCoolDownIncrease = 2f, HealPercent = 0.01f }]);
        _f.Row(HurtId, r => r.Hp = 1000);
        var healer = _f.Spawn(pos: new Vector3(0, 0, 60));
        var hurt = _f.Spawn(HurtId, new Vector3(1, 0, 60));
        hurt.Hp = 100;
        List<double> Casts(int steps)
        {
            var times = new List<double>();
            int hp = hurt.Hp;
            for (int i = 0; i < steps; i++)
            {
                _f.Steps(1);
                if (hurt.Hp != hp) times.Add(Time.fixedTimeAsDouble);
                hp = hurt.Hp;
            }
            return times;
        }
        // The gaps are 5, 7 and 9 s, so the fourth cast comes 21 s after the first and 1100 steps
        // (22 s) leave room for it.
        var times = Casts(1100);
        Assert.True(times.Count >= 4, string.Join(",", times));
        Assert.InRange(times[1] - times[0], 4.95, 5.15);
        Assert.InRange(times[2] - times[1], 6.95, 7.15);
        Assert.InRange(times[3] - times[2], 8.95, 9.15);

        SpawnPoolUtil.Despawn("InGameObject", healer.transform);
        _f.Spawn(pos: new Vector3(0, 0, 60));
        // A count carried over from the first healer would make this gap 11 s, longer than the 6 s
        // sampled.
        var again = Casts(300);
        Assert.InRange(again[1] - again[0], 4.95, 5.15);
    }

    [Fact]
    public void A_shield_holds_defense_for_its_whole_cycle_and_shows_the_count_from_cooldown_to_end()
    {
        _f.Row(edit: r => r.Behaviours = [new ShieldBehaviour { CoolDown = 3f, Duration = 5f }]);
        var m = _f.Spawn();
        long spawnStep = (long)Math.Round(Time.fixedTimeAsDouble / Time.fixedDeltaTime);
        // The cycle ends 3 + 5 = 8 s after the spawn, at step 400: step 390 is inside it and step
        // 420 past it.
        _f.Steps(390);
        Assert.True(m.GetCondition(MonsterCondition.Defense).Active);
        _f.Steps(30);
        Assert.False(m.GetCondition(MonsterCondition.Defense).Active);
        Assert.Equal(2, _journal.Lines.Count);
        long on = long.Parse(_journal.Lines[0].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture) - spawnStep;
        long off = long.Parse(_journal.Lines[1].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture) - spawnStep;
        Assert.InRange(on, 150, 156);
        Assert.InRange(off, 400, 406);
    }

    [Fact]
    public void A_broken_defense_plays_out_its_time_before_cooling_down()
    {
        _f.Row(edit: r => r.Behaviours = [new DefenseBehaviour { CoolDown = 1f, Duration = 2f }]);
        var m = _f.Spawn();
        var ai = (DefenseAiBehaviour)m.AiBehaviours[0];
        // the first cooldown runs from spawn; the guard is up from 1 s to 3 s
        _f.Steps(55);
        Assert.True(m.GetCondition(MonsterCondition.Defense).Active);
        m.GetCondition(MonsterCondition.Defense).Clear();
        _f.Steps(100);
        // Step 155, about 3.1 s. A cooldown started by the break at 1.1 s would have been over by
        // 2.1 s.
        Assert.False(ai.ReadyToAction());
        // 3 s: the broken guard's time is over and its 1 s cooldown starts; ready again at 4 s
        _f.Steps(50);
        // At step 205 the next guard may already be up, and then the behaviour need not report
        // ready, so either state passes.
        Assert.True(ai.ReadyToAction() || m.GetCondition(MonsterCondition.Defense).Active);
    }
}
