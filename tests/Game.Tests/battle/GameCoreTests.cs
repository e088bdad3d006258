/*
 * Runs a GameCore against a headless battle and checks how its hit points follow crew, tank,
 * damage, heals and fatigue. The constructor registers the journal with the hub, creates the core,
 * gives it to the hub and switches it on. Test bodies then call the core's handlers directly or
 * run frames through the host, and read the result from MaxHp and Hp or from the reports the
 * journal recorded. xUnit builds a new instance for each test case, so kit, journal and core start
 * fresh, and Dispose releases the kit.
 */
namespace Morvane.Game.Tests.Battle;

public sealed class GameCoreTests : IDisposable
{
    private readonly BattleKit _k = new();
    private readonly CoreJournal _journal = new();
    private readonly GameCore _core;

    public GameCoreTests()
    {
        _k.Hub.AddListener(_journal);
        _core = GameCore.Create(180001, new SceneObject("Core"), _k.Hub);
        _k.Hub.Core = _core;
        _core.SetState(true);
        _k.Host.RunFrames(1);
    }

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Writes both values directly, past the sum of crew and tank, so that tests of damage, heals
    /// and fatigue need no heroes. A later crew or tank change would compute the maximum anew.
    /// </summary>
    private void SetHp(int max, int hp)
    {
        _core.MaxHp.Value = max;
        _core.Hp.Value = hp;
    }

    /// <summary>
    /// A unit whose hit points are the one value a test chooses. GetHitPoint ignores the level, so
    /// the hero adds the same amount whatever level the core asks for.
    /// </summary>
    private sealed class FakeHero(float hp) : IUnit
    {
        public bool isNormalUnit => true;
        public bool isHeroUnit => false;
        public int characterID => 1;
        public int level => 1;
        public ICharacter? daziCharData => null;
        public int amount => 1;
        public string name => "";
        public int rank => 1;
        public UNIT_RANK rankType => default;
        public CharacterElement element => CharacterElement.Neutral;
        public float attackPower => 0f;
        public float hitPoint { get; set; } = hp;
        public float criticalRate => 0f;
        public float criticalDamage => 0f;
        public float GetAttackPower(int argLevel) => 0f;
        public float GetHitPoint(int argLevel) => hitPoint;
    }

    /// <summary>
    /// Builds a hero with nothing but unit data. It does not join the core by itself; the test
    /// passes it to OndPlayCharacterAdded.
    /// </summary>
    private static GameCharacter Crew(float hp)
    {
        var hero = new SceneObject("crew").AddComponent<GameCharacter>();
        hero.m_unitData = new FakeHero(hp);
        return hero;
    }

    [Fact]
    public void CrewChangesRaiseOnlyTheMaximumAndALeavingHeroClampsTheHitPoints()
    {
        // the fixture's player does not own the tank: the crew alone makes the maximum
        var base1000 = Crew(1000f);
        _core.OndPlayCharacterAdded(base1000);
        Assert.Equal(1000, _core.MaxHp.Value);
        // Kept below the maximum, so the next addition shows that a higher maximum leaves the hit
        // points alone.
        _core.Hp.Value = 800;

        var hero = Crew(500f);
        _core.OndPlayCharacterAdded(hero);
        Assert.Equal((1500, 800), (_core.MaxHp.Value, _core.Hp.Value));
        // Adding the same hero twice must count him once: 1500, not 2000.
        _core.OndPlayCharacterAdded(hero);
        Assert.Equal(1500, _core.MaxHp.Value);

        _core.OnPlayCharacterDeleted(hero);
        Assert.Equal((1000, 800), (_core.MaxHp.Value, _core.Hp.Value));

        _core.OndPlayCharacterAdded(hero);
        // 1200 fits under 1500 but not under the 1000 left once the hero goes, so this departure
        // has to clamp; the one before, at 800, did not.
        _core.Hp.Value = 1200;
        _core.OnPlayCharacterDeleted(hero);
        Assert.Equal((1000, 1000), (_core.MaxHp.Value, _core.Hp.Value));
        // The hero has already left, so a second removal finds nothing and returns false.
        Assert.False(_core.DelCrew(hero));
    }

