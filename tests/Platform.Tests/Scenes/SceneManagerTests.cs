/*
 * Fixes the order in which SceneManager handles scene loads that are asked for before a frame,
 * while a scene is being built, or from a component's Start. Tests register named builders, ask
 * for a scene, run frames and compare the active scene name, the operations' isDone and the Trace.
 * The Probe subclasses ask for the next load from inside a hook, so one scene leads to another.
 */
namespace Morvane.Platform.Tests.Scenes;

public sealed class SceneManagerTests
{
    /// <summary>Asks for another scene from its Awake (a title screen that moves on at once).</summary>
    private sealed class LoadsInAwake : Probe
    {
        public string next = "";

        protected override void Awake()
        {
            base.Awake();
            // Runs while its own scene is still being set up, so the request has to wait its turn
            // and not replace that scene in the middle.
            SceneManager.LoadScene(next);
        }
    }

    /// <summary>Asks for another scene from its Start, as the title does, optionally followed by a plain load.</summary>
    private sealed class LoadsAsyncInStart : Probe
    {
        public string next = "", thenNow = "";
        public AsyncOperation? op;

        protected override void Start()
        {
            base.Start();
            op = SceneManager.LoadSceneAsync(next);
            // The handler is added after the call has returned, so it relies on the load not
            // completing within LoadSceneAsync.
            op.completed += _ => Trace.Add("done@" + Time.frameCount);
            if (thenNow.Length > 0) SceneManager.LoadScene(thenNow);
        }
    }

    [Fact]
    public void An_async_load_is_built_at_the_start_of_the_next_frame_after_the_asking_frame_is_presented()
    {
        using var host = new HeadlessHost();
        Trace.Clear();
        LoadsAsyncInStart? asker = null;
        SceneManager.Register("one", () => asker = new SceneObject("a").AddComponent<LoadsAsyncInStart>(p => { p.id = "A"; p.next = "two"; }));
        // The id is set after AddComponent, yet the trace expects B.Awake: a scene's Awake calls
        // come only once its builder has returned.
        SceneManager.Register("two", () => new SceneObject("b").AddComponent<Probe>().id = "B");
        SceneManager.LoadScene("one");

        host.RunFrames(1);
        Assert.Equal("one", SceneManager.activeSceneName);
        // The asking scene plays out its whole first frame, Update included, before anything is
        // replaced.
        Assert.False(asker!.op!.isDone);

        host.RunFrames(1);
        Assert.Equal("two", SceneManager.activeSceneName);
        // The old scene is torn down before the new one awakes, and the operation completes
        // between B.OnEnable and B.Start, in frame 2.
        Assert.Equal("A.Awake A.OnEnable A.Start A.Update A.OnDisable A.OnDestroy B.Awake B.OnEnable done@2 B.Start B.Update", Trace.Text);
    }

    [Fact]
    public void A_plain_load_asked_after_an_async_one_in_the_same_frame_wins_at_its_end_and_completes_both()
    {
        using var host = new HeadlessHost();
        Trace.Clear();
        LoadsAsyncInStart? asker = null;
        SceneManager.Register("one", () => asker = new SceneObject("a").AddComponent<LoadsAsyncInStart>(p => { p.id = "A"; p.next = "two"; p.thenNow = "three"; }));
        SceneManager.Register("two", () => new SceneObject("b").AddComponent<Probe>().id = "B");
        SceneManager.Register("three", () => new SceneObject("c").AddComponent<Probe>().id = "C");
        SceneManager.LoadScene("one");

        host.RunFrames(1);
        Assert.Equal("three", SceneManager.activeSceneName);
        // The operation for "two" completes although that scene is never built, so code waiting on
        // it isn't left hanging.
        Assert.True(asker!.op!.isDone);
        host.RunFrames(1);
        Assert.Equal("three", SceneManager.activeSceneName);
        // Unlike the async load, the plain one takes effect within the asking frame, hence done@1.
        // No B entry may appear, even after a further frame.
        Assert.Equal("A.Awake A.OnEnable A.Start A.Update A.OnDisable A.OnDestroy C.Awake C.OnEnable done@1 C.Start C.Update", Trace.Text);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_is_built_follows_it_in_order()
    {
        using var host = new HeadlessHost();
        Trace.Clear();
        var loaded = new List<string>();
        SceneManager.sceneLoaded += loaded.Add;
        SceneManager.Register("one", () => new SceneObject("a").AddComponent<LoadsInAwake>(p => { p.id = "A"; p.next = "two"; }));
        SceneManager.Register("two", () => new SceneObject("b").AddComponent<Probe>().id = "B");

        SceneManager.LoadScene("one");
        host.RunFrames(1);

        Assert.Equal(["one", "two"], loaded);
        Assert.Equal("two", SceneManager.activeSceneName);
        // A gets no Start or Update, because "two" replaces it within the same frame. Both scenes
        // are still reported as loaded, in the order they were built.
        Assert.Equal("A.Awake A.OnEnable A.OnDisable A.OnDestroy B.Awake B.OnEnable B.Start B.Update", Trace.Text);
    }

    [Fact]
    public void Every_async_load_asked_for_in_a_frame_completes()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("one", () => { });
        SceneManager.Register("two", () => { });
        // Neither operation may be dropped when a later one is asked for; the last request decides
        // the active scene.
        var first = SceneManager.LoadSceneAsync("one");
        var second = SceneManager.LoadSceneAsync("two");

        host.RunFrames(1);

        Assert.True(first.isDone);
        Assert.True(second.isDone);
        Assert.Equal("two", SceneManager.activeSceneName);
    }
}
