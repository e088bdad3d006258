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
            SceneManager.LoadScene(next);
        }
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
        Assert.Equal("A.Awake A.OnEnable A.OnDisable A.OnDestroy B.Awake B.OnEnable B.Start B.Update", Trace.Text);
    }

    [Fact]
    public void Every_async_load_asked_for_in_a_frame_completes()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("one", () => { });
        SceneManager.Register("two", () => { });
        var first = SceneManager.LoadSceneAsync("one");
        var second = SceneManager.LoadSceneAsync("two");

        host.RunFrames(1);

        Assert.True(first.isDone);
        Assert.True(second.isDone);
        Assert.Equal("two", SceneManager.activeSceneName);
    }
}