    [Fact]
    public void ATankLevelRaisesOnlyTheMaximumAndAnotherTankKeepsTheDamageTaken()
    {
        _core.OndPlayCharacterAdded(Crew(1000f));
        _core.Hp.Value = 600;
        // Pays for both level-ups and the second tank; the Req calls below are asserted to
        // succeed.
        UserManager.AddUserGold(100_000);

        Assert.True(UserManager.ReqTankLevelUp(180001));
        Assert.Equal((1088, 600), (_core.MaxHp.Value, _core.Hp.Value));

        Assert.True(UserManager.ReqBuyTank(Data.PlayerFixture.TANK_SECOND));
        _core.ChangeTank(Data.PlayerFixture.TANK_SECOND);
        // What survives the change is the value 600, not the gap to the maximum, which grows from
        // 488 to 1600.
        Assert.Equal((2200, 600), (_core.MaxHp.Value, _core.Hp.Value));
        Assert.True(UserManager.ReqTankLevelUp(180001)); // not the core's tank now
        Assert.Equal(2200, _core.MaxHp.Value);

        // Above the maximum of the tank being returned to, so the change must clamp. That maximum
        // is 1184 rather than 1088 because the level bought while the other tank was in use counts
        // now.
        _core.Hp.Value = 2000;
        _core.ChangeTank(180001);
        Assert.Equal((1184, 1184), (_core.MaxHp.Value, _core.Hp.Value));
    }

    [Fact]
    public void HugeCrewHitPointsClampToTheLargestIntInsteadOfWrapping()
    {
        // One such hero already exceeds int.MaxValue (2,147,483,647), and two make 6e9. A plain
        // conversion or an integer sum could come out negative.
        _core.OndPlayCharacterAdded(Crew(3e9f));
        _core.OndPlayCharacterAdded(Crew(3e9f));
        Assert.Equal(int.MaxValue, _core.MaxHp.Value);
        SetHp(1000, 1000);
        // The damage is limited to int.MaxValue before it is subtracted. 1000 - 2,147,483,647 is
        // -2,147,482,647, which still fits an int, so the result stays negative and does not wrap
        // to a positive value.
        _core.OnDamaged(null, new HitInfo { Damage = 1e12f });
        Assert.Equal(1000 - int.MaxValue, _core.Hp.Value);
        Assert.True(_core.Hp.Value < 0);
    }

    [Fact]
    public void AHitBelowZeroReportsTheNegativeHitPointsAndTheDestructionOnce()
    {
        // 4 - 10 gives -6, which is stored and reported without a floor at zero. The second hit
        // finds the core already destroyed and is dropped: otherwise Hp would be -16 with two hits
        // in the journal.
        SetHp(100, 4);
        _core.OnDamaged(null, new HitInfo { Damage = 10f });
        _core.OnDamaged(null, new HitInfo { Damage = 10f });

        Assert.Equal(-6, _core.Hp.Value);
        Assert.Equal([(10, (int?)null)], _journal.Hits);
        Assert.Equal((100, -6), _journal.HpChanges[^1]);
        Assert.Equal(1, _journal.Destroyed);
    }

