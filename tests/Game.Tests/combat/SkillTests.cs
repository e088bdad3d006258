/*
 * Tests the hero skills against a running battle: use counts, cooldowns and their reduction, then
 * the effects of the separate skills. The Skill helper builds a template, copies it and
 * initialises the copy, while Monster and EnemyShot supply targets. Time moves through the world's
 * steps of 0.02 s, so 500 steps are 10 s. SkillListener is attached to the battle hub and records
 * its notices in order, so that the tests can check what the interface is told as well as what the
 * skill itself holds; the pickup tests use it too.
 */
namespace Morvane.Game.Tests.Combat;

/// <summary>What the battle hub passes on to its listeners about skills and pickups.</summary>
internal sealed class SkillListener : GameControlListener
{
    public readonly List<(int index, bool enable)> Active = [];
    public readonly List<int> Used = [];
    public readonly List<(Vector3 pos, int damage, int type)> SkillHits = [];
    public readonly List<float> CoreHealBuffs = [];
    public readonly List<string> Balloons = [];
    // where each cool-down notice sets a skill button's end: it counts down to that time on its own
    public readonly List<(int index, float end)> CoolDownEnds = [];
    public int Keys;

    public override void OnSkillActive(int index, bool enable) => Active.Add((index, enable));
    public override void OnSkillUsed(int index) => Used.Add(index);
    public override void OnSkillHit(Vector3 pos, int damage, int type) => SkillHits.Add((pos, damage, type));
    public override void OnCoreHealBuffActivated(float percent) => CoreHealBuffs.Add(percent);
    public override void OnKeyGained() => Keys++;
    public override void OnBalloonEnable(string text, MonsterBalloonType type) => Balloons.Add(text);
    /// <summary>
    /// The remaining duration is stored as an end time, so a test can subtract the current time
    /// later and get what the button would show then.
    /// </summary>
    public override void OnSkillCoolDown(int index, float duration) => CoolDownEnds.Add((index, Time.time + duration));
}

public sealed class SkillTests : IDisposable
{
    private readonly BulletWorld _w = new();
    private readonly SkillListener _listener = new();

    public SkillTests() => _w.Hub.AddListener(_listener);

    public void Dispose() => _w.Dispose();

    // a copy of a code-built template, as the party makes its skills, set up with the row's values
    private T Skill<T>(float coolDown, float[]? parameters = null, Action<T>? settings = null, bool toggle = false) where T : SkillBase, new()
    {
        var template = Templates.Build(() =>
        {
            var o = new SceneObject(typeof(T).Name);
            // The settings go onto the template's component before the copy is made, so Init
            // already finds the use count, areas and effects in place.
            settings?.Invoke(o.AddComponent<T>());
            return o;
        });
        var skill = EngineObject.Instantiate(template).GetComponent<T>()!;
        skill.Init(_w.Hub, null, parameters, toggle, coolDown);
        skill.Index = 0;
        return skill;
    }

    /// <summary>
    /// Builds a monster that skills can find and hit. It needs a Targetable with a collision box on
    /// the enemy layer to be hit, and the report to the wave manager to be known as a target. The
    /// position goes to the transform, the monster and the collision box alike, so that the three
    /// agree from the start.
    /// </summary>
    private GameMonster Monster(long id, Vector3 at)
    {
        var go = new SceneObject("monster" + id);
        go.transform.position = at;
        var m = go.AddComponent<GameMonster>();
        m.SetController(_w.Hub);
        m.InstanceId = id;
        m.Position = at;
        m.Hp = m.MaxHp = 100;
        var t = go.AddComponent<Targetable>();
        t.CollisionSize = new Vector2(2, 2);
        m.Collision = CollisionManager.CreateInstance(CollisionLayer.Enemy, go, at.X, at.Z, 2, 2, t);
        _w.Hub.WaveManager!.OnMonsterSpawned(m);
        return m;
    }

    // an enemy shot that stays where it is put
    private static readonly SceneObject s_still = BulletWorld.Template("Still", new Vector2(0.5f, 0.5f), 0);

    private BulletBase EnemyShot(float x, float z) => _w.Fire(s_still, new Vector3(x, 0, z), 0, _w.Property(CollisionLayer.Enemy, CollisionLayer.Player));

