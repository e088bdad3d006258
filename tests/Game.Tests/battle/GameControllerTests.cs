/*
 * Tests the battle hub: how it passes events to listeners, how a clear or defeat freezes the
 * battle, and its timers, delayed despawns, loading routines and monster multipliers. Each test
 * gets a headless host, the two pools the hub spawns from and a new hub, then calls the hub and
 * steps the host's fixed clock. Results are read from a shared journal, the pools and the hub's
 * state. A fixed step lasts 0.02 s, which the step counts below are built on.
 */
using Zentho;
using Morvane.Level;

namespace Morvane.Game.Tests.Battle;

/// <summary>Writes the events it hears into a shared journal, and can run an action inside one.</summary>
internal sealed class JournalListener(string name, List<string> journal) : GameControlListener
{
    /// <summary>
    /// Runs after the name is written, while the hub is still walking its listeners, so a test can
    /// change the list in the middle of a walk.
    /// </summary>
    public Action? OnKey;

    public override void OnKeyGained()
    {
        journal.Add(name);
        OnKey?.Invoke();
    }

    public override void OnStageClear() => journal.Add(name + " clear");
    public override void OnCoreDestroyed() => journal.Add(name + " destroyed");
    public override void OnSkillActive(int index, bool enable) => journal.Add($"{name} active {index} {enable}");
    public override void OnSkillCoolDown(int index, float duration) => journal.Add($"{name} cooldown {index} {duration}");
    public override void OnTankStatActivated(TankStatType type) => journal.Add($"{name} stat {type}");
    /// <summary>
    /// Kept as plain numbers apart from the journal, because journal strings would allocate and
    /// spoil the allocation test.
    /// </summary>
    public override void LogicPlayTimeUpdated(float time) => Times.Add(time);

    public readonly List<float> Times = [];
}