    [Fact]
    public void InvincibleDefenceAndCriticalHitsReportAsTheHandlerReadsThem()
    {
        SetHp(1000, 1000);
        // Under invincibility the hit is still reported, with 37.9 cut to 37, but its second
        // number is 0 and Hp does not move.
        _core.GetCondition(CoreCondition.Invincible).SetForceActive(true);
        _core.OnDamaged(null, new HitInfo { Damage = 37.9f });
        Assert.Equal((37, (int?)0), _journal.Hits[^1]);
        Assert.Equal(1000, _core.Hp.Value);
        _core.GetCondition(CoreCondition.Invincible).SetForceActive(false);

        // With the defence condition on, the second number is filled in instead of null. 20.5 is
        // cut to 20, so Hp goes from 1000 to 980.
        _core.SetDefense(5f, 0.5f);
        _core.OnDamaged(null, new HitInfo { Damage = 20.5f });
        Assert.Equal((20, (int?)20), _journal.Hits[^1]);
        Assert.Equal(980, _core.Hp.Value);

        // The defence has to go first, or the critical hit would not report null as its second
        // number.
        _core.GetCondition(CoreCondition.Defense).Clear();
        var monster = _k.Monster(new Vector3(0, 0, 50));
        // A rate of 1 makes the critical certain, so the test does not hang on chance: 10 * 1.5 =
        // 15, and 980 - 15 = 965.
        monster.m_daziCharData = new DaziMonster { CriRate = 1f, CriDamage = 1.5f };
        _core.OnDamaged(monster.sceneObject, new HitInfo { Monster = monster, Damage = 10f });
        Assert.Equal((15, (int?)null), _journal.Hits[^1]);
        Assert.Equal(965, _core.Hp.Value);
    }

    [Fact]
    public void NoHitLandsWhileTheBattleShowsAResultOrOnAnInactiveCore()
    {
        SetHp(100, 100);
        _k.Hub.CheckAndSetResultState();
        _core.OnDamaged(null, new HitInfo { Damage = 10f });
        // The result state is lifted before the core is switched off, so the second hit is refused
        // for the inactive object alone.
        _k.Hub.RestoreResultState();
        _core.sceneObject.SetActive(false);
        _core.OnDamaged(null, new HitInfo { Damage = 10f });
        Assert.Empty(_journal.Hits);
        Assert.Equal(100, _core.Hp.Value);
    }

    [Fact]
    public void AreaShotsOfOneTemplateAimedAtHeroesHitOncePerFixedStep()
    {
        SetHp(1000, 1000);
        var template = new SceneObject("AreaShot");
        template.AddComponent<BulletBase>();
        template.SetActive(false);
        // Spawns a bullet from the shared template. An empty DamageLayers array makes the shot
        // count once per template and fixed step; null leaves each hit to count by itself.
        BulletBase Shot(CollisionLayer[]? damageLayers)
        {
            var b = _k.Objects.Spawn(template)!.GetComponent<BulletBase>()!;
            b.Property = new BulletProperty(null, CollisionLayer.Enemy, [CollisionLayer.Player, CollisionLayer.Core]) { DamageLayers = damageLayers };
            return b;
        }
        var a = Shot([]);
        var b = Shot([]);
        var plain = Shot(null);
        // Shot a lands, b is dropped as the same template in the same step, and both plain hits
        // land: 1000 - 30 = 970.
        _core.OnDamaged(a.sceneObject, new HitInfo { Bullet = a, Damage = 10f });
        _core.OnDamaged(b.sceneObject, new HitInfo { Bullet = b, Damage = 10f });
        _core.OnDamaged(plain.sceneObject, new HitInfo { Bullet = plain, Damage = 10f });
        _core.OnDamaged(plain.sceneObject, new HitInfo { Bullet = plain, Damage = 10f });
        Assert.Equal(970, _core.Hp.Value);

        // A new fixed step lifts the block, so b now takes its 10.
        _k.Host.RunFixedSteps(1);
        _core.OnDamaged(b.sceneObject, new HitInfo { Bullet = b, Damage = 10f });
        Assert.Equal(960, _core.Hp.Value);
    }