    [Fact]
    public void TwoUsesTenSecondsApartThenNoneUntilReinit()
    {
        var skill = Skill<SkillBase>(10, settings: s => s.Count = 2);
        skill.Use(null);
        Assert.Equal(1, skill.RemainCount.Value);
        Assert.True(skill.IsCoolingDown);
        // Refused because the cooldown is running, so the count stays at 1.
        skill.Use(null);
        Assert.Equal(1, skill.RemainCount.Value);

        _w.Step(500);
        Assert.False(skill.IsCoolingDown);
        skill.Use(null);
        Assert.Equal(0, skill.RemainCount.Value);
        // Spending the last use switches the button off, and the earlier use that left one over
        // sent no such notice.
        Assert.Equal([(0, false)], _listener.Active);

        // The cooldown is over by now, so the next refusal can come only from the lack of uses.
        _w.Step(500);
        skill.Use(null);
        Assert.Equal(0, skill.RemainCount.Value);
        Assert.Equal(2, _listener.Used.Count);

        // Reinit restores the two uses, ends the cooldown and switches the button on again.
        skill.Reinit(true);
        Assert.Equal(2, skill.RemainCount.Value);
        Assert.False(skill.IsCoolingDown);
        Assert.Equal((0, true), _listener.Active[^1]);
    }

    [Fact]
    public void SetCoolDownOnlyLengthensAndANegativeBaseCoolsNothing()
    {
        var skill = Skill<SkillBase>(-4, settings: s => s.Count = 1);
        // A base below zero counts as 0 and does not give a negative cooldown.
        Assert.Equal(0f, skill.GetCoolDown());
        skill.SetCoolDown(5);
        // A shorter time than the one left is ignored: 5 stays after 3 and gives way to 8.
        skill.SetCoolDown(3);
        Assert.Equal(5f, skill.RemainCoolTime, 3);
        skill.SetCoolDown(8);
        Assert.Equal(8f, skill.RemainCoolTime, 3);
    }

    [Fact]
    public void FreeUseIsNeverRefusedForLackOfUsesNorCounted()
    {
        // Count is not set, so the remaining uses are 0 from the start and an ordinary skill would
        // refuse. The 60 steps after each use outlast the cooldown of 1 s.
        var skill = Skill<SkillBase>(1, settings: s => s.FreeUse = true);
        for (int i = 0; i < 3; i++)
        {
            skill.Use(null);
            _w.Step(60);
        }
        Assert.Equal(3, _listener.Used.Count);
        Assert.Equal(0, skill.RemainCount.Value);
    }

    [Fact]
    public void ASpreadReductionRemovesItsTimeOverTheWindowAndASecondOneRestartsIt()
    {
        var skill = Skill<SkillBase>(10, settings: s => s.Count = 5);
        var idle = Skill<SkillBase>(10, settings: s => s.Count = 5);
        skill.Use(null);
        skill.SetCoolDownReduce(2, 4);
        idle.SetCoolDownReduce(2, 4);
        _w.Step(100);
        // 2 s passed and 4 s were taken off
        Assert.InRange(skill.RemainCoolTime, 3.9f, 4.1f);
        Assert.False(skill.IsReducing);
        // A reduction on a skill that is not cooling down must not start a cooldown.
        Assert.False(idle.IsCoolingDown);

        skill.SetCoolDownReduce(2, 2);
        _w.Step(50);
        skill.SetCoolDownReduce(1, 0.5f);
        // The rate is the amount divided by the window: 0.5 s over 1 s. The second that was left
        // of the earlier window, with its 1 s of reduction, is dropped and not added.
        Assert.Equal(0.5f, skill.ReduceMultiplier);
        _w.Step(25);
        Assert.True(skill.IsReducing);
        _w.Step(26);
        Assert.False(skill.IsReducing);
        // 4 − 1 s passed and 1 s taken off in the second window's first half, then 1 s passed and 0.5 s taken
        // off at the restarted window's rate (one step more to see the window end)
        Assert.InRange(skill.RemainCoolTime, 0.45f, 0.5f);
    }

    /// <summary>
    /// Four ways of taking the same 4 s off a cooldown, so one set of expectations fits them all.
    /// </summary>
    public enum REDUCTION { AtOnce, Spread, PlusWithoutWindow, PlusInsideWindow }

