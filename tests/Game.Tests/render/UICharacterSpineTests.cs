/*
 * Drives UICharacterSpine, and the plainer UISpineModel, through loading, animation, sizing and
 * input with shipped content. Most tests build a figure with Figure, call Init, wait in Loaded
 * while the host runs frames, and then read the animation tracks, scale or rect. Queue turns track
 * 0 into a list of names for comparison. The two handler classes at the end write the calls they
 * get into one shared list, which shows both the order and the receiver of input.
 */
namespace Morvane.Game.Tests.Render;

public sealed class UICharacterSpineTests : IDisposable
{
    // a unit of the shipped content: its front model has the screen clips
    private const int Unit = 10000111;

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Builds a figure under a canvas with AutoLoad off, so that the test's own Init starts the
    /// load. The setup runs after AutoLoad is set and may override it.
    /// </summary>
    private static UICharacterSpine Figure(Action<UICharacterSpine>? setup = null)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var go = new SceneObject("figure", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        return go.AddComponent<UICharacterSpine>(f => { f.AutoLoad = false; setup?.Invoke(f); });
    }

    /// <summary>
    /// The load finishes only as the host runs, so a test must pass through here before it reads
    /// the animation state or the loaded ID.
    /// </summary>
    private void Loaded(UICharacterSpine f) => Assert.True(_host.RunUntil(() => f.isLoadComplete, 20));

    /// <summary>
    /// Follows Next from the current entry of track 0, so the list holds the playing animation
    /// first and the queued ones after it. It is empty when the track is empty, and it needs a
    /// loaded figure because AnimationState is dereferenced.
    /// </summary>
    private static List<string> Queue(UICharacterSpine f)
    {
        var names = new List<string>();
        for (var e = f.AnimationState!.GetCurrent(0); e is not null; e = e.Next) names.Add(e.Animation.Name + (e.Loop ? " loop" : ""));
        return names;
    }

    [Fact]
    public void A_reservation_before_the_load_plays_once_the_model_is_set_and_a_second_one_replaces_it()
    {
        var f = Figure();
        f.Init(Unit, 1f);
        f.ReservePlayAnimation(CHARACTER_SPINE_ANI.DEFEAT);
        f.ReservePlayAnimation(CHARACTER_SPINE_ANI.VICTORY);
        Assert.False(f.isLoadComplete);
        Loaded(f);
        // Defeat is missing because the later reservation replaced it. The looped Dazi is queued
        // behind the one-shot by the figure itself.
        Assert.Equal(["Victory", "Dazi loop"], Queue(f));
    }

