/*
 * Follows pickups from spawn to taking: spread, bounce, targeting, flight, refusal to spawn, and
 * how many drops a rate yields. The constructor registers pools for the pickup types, and each
 * test spawns through the drop's own Spawn method, then moves the world in steps of 0.02 s. Heroes
 * go into the shared party list, which is cleared before and after each test so that no hero of
 * one test can attract a drop in another. The last test runs the boss drop routine and records
 * when each coin appears.
 */
namespace Morvane.Game.Tests.Combat;

public sealed class PickupTests : IDisposable
{
    private readonly BulletWorld _w = new();
    private readonly SkillListener _listener = new();

    public PickupTests()
    {
        _w.Hub.AddListener(_listener);
        Pool<BuffItemDrop>("TestBuff");
        Pool<GoldItemDrop>(GoldItemDrop.TEMPLATE_NAME);
        Pool<CurrencyItemDrop>(CurrencyItemDrop.TEMPLATE_NAME);
        Pool<CoreHealItemDrop>("CoreHealDrop_Small");
        PartyController.playCharacters.Clear();
    }

    public void Dispose()
    {
        PartyController.playCharacters.Clear();
        _w.Dispose();
    }

    /// <summary>
    /// The settings run while the template is being built, so drops spawned from the pool begin
    /// with those values. The 1 by 1 collision size is set first, and a setting may override it.
    /// </summary>
    private void Pool<T>(string name, Action<T>? settings = null) where T : ItemDrop, new()
    {
        var template = Templates.Build(() =>
        {
            var o = new SceneObject(name);
            var drop = o.AddComponent<T>();
            drop.CollisionSize = new Vector2(1, 1);
            settings?.Invoke(drop);
            return o;
        });
        _w.Objects.CreatePrefabPool(template, 0);
    }

    private GameCharacter Hero(Vector3 at)
    {
        var hero = _w.Hero(at);
        PartyController.playCharacters.Add(hero);
        return hero;
    }

    private BuffItemDrop Buff(Vector3 at, float spreadX = 0, bool bounceBack = false) =>
        BuffItemDrop.Spawn(_w.Hub, "TestBuff", at, spreadX, bounceBack)!;

    [Fact]
    public void ATargetedPickupFirstFliesStraightDownTheTrackThenCurvesToItsHeroAndIsTaken()
    {
        var hero = Hero(new Vector3(20, 0, 0));
        var other = Hero(new Vector3(-20, 0, 0));
        var drop = Buff(new Vector3(0, 0, 40));
        drop.SetTarget(hero.transform, 1);
        // The second call changes nothing: a pickup that already has a target keeps both its hero
        // and its speed, here 1 and not 5.
        drop.SetTarget(other.transform, 5);
        Assert.Same(hero.transform, drop.Target);
        Assert.Equal(1f, drop.TargetSpeed);

        _w.Step();
        Assert.Equal(0f, drop.transform.position.X, 4);
        // The first stretch goes down the track at 80 units a second, so one step of 0.02 s moves
        // the drop 1.6, from 40 to 38.4. X stays at 0 although the hero stands at 20.
        Assert.Equal(40f - 80f * 0.02f, drop.transform.position.Z, 3);
        int steps = 1;
        // The limit of 100 steps ends the loop if the drop is never taken; the range check below
        // then fails instead of the test hanging.
        while (_w.Objects.IsSpawned(drop.transform) && steps < 100)
        {
            _w.Step();
            steps++;
        }
        Assert.False(_w.Objects.IsSpawned(drop.transform));
        Assert.InRange(steps, 2, 40);
    }

    [Theory]
    [InlineData(225f, 1f)]
    [InlineData(112.5f, 0.5f)]
    public void ANormalDropSpreadsWithinTheSettingsWidthScaledByItsDepth(float z, float share)
    {
        // The width grows with depth: z 225 gives the full setting and z 112.5 half of it.
        float bound = G.GameSettings.BuffDropSpreadX * share;
        float widest = 0;
        for (int i = 0; i < 40; i++)
        {
            var drop = Buff(new Vector3(0, 0, z));
            float end = drop.Motion.Spread.Distance;
            Assert.InRange(end, -bound - 1e-4f, bound + 1e-4f);
            widest = MathF.Max(widest, MathF.Abs(end));
            // Returning the drop to its pool keeps the 40 samples from piling up in play.
            SpawnPoolUtil.Despawn(GameController.POOL_IN_GAME_OBJECT, drop.transform);
        }
        // A spread stuck at zero would pass the range check above, so at least one of the 40 drops
        // must land beyond half the bound.
        Assert.True(widest > bound * 0.5f);
    }