    [Theory]
    [InlineData(REDUCTION.AtOnce)]
    [InlineData(REDUCTION.Spread)]
    [InlineData(REDUCTION.PlusWithoutWindow)]
    [InlineData(REDUCTION.PlusInsideWindow)]
    public void EveryCutTellsTheButtonsTheCooldownLeftAndAnAddedCutNeverStartsOne(REDUCTION how)
    {
        var skill = Skill<SkillBase>(10, settings: s => s.Count = 5);
        var idle = Skill<SkillBase>(10, settings: s => s.Count = 5);
        // A separate index tells this skill's notices apart from those of the one in use, which
        // lets the last check show that it sent none.
        idle.Index = 1;
        skill.Use(null);
        switch (how)
        {
            case REDUCTION.AtOnce: skill.SetCoolDownReduce(0, 4); break;
            case REDUCTION.Spread: skill.SetCoolDownReduce(2, 4); break;
            case REDUCTION.PlusWithoutWindow: skill.SetCoolDownReducePlus(4); break;
            case REDUCTION.PlusInsideWindow:
                // 2 s spread over the window, 2 more added halfway, over what is left of it
                skill.SetCoolDownReduce(2, 2);
                _w.Step(50);
                // Halfway, 1 s has been taken off and 1 s is still to come over the remaining
                // second. Adding 2 makes that 3 s in the last 50 steps, so the total is again 4.
                skill.SetCoolDownReducePlus(2);
                break;
        }
        idle.SetCoolDownReducePlus(4);
        // The inside-window case has already run 50 steps, so each case ends 2 s after the use.
        _w.Step(how == REDUCTION.PlusInsideWindow ? 50 : 100);

        // 2 s passed and 4 s were taken off the 10
        Assert.InRange(skill.RemainCoolTime, 3.9f, 4.1f);
        var heard = _listener.CoolDownEnds.Last(n => n.index == 0);
        // The button counts down by itself from the last notice, so that notice must agree with
        // the skill's own remaining time or the two would drift apart.
        Assert.InRange(heard.end - Time.time, 3.9f, 4.1f);
        Assert.False(idle.IsCoolingDown);
        Assert.DoesNotContain(_listener.CoolDownEnds, n => n.index == 1);
    }

    /// <summary>
    /// The parameter is subtracted from the base of 30: 8 leaves 22, and 40 would give −10 but
    /// stops at 0.
    /// </summary>
    [Theory]
    [InlineData(8f, 22f)]
    [InlineData(40f, 0f)]
    public void TheBulletClearParameterShortensItsOwnCooldown(float parameter, float expected)
    {
        var skill = Skill<BulletClearSkill>(30, [parameter], s => s.Count = 3);
        Assert.Equal(expected, skill.GetCoolDown());
        skill.Use(null);
        Assert.Equal(expected, skill.RemainCoolTime, 3);
    }

    [Fact]
    public void ASweepTakesTheEnemyShotsOnItsEdgesAndTheFirstOfTwoAreasTakesAShotTheyShare()
    {
        // The area size is measured from the centre to each side, so the first area covers x −5 to
        // 5 and z 5 to 15. Shots exactly on the border are taken. The one at x 5.01 is spared
        // although its box overlaps the area, because its centre decides.
        var onEdge = EnemyShot(5, 15);
        var corner = EnemyShot(-5, 5);
        var outside = EnemyShot(5.01f, 10);
        var ours = _w.Fire(s_still, new Vector3(0, 0, 10));
        // The second area covers z 9 to 19 and so holds this shot too, but the first sweep has
        // removed it by the time the second begins.
        var shared = EnemyShot(0, 12);
        var skill = Skill<BulletClearSkill>(1, settings: s =>
        {
            s.Count = 1;
            s.Targets = [new Vector2(0, 10), new Vector2(0, 14)];
            s.TargetAreaSize = new Vector2(5, 5);
            s.TargetInterval = 0.5f;
        });
        skill.Use(null);
        Assert.False(_w.IsOut(onEdge));
        Assert.False(_w.IsOut(corner));
        Assert.False(_w.IsOut(shared));
        Assert.True(_w.IsOut(outside));
        Assert.True(_w.IsOut(ours));
        // These 60 steps, or 1.2 s, go past the second sweep, which starts 0.5 s after the first.
        _w.Step(60);
        Assert.True(_w.IsOut(outside));
        Assert.Equal(2, _w.LiveBullets);
    }