public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host stands before the pools are created,
    /// and both stand before the constructor builds the hub.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SpawnPool _objects = PoolManager.CreatePool("InGameObject");
    private readonly SpawnPool _particles = PoolManager.CreatePool("Particle");
    private readonly GameController _hub;
    private readonly List<string> _journal = [];

    public GameControllerTests()
    {
        // the settings stay cached between tests: read the repository's own again
        GameSettings.LoadGameSettings(GameSettings.assetPath);
        _hub = GameController.Create(new SceneObject("GameController"), null, null, null);
    }

    public void Dispose()
    {
        // The context is static, so a stage left here would reach the next test.
        G.GameContext.StageDesc = null;
        _host.Dispose();
    }

    /// <summary>
    /// Makes a live bullet the way a battle would have one: spawned from the pool, tied to the hub,
    /// given a collision box and entered in the wave manager's list. The layer decides whose shot
    /// it is, Player for a hero's and Enemy for a monster's.
    /// </summary>
    private BulletBase Bullet(CollisionLayer layer, long id)
    {
        var template = new SceneObject("bullet" + id);
        template.AddComponent<BulletBase>();
        template.SetActive(false);
        var bullet = _objects.Spawn(template)!.GetComponent<BulletBase>()!;
        bullet.SetController(_hub);
        bullet.InstanceId = id;
        bullet.Collision = CollisionManager.CreateInstance(layer, bullet.sceneObject, 0, 0, 0.5f, 0.5f, null);
        // The wave manager has to know the bullet, since its list is what the clear test reads
        // back afterwards.
        _hub.WaveManager!.OnBulletSpawned(bullet);
        return bullet;
    }

    [Fact]
    public void CreationBuildsTheCollisionWorldsAndTheSchedulerWithoutFreezing()
    {
        Assert.Same(_hub, GameController.instance);
        Assert.NotNull(_hub.WaveManager);
        Assert.False(_hub.ResultState);
        var world = CollisionManager.GetWorld(CollisionLayer.Enemy)!;
        var s = G.GameSettings;
        Assert.Equal(s.CollisionWorldMax - s.CollisionWorldMin, new Vector2(world.RealRect.width, world.RealRect.height));

        // The fixture's Dispose calls this once more, so the host has to bear being disposed
        // twice.
        _host.Dispose();
        Assert.False(CollisionManager.IsInitialized);
        Assert.Null(GameController.instance);
    }

    [Fact]
    public void CreationSortsTheTransparentThingsOfEveryActiveCameraAlongItsViewAxis()
    {
        var perspective = new SceneObject("track").AddComponent<Camera>();
        var band = new SceneObject("band").AddComponent<Camera>();
        band.depth = 1;
        var off = new SceneObject("off").AddComponent<Camera>();
        off.enabled = false;
        // Only the first camera is handed over. The band camera must be reached because it is
        // active, and the disabled one must keep its default mode.
        GameController.Create(new SceneObject("second hub"), perspective, null, null);
        Assert.Equal(TransparencySortMode.Orthographic, perspective.transparencySortMode);
        Assert.Equal(TransparencySortMode.Orthographic, band.transparencySortMode);
        Assert.Equal(TransparencySortMode.Default, off.transparencySortMode);
    }

    /// <summary>
    /// Fixes what happens when the listener list changes during a walk. Both effects are part of
    /// the expected behaviour, so a walk over a copy of the list would fail here.
    /// </summary>
    [Fact]
    public void ListenersAddedDuringAWalkAreReachedAndTheOneBehindARemovedListenerIsPassedOver()
    {
        var a = new JournalListener("a", _journal);
        var b = new JournalListener("b", _journal);
        var c = new JournalListener("c", _journal);
        var d = new JournalListener("d", _journal);
        _hub.AddListener(a);
        _hub.AddListener(b);
        _hub.AddListener(c);
        // The action clears itself, so d is added only once although a hears the key event again
        // later.
        a.OnKey = () => { _hub.AddListener(d); a.OnKey = null; };
        b.OnKey = () => _hub.RemoveListener(b);

        // The list starts as a, b, c. At index 0 a appends d; at index 1 b removes itself and the
        // list closes up to a, c, d. Index 2 is now d, so c is passed over in this walk and heard
        // again in the next.
        _hub.OnKeyGained();
        Assert.Equal(["a", "b", "d"], _journal);
        _journal.Clear();
        _hub.OnKeyGained();
        Assert.Equal(["a", "c", "d"], _journal);

        _journal.Clear();
        _hub.ForEachHandlers(l => l.OnKeyGained());
        Assert.Equal(["a", "c", "d"], _journal);
    }

    [Fact]
    public void EventsThatDoMoreAlsoReachTheirSlots()
    {
        _hub.AddListener(new JournalListener("a", _journal));
        _hub.OnSkillActive(2, true);
        _hub.OnSkillCoolDown(1, 4.5f);
        // Listeners hear this one under another name, OnTankStatActivated.
        _hub.OnTankStatUsed(TankStatType.Armor);
        Assert.Equal(["a active 2 True", "a cooldown 1 4.5", "a stat Armor"], _journal);

        // a listener that overrides nothing hears everything and does nothing
        _hub.AddListener(new GameControlListener());
        // There is nothing to assert: the calls only have to return without an exception from the
        // empty base methods.
        _hub.OnWaveStart(1, "bg", CharacterElement.Fire, 3, 1f, false);
        _hub.OnBossHit(new SceneObject("boss").AddComponent<GameMonster>(), null, DamageInfo.Generate(1, CharacterElement.None, 1, 0, false));
    }

    [Fact]
    public void AStageClearDespawnsOnlyTheMonstersShotsAndFreezes()
    {
        using var log = new LogCapture();
        var hero = Bullet(CollisionLayer.Player, 1);
        var monster = Bullet(CollisionLayer.Enemy, 2);
        _hub.AddListener(new JournalListener("a", _journal));

        _hub.OnStageClear();
        Assert.True(log.Contains("OnStageClear"));
        Assert.True(_hub.ResultState);
        Assert.True(_objects.IsSpawned(hero.transform));
        Assert.False(_objects.IsSpawned(monster.transform));
        // The monster's bullet must leave the wave manager's list as well as the pool.
        Assert.Equal([hero], _hub.WaveManager!.GetSpawnedBullets());
        Assert.Equal(["a clear"], _journal);
    }

    [Fact]
    public void ADefeatDespawnsOnlyTheHeroesShotsAndFreezes()
    {
        using var log = new LogCapture();
        var hero = Bullet(CollisionLayer.Player, 1);
        var monster = Bullet(CollisionLayer.Enemy, 2);

        _hub.OnCoreDestroyed(); // without a listener it still does its own work
        Assert.True(log.Contains("OnStageFailed"));
        Assert.True(_hub.ResultState);
        Assert.False(_objects.IsSpawned(hero.transform));
        Assert.True(_objects.IsSpawned(monster.transform));
    }

    /// <summary>
    /// The first ending sets the result state, and while it is set further endings are dropped
    /// whole: no listener call, no log line and no despawn.
    /// </summary>
    [Fact]
    public void OneEndingAtATime()
    {
        using var log = new LogCapture();
        _hub.AddListener(new JournalListener("a", _journal));
        var hero = Bullet(CollisionLayer.Player, 1);
        _hub.OnStageClear();
        _hub.OnStageClear();
        _hub.OnCoreDestroyed();
        Assert.Equal(["a clear"], _journal);
        Assert.False(log.Contains("OnStageFailed"));
        // A defeat would have removed the hero's shot, so its presence shows that the hub's own
        // work was skipped too.
        Assert.True(_objects.IsSpawned(hero.transform));

        // Lifting the freeze lets the next ending through, and this time the defeat takes the
        // hero's shot.
        _hub.RestoreResultState();
        _hub.OnCoreDestroyed();
        Assert.Equal(["a clear", "a destroyed"], _journal);
        Assert.False(_objects.IsSpawned(hero.transform));
    }

    [Fact]
    public void CheckResultStateRaisesItsEventOnlyWhenFrozenAndAsked()
    {
        int raised = 0;
        // Held in a variable because the same delegate is needed to take it off again. The event
        // is static, so the finally block keeps it from staying registered after a failed
        // assertion.
        EventEx.On handler = () => raised++;
        GameController.onCheckResultState.Add(handler);
        try
        {
            // The argument asks for the event, but the battle is not frozen, so nothing is raised.
            Assert.False(GameController.CheckResultState(true));
            _hub.CheckAndSetResultState();
            Assert.True(GameController.CheckResultState(false));
            Assert.Equal(0, raised);
            Assert.True(GameController.CheckResultState(true));
            Assert.Equal(1, raised);

            // With the host gone there is no hub, and the static check has to answer false without
            // raising anything.
            _host.Dispose();
            Assert.False(GameController.CheckResultState(true));
            Assert.Equal(1, raised);
        }
        finally
        {
            GameController.onCheckResultState.Delete(handler);
        }
    }

    [Fact]
    public void ThePlayTimeGrowsEachFixedStepFrozenOrNot()
    {
        var a = new JournalListener("a", _journal);
        _hub.AddListener(a);
        _host.RunFixedSteps(5);
        _hub.CheckAndSetResultState();
        _host.RunFixedSteps(5);
        _hub.RestoreResultState();
        Assert.Equal(10, a.Times.Count);
        for (int i = 1; i < a.Times.Count; i++) Assert.True(a.Times[i] > a.Times[i - 1]);
        // Ten steps of 0.02 s, five of them frozen, make 0.2 s: the freeze does not stop the play
        // time.
        Assert.Equal(0.2f, _hub.PlayTime, 4);
        // Listeners get the time after it has grown, so the last value they heard equals the
        // hub's.
        Assert.Equal(_hub.PlayTime, a.Times[^1]);
    }

    [Fact]
    public void AFixedStepOfTheHubAllocatesNothing()
    {
        var a = new JournalListener("a", _journal);
        _hub.AddListener(a);
        _hub.AddListener(new GameControlListener());
        var template = new SceneObject("tail");
        template.SetActive(false);
        // A delay of 100 s keeps all eight despawns waiting throughout the 3.2 s that the test
        // runs, so the measured steps include the walk over a filled waiting list.
        for (int i = 0; i < 8; i++) _hub.DespawnObject("Particle", _particles.Spawn(template)!, 100f);
        // Warm-up steps, so that one-time costs such as first calls and growing buffers fall
        // outside the measurement.
        _host.RunFixedSteps(60);
        a.Times.Clear();
        // Room for the 100 values still to come. Without it the list could grow during the
        // measured steps and its new array would be counted.
        a.Times.Capacity = 200;
        // Counts only the current thread, which works because the host runs its steps on the
        // calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFixedSteps(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, a.Times.Count);
    }

    [Fact]
    public void TheBossLootTimerRunsForTheLootingTimeAndRestartsAtFullLength()
    {
        using var log = new LogCapture();
        // The step counts below assume 4 s, so a changed setting fails here with a clear cause.
        Assert.Equal(4f, G.GameSettings.BossLootingTime);
        var boss = new SceneObject("boss").AddComponent<GameMonster>();
        Assert.False(_hub.IsBossLooting());
        _hub.StartBossLooting(boss, 10, 100);
        Assert.True(log.Contains("StartBossLooting"));
        // 3 s of the 4 s have passed when the loot timer is started again.
        _host.RunFixedSteps(150);
        Assert.True(_hub.IsBossLooting());
        _hub.StartBossLooting(boss, 10, 100);
        // 3.8 s after the restart, 6.8 s after the first start: a timer that had not restarted, or
        // had kept its remaining second, would be over. The next 15 steps reach 4.1 s.
        _host.RunFixedSteps(190);
        Assert.True(_hub.IsBossLooting());
        _host.RunFixedSteps(15);
        Assert.False(_hub.IsBossLooting());
    }

    [Fact]
    public void DelayedDespawnsWaitTheirOwnFixedStepSeconds()
    {
        var template = new SceneObject("tail");
        template.SetActive(false);
        var first = _particles.Spawn(template)!;
        var second = _particles.Spawn(template)!;
        var now = _particles.Spawn(template)!;
        _hub.DespawnObject("Particle", first, 0.5f);
        _hub.DespawnObject("Particle", second, 1f);
        // A delay of 0 returns the object within the call, without waiting for a step.
        _hub.DespawnObject("Particle", now, 0f);
        Assert.False(_particles.IsSpawned(now));

        // 24 steps make 0.48 s, just short of the first delay; two more make 0.52 s and pass it,
        // while the second object waits for its full second.
        _host.RunFixedSteps(24);
        Assert.True(_particles.IsSpawned(first));
        _host.RunFixedSteps(2);
        Assert.False(_particles.IsSpawned(first));
        Assert.True(_particles.IsSpawned(second));

        // paused, the fixed-step clock stands: nothing more is returned
        Time.timeScale = 0f;
        // With a time scale of 0 these frames bring no fixed steps, however many of them run.
        _host.RunFrames(200);
        Assert.True(_particles.IsSpawned(second));
        Time.timeScale = 1f;
        // The steps before and after the pause add up to 52, or 1.04 s, just past the second
        // delay.
        _host.RunFixedSteps(26);
        Assert.False(_particles.IsSpawned(second));
        Assert.Equal(0, _hub.PendingDespawnCount);
    }

    [Fact]
    public void TheSpeedTableOfAStageWithoutTheFlagStaysFromTheStageBefore()
    {
        var own = new[] { new Vector2(10, 2) };
        G.GameContext.StageDesc = new Stage { UseMonsterDistanceMoveSpeed = true, MonsterDistanceMoveSpeedMultiplier = own };
        _hub.InitData();
        Assert.Same(own, _hub.MonsterDistanceMoveSpeedMultiplier);

        // This stage has a table of its own, but without the flag it is ignored and the earlier
        // one stays.
        G.GameContext.StageDesc = new Stage { UseMonsterDistanceMoveSpeed = false, MonsterDistanceMoveSpeedMultiplier = [new Vector2(1, 1)] };
        _hub.InitData();
        Assert.Same(own, _hub.MonsterDistanceMoveSpeedMultiplier);

        // With the flag set but no table, the one from the game settings is used.
        G.GameContext.StageDesc = new Stage { UseMonsterDistanceMoveSpeed = true };
        _hub.InitData();
        Assert.Same(G.GameSettings.MonsterDistanceMoveSpeedMultiplier, _hub.MonsterDistanceMoveSpeedMultiplier);
    }

    // the shipped elite and boss levels harden only their last wave (1.5 and 2.5): the wave's factor counts on its own
    [Theory]
    [InlineData(null, null, 1f)]
    [InlineData(2.5f, null, 2.5f)]
    [InlineData(null, 2.5f, 2.5f)]
    [InlineData(2f, 1.5f, 3f)]
    public void TheMonsterHpMultiplierIsTheStagesTimesTheWaves(float? stage, float? wave, float expected)
    {
        G.GameContext.StageDesc = new Stage { MonsterHpMultiplier = stage };
        // One wave without spawns is enough, as only its HP factor is read.
        var level = new LevelDescriptor { Waves = [new WaveDescriptor { NextSpawnTime = 25f, MonsterHpMultiply = wave, Spawns = [] }] };
        var load = _hub.StartRoutine(_hub.WaveManager!.ProcessLoadLevel(level, null, "test"))!;
        // The routine advances as the host runs, so the level has to be waited for before the
        // multiplier is asked.
        Assert.True(_host.RunUntil(() => load.isDone, 100));
        Assert.True(_hub.WaveManager!.IsLevelLoaded);
        Assert.Equal(expected, _hub.GetMonsterHpMultiplier());
    }

    [Fact]
    public void LoadingRoutinesRunToTheirEndOnTheHub()
    {
        using var log = new LogCapture();
        // Without a party there is nothing to wait for, so the routine ends inside StartRoutine,
        // before any frame runs.
        var none = _hub.StartRoutine(_hub.CoLoadParty(null, null, 180001))!;
        Assert.True(none.isDone);
        Assert.Null(_hub.Party);

        var party = new SceneObject("party").AddComponent<PartyController>();
        var load = _hub.StartRoutine(_hub.CoLoadParty(party, null, 180001))!;
        var wave = _hub.StartRoutine(_hub.CoLoadWave(null))!;
        Assert.True(_host.RunUntil(() => load.isDone && wave.isDone, 10));
        Assert.Same(party, _hub.Party);

        // Both flags are set on purpose, so that the checks below prove StartLevel clears them.
        WaveManager.IsSpawnedBoss = true;
        _hub.WaveManager!.PauseSpawn = true;
        _hub.StartLevel(0f);
        Assert.True(log.Contains("StartLevel"));
        Assert.False(WaveManager.IsSpawnedBoss);
        Assert.False(_hub.WaveManager.PauseSpawn);
    }

    // a battle object out of "InGameObject" whose box has just left the world
    private (SceneObject template, Transform walker) WalkerOutside()
    {
        var template = new SceneObject("walker");
        template.AddComponent<GameControlObject>();
        template.SetActive(false);
        var walker = _objects.Spawn(template)!;
        var box = CollisionManager.CreateInstance(CollisionLayer.Enemy, walker.sceneObject, 0, 0, 1, 1, null);
        // Far outside the collision world, so that the move itself makes the object leave it.
        CollisionManager.SetPosition(box, new Vector3(0, 0, -500));
        return (template, walker);
    }

    [Fact]
    public void AnObjectLeavingTheWorldReturnsToItsPoolOneFixedStepLater()
    {
        var (_, walker) = WalkerOutside();
        Assert.True(_objects.IsSpawned(walker));
        _host.RunFixedSteps(2);
        Assert.False(_objects.IsSpawned(walker));
    }

    /// <summary>
    /// Guards pooled reuse: leaving the world asks for a despawn that is carried out a step later,
    /// and by then the same transform may already serve a new spawn.
    /// </summary>
    [Fact]
    public void AnObjectDespawnedByAnotherMeanwhileIsNotDespawnedAgain()
    {
        var (template, walker) = WalkerOutside();
        _objects.Despawn(walker);
        var again = _objects.Spawn(template)!;
        // The pool must hand back the same transform, or the test would not touch the case it is
        // about.
        Assert.Same(walker, again);
        // Enough steps for the earlier request to come due; it must leave the new spawn alone.
        _host.RunFixedSteps(3);
        Assert.True(_objects.IsSpawned(again));
    }
}
