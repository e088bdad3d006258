/*
 * Exercises spawn pools from preloading to destruction, using templates that carry a probe
 * component. The probe counts its hooks and notes whether its object was active in each, so a test
 * can check the order of activation and notification as well as the end state. Instances move
 * between a pool's spawned list and a sub-pool's despawned list, sleeping under the pool's group
 * in between. The constructor registers the probe type and starts the host before a test builds
 * its templates.
 */
namespace Morvane.Platform.Tests.Pooling;

public sealed class SpawnPoolTests : TempContentTests
{
    /// <summary>Counts its hooks and the pool hooks it hears.</summary>
    public sealed class PoolProbe : Behaviour, IPoolable
    {
        public int awakes;
        public int spawns;
        public int despawns;
        /// <summary>
        /// Each flag is read inside its hook, which shows whether activation comes before OnSpawned
        /// and deactivation after OnDespawned.
        /// </summary>
        public bool activeAtSpawn;
        public bool activeAtDespawn;

        protected override void Awake() => awakes++;

        public void OnSpawned(SpawnPool pool)
        {
            spawns++;
            activeAtSpawn = sceneObject.activeInHierarchy;
        }

        public void OnDespawned(SpawnPool pool)
        {
            despawns++;
            activeAtDespawn = sceneObject.activeInHierarchy;
        }
    }

    public SpawnPoolTests()
    {
        ComponentTypes.Register<PoolProbe>();
        StartHost();
    }

    private static SceneObject Template(string name) => Templates.Build(() =>
    {
        var o = new SceneObject(name);
        o.AddComponent<PoolProbe>();
        new SceneObject("Child").transform.SetParent(o.transform, false);
        return o;
    });

    [Fact]
    public void Preloaded_instances_wait_asleep_under_the_pool_and_wake_at_their_first_spawn()
    {
        var pool = PoolManager.CreatePool("InGameObject");
        var bullet = Template("Bullet");

        var sub = pool.CreatePrefabPool(bullet, 3)!;

        Assert.Same(pool, PoolManager.GetPool("InGameObject"));
        Assert.Equal(3, sub.despawned.Count);
        Assert.All(sub.despawned, t =>
        {
            Assert.Same(pool.group, t.parent);
            Assert.False(t.sceneObject.activeSelf);
            // Awake waits until an object first becomes active, so a preloaded copy that has not
            // been spawned shows a count of zero.
            Assert.Equal(0, t.GetComponent<PoolProbe>()!.awakes);
        });
        // Only the copies are put to sleep; preloading must leave the template's own active flag
        // alone.
        Assert.True(bullet.activeSelf);

        var parent = new SceneObject("Parent").transform;
        var t = pool.Spawn("Bullet", new Vector3(1, 2, 3), Quaternion.Identity, parent)!;
        var probe = t.GetComponent<PoolProbe>()!;

        Assert.True(t.sceneObject.activeInHierarchy);
        // The parent passed to Spawn takes the place of the pool's group, under which the instance
        // was waiting.
        Assert.Same(parent, t.parent);
        Assert.Equal(new Vector3(1, 2, 3), t.position);
        Assert.Equal(1, probe.awakes);
        Assert.Equal(1, probe.spawns);
        Assert.True(probe.activeAtSpawn);
        Assert.True(pool.IsSpawned(t));
        Assert.Same(bullet, pool.GetPrefab(t));
        Assert.Equal([t], pool.spawned);
    }

    [Fact]
    public void Despawn_deactivates_reparents_and_is_idempotent()
    {
        var pool = PoolManager.CreatePool("Particle");
        var fx = Template("Spark");
        pool.CreatePrefabPool(fx, 1);
        var parent = new SceneObject("Hero").transform;
        var t = pool.Spawn(fx, Vector3.Zero, Quaternion.Identity, parent)!;
        var probe = t.GetComponent<PoolProbe>()!;

        Assert.True(pool.Despawn(t));
        // The second call finds the instance no longer spawned and returns false without running
        // the hook, so despawns stays at 1.
        Assert.False(pool.Despawn(t));

        Assert.Equal(1, probe.despawns);
        // The hook runs while the object is still active; deactivation follows it.
        Assert.True(probe.activeAtDespawn);
        Assert.False(t.sceneObject.activeSelf);
        Assert.Same(pool.group, t.parent);
        Assert.False(pool.IsSpawned(t));
        Assert.Empty(pool.spawned);
        // A transform that this pool did not spawn is refused with false.
        Assert.False(pool.Despawn(new SceneObject("Stranger").transform));

        // the same instance comes back out, awake only once
        var again = pool.Spawn("Spark")!;
        // The sub-pool holds a single instance, so a spawn by name must reuse it: OnSpawned runs
        // again, but Awake does not.
        Assert.Same(t, again);
        Assert.Equal(1, probe.awakes);
        Assert.Equal(2, probe.spawns);
    }

