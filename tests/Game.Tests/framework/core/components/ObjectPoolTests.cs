/*
 * Exercises an object pool and its pooled components inside a headless engine: filling, handing
 * out, taking back, forgetting and destroying copies. PooledBullet records how often it was
 * restored and from which template, so a test can see what the pool did to a copy. A test opens a
 * HeadlessHost, builds an inactive template and then a pool through MakePool, which runs one frame
 * so that the pool has filled itself before use. Outcomes are mostly read as the pair
 * (activeCount, inactiveCount).
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class PooledBullet : PooledComponent<PooledBullet>
{
    public int m_iRestores;
    public PooledBullet? m_lastTemplate;
    /// <summary>
    /// Records the call instead of resetting anything. The argument is null while the pool fills
    /// itself and the pool's template when a copy is put back; the tests rely on that difference.
    /// </summary>
    public override void RestoreDefault(PooledBullet? template)
    {
        m_iRestores++;
        m_lastTemplate = template;
    }
}

public sealed class BulletPool : GameObjectPool<PooledBullet> { }

public class ObjectPoolTests
{
    private static PooledBullet MakeTemplate()
    {
        var t = new SceneObject("bullet");
        var b = t.AddComponent<PooledBullet>();
        t.SetActive(false);
        return b;
    }

    private static BulletPool MakePool(HeadlessHost host, PooledBullet? template, int size = 20, bool registered = true, string name = "Bullets")
    {
        // The settings go in through the callback so that they are in place when the pool fills
        // itself in the frame below. Set after that frame, the template and the size would come
        // too late for the first filling.
        var pool = new SceneObject("pool").AddComponent<BulletPool>(p =>
        {
            p.isRegistered = registered;
            p.m_szPoolName = name;
            p.m_templateObject = template;
            p.m_iPoolSize = size;
        });
        host.RunFrames(1); // fills itself at its first activation
        return pool;
    }

    [Fact]
    public void FirstActivationFillsThePoolWithInactiveCopies()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host, MakeTemplate());
        Assert.Equal((0, 20), (pool.activeCount, pool.inactiveCount));
        // The true argument includes inactive objects; the waiting copies are all switched off and
        // would otherwise be missed.
        var copies = pool.sceneObject.GetComponentsInChildren<PooledBullet>(true);
        Assert.Equal(20, copies.Length);
        Assert.All(copies, c =>
        {
            Assert.False(c.sceneObject.activeSelf);
            Assert.True(c.isInPool);
            Assert.Equal("Bullets", c.poolName);
            Assert.Equal(1, c.m_iRestores);
            Assert.Null(c.m_lastTemplate);
        });

        // A pool without a template stays empty, and popping from it answers null without changing
        // either count.
        var empty = MakePool(host, null, name: "Empty");
        Assert.Equal((0, 0), (empty.activeCount, empty.inactiveCount));
        Assert.Null(empty.PopInstance());
        Assert.Equal((0, 0), (empty.activeCount, empty.inactiveCount));
    }

    [Fact]
    public void PopGrowsThePoolBeyondItsPreparedSize()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host, MakeTemplate());
        var handed = new HashSet<PooledBullet>();
        // One pop more than the 20 prepared copies: the last one finds nothing waiting, so the
        // pool has to make a copy on demand.
        for (int i = 0; i < 21; i++)
        {
            var c = pool.PopInstance()!;
            Assert.True(c.sceneObject.activeSelf);
            Assert.True(c.isInPool);
            handed.Add(c);
        }
        // The set drops repeats, so 21 entries mean that no copy was handed out twice.
        Assert.Equal(21, handed.Count);
        Assert.Equal((21, 0), (pool.activeCount, pool.inactiveCount));

        // The size applies to waiting copies alone: with 21 handed out and none waiting, 20 new
        // ones are made and the active count stays at 21.
        pool.Initialize(pool.m_templateObject); // tops the waiting copies up again
        Assert.Equal((21, 20), (pool.activeCount, pool.inactiveCount));
    }

    [Fact]
    public void TheLastCopyPutBackIsTheFirstHandedOut()
    {
        using var host = new HeadlessHost();
        var template = MakeTemplate();
        var pool = MakePool(host, template);
        var a = pool.PopInstance()!;
        var b = pool.PopInstance()!;
        // Waiting copies form a stack: a goes on first and b on top of it, so b comes off first.
        pool.PushInstance(a);
        pool.PushInstance(b);
        Assert.False(b.sceneObject.activeSelf);
        Assert.Same(template, b.m_lastTemplate);
        // Were the repeat accepted, b would wait twice and could be given to two users at once.
        pool.PushInstance(b); // already waiting: ignored
        pool.PushInstance(null);
        Assert.Equal((0, 20), (pool.activeCount, pool.inactiveCount));
        Assert.Same(b, pool.PopInstance());
        Assert.Same(a, pool.PopInstance());
    }

    [Fact]
    public void RemovingTheBottomCopyKeepsTheOthersInOrder()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host, MakeTemplate(), size: 5);
        var order = new List<PooledBullet>();
        for (int i = 0; i < 5; i++) order.Add(pool.PopInstance()!);
        pool.PushAllInstances(); // bottom is the first handed out
        Assert.Equal((0, 5), (pool.activeCount, pool.inactiveCount));

        // From bottom to top the stack holds order[0] to order[4]. Taking out the bottom one must
        // not disturb the rest, so the pops give 4, 3, 2, 1.
        pool.RemoveInstance(order[0]);
        Assert.Equal(4, pool.inactiveCount);
        Assert.True(order[0].IsAlive()); // forgotten, not destroyed
        for (int i = 4; i >= 1; i--) Assert.Same(order[i], pool.PopInstance());
    }

    [Fact]
    public void PushAllHandsBackEveryCopyAndTheLastHandedOutComesFirst()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host, MakeTemplate(), size: 3);
        pool.PopInstance();
        pool.PopInstance();
        var third = pool.PopInstance();
        pool.PushAllInstances();
        Assert.Equal((0, 3), (pool.activeCount, pool.inactiveCount));
        Assert.Same(third, pool.PopInstance());
    }

    [Fact]
    public void ACopyFindsItsPoolByName()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host, MakeTemplate(), size: 2);
        var c = pool.PopInstance()!;
        // The copy reaches its pool through the pool's name, which works here because MakePool
        // registers the pool by default.
        c.BackToPool();
        Assert.Equal((0, 2), (pool.activeCount, pool.inactiveCount));

        c = pool.PopInstance()!;
        // Takes the pool name from the copy, so the following BackToPool changes nothing: one copy
        // still counts as active and one as waiting.
        c.DelInstance();
        c.BackToPool(); // no pool name any more
        Assert.Equal((1, 1), (pool.activeCount, pool.inactiveCount));
    }

    [Fact]
    public void DestroyingAPooledCopyWarnsAndDropsIt()
    {
        // Opened before the host and therefore disposed after it, so messages logged during engine
        // shutdown are captured too.
        using var cap = new LogCapture();
        using var host = new HeadlessHost(); // disposed below as well: the using covers a failed assert
        var pool = MakePool(host, MakeTemplate(), size: 3);
        var c = pool.PopInstance()!;
        c.name = "shot";
        EngineObject.Destroy(c.sceneObject);
        host.RunFrames(1);
        Assert.True(cap.Contains("Do not Destroy ManagedObject - 'shot'.", LogLevel.Warning));
        Assert.Equal((0, 2), (pool.activeCount, pool.inactiveCount));

        // Leaves one copy active and one waiting, so the quiet shutdown is checked for both
        // states. Clearing the capture removes the earlier warning, which would fail the last
        // assertion.
        pool.PopInstance();
        cap.Clear();
        host.Dispose(); // quitting destroys everything quietly
        Assert.False(cap.Contains("Do not Destroy ManagedObject"));
    }

    [Fact]
    public void AWaitingCopyDestroyedBehindThePoolsBackIsNeverHandedOut()
    {
        using var host = new HeadlessHost();
        // registered only at creation: this pool is unknown to its copies, so they cannot tell it they died
        var pool = MakePool(host, MakeTemplate(), size: 2, registered: false);
        // The flag reads true although it was passed as false, yet the lookup by name finds
        // nothing: the flag alone does not make a pool reachable for its copies.
        Assert.True(pool.isRegistered);
        Assert.Null(RegisteredComponent.GetCachedBehaviour<BulletPool>("Bullets"));
        var first = pool.PopInstance()!;
        pool.PushInstance(first);
        // This copy lies on top of the waiting stack, so the next pop meets the dead one first and
        // has to pass over it.
        EngineObject.Destroy(first.sceneObject);
        host.RunFrames(1);
        var c = pool.PopInstance();
        Assert.NotNull(c);
        Assert.True(c.IsAlive());
        Assert.NotSame(first, c);
    }
}
