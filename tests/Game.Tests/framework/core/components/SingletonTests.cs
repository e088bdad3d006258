/*
 * Tests the life of singleton managers: adopting a placed component, creating one on demand,
 * dropping duplicates, surviving scene reloads, and ending by destruction or engine shutdown. The
 * manager types differ in the hooks they override, and most count hook calls in static fields.
 * Those fields outlive a HeadlessHost, so tests reset the counters they read before using them.
 * Frames are run where starts, destruction or an asynchronous load must have happened before the
 * outcome is checked.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class AdoptedManager : MonoSingleton<AdoptedManager>
{
    public static int s_onAwake;
    protected override void OnAwake() => s_onAwake++;
}

public sealed class CreatedManager : MonoSingleton<CreatedManager>
{
    public static int s_onAwake;
    protected override void OnAwake() => s_onAwake++;
}

/// <summary>
/// Overrides the On... hooks and Start but leaves Awake and OnDestroy to the base class, so set-up
/// and the check for duplicates happen as soon as the component is created.
/// </summary>
public sealed class PlainManager : MonoSingleton<PlainManager>
{
    public static int s_onAwake, s_onQuit, s_starts;
    protected override void OnAwake() => s_onAwake++;
    protected override void OnQuit() => s_onQuit++;
    protected override void Start() => s_starts++;
}

/// <summary>Declares its own creation and destruction hooks, like the player-state manager.</summary>
public sealed class OwnHooksManager : MonoSingleton<OwnHooksManager>
{
    public static int s_created, s_onAwake, s_starts;
    /// <summary>
    /// Does not call the base Awake, so creation neither sets the manager up nor removes a
    /// duplicate. Set-up comes with the first read of Instance instead.
    /// </summary>
    protected override void Awake() => s_created++;
    /// <summary>
    /// Deliberately empty: it replaces the base class's destruction handling, so the singleton has
    /// to notice by other means that its instance is gone.
    /// </summary>
    protected override void OnDestroy() { }
    protected override void OnAwake() => s_onAwake++;
    protected override void Start() => s_starts++;
}

/// <summary>
/// Used by one test alone, so no other test can have touched its singleton state.
/// </summary>
public sealed class RerunManager : MonoSingleton<RerunManager> { }

public sealed class LogOutManager : MonoManager<LogOutManager>
{
    public int m_iLogOuts;
    public override void OnLogOut() => m_iLogOuts++;
}

/// <summary>Asks for the manager while the engine shuts down, as late users do from their destruction hooks.</summary>
public sealed class LateAsker : Behaviour
{
    /// <summary>
    /// Tells a null answer apart from a hook that did not run. Both fields are static because they
    /// are read after the component is destroyed.
    /// </summary>
    public static bool s_asked;
    public static OwnHooksManager? s_answer;
    protected override void OnDestroy()
    {
        s_asked = true;
        s_answer = OwnHooksManager.Instance;
    }
}

public class SingletonTests
{
    /// <summary>
    /// Zeroes the counters of the two managers that several tests share; without it the counts
    /// would depend on the order in which the tests run.
    /// </summary>
    private static void ResetCounters()
    {
        PlainManager.s_onAwake = PlainManager.s_onQuit = PlainManager.s_starts = 0;
        OwnHooksManager.s_created = OwnHooksManager.s_onAwake = OwnHooksManager.s_starts = 0;
    }

    /// <summary>
    /// The search includes inactive objects, but the filter then keeps those that are alive and
    /// active in the hierarchy, so a discarded copy that is destroyed or switched off does not
    /// count.
    /// </summary>
    private static int LiveCount<T>() where T : Behaviour =>
        EngineObject.FindObjectsOfType<T>(true).Count(c => c.IsAlive() && c.sceneObject.activeInHierarchy);

    [Fact]
    public void A_new_engine_run_keeps_the_instance_it_establishes_itself()
    {
        using (var first = new HeadlessHost())
        {
            new SceneObject("m").AddComponent<RerunManager>();
            first.RunFrames(1);
        } // shutdown destroys it: the quit of an earlier run
        using var second = new HeadlessHost();
        var placed = new SceneObject("m").AddComponent<RerunManager>();
        // Holds before Instance is read and without a frame having run: outside a batch, adding
        // the component runs its creation hook at once, and that establishes it.
        Assert.True(RerunManager.IsInstantiated);
        Assert.Same(placed, RerunManager.Instance);
    }

    [Fact]
    public void InstanceAdoptsAPlacedComponentBeforeTheEngineCreatesIt()
    {
        using var host = new HeadlessHost();
        AdoptedManager.s_onAwake = 0;
        AdoptedManager? placed = null, got = null;
        // A batch holds creation hooks back until it ends. Reading Instance inside it must
        // therefore find the placed component by itself and run OnAwake early, and the held-back
        // creation must not run it again.
        SceneManager.Batch(() =>
        {
            placed = new SceneObject("placed").AddComponent<AdoptedManager>();
            got = AdoptedManager.Instance; // creation hooks of the batch have not run yet
            Assert.Equal(1, AdoptedManager.s_onAwake);
        });
        Assert.Same(placed, got);
        Assert.Equal(1, AdoptedManager.s_onAwake); // the later engine creation did nothing more
        Assert.True(placed!.sceneObject.dontDestroyOnLoad);
        Assert.True(AdoptedManager.IsInstantiated);
    }

    [Fact]
    public void InstanceCreatesAnObjectNamedAfterTheTypeWhenNoneExists()
    {
        using var host = new HeadlessHost();
        CreatedManager.s_onAwake = 0;
        Assert.False(CreatedManager.IsInstantiated);
        var m = CreatedManager.Instance;
        Assert.NotNull(m);
        // The object carries the full type name, namespace included.
        Assert.Equal("Morvane.Game.Tests.Framework.Core.CreatedManager", m!.sceneObject.name);
        Assert.True(m.sceneObject.dontDestroyOnLoad);
        Assert.Same(m, CreatedManager.Instance);
        Assert.Equal(1, CreatedManager.s_onAwake);
    }

    [Fact]
    public void ASecondCopyLosesItsObjectAtCreationAndAfterQuitNoneComesBack()
    {
        using var host = new HeadlessHost();
        ResetCounters();
        var first = PlainManager.Instance!;
        var dup = new SceneObject("dup");
        dup.AddComponent<PlainManager>();
        host.RunFrames(1);
        // The duplicate loses its whole scene object, not just the component, while the first
        // manager and its single OnAwake are untouched.
        Assert.False(dup.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Equal(1, PlainManager.s_onAwake);
        Assert.Equal(1, PlainManager.s_starts); // the duplicate never started

        // Destroying the manager while the engine runs counts as its quit: from then on Instance
        // answers null for this run, and loading another scene does not lift that.
        EngineObject.Destroy(first.sceneObject);
        host.RunFrames(1);
        Assert.Equal(1, PlainManager.s_onQuit);
        Assert.Null(PlainManager.Instance);
        Assert.False(PlainManager.IsInstantiated);
        SceneManager.Register("next", () => new SceneObject("x"));
        SceneManager.LoadScene("next");
        Assert.Null(PlainManager.Instance);
        Assert.Equal(0, LiveCount<PlainManager>());
    }

    [Fact]
    public void AQuitAtShutdownDoesNotCarryIntoTheNextEngineRun()
    {
        ResetCounters();
        using (var host = new HeadlessHost())
        {
            Assert.NotNull(PlainManager.Instance);
        }
        // Shutdown itself triggered OnQuit once. The second host must start without that quit,
        // otherwise Instance would answer null there.
        Assert.Equal(1, PlainManager.s_onQuit);
        using (var host = new HeadlessHost())
        {
            var again = PlainManager.Instance;
            Assert.NotNull(again);
            Assert.True(again.IsAlive());
        }
    }

    [Fact]
    public void OwnCreationHookGetsSetUpOnlyThroughInstanceAndASecondCopyIsKept()
    {
        using var host = new HeadlessHost();
        ResetCounters();
        OwnHooksManager? placed = null;
        SceneManager.Register("play", () => placed = new SceneObject("managers").AddComponent<OwnHooksManager>());
        SceneManager.LoadScene("play");
        host.RunFrames(1);
        // The type's own Awake ran once, but OnAwake did not, and the object is not yet kept
        // across scene loads. Both follow when Instance is read below.
        Assert.Equal((1, 0), (OwnHooksManager.s_created, OwnHooksManager.s_onAwake));
        Assert.False(placed!.sceneObject.dontDestroyOnLoad);

        Assert.Same(placed, OwnHooksManager.Instance);
        Assert.True(placed.sceneObject.dontDestroyOnLoad);
        Assert.Equal(1, OwnHooksManager.s_onAwake);

        // Added directly, this copy stays alive, because the type's Awake lacks the base check for
        // duplicates. Instance keeps answering with the first one.
        var second = new SceneObject("second").AddComponent<OwnHooksManager>();
        host.RunFrames(2);
        Assert.True(second.IsAlive());
        Assert.Same(placed, OwnHooksManager.Instance);
    }

    [Fact]
    public void SceneReloadNeverLeavesTwoLiveManagers()
    {
        using var host = new HeadlessHost();
        ResetCounters();
        SceneManager.Register("play", () =>
        {
            new SceneObject("own").AddComponent<OwnHooksManager>();
            new SceneObject("plain").AddComponent<PlainManager>();
        });
        SceneManager.LoadScene("play");
        host.RunFrames(1);
        // Reading Instance before the reloads matters for this type: it is what marks the object
        // to survive a scene load. Without it, the manager would go with its scene.
        var own = OwnHooksManager.Instance!;
        var plain = PlainManager.Instance!;
        Assert.Equal((1, 1), (OwnHooksManager.s_starts, PlainManager.s_starts));

        for (int reload = 0; reload < 2; reload++)
        {
            // The kept managers survive while the scene builder brings another copy of each. These
            // copies must go even for OwnHooksManager, whose directly added second copy is kept in
            // the test above.
            SceneManager.LoadScene("play");
            host.RunFrames(2);
            Assert.Equal(1, LiveCount<OwnHooksManager>());
            Assert.Equal(1, LiveCount<PlainManager>());
            Assert.Same(own, OwnHooksManager.Instance);
            Assert.Same(plain, PlainManager.Instance);
        }
        // the copies the reloads brought were gone before they could start
        Assert.Equal((1, 1), (OwnHooksManager.s_starts, PlainManager.s_starts));
        Assert.Equal(1, OwnHooksManager.s_onAwake);
        Assert.Equal(1, PlainManager.s_onAwake);
    }

    [Fact]
    public void SceneLoadedFromInsideAFrameAlsoKeepsOneManager()
    {
        using var host = new HeadlessHost();
        ResetCounters();
        SceneManager.Register("play", () => new SceneObject("own").AddComponent<OwnHooksManager>());
        SceneManager.LoadScene("play");
        host.RunFrames(1);
        var own = OwnHooksManager.Instance!;
        // The load is carried out while frames run, so the new copy arrives in the middle of the
        // frame loop; three frames are enough for it to finish.
        var op = SceneManager.LoadSceneAsync("play");
        host.RunFrames(3);
        Assert.True(op.isDone);
        Assert.Equal(1, LiveCount<OwnHooksManager>());
        Assert.Same(own, OwnHooksManager.Instance);
        Assert.Equal(1, OwnHooksManager.s_starts);
    }

    [Fact]
    public void NoManagerIsCreatedDuringShutdown()
    {
        ResetCounters();
        LateAsker.s_asked = false;
        using var host = new HeadlessHost(); // disposed below as well: the using covers a failed assert
        new SceneObject("asker").AddComponent<LateAsker>();
        Assert.NotNull(OwnHooksManager.Instance); // created after the asker, so destroyed first
        Assert.Equal(1, OwnHooksManager.s_created);
        host.Dispose();
        Assert.True(LateAsker.s_asked);
        Assert.Null(LateAsker.s_answer);
        // Still one creation: the late request was answered with null and did not build a manager
        // in an engine that is closing.
        Assert.Equal(1, OwnHooksManager.s_created);
    }

    [Fact]
    public void ManagersHearLogOutUntilTheyAreDestroyed()
    {
        using var host = new HeadlessHost();
        var m = LogOutManager.Instance!;
        LogOutManager.LogOut();
        Assert.Equal(1, m.m_iLogOuts);
        EngineObject.Destroy(m.sceneObject);
        host.RunFrames(1);
        LogOutManager.LogOut();
        // The C# object can still be read after its scene object is destroyed. Its count stays at
        // 1, so the second log-out no longer reached it.
        Assert.Equal(1, m.m_iLogOuts);
    }
}