    [Fact]
    public void A_pool_grows_on_demand_and_a_second_template_of_the_same_name_is_refused()
    {
        var pool = PoolManager.CreatePool("InGamePrefab");
        var label = Template("Label");
        var sub = pool.CreatePrefabPool(label, 1)!;

        var a = pool.Spawn(label)!;
        var b = pool.Spawn(label)!;
        var c = pool.Spawn("Label")!;

        // One instance was preloaded and two were made on demand; the set below proves that no
        // instance was handed out twice.
        Assert.Equal(3, sub.totalCount);
        Assert.Equal(3, new HashSet<Transform>([a, b, c]).Count);
        // Sub-pools are keyed by template name, so another template called Label gets null even
        // though it is a different object. The first sub-pool keeps its preload amount of 1 and
        // does not take the 10.
        Assert.Null(pool.CreatePrefabPool(Template("Label"), 10));
        Assert.Equal(1, pool.prefabPools["Label"].preloadAmount);
        // A bare name gives the pool nothing to copy, so an unknown one returns null, while an
        // unknown template object gets a sub-pool.
        Assert.Null(pool.Spawn("Unknown"));

        // a template spawned without a sub-pool gets one on the fly
        var coin = Template("Coin");
        Assert.NotNull(pool.Spawn(coin));
        Assert.True(pool.HasPrefabPool("Coin"));

        pool.DespawnAll();
        Assert.Empty(pool.spawned);
        // Three labels and one coin were out, so four instances must be asleep again.
        Assert.Equal(4, pool.prefabPools["Label"].despawned.Count + pool.prefabPools["Coin"].despawned.Count);
    }

    [Fact]
    public void An_instance_destroyed_from_outside_leaves_the_pool_without_breaking_it()
    {
        var pool = PoolManager.CreatePool("CurrencyDrop");
        var coin = Template("Coin");
        pool.CreatePrefabPool(coin, 0);
        var a = pool.Spawn(coin)!;
        var b = pool.Spawn(coin)!;

        EngineObject.Destroy(a.sceneObject);
        // The frame lets the destruction complete before the pool is examined.
        Host.RunFrames(1);

        Assert.Equal([b], pool.spawned);
        Assert.False(pool.Despawn(a));
        Assert.True(pool.Despawn(b));
        // Only b was despawned, so getting b back shows that the destroyed instance is not waiting
        // for reuse.
        Assert.Same(b, pool.Spawn(coin));
    }

    [Fact]
    public void Pools_are_found_by_name_and_forgotten_when_destroyed()
    {
        var obj = new SceneObject("Pools");
        // The name is set in the AddComponent callback, and the pool can be found under it at
        // once, with no frame run.
        var pool = obj.AddComponent<SpawnPool>(p => p.poolName = "InGameObject");

        Assert.Same(pool, PoolManager.GetPool("InGameObject"));
        // Creating a pool under a name already taken returns the existing pool.
        Assert.Same(pool, PoolManager.CreatePool("InGameObject"));

        EngineObject.Destroy(obj);
        Host.RunFrames(1);

        Assert.Null(PoolManager.GetPool("InGameObject"));
        Assert.False(PoolManager.TryGetPool("InGameObject", out _));
    }

    [Fact]
    public void Template_files_of_a_folder_load_by_their_paths()
    {
        Dir.Write("content/GameObject/Chest.template.json", """{ "name": "Chest" }""");
        Dir.Write("content/GameObject/Key.template.json", """{ "name": "Key" }""");
        Dir.Write("content/GameObject/readme.txt", "not a template");

        var all = Resources.LoadAll<SceneObject>("GameObject");

        // The comparison is by sequence, so it checks the order too, and that the text file in the
        // same folder is left out.
        Assert.Equal(["Chest", "Key"], all.Select(o => o.name));
    }
}