    [Fact]
    public void TheSpreadStopsAtTheLaneLimit()
    {
        // A fixed seed makes the random spread the same on each run.
        Random.InitState(3);
        var drop = Buff(new Vector3(50, 0, 10), 1000, true);
        float end = drop.Motion.Spread.Distance;
        _w.Step(600);
        float x = drop.transform.position.X;
        Assert.InRange(x, -55f, 55f);
        // The lane ends at 55 on both sides. From x 50, a spread of 5 or more, or of −105 or less,
        // must stop exactly there: a spread of 300 would reach 350 but ends at 55. A smaller
        // spread ends inside the lane and is covered by the range check alone.
        if (MathF.Abs(50 + end) >= 55) Assert.Equal(55f, MathF.Abs(x));
    }

    [Fact]
    public void ABouncingPickupIsNotTakenByAHeroOnItUntilSomethingTargetsIt()
    {
        var hero = Hero(new Vector3(0, 0, 10));
        var drop = Buff(new Vector3(0, 0, 10));
        // The hero stands on the same spot, so it is the disabled collision that prevents the
        // taking. SetTarget enables it, and the next step takes the drop.
        Assert.False(drop.Collision!.IsEnable());
        _w.Step(2);
        Assert.True(_w.Objects.IsSpawned(drop.transform));
        drop.SetTarget(hero.transform, 4);
        Assert.True(drop.Collision!.IsEnable());
        _w.Step();
        Assert.False(_w.Objects.IsSpawned(drop.transform));
    }

    [Fact]
    public void AMagnetOffPickupIsNeverPulledButGatheringStillSendsIt()
    {
        Pool<BuffItemDrop>("NoMagnet", d => d.EnableMagnet = false);
        var drop = BuffItemDrop.Spawn(_w.Hub, "NoMagnet", new Vector3(0, 0, 30), 0, false)!;
        Assert.False(drop.EnableMagnet);
        var hero = Hero(new Vector3(5, 0, 0));
        // Gathering sets the target directly, with speed 4, so the magnet switch on the drop does
        // not hold it back.
        ItemDropProcedure.GatherAllItem(_w.Hub);
        Assert.Same(hero.transform, drop.Target);
        Assert.Equal(4f, drop.TargetSpeed);
    }

    [Fact]
    public void AHealPickupOfAnUnknownSizeIsNotSpawned()
    {
        // There are two ways to get null here: 3 is not a known size, while Big is a known size
        // whose pool the constructor did not register.
        Assert.Null(CoreHealItemDrop.Spawn(_w.Hub, (CoreHealItemDrop.Size)3, Vector3.Zero, 0, false));
        Assert.NotNull(CoreHealItemDrop.Spawn(_w.Hub, CoreHealItemDrop.Size.Small, Vector3.Zero, 0, false));
        Assert.Null(CoreHealItemDrop.Spawn(_w.Hub, CoreHealItemDrop.Size.Big, Vector3.Zero, 0, false));
    }

    [Fact]
    public void LootFliesByItselfToTheNearestEnabledHeroOnceItsBounceEnds()
    {
        var far = Hero(new Vector3(0, 0, -20));
        var nearButOff = Hero(new Vector3(0, 0, 5));
        // This hero is 5 away and the other 30, so the drop would choose it if a disabled
        // collision did not rule it out.
        nearButOff.Collision!.SetEnable(false);
        var drop = CurrencyItemDrop.Spawn(_w.Hub, CURRENCY.GEM, 5, new Vector3(0, 0, 10), false, 1.5f)!;
        Assert.Null(drop.Target);
        // The target stays null while the drop bounces; 60 steps, or 1.2 s, is the longest the
        // test waits for it.
        for (int i = 0; i < 60 && drop.Target is null; i++) _w.Step();
        Assert.Same(far.transform, drop.Target);
        Assert.Equal(1.5f, drop.TargetSpeed);
    }

    [Fact]
    public void LootWithNoHeroInPlayLiesUntilAGatheringTargetsIt()
    {
        var drop = CurrencyItemDrop.Spawn(_w.Hub, CURRENCY.GEM, 5, new Vector3(0, 0, 10), false, 1)!;
        _w.Step(60);
        Assert.Null(drop.Target);
        // The enabled collision shows that the bounce is over, so the missing target comes from
        // the lack of heroes and not from a drop still in the air.
        Assert.True(drop.Collision!.IsEnable());
        var hero = Hero(new Vector3(0, 0, 0));
        ItemDropProcedure.GatherAllLootItem(_w.Hub);
        Assert.Same(hero.transform, drop.Target);
        // Gathering loot uses its own speed of 2 in place of the 1 given at spawn.
        Assert.Equal(2f, drop.TargetSpeed);
    }

    /// <summary>
    /// The first two rows are refused for their currency and the last for its amount of zero.
    /// </summary>
    [Theory]
    [InlineData(CURRENCY.NONE, 10L)]
    [InlineData(CURRENCY.CASH, 10L)]
    [InlineData(CURRENCY.GEM, 0L)]
    public void ACurrencyThatTakingCouldNotCreditIsNeverDropped(CURRENCY currency, long amount) =>
        Assert.Null(CurrencyItemDrop.Spawn(_w.Hub, currency, amount, Vector3.Zero, false, 1));

