/*
 * Drives shooting forms on one hero and checks at which step each shot or swing happens. Play
 * creates a form from its descriptor and activates it, which starts its firing loop at once; Run
 * then advances the world one step of 0.02 s at a time and writes down the step of each new shot.
 * Later tests cover what a form reports about itself, such as its range and the bullets to
 * preload, how a skill row becomes a set of forms, and how descriptors are read from JSON.
 */
namespace Morvane.Game.Tests.Combat;

public sealed class ShootingFormTests : IDisposable
{
    private readonly BulletWorld _w = new();
    private readonly GameCharacter _hero;
    private readonly List<int> _shotSteps = [];
    private int _step;

    public ShootingFormTests()
    {
        _hero = _w.Hero(new Vector3(0, 0, -5));
        Templates.Register("GameResource/ShootingSkill/TestArrow", () =>
            BulletWorld.Straight("TestArrow", 100, 1, o => o.GetComponent<BulletBase>()!.MuzzleFlashEffect = [Flash]));
    }

    private static readonly SceneObject Flash = Templates.Build(() => new SceneObject("Flash"));

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each entry is fired as one shot, so n is the size of the volley. The shots start one unit
    /// apart along x.
    /// </summary>
    private static Vector3f[][] Points(int n)
    {
        var points = new Vector3f[n][];
        for (int i = 0; i < n; i++) points[i] = [new Vector3f(i, 0, 0), new Vector3f(0, 0, 0)];
        return points;
    }

    private static BasicShootingForm Basic(float delay, float interval, float cooldown, int points = 3) => new()
    {
        BulletResource = "TestArrow",
        BulletSpawns = Points(points),
        AttackDelay = delay,
        AttackInterval = interval,
        AttackCooldDown = cooldown,
    };

    private ShootingFormBase Play(IClassShootingForm desc)
    {
        var form = ShootingFormBase.Create(desc, "100011_0", _hero)!;
        // Activation runs the loop up to its first wait, so a form without delay has already fired
        // at step 0, before Run. Such shots show in the hero's count but not in _shotSteps.
        form.sceneObject.SetActive(true);
        return form;
    }