    [Fact]
    public void ASparkHitsTheMonsterItFliesToButNotALaterLifeOfItsObject()
    {
        var skill = Skill<BulletReflectSkill>(1, [5], s =>
        {
            s.Count = 1;
            s.MoveDelay = 0.1f;
            // Equal bounds fix the flight at 0.2 s, so the step counts below do not depend on
            // chance.
            s.MoveDurationRange = new Vector2(0.2f, 0.2f);
            s.BulletEffect = Templates.Build(() => new SceneObject("Spark"));
        });
        var same = Monster(1, new Vector3(0, 0, 30));
        var reused = Monster(2, new Vector3(5, 0, 30));
        int sameHits = 0, reusedHits = 0;
        same.OnDamagedEvent += _ => sameHits++;
        reused.OnDamagedEvent += _ => reusedHits++;

        skill.ReflectBullet(EnemyShot(0, 10), same);
        skill.ReflectBullet(EnemyShot(1, 10), reused);
        Assert.Equal(0, _w.LiveBullets);
        // Copied because the skill's own list is empty once the sparks have finished, and their
        // final state is checked after that.
        var sparks = skill.Sparks.ToArray();
        Assert.Equal(2, sparks.Length);
        // the pooled object's next life
        reused.InstanceId = 3;
        reused.Position = new Vector3(-5, 0, 40);

        // the 0.1 s delay ends on the fifth step, which moves the spark (it once waited a sixth)
        _w.Step(4);
        Assert.Equal(0f, sparks[0].Progress);
        _w.Step(1);
        Assert.NotEqual(0f, sparks[0].Progress);
        // The flight takes about 10 steps, so both sparks have landed well before these 30 are
        // over.
        _w.Step(30);
        Assert.Equal(1, sameHits);
        Assert.Equal(0, reusedHits);
        Assert.All(sparks, s => Assert.True(s.IsFinished));
        // the miss still flew to where its target last was
        Assert.Equal(new Vector3(5, 0, 30), sparks[1].TargetPos);
        Assert.Empty(skill.Sparks);
        Assert.Equal(0, _w.Particles.spawnedCount);
    }

    [Fact]
    public void WithoutMonstersTheReflectSweepOnlyRemovesTheShots()
    {
        EnemyShot(0, 10);
        var skill = Skill<BulletReflectSkill>(1, [5], s =>
        {
            s.Count = 1;
            s.Targets = [new Vector2(0, 10)];
            s.TargetAreaSize = new Vector2(3, 3);
        });
        // With no monster to aim at, the shot is still removed and no spark is made.
        skill.Use(null);
        Assert.Equal(0, _w.LiveBullets);
        Assert.Empty(skill.Sparks);
    }

    [Fact]
    public void ABurningBoxHitsAtOnceThenEveryTickAndOverlappingBoxesBothHit()
    {
        var inFirst = new HitProbe("first", 0, 0, CollisionLayer.Enemy, 1);
        // The boxes are 12 deep and 10 apart: the first covers z −6 to 6 and the second z 4 to 16,
        // so this probe at z 5 stands in both.
        var inBoth = new HitProbe("both", 0, 5, CollisionLayer.Enemy, 1);
        var desc = new FireWallSkillHelper.Desc
        {
            InitialDamage = 10,
            DpsRate = 3,
            Size = new Vector2(10, 12),
            Duration = 3,
            HitCount = 6,
            StartPosition = Vector3.Zero,
            Distance = 10,
            Interval = 0.2f,
            FireCount = 3,
        };
        FireWallSkillHelper.ExecuteFireWallSkill(_w.Hub, desc);
        Assert.Single(inFirst.Hits);
        Assert.Single(inBoth.Hits);
        // a wait of 0.2 s ends at the first step that has reached it
        _w.Step(11);
        // One first hit from each of the two boxes. The ticks are 3 / 6 = 0.5 s apart, so none has
        // come yet.
        Assert.Equal(2, inBoth.Hits.Count);
        _w.Step(200);
        // DpsRate is applied whole at each tick, so one box deals 10 + 6 × 3 = 28 in all.
        Assert.Equal(10f + 6 * 3f, inFirst.Hits.Sum(h => h.Damage));
        // Two boxes, each with one first hit and six ticks, and neither suppresses the other.
        Assert.Equal(14, inBoth.Hits.Count);
        Assert.All(inFirst.Hits, h => Assert.True(h.IsKnockBack && h.IsSkill && h.CheckSkillImmune));
        // the ticks are reported, the first hits are not: 3 boxes × 6 ticks
        Assert.Equal(18, _listener.SkillHits.Count);
        Assert.Equal([0f, 10f, 20f], _listener.SkillHits.Select(h => h.pos.Z).Distinct().Order());
    }

    [Fact]
    public void ABoxWithoutTicksHitsOnce()
    {
        var probe = new HitProbe("probe", 0, 0, CollisionLayer.Enemy, 1);
        // HitCount is left at 0, so just the first hit remains and no tick is ever reported, even
        // though the box has a duration.
        FireWallSkillHelper.ExecuteFireWallSkill(_w.Hub, new FireWallSkillHelper.Desc { InitialDamage = 4, Size = new Vector2(4, 4), FireCount = 1, Duration = 1 });
        _w.Step(100);
        Assert.Single(probe.Hits);
        Assert.Empty(_listener.SkillHits);
    }

