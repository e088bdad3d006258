/*
 * Checks when destroyed objects really go away: Destroy marks them, and they stay alive and
 * attached until the frame ends. Each test builds a small tree on its own host, calls Destroy from
 * a hook or from the test itself, runs frames and then compares what was seen before and after the
 * end of the frame.
 */
namespace Morvane.Platform.Tests.Core;

public sealed class DestroyTests : IDisposable
{
    // every test gets its own host
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Destroys a child in Update and looks at the parent again in LateUpdate of the same frame.</summary>
    private sealed class DestroyingBehaviour : Behaviour
    {
        public SceneObject? victim;
        /// <summary>
        /// A real count is zero or more, so -1 would show that LateUpdate recorded nothing.
        /// </summary>
        public int childCountInLateUpdate = -1;
        public bool victimAliveInLateUpdate;

        protected override void Update()
        {
            if (victim is not null) Destroy(victim);
        }

        protected override void LateUpdate()
        {
            if (victim is null) return;
            childCountInLateUpdate = transform.childCount;
            victimAliveInLateUpdate = victim.IsAlive();
            // Clearing the reference keeps later frames from destroying again or overwriting the
            // recorded values.
            victim = null;
        }
    }

    private sealed class Marker : Behaviour { }

    /// <summary>Destroys itself in Awake, as a refused duplicate manager does.</summary>
    private sealed class SelfDestroying : Behaviour
    {
        /// <summary>
        /// Static, so it can be read after the instance is gone. It outlives a test and must be
        /// reset before use.
        /// </summary>
        public static int starts;

        protected override void Awake() => Destroy(sceneObject);

        protected override void Start() => starts++;
    }

    [Fact]
    public void An_object_destroyed_in_its_own_Awake_during_a_scene_load_never_starts()
    {
        SelfDestroying.starts = 0;
        SceneManager.Register("dup", () => new SceneObject("dup").AddComponent<SelfDestroying>());
        SceneManager.LoadScene("dup");
        // Start would normally come in the first frame after the load; the second frame shows that
        // it is not merely late.
        _host.RunFrames(2);
        Assert.Equal(0, SelfDestroying.starts);
        Assert.Null(EngineObject.FindObjectOfType<SelfDestroying>());
    }

    [Fact]
    public void A_destroyed_object_stays_a_child_until_the_frame_ends()
    {
        var parent = new SceneObject("parent");
        var victim = new SceneObject("victim");
        victim.transform.SetParent(parent.transform);
        // With a second child the count drops from 2 to 1, which shows that the victim alone was
        // removed.
        new SceneObject("other").transform.SetParent(parent.transform);
        var d = parent.AddComponent<DestroyingBehaviour>();
        d.victim = victim;

        _host.RunFrames(1);

        Assert.Equal(2, d.childCountInLateUpdate);
        Assert.True(d.victimAliveInLateUpdate);
        Assert.Equal(1, parent.transform.childCount);
        Assert.False(victim.IsAlive());
        Assert.True(victim.IsDestroyed);
        // The cast gives null a type so that the call can bind; a null reference counts as not
        // alive.
        Assert.False(((SceneObject?)null).IsAlive());
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_whole_tree()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform);
        var grandChild = new SceneObject("grandchild");
        grandChild.transform.SetParent(child.transform);
        var marker = grandChild.AddComponent<Marker>();

        EngineObject.Destroy(root);
        EngineObject.Destroy(root); // twice is harmless
        EngineObject.Destroy(null);
        // Both calls above have returned, yet the tree is intact: removal waits for the frame run
        // on the next line.
        Assert.True(grandChild.IsAlive());
        _host.RunFrames(1);

        Assert.False(root.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(grandChild.IsAlive());
        Assert.False(marker.IsAlive());
        Assert.Null(EngineObject.FindObjectOfType<Marker>(includeInactive: true));
    }
}