    [Fact]
    public void FatigueDestroysAThousandPointCoreAfterAThousandSecondsOfUnpausedTime()
    {
        SetHp(1000, 1000);
        _core.Revive();
        // 3996 frames of a quarter second are 999 seconds, at one point a second. The range allows
        // for one point still pending.
        _k.Host.RunFrames(999 * 4, 0.25);
        Assert.True(_core.Hp.Value is > 0 and <= 2, $"hp {_core.Hp.Value}");
        Assert.Equal(0, _journal.Destroyed);

        _k.Host.SetPaused(true);
        Time.timeScale = 0f;
        // Ten seconds of paused frames would finish off a core with at most 2 points, so any hit
        // points left prove that fatigue stood still.
        _k.Host.RunFrames(40, 0.25);
        int paused = _core.Hp.Value;
        Time.timeScale = 1f;
        _k.Host.SetPaused(false);
        Assert.True(paused > 0);

        // Three seconds cover the last two points at most; the five seconds after them must not
        // report the destruction again.
        _k.Host.RunFrames(12, 0.25);
        Assert.Equal(0, _core.Hp.Value);
        Assert.Equal(1, _journal.Destroyed);
        _k.Host.RunFrames(20, 0.25);
        Assert.Equal(1, _journal.Destroyed);
    }

    [Fact]
    public void FatigueTakesOnePointOnEachWholeSecondAtSixtyFramesASecond()
    {
        SetHp(1000, 1000);
        _core.Revive();
        // the waits end on their frame: a late frame per second would leave 991
        _k.Host.RunFrames(600, 1.0 / 60.0);
        Assert.Equal(990, _core.Hp.Value);
    }

    [Theory]
    // overlaps a float holds exactly: up to 0.1 nothing moves, beyond it the monster ends 0.09 deep
    [InlineData(0.0625f, 0f)]
    [InlineData(0.375f, 0.285f)]
    public void MonstersOverlappingTheCoreArePushedBackToRestJustInsideIt(float overlap, float moved)
    {
        SetHp(1000, 1000);
        // The core's front edge. The monster is 2 deep, so adding its half depth of 1 and taking
        // off the overlap puts its near edge exactly that far inside.
        float front = _core.transform.position.Z + BattleKit.S.TankCollisionSize.Y * 0.5f;
        var start = new Vector3(0f, 0f, front - overlap + 1f);
        var monster = _k.Monster(start, size: new Vector2(2f, 2f));
        // Starts at the same spot as the walker and must not be pushed at all.
        var flying = _k.Monster(start, size: new Vector2(2f, 2f), flying: true);

        _k.Host.RunFixedSteps(1);
        Assert.Equal(start.Z + moved, monster.Position.Z, 3);
        Assert.Equal(start.Z, flying.Position.Z, 3);
    }

    [Fact]
    public void HealsNeverPassTheMaximumAndReportTheFullAmount()
    {
        SetHp(1000, 995);
        // Ten percent of 1000 is 100. Only 5 points fit under the maximum, yet the journal gets
        // the full 100.
        _core.HealByMaxHpPercent(0.1f);
        Assert.Equal(1000, _core.Hp.Value);
        Assert.Equal((100, (float?)null), _journal.Heals[^1]);

        SetHp(1000, 0);
        // A core at zero is not revived by a heal, and no second report is made.
        _core.HealByMaxHpPercent(0.5f);
        Assert.Equal(0, _core.Hp.Value);
        Assert.Single(_journal.Heals);
    }

    [Fact]
    public void SwitchingACoreOnPublishesItAsTheCurrentCore()
    {
        GameCore? seen = null;
        // The listener is added before the second core is switched on, so the change reaches it.
        GameCore.onCoreChanged.Add(c => seen = c);
        var second = GameCore.Create(180001, new SceneObject("Core2"), _k.Hub);
        second.SetState(true);
        Assert.Same(second, seen);
        Assert.Same(second, GameCore.currentCore);
        Assert.Single(_core.GetPreloadEntries(180001), e => e.ResourceName == "Tank_Collapse_180001" && e.Count == 15 && e.PoolName == "Particle");
    }
}