    [Fact]
    public void MeteorsFallAtOnceThenEverMoreSlowlyAndThePoolIsPreparedForAllOfThem()
    {
        var meteor = BulletWorld.Template("TestMeteor", new Vector2(1, 1), 0);
        var skill = Skill<MeteorSkill>(1, [2], s =>
        {
            s.Count = 1;
            s.Bullet = meteor;
            s.Interval = 0.5f;
            s.IntervalRate = 1;
            s.Duration = 4;
        });
        var times = new List<float>();
        skill.Use(null);
        // The first meteor falls within Use itself, before any step, so it has to be looked for
        // here.
        if (_w.LiveBullets > 0) times.Add(0);
        // The 250 steps last 5 s, one more than the shower's duration, so that a meteor falling
        // too late would be noticed.
        for (int step = 1; step <= 250; step++)
        {
            int before = _w.LiveBullets;
            _w.Step();
            // A meteor is recognised by the number of live bullets growing during a step.
            if (_w.LiveBullets > before) times.Add(step * 0.02f);
        }
        Assert.Equal(6, times.Count);
        float[] expected = [0f, 0.6f, 1.2f, 2.0f, 2.8f, 3.8f];
        for (int i = 0; i < expected.Length; i++) Assert.InRange(times[i], expected[i] - 0.1f, expected[i] + 0.1f);
        // The preload count must match the six meteors that really fell, so that the pool holds
        // enough for a whole shower.
        Assert.Equal(6, Assert.Single(skill.GetPreloadEntries()).Count);
    }

    /// <summary>
    /// Either value would bring the wait between meteors to zero: an interval of 0 at once, and a
    /// rate of −1 by shrinking the 0.5 s as the shower goes on.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "Interval")]
    [InlineData(0.5f, -1f, "IntervalRate")]
    public void AMeteorIntervalThatReachesZeroIsADataErrorAndTheShowerNeverFalls(float interval, float rate, string field)
    {
        DataErrors.Clear();
        var skill = Skill<MeteorSkill>(1, [2], s =>
        {
            s.Count = 3;
            s.Bullet = BulletWorld.Template("BadMeteor", new Vector2(1, 1), 0);
            s.Interval = interval;
            s.IntervalRate = rate;
            s.Duration = 4;
        });
        // The error is already recorded when the skill has been set up, before its first use.
        var error = Assert.Single(DataErrors.List);
        Assert.Equal(field, error.Field);
        Assert.True(skill.IsRefused);
        // A refused skill ignores the use although it has uses left and no cooldown, and it asks
        // for nothing to be preloaded.
        skill.Use(null);
        _w.Step(50);
        Assert.Equal(0, _w.LiveBullets);
        Assert.Empty(skill.GetPreloadEntries());
        // The error list is shared with other tests, so the expected error is removed again.
        DataErrors.Clear();
    }

    [Fact]
    public void AnArtilleryShellSteersToTheNearestMonsterThatSkillsCanHit()
    {
        var shell = BulletWorld.Template("TestShell", new Vector2(1, 1), 10, o => o.AddComponent<GuidedBulletMoveType>());
        var near = Monster(1, new Vector3(0, 0, 10));
        var far = Monster(2, new Vector3(0, 0, 30));
        // The nearer monster is immune to skills, so a choice by distance alone would pick the
        // wrong one.
        near.GetCondition(MonsterCondition.SkillImmune).Set(10);
        var skill = Skill<ArtilleryFireSkill>(1, [2], s =>
        {
            s.Count = 1;
            s.Positions = [Vector3.Zero, new Vector3(0, 0, 20)];
            s.AimInterval = 0.1f;
            s.ExplosionBullet = shell;
        });
        skill.Use(null);
        var first = Assert.Single(_w.Hub.WaveManager!.GetSpawnedBullets());
        Assert.Same(far.Targetable, first.Property!.SingleTarget);
        Assert.True(first.Property.IsSkill && first.Property.CheckSkillImmune);
        // The second shell follows the first after 0.1 s, and 6 steps are 0.12 s. The preload
        // count of 2 below equals the number of positions.
        _w.Step(6);
        Assert.Equal(2, _w.LiveBullets);
        Assert.Equal(2, Assert.Single(skill.GetPreloadEntries()).Count);
    }
}
