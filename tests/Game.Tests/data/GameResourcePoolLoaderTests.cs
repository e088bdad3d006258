/*
 * Checks how GameResourcePoolLoader turns trees of resource entries into preloaded pools, and how
 * the SpawnPoolUtil helpers create, list and despawn pooled objects. Adding entries only collects
 * counts per pool and template name; LoadResourcePool then creates the sub-pools from them. The
 * target pools must exist by name first, so the constructor makes "InGameObject" and "Particle" on
 * a running host.
 */
namespace Morvane.Game.Tests.Data;

public sealed class GameResourcePoolLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SpawnPool _objects;
    private readonly SpawnPool _particles;

    public GameResourcePoolLoaderTests()
    {
        _objects = PoolManager.CreatePool("InGameObject");
        _particles = PoolManager.CreatePool("Particle");
    }

    /// <summary>
    /// Runs a second time after the test that disposes the host itself, so disposing a host twice
    /// has to be harmless.
    /// </summary>
    public void Dispose() => _host.Dispose();

    private static SceneObject Template(string name) => Templates.Build(() => new SceneObject(name));

    /// <summary>
    /// A null prefab makes an entry named "Missing", which stands for a template that could not be
    /// loaded.
    /// </summary>
    private static GameResourceEntry Entry(string pool, SceneObject? prefab, int count, params GameResourceEntry[] children)
    {
        var e = new GameResourceEntry(pool, prefab?.name ?? "Missing", prefab, count);
        e.AddChildren(children);
        return e;
    }

    /// <summary>
    /// A child's count is multiplied by its parent's: 3 bullets with 2 effects each need 6 effects.
    /// Adding the same tree twice sums to 6 and 12, and the bullets all wait in the despawned list,
    /// ready to spawn.
    /// </summary>
    [Fact]
    public void Counts_multiply_down_the_tree_and_add_up_per_template()
    {
        var bullet = Template("Bullet");
        var hit = Template("HitEffect");
        var loader = new GameResourcePoolLoader();

        // a bullet of 3 whose hit effect has 2, added twice: 6 bullets and 12 effects
        loader.AddResourceEntry(Entry("InGameObject", bullet, 3, Entry("Particle", hit, 2)));
        loader.AddResourceEntries([Entry("InGameObject", bullet, 3, Entry("Particle", hit, 2))]);
        loader.LoadResourcePool();

        Assert.Equal(6, _objects.prefabPools["Bullet"].preloadAmount);
        Assert.Equal(6, _objects.prefabPools["Bullet"].despawned.Count);
        Assert.Equal(12, _particles.prefabPools["HitEffect"].preloadAmount);
    }

    /// <summary>
    /// The parent's 0 multiplies the child's 5 to 0, and GetCount also gives 0 for a name that was
    /// never recorded.
    /// </summary>
    [Fact]
    public void A_zero_count_adds_nothing_for_itself_nor_for_its_children()
    {
        var loader = new GameResourcePoolLoader();
        loader.AddResourceEntry(Entry("InGameObject", Template("Skill"), 0, Entry("Particle", Template("Trail"), 5)));

        Assert.Equal(0, loader.GetCount("InGameObject", "Skill"));
        Assert.Equal(0, loader.GetCount("Particle", "Trail"));
    }

    /// <summary>
    /// The tree is only two levels deep, yet the 101st child is refused: the guard counts the
    /// children visited, not just the depth. Refused entries are logged and left out, while the
    /// first hundred stay.
    /// </summary>
    [Fact]
    public void The_depth_guard_refuses_siblings_past_one_hundred()
    {
        using var log = new LogCapture();
        var root = Entry("InGameObject", Template("Root"), 1);
        for (int i = 1; i <= 102; i++) root.AddChild(Entry("Particle", Template("Fx" + i), 1));
        var loader = new GameResourcePoolLoader();

        loader.AddResourceEntry(root);

        Assert.Equal(1, loader.GetCount("Particle", "Fx100"));
        Assert.Equal(0, loader.GetCount("Particle", "Fx101"));
        Assert.True(log.Contains("GameResourcePoolLoader.AddResourceRecursive 무한 루프 예외 발생, Fx101", LogLevel.Error));
        Assert.True(log.Contains("무한 루프 예외 발생, Fx102"));
    }

    [Fact]
    public void A_missing_template_is_logged_and_a_pooled_one_is_not_raised_by_a_later_collector()
    {
        using var log = new LogCapture();
        var bullet = Template("Bullet");
        var first = new GameResourcePoolLoader();
        first.AddResourceEntry(Entry("InGameObject", bullet, 2));
        first.AddResourceEntry(Entry("InGameObject", null, 4));
        first.LoadResourcePool();
        // Loading the same collector again must not add objects; the total below stays 2.
        first.LoadResourcePool();

        var second = new GameResourcePoolLoader();
        second.AddResourceEntry(Entry("InGameObject", bullet, 9));
        // "Bullet" already has a sub-pool, so the wish for 9 is ignored and the first amount of 2
        // stands.
        second.LoadResourcePool();

        Assert.True(log.Contains("GameResourcePoolLoader.LoadResourcePool 존재하지 않는 리소스, Missing", LogLevel.Error));
        Assert.Equal(2, _objects.prefabPools["Bullet"].preloadAmount);
        Assert.Equal(2, _objects.prefabPools["Bullet"].totalCount);
    }

    [Fact]
    public void Despawn_by_pool_name_and_the_live_objects_of_a_pool()
    {
        var coin = Template("Coin");
        SpawnPoolUtil.CreatePrefabPool("InGameObject", coin, 3);
        // Another template with the same name: sub-pools are keyed by name, so this call changes
        // nothing and the amount stays 3.
        SpawnPoolUtil.CreatePrefabPool("InGameObject", Template("Coin"), 10);
        var a = _objects.Spawn(coin)!;
        var b = _objects.Spawn(coin)!;
        var c = _objects.Spawn(coin)!;
        // Switched off but not despawned, so b drops out of the active objects and yet stays in
        // the spawned list.
        b.sceneObject.SetActive(false);

        Assert.Equal(3, _objects.prefabPools["Coin"].preloadAmount);
        Assert.Equal([a, c], SpawnPoolUtil.GetActiveObjects<Transform>("InGameObject").ToArray());

        // Despawning takes objects out of the spawned list during the loop, so the enumeration has
        // to survive that.
        foreach (var t in SpawnPoolUtil.GetActiveObjects<Transform>("InGameObject")) SpawnPoolUtil.Despawn("InGameObject", t);

        Assert.Equal([b], _objects.spawned);
        Assert.Same(_objects.group, a.parent);
        Assert.Empty(SpawnPoolUtil.GetActiveObjects<Transform>("NoSuchPool"));
    }

    [Fact]
    public void A_folder_of_templates_gets_one_sub_pool_each_and_missing_paths_are_skipped()
    {
        _host.Dispose(); // the content folder starts its own host
        using var c = new ContentFolder(
            ("GameResource/GameParticle/Spark.template.json", """{ "name": "Spark" }"""),
            ("GameResource/GameParticle/Smoke.template.json", """{ "name": "Smoke" }"""));
        // Made anew, because the pools from the constructor belong to the host that was just
        // disposed.
        var particles = PoolManager.CreatePool("Particle");
        SpawnPoolUtil.CreatePrefabPool("Particle", "GameResource/GameParticle/Spark", 2);

        // Spark already has a sub-pool of 2 and keeps it; only Smoke is created with 4. The
        // missing folder and the missing path add none, which leaves two.
        SpawnPoolUtil.CreatePrefabPoolInFolder("Particle", "GameResource/GameParticle", 4);
        SpawnPoolUtil.CreatePrefabPoolInFolder("Particle", "GameResource/Nothing", 4);
        SpawnPoolUtil.CreatePrefabPool("Particle", "GameResource/GameParticle/Missing", 4);

        Assert.Equal(2, particles.prefabPools["Spark"].preloadAmount);
        Assert.Equal(4, particles.prefabPools["Smoke"].preloadAmount);
        Assert.Equal(2, particles.prefabPools.Count);
    }
}