    [Fact]
    public void InADungeonRunNoGoldCurrencyDrops()
    {
        GameScene.s_eMode = GameScene.MODE.DUNGEON;
        try
        {
            Assert.Null(CurrencyItemDrop.Spawn(_w.Hub, CURRENCY.GOLD, 10, Vector3.Zero, false, 1));
            Assert.NotNull(CurrencyItemDrop.Spawn(_w.Hub, CURRENCY.COIN_FIRE, 10, Vector3.Zero, false, 1));
        }
        finally
        {
            GameScene.s_eMode = GameScene.MODE.NORMAL;
        }
    }

    [Fact]
    public void SeveralDrawsAtRateOneGiveTheMaximumAndOneDrawGivesNoneOrACountBetweenTheBounds()
    {
        // With rate 1 each of the Max draws succeeds, giving 3. Min 9 does not raise the result
        // above Max.
        var several = new DropRateManager.DropInfo { Rate = 1, Min = 9, Max = 3, DropType = DropRateManager.DropType.TYPE_COUNT_SEVERAL };
        var once = new DropRateManager.DropInfo { Rate = 0.5f, Min = 2, Max = 4 };
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            Assert.Equal(3, DropRateManager.GetDropCount(several));
            seen.Add(DropRateManager.GetDropCount(once));
        }
        // A single draw gives either nothing or a count from Min to Max, so 1 must be absent. With
        // 400 draws it is very unlikely that one of the other values is missed.
        Assert.Equal([0, 2, 3, 4], seen.Order());
        // A drop type outside the known ones gives no drops instead of throwing.
        Assert.Equal(0, DropRateManager.GetDropCount(new DropRateManager.DropInfo { DropType = (DropRateManager.DropType)7 }));
        Assert.Equal(5, DropRateManager.GetDropCount_Gold(new DropRateManager.DropInfo_Gold { Rate = 1, Min = 5, Max = 5 }));
    }

    [Fact]
    public void TheBossDropTurnsShotsInFrontIntoCoinsThenDropsItsCoinsOneAfterAnother()
    {
        var rates = new SceneObject("DropRateManager").AddComponent<DropRateManager>();
        // Rate 1 with equal bounds takes chance out of it: the boss drops exactly 3 coins.
        rates.BOSS_GOLD_DROP = new DropRateManager.DropInfo_Gold { Rate = 1, Min = 3, Max = 3 };
        var still = BulletWorld.Template("StillShot", new Vector2(0.5f, 0.5f), 0);
        var enemy = _w.Property(CollisionLayer.Enemy, CollisionLayer.Player);
        for (int i = 0; i < 3; i++) _w.Fire(still, new Vector3(i, 0, 5 + i), 0, enemy);
        var behind = _w.Fire(still, new Vector3(0, 0, 0), 0, enemy);
        var ours = _w.Fire(still, new Vector3(0, 0, 8));

        var go = new SceneObject("Boss");
        go.transform.position = new Vector3(0, 0, 40);
        var boss = go.AddComponent<GameMonster>();
        boss.SetController(_w.Hub);
        boss.Descriptor = new Monster { DieComment = "TXT_BOSS_BYE" };

        var coins = new List<(int step, long amount, float z)>();
        int step = 0;
        var seen = new HashSet<GoldItemDrop>();
        // Notes each coin object the first time it is seen active, with the step at which it
        // appeared, so a coin that stays in play is listed once.
        void Record()
        {
            foreach (var c in SpawnPoolUtil.GetActiveObjects<GoldItemDrop>(GameController.POOL_IN_GAME_OBJECT))
                if (seen.Add(c)) coins.Add((step, c.m_lAmount, c.transform.position.Z));
        }
        _w.Hub.StartRoutine(ItemDropProcedure.ProcessBossDrop(boss, 10, 1000));
        // Recorded before any step: the three enemy shots at z 5, 6 and 7 become coins within the
        // call that starts the routine, each worth the 10 passed in. The enemy shot at z 0 and the
        // player's own shot stay.
        Record();
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.Equal(10L, c.amount));
        Assert.True(_w.Objects.IsSpawned(behind.transform));
        Assert.True(_w.Objects.IsSpawned(ours.transform));
        Assert.Equal(2, _w.LiveBullets);

        for (step = 1; step <= 300; step++)
        {
            _w.Step();
            Record();
        }
        Assert.Equal(["TXT_BOSS_BYE"], _listener.Balloons);
        var bossCoins = coins.Skip(3).ToList();
        Assert.Equal(3, bossCoins.Count);
        // The 1000 gold is split over 3 coins and the remainder is dropped, which leaves 333 each.
        Assert.All(bossCoins, c => Assert.Equal(333L, c.amount));
        // one step, then (looting time − 1) / (n + 1) apart
        float interval = MathF.Max(0, G.GameSettings.BossLootingTime - 1) / 4;
        for (int i = 0; i < 3; i++) Assert.InRange(bossCoins[i].step * 0.02f, 0.02f + interval * (i + 1) - 0.03f, 0.02f + interval * (i + 1) + 0.03f);
    }
}