    [Fact]
    public void Dazi_replaces_track_0_alone_and_the_one_shot_animations_clear_every_track_and_start_from_the_setup_pose()
    {
        var f = Figure();
        f.Init(Unit, 1f);
        Loaded(f);
        // Track 1 is filled only as a witness: it has to survive DAZI, which touches track 0, and
        // to be gone after DAZI2, which clears the tracks.
        f.AnimationState!.SetAnimation(1, "Attack", true);
        f.PlayAnimation(CHARACTER_SPINE_ANI.DAZI);
        Assert.Equal(["Dazi loop"], Queue(f));
        Assert.NotNull(f.AnimationState.GetCurrent(1));

        f.PlayAnimation(CHARACTER_SPINE_ANI.DAZI2);
        Assert.Null(f.AnimationState.GetCurrent(1));
        Assert.Equal(["Dazi2", "Dazi loop"], Queue(f));
        // An empty animation name stops what is playing, leaving track 0 without an entry.
        f.PlayAnimation("", false);
        Assert.Null(f.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void A_flipped_figure_mirrors_its_scale_and_its_rect_is_the_drawn_bounds_plus_the_extension()
    {
        var f = Figure(f => { f.initialFlipX = true; f.m_sizeBoundExtend = new Vector2(40, 20); });
        f.Init(Unit, 0.8f);
        Loaded(f);
        Assert.Equal(new Vector3(-0.8f, 0.8f, 0.8f), f.transform.localScale);
        // The extension is divided by the scale of 0.8: 40 / 0.8 = 50 and 20 / 0.8 = 25. The flip
        // negates only the x scale and does not make the extension negative.
        Assert.Equal(new Vector2(50, 25), f.boundExtend);
        _host.RunFrames(1);
        var b = f.meshBounds;
        Assert.True(b.width > 0 && b.height > 0);
        Assert.Equal(new Vector2(b.width + 50, b.height + 25), f.rectTransform.sizeDelta);
    }

    [Fact]
    public void A_missing_model_logs_its_id_shows_nothing_and_is_no_completed_load()
    {
        var f = Figure();
        f.Init(999, 1f);
        f.ReservePlayAnimation(CHARACTER_SPINE_ANI.VICTORY);
        _host.RunFrames(10);
        Assert.False(f.isLoadComplete);
        Assert.False(f.IsValid);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message == "UICharacterSpine.CoSetData( 999 ) is failed!");
        // Nothing is asserted after this call: the test passes if playing on a figure without a
        // model does not throw.
        f.PlayAnimation(CHARACTER_SPINE_ANI.DAZI);
    }

    [Fact]
    public void Only_the_first_init_counts()
    {
        var f = Figure();
        f.Init(Unit, 1f);
        // Both the ID and the scale differ from the first call, so either one leaking through
        // would show in the checks below.
        f.Init(10000121, 2f);
        Loaded(f);
        Assert.Equal((Unit, 1f), (f.ID, f.scale));
        Assert.Equal(Unit, f.loadedID);
    }

    [Theory]
    [InlineData(5L, 5L)]
    [InlineData(0L, -1L)]
    public void A_figure_keeps_a_board_id_it_has_and_takes_a_new_one_otherwise(long id, long expected)
    {
        var f = Figure(f => f.UniqueID = id);
        // Asking for an ID uses one up, so the figure should get the one after it: if this call
        // returns 7, SetUniqueID gives 8. In the test data, -1 stands for that next ID, as it
        // can't be known beforehand.
        long next = CharacterManager.IssueUniqueID() + 1;
        f.SetUniqueID();
        Assert.Equal(expected < 0 ? next : expected, f.UniqueID);
    }

    [Fact]
    public void Input_goes_to_both_handlers_in_order_and_nowhere_while_locked()
    {
        var calls = new List<string>();
        var f = Figure();
        f.Init(Unit, 1f, new Handler(calls));
        f.SetHandler_Lobby(new LobbyHandler(calls, f));
        var e = new PointerEventData();
        f.OnPointerDown(e);
        f.OnBeginDrag(e);
        f.OnDrag(e);
        f.OnEndDrag(e);
        f.OnPointerUp(e);
        // For each event the general handler is called before the lobby one, and both write into
        // the same list, so a swapped order fails here.
        Assert.Equal(["down", "lobby down", "begin", "lobby begin", "drag", "lobby drag", "end", "lobby end", "up", "lobby up"], calls);
        calls.Clear();
        f.SetInputLock(true);
        f.OnPointerDown(e);
        f.OnBeginDrag(e);
        f.OnDrag(e);
        f.OnEndDrag(e);
        f.OnPointerUp(e);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_plain_model_takes_its_asset_as_given_and_sizes_to_it()
    {
        var go = new SceneObject("model", typeof(RectTransform));
        var m = go.AddComponent<UISpineModel>(m => m.scale = 0.5f);
        // The asset is handed over directly, so there is no load to wait for and the animation can
        // be played at once.
        m.SetData(Resources.Load<SkeletonDataAsset>("CharacterSpine/" + Unit + "/ModelFront"));
        m.PlayAnimation("Dazi", true);
        _host.RunFrames(1);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), go.transform.localScale);
        Assert.Equal(new Vector2(m.meshBounds.width, m.meshBounds.height), m.rectTransform.sizeDelta);
        Assert.Equal("Dazi", m.AnimationState!.GetCurrent(0)!.Animation.Name);
    }

    private sealed class Handler(List<string> calls) : ICharacterUIEventHandler
    {
        public void OnPointerUp(PointerEventData eventData) => calls.Add("up");
        public void OnPointerDown(PointerEventData eventData) => calls.Add("down");
        public void OnBeginDrag(PointerEventData eventData) => calls.Add("begin");
        public void OnDrag(PointerEventData eventData) => calls.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => calls.Add("end");
    }

    private sealed class LobbyHandler(List<string> calls, UICharacterSpine expected) : ICharacterUIEventHandler_Lobby
    {
        /// <summary>
        /// Compares by reference, so an event that arrives with another figure is recorded as
        /// "wrong figure" and breaks the expected list.
        /// </summary>
        private void Add(string what, UICharacterSpine spine) => calls.Add(ReferenceEquals(spine, expected) ? "lobby " + what : "wrong figure");
        public void OnPointerUp(PointerEventData eventData, UICharacterSpine spine) => Add("up", spine);
        public void OnPointerDown(PointerEventData eventData, UICharacterSpine spine) => Add("down", spine);
        public void OnBeginDrag(PointerEventData eventData, UICharacterSpine spine) => Add("begin", spine);
        public void OnDrag(PointerEventData eventData, UICharacterSpine spine) => Add("drag", spine);
        public void OnEndDrag(PointerEventData eventData, UICharacterSpine spine) => Add("end", spine);
    }
}
