/*
 * Builds a small monster battle for tests and supplies plug-ins that record what happens to them.
 * The descriptions and the behaviours are tied together by class names, which the fixture's
 * constructor enters in the static MonsterBehaviourRegistry and Dispose removes. A test first
 * calls Row, and Pattern if it needs a path, then Spawn, then Steps to advance the fixed clock,
 * and finally reads the journal, the log or the plug-ins' counters. The tables and the registry
 * are static, so the fixture has to be disposed before another one is set up.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Monsters;

/// <summary>A plug-in journal: every call a test plug-in hears, in order, with the monster's instance id where it matters.</summary>
internal sealed class PlugInJournal
{
    /// <summary>
    /// One list serves all plug-ins of a fixture, so the order of calls between different plug-ins
    /// can be compared too.
    /// </summary>
    public readonly List<string> Lines = [];

    public void Add(string line) => Lines.Add(line);
}

[Serializable]
internal sealed class TestAiDesc : MonsterBehaviour
{
    /// <summary>
    /// Tells two behaviours made from the same description type apart, both in the journal and in
    /// assertions.
    /// </summary>
    public string Tag = "ai";
    /// <summary>
    /// This is the key under which the fixture registers the constructor; the two strings and the
    /// one in Dispose must change together.
    /// </summary>
    public override string GetComponentName() => "Morvane.TestAiBehaviour";
}

[Serializable]
internal sealed class TestPassiveDesc : MonsterBehaviour
{
    public override string GetComponentName() => "Morvane.TestPassiveBehaviour";
}

[Serializable]
internal sealed class TestUnknownDesc : MonsterBehaviour
{
    /// <summary>
    /// The fixture registers no constructor under this name, so creation takes the failure path.
    /// </summary>
    public override string GetComponentName() => "Morvane.NoSuchAiBehaviour";
}

[Serializable]
internal sealed class TestDeadSpawnDesc : MonsterBehaviour
{
    public override string GetComponentName() => MonsterBehaviourRegistry.DEAD_SPAWN_BEHAVIOUR;
}

/// <summary>
/// Overrides no name: its behaviour is looked up by the type's name plus "Behaviour", so renaming
/// the type breaks the link to the registered "Morvane.TestActionBehaviour".
/// </summary>
[Serializable]
internal sealed class TestAction : MonsterAction
{
}

/// <summary>
/// Its name is registered, but with a constructor that returns null, which covers a failed creation
/// as opposed to a missing name.
/// </summary>
[Serializable]
internal sealed class BrokenAction : MonsterAction
{
}

[Serializable]
internal sealed class TestPattern : MonsterPattern
{
}

/// <summary>An AI plug-in whose readiness, interval and action length the test sets.</summary>
internal sealed class TestAiBehaviour : MonsterAiBehaviour
{
    private readonly PlugInJournal _journal;
    public readonly string Tag;
    /// <summary>
    /// Starts false, so the plug-in reports itself unready until the test sets it.
    /// </summary>
    public bool Ready;
    public bool InRange;
    /// <summary>
    /// Fixed ticks that one action waits; with 3 the action yields three times and ends when it is
    /// resumed after the third.
    /// </summary>
    public int ActionSteps = 3;
    public float Interval = 0.1f;
    public int Running;
    /// <summary>
    /// Highest number of actions under way at once; a value above 1 means that two runs overlapped.
    /// </summary>
    public int MaxRunning;
    public int Runs;
    /// <summary>
    /// Fixed time of each UpdateAction call, from which a test can work out the real gaps between
    /// thinks.
    /// </summary>
    public readonly List<double> Thinks = [];

    public TestAiBehaviour(GameMonster monster, TestAiDesc desc, PlugInJournal journal) : base(monster)
    {
        _journal = journal;
        Tag = desc.Tag;
    }

    /// <summary>
    /// Reads the id and HP at the moment of the call, so the line also shows whether they were
    /// already set when plug-ins were told of the spawn.
    /// </summary>
    public override void OnSpawned() => _journal.Add($"{Tag} spawned id={Monster.InstanceId} hp={Monster.Hp}");
    public override void OnDespawned() => _journal.Add($"{Tag} despawned");
    public override void OnSwitchedOn() => _journal.Add($"{Tag} on");
    public override void OnSwitchedOff() => _journal.Add($"{Tag} off");
    public override float UpdateInterval() => Interval;
    public override void UpdateAction() => Thinks.Add(Time.fixedTimeAsDouble);
    public override bool ReadyToAction() => Ready;
    public override bool IsActionRange() => InRange;

    public override System.Collections.IEnumerator ProcessAction()
    {
        Running++;
        Runs++;
        MaxRunning = Math.Max(MaxRunning, Running);
        for (int i = 0; i < ActionSteps; i++) yield return CoroutineUtil.WaitForFixedTick;
        // Reached only when the action runs to its end; a coroutine stopped midway leaves Running
        // raised.
        Running--;
    }
}

internal sealed class TestPassiveBehaviour(GameMonster monster, PlugInJournal journal) : MonsterComponent(monster)
{
    public int Steps;
    public override void OnSpawned() => journal.Add("passive spawned");
    public override void OnDespawned() => journal.Add("passive despawned");
    public override void FixedStep() => Steps++;
}

internal sealed class TestActionBehaviour(GameMonster monster, PlugInJournal journal) : MonsterActionBehaviour(monster)
{
    public override void OnDespawned() => journal.Add("action despawned");
}

internal sealed class TestPatternBehaviour(GameMonster monster, IReadOnlyDictionary<string, MonsterActionBehaviour?> actions, PlugInJournal journal)
    : MonsterPatternBehaviour(monster)
{
    /// <summary>
    /// Keeps the reference it was given without copying it, which lets a test check that it is the
    /// monster's own map.
    /// </summary>
    public IReadOnlyDictionary<string, MonsterActionBehaviour?> Actions { get; } = actions;
    public override void OnSpawned() => journal.Add("pattern spawned");
    public override void OnDespawned() => journal.Add("pattern despawned");

    public override System.Collections.IEnumerator Process()
    {
        // The method is an iterator, so this line is written when the coroutine is first advanced
        // and not when Process is called.
        journal.Add("pattern process");
        yield break;
    }
}

/// <summary>
/// A battle of the smallest kind on the shipped content: the pools, the battle hub, the monster and move-pattern
/// tables, and monster templates built by code (a root with the monster and its animator, a "body" child with the
/// skeleton renderer and the billboard). Test rows and plug-ins are registered for the fixture's life.
/// </summary>
internal sealed class MonsterFixture : IDisposable
{
    /// <summary>
    /// Default id of both Row and Spawn, so a test with a single monster need not name one.
    /// </summary>
    public const int TestId = 99_000_011;

    /// <summary>
    /// Field initialisers run in the order written and before the constructor body, so the host
    /// exists before the pools, and the pools before the hub is created.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly SpawnPool Objects = PoolManager.CreatePool("InGameObject");
    public readonly SpawnPool Particles = PoolManager.CreatePool("Particle");
    public readonly SpawnPool Prefabs = PoolManager.CreatePool("InGamePrefab");
    public readonly GameController Hub;
    public readonly PlugInJournal Journal = new();
    public readonly LogCapture Log = new();
    private readonly List<int> _rows = [];
    private readonly List<string> _patterns = [];
    /// <summary>
    /// Templates without a skeleton, by id, so that repeated spawns of one id share a template.
    /// </summary>
    private readonly Dictionary<int, Transform> _templates = [];

    public MonsterFixture()
    {
        // A fixed seed makes random draws repeat from run to run, as long as the draws come in the
        // same order.
        Random.InitState(11);
        Hub = GameController.Create(new SceneObject("GameController"), null, null, null);
        DaziMonster.Load(DaziMonster.TABLE_NAME);
        MonsterMovePatternStyleDesc.Load(MonsterMovePatternStyleDesc.TABLE_NAME);
        DaziTreasure.LoadTable();
        // The cast requires that this name is only used by TestAiDesc; another description
        // returning it would throw here.
        MonsterBehaviourRegistry.Register("Morvane.TestAiBehaviour", (m, d) => new TestAiBehaviour(m, (TestAiDesc)d, Journal));
        MonsterBehaviourRegistry.Register("Morvane.TestPassiveBehaviour", (m, _) => new TestPassiveBehaviour(m, Journal));
        MonsterBehaviourRegistry.Register("Morvane.TestActionBehaviour", (m, _) => new TestActionBehaviour(m, Journal));
        // A lambda that returns only null fits more than one two-argument overload of Register, so
        // the cast picks the one for actions.
        MonsterBehaviourRegistry.Register("Morvane.BrokenActionBehaviour", (MonsterBehaviourRegistry.ActionConstructor)((_, _) => null));
        // Pattern constructors take a third argument, the monster's map of actions by name.
        MonsterBehaviourRegistry.Register("Morvane.TestPatternBehaviour", (m, _, a) => new TestPatternBehaviour(m, a, Journal));
    }

    public void Dispose()
    {
        // Has to list each name registered in the constructor, since the registry outlives the
        // fixture and a leftover entry would write to an old journal.
        foreach (var name in new[] { "Morvane.TestAiBehaviour", "Morvane.TestPassiveBehaviour", "Morvane.TestActionBehaviour",
                     "Morvane.BrokenActionBehaviour", "Morvane.TestPatternBehaviour" })
            MonsterBehaviourRegistry.Unregister(name);
        foreach (var p in _patterns) MonsterMovePatternStyleDesc.Table.Remove(p);
        G.GameContext.StageDesc = null;
        DamageMeterManager.ClearMeters();
        Log.Dispose();
        Host.Dispose();
        ContentFolder.RestoreShipped();
    }

    /// <summary>A test row (id element digit 1), registered for the fixture's life.</summary>
    public Monster Row(int id = TestId, Action<Monster>? edit = null)
    {
        var row = new Monster { Id = id, Name2 = "test", CollisionSize = new Vector2(2, 2), Hp = 100, MoveSpeed = 1, MaxActionCanceledCount = 5 };
        // Runs after the defaults are set, so the edit can replace them. The row is stored under
        // the id argument even if the edit changes Id, and a second call with the same id replaces
        // the first row.
        edit?.Invoke(row);
        Monster.Table[id] = row;
        _rows.Add(id);
        return row;
    }

    /// <summary>
    /// Enters a move pattern under the given id, replacing an entry already there; the id is noted
    /// so that Dispose can remove it.
    /// </summary>
    public void Pattern(string id, int loops, params MonsterMovePatternDetailDesc[] steps)
    {
        MonsterMovePatternStyleDesc.Table[id] = new MonsterMovePatternStyleDesc { Id = id, Loops = loops, Sequence = steps };
        _patterns.Add(id);
    }

    public static MonsterMovePatternDetailDesc Path(float time, params Vector3[] path) => new() { Time = time, Path = path };

    /// <summary>
    /// Builds the object tree that Spawn uses as its template. Only calls without a skeleton use
    /// the cache; a call with one builds a new template each time and leaves the cached one
    /// untouched, so later plain spawns do not pick up its skeleton.
    /// </summary>
    public Transform Template(int id, SkeletonDataAsset? skeleton = null)
    {
        if (skeleton is null && _templates.TryGetValue(id, out var t)) return t;
        var root = new SceneObject("monster" + id);
        // Switched off before the components are added, so they are attached and filled in while
        // the object is inactive.
        root.SetActive(false);
        var body = new SceneObject("body");
        body.transform.SetParent(root.transform, false);
        var spine = body.AddComponent<FastSpine>();
        spine.DataAsset = skeleton;
        body.AddComponent<CameraFacingBillboard>();
        var monster = root.AddComponent<GameMonster>();
        monster.Id = id;
        monster.Cid = id;
        monster.Body = body.transform;
        root.AddComponent<MonsterAnimator>().DefaultScale = 0.12f;
        if (skeleton is null) _templates[id] = root.transform;
        return root.transform;
    }

    /// <summary>
    /// The id needs its row in the monster table first, so call Row before Spawn for TestId. The
    /// position is nullable because a Vector3 cannot be a default argument; left out, the monster
    /// starts at z = 50.
    /// </summary>
    public GameMonster Spawn(int id = TestId, Vector3? pos = null, int level = 1, bool boss = false, SkeletonDataAsset? skeleton = null) =>
        GameMonster.Spawn(Hub, Template(id, skeleton), pos ?? new Vector3(0, 0, 50), level, 1f, boss, null, false)!;

    /// <summary>Delivers the hit now; it is processed in the next fixed step.</summary>
    public static void Hit(GameMonster m, HitInfo hit) => m.Targetable!.OnHit(null, hit);

    /// <summary>
    /// Timings in the tests count 50 fixed steps to the second, so a wait of 0.5 s is 25 steps.
    /// </summary>
    public void Steps(int n) => Host.RunFixedSteps(n);
}