    // steps one at a time, writing down the step of every shot
    private void Run(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            int before = _hero.TotalShootCount;
            _w.Step();
            _step++;
            // The step is added once per shot, so two shots in one step appear as the same number
            // twice.
            for (int n = before; n < _hero.TotalShootCount; n++) _shotSteps.Add(_step);
        }
    }

    /// <summary>
    /// The delay of 0.5 s is 25 steps and the interval of 0.2 s is 10. The cooldown counts from
    /// step 0, where the delay begins. At 1 s it ends at step 50, but the volley holds on until the
    /// interval after its third shot ends at 55, so the next starts there. At 2 s it ends at step
    /// 100, and the next volley starts then. Neither second volley waits the delay again.
    /// </summary>
    [Theory]
    [InlineData(1.0f, new[] { 25, 35, 45, 55, 65, 75 })]
    [InlineData(2.0f, new[] { 25, 35, 45, 100, 110, 120 })]
    public void AVolleyWaitsItsDelayOnlyFirstAndTheNextComesByTheCooldownFromTheVolleysStart(float cooldown, int[] expected)
    {
        Play(Basic(0.5f, 0.2f, cooldown));
        Run(expected[^1] + 2);
        Assert.Equal(expected, _shotSteps);
    }

    [Fact]
    public void AnIntervalOfZeroFiresTheWholeVolleyInOneStepWithOneFlash()
    {
        Play(Basic(0, 0, 1));
        Assert.Equal(3, _hero.TotalShootCount);
        Assert.Equal(3, _w.LiveBullets);
        Assert.Equal(1, _w.Particles.spawnedCount);
        Run(5);
        // The cooldown of 1 s lasts 50 steps, so the next five bring no shot.
        Assert.Equal(3, _hero.TotalShootCount);
    }

    [Fact]
    public void ACooldownOfZeroWithoutWaitsFiresOnceAStepInsteadOfHanging()
    {
        Play(Basic(0, 0, 0, points: 1));
        Run(4);
        // One shot comes on activation and one in each of the four steps. The loop has to give up
        // control once a round even when all its waits are zero, or the activation would never
        // return.
        Assert.Equal(5, _hero.TotalShootCount);
    }

    [Fact]
    public void ASilenceMidVolleyEndsItAfterTheCurrentWaitAndTheNextVolleyWaitsItsDelayAgain()
    {
        Play(Basic(0.5f, 0.2f, 1.0f));
        // The first shot falls at step 25 and the silence starts at 26. The wait for the second
        // shot still runs to step 35, where the form finds the hero silenced and drops the rest of
        // the volley.
        Run(26);
        _hero.GetCondition(CharacterCondition.Silence).Set(0.5f);
        Run(100);
        // the silence ends at step 51; the cooldown has run out, so the delay starts there
        Assert.Equal([25, 76, 86, 96], _shotSteps.Take(4));
    }

    [Fact]
    public void DeactivationStopsTheLoopAtOnceAndTheCooldownSurvivesIt()
    {
        var form = Play(Basic(0, 0.2f, 1.0f));
        Run(5);
        Assert.Equal(1, _hero.TotalShootCount);
        _hero.StopShootingSkill();
        form.sceneObject.SetActive(false);
        // The second and third shots were due at steps 10 and 20, so 30 quiet steps prove that the
        // loop is stopped and not merely waiting.
        Run(30);
        Assert.Equal(1, _hero.TotalShootCount);
        form.sceneObject.SetActive(true);
        Run(30);
        // the first volley started at step 0: its cooldown ran out at step 50, and the fire-started flag skips the delay
        Assert.Equal([50, 60], _shotSteps);
    }

    [Fact]
    public void TheDetectFormWaitsWithoutCooldownUntilAnEnemyStandsInItsBox()
    {
        var desc = new DetectShootingForm
        {
            BulletResource = "TestArrow",
            BulletSpawns = Points(2),
            DetectRange = new Vector2f(4, 10),
            DetectOffset = new Vector2f(0, 10),
            AttackCooldDown = 1,
        };
        var form = (DetectShootingFormBehaviour)Play(desc);
        Run(10);
        Assert.Equal(0, _hero.TotalShootCount);
        // Waiting for an enemy must not use up the cooldown, or the first volley after one appears
        // would come late.
        Assert.False(form.CoolDownTimer.Active);

        new HitProbe("enemy", 1, 8, CollisionLayer.Enemy, 0.5f);
        Run(1);
        // With no interval set, both shots leave in the step after the enemy appears, and the
        // cooldown starts with them.
        Assert.Equal([11, 11], _shotSteps);
        Assert.True(form.CoolDownTimer.Active);
        Assert.Equal(1, _w.Particles.spawnedCount);
    }

    [Fact]
    public void AMeleeSwingHitsEveryEnemyInItsAttackBoxWithTheFixedDamage()
    {
        var desc = new MeleeForm
        {
            Damage = 25,
            DetectRange = new Vector2f(1, 1),
            DetectOffset = new Vector2f(0, 2),
            AttackRange = new Vector2f(6, 4),
            AttackOffset = new Vector2f(0, 2),
            AttackCooldown = 0.5f,
            KnockBackChance = 1,
        };
        var front = new HitProbe("front", 0, -3, CollisionLayer.Enemy, 0.5f);
        // At x 2.5 this enemy is outside the narrow detection box but inside the attack box, which
        // reaches 3 to each side. The front enemy triggers the swing and both are hit.
        var side = new HitProbe("side", 2.5f, -3, CollisionLayer.Enemy, 0.5f);
        var form = Play(desc);
        // The range is the forward offset plus half the depth of the attack box: 2 + 4 / 2.
        Assert.Equal(4f, form.GetAttackRange());
        Run(24);
        Assert.Empty(front.Hits);
        Run(1);
        Assert.Single(front.Hits);
        Assert.Single(side.Hits);
        Assert.Equal(25f, side.Hits[0].Damage);
        Assert.True(side.Hits[0].IsKnockBack);
        Assert.Equal(CharacterElement.Fire, side.Hits[0].Element);
        // One swing counts as one shot and one valid hit however many enemies it strikes, while
        // the damage adds up: 2 × 25 = 50.
        Assert.Equal((1, 1, 50f), (_hero.TotalShootCount, _hero.ValidHitCount, _hero.ValidDamageCount));

        // twice the attack speed halves the cooldown, from the wait after the next swing on
        _hero.GetCondition(CharacterCondition.AttackSpeed).Set(2f, 100f);
        // The wait already running keeps its 25 steps. The one after it is halved to 0.25 s, or
        // 12.5 steps, and so ends on the 13th.
        Run(25);
        Assert.Equal(2, front.Hits.Count);
        Run(13);
        Assert.Equal(3, front.Hits.Count);
    }

    [Fact]
    public void TheBoxesAreMeasuredFromTheHeroWhereverItStoodWhenTheSkillLoaded()
    {
        var hero = _w.Hero(new Vector3(8, 0, 3));
        var form = ShootingFormBase.Create(new MeleeForm { DetectRange = new Vector2f(1, 1), AttackRange = new Vector2f(1, 1) }, "x", hero)!;
        Assert.Equal(hero.transform.position, form.transform.position);
        hero.transform.position = new Vector3(-4, 0, 3);
        // The form keeps to its hero after the hero moves, so its boxes do not stay at the place
        // where it was created.
        Assert.Equal(hero.transform.position, form.transform.position);
    }

    /// <summary>
    /// A descriptor that no form class handles, for the case where Create has to return null.
    /// </summary>
    private sealed class StrangeForm : IClassShootingForm;

    [Fact]
    public void AnUnknownDescriptorGivesNoFormAndAMissingTemplateFiresNothing()
    {
        using var log = new LogCapture();
        Assert.Null(ShootingFormBase.Create(new StrangeForm(), "x", _hero));
        Assert.Null(ShootingFormBase.Create(null, "x", _hero));

        var form = (BasicShootingFormBehaviour)Play(new BasicShootingForm { BulletResource = "Nope", BulletSpawns = Points(2), AttackCooldDown = 1 });
        Assert.True(log.Contains("슈팅 스킬 프리팹(Nope) 로딩에 실패했습니다."));
        Assert.Equal(0f, form.GetAttackRange());
        Assert.Empty(form.GetPreloadEntries());
        Run(3);
        Assert.Equal(0, _hero.TotalShootCount);
        // The loop runs on without a bullet: nothing is fired and the shot count stays at 0, yet
        // the cooldown starts as after a real volley.
        Assert.True(form.CoolDownTimer.Active);
    }

    [Fact]
    public void TheHolderKeepsTheLargestRangeAndTheBulletFormsPreloadTheirBullets()
    {
        var row = new ShootingSkill
        {
            Id = 100016,
            ShootingForm = [Basic(0, 0, 1), null, new MeleeForm { AttackOffset = new Vector2f(0, 200), AttackRange = new Vector2f(1, 10) }],
        };
        Assert.True(_hero.LoadShootingSkill(row));
        var holder = _hero.MainShootingSkill;
        Assert.Equal(2, holder.Forms.Count);
        Assert.Equal("100016_0", holder.Forms[0].name);
        // The null entry is skipped, but the name keeps the index from the row, so the second form
        // is called 2 and not 1.
        Assert.Equal("100016_2", holder.Forms[1].name);
        Assert.True(holder.IsMelee);
        // The melee form reaches 200 + 10 / 2 = 205, further than the arrow's 100.25, so it
        // decides the range of the holder.
        Assert.Equal(205f, holder.AttackRange);
        // The melee form has no bullet to preload, which leaves the arrow with a count of 3, one
        // for each spawn point.
        var entry = Assert.Single(holder.GetPreloadEntries());
        Assert.Equal(("InGameObject", "TestArrow", 3), (entry.PoolName, entry.ResourceName, entry.Count));
        Assert.Equal("Flash", Assert.Single(entry.GetChildEntries()).ResourceName);
        Assert.False(_hero.LoadShootingSkill((ShootingSkill?)null));

        // the range of a straight bullet: half its depth plus its flight
        Assert.Equal(100.25f, holder.Forms[0].GetAttackRange());
    }

    [Fact]
    public void DescriptorTypeNamesResolveOnlyToTheFormClasses()
    {
        const string good = """[{"Id": 1, "ShootingForm": [{"$type": "DetectShootingForm", "BulletResource": "B", "DetectRange": [4, 8], "BulletSpawns": [[[0, 1, 0.5]]]}]}]""";
        var rows = JsonHelper.DeserializeObject<ShootingSkill[]>(good, JsonEngineHelper.DeserializerSettings)!;
        var detect = Assert.IsType<DetectShootingForm>(rows[0].ShootingForm![0]);
        Assert.Equal(new Vector2f(4, 8), detect.DetectRange);
        Assert.Equal(new Vector3f(0, 1, 0.5f), detect.BulletSpawns![0][0]);

        // A type name outside the form classes must raise a JSON error instead of creating an
        // object, even when the type exists in the framework.
        const string outside = """[{"Id": 1, "ShootingForm": [{"$type": "System.IO.FileInfo, System.IO.FileSystem", "fileName": "x"}]}]""";
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => JsonHelper.DeserializeObject<ShootingSkill[]>(outside, JsonEngineHelper.DeserializerSettings));
    }
}
