/*
 * Checks the visual effects that are copied from inactive templates, and two small components that
 * switch objects or animators on. EffectManager makes a fresh copy per call and can destroy it
 * after a time, while Effect and EffectOnEnable keep one copy and show, restart or hide it. Tests
 * build their objects in code, then step a headless host by fixed frame times, so a lifetime or
 * delay becomes a count of frames. The time scale is shared static state and is put back after
 * each test.
 */
namespace Morvane.Game.Tests.Render;

public sealed class EffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // One test pauses the game by setting the static scale to 0; if it failed there, later
        // tests would run paused without this.
        Time.timeScale = 1f;
        _host.Dispose();
    }

    // an inactive template with a child, as the content's templates are
    private static SceneObject Template(string name)
    {
        var t = new SceneObject(name);
        new SceneObject("inner").transform.SetParent(t.transform, false);
        t.transform.localPosition = new Vector3(0, 1, 0);
        t.SetActive(false);
        return t;
    }

    private static EffectManager Manager(bool withMerge = true)
    {
        var m = new SceneObject("EffectManager").AddComponent<EffectManager>();
        m.CharacterCreateEffect = new EffectManager.EffectInfo { TemplateObj = Template("create"), Offset = new Vector3(0, 2, 0) };
        if (withMerge) m.CharacterMergeEffect = new EffectManager.EffectInfo { TemplateObj = Template("merge") };
        return m;
    }

    [Fact]
    public void A_created_effect_sits_at_its_offset_under_the_parent_and_destroys_itself_after_two_seconds_of_game_time_not_while_paused()
    {
        var parent = new SceneObject("model").transform;
        parent.localScale = new Vector3(3, 3, 3);
        var fx = Manager().CreateEffect(EffectKind.Char_Create, parent, true)!;
        Assert.Same(parent, fx.transform.parent);
        // The manager's offset replaces the template's own (0, 1, 0), as adding them would give y
        // 3. The local scale stays 1, so the copy takes on the parent's scale of 3 in the world.
        Assert.Equal(new Vector3(0, 2, 0), fx.transform.localPosition);
        Assert.Equal(Vector3.One, fx.transform.localScale);
        Assert.True(fx.activeInHierarchy);

        Time.timeScale = 0f;
        // These 300 frames are 5 s of unscaled time, well past the two seconds, so survival shows
        // that the timer follows scaled time. Afterwards 110 frames reach about 1.83 s of game
        // time and 15 more about 2.08 s, one on each side of the limit.
        _host.RunFrames(300, 1 / 60.0);
        Assert.True(fx.IsAlive());
        Time.timeScale = 1f;
        _host.RunFrames(110, 1 / 60.0);
        Assert.True(fx.IsAlive());
        _host.RunFrames(15, 1 / 60.0);
        Assert.False(fx.IsAlive());
    }

    [Fact]
    public void Another_kind_or_an_unset_effect_makes_nothing_and_a_kept_effect_stays()
    {
        var m = Manager(withMerge: false);
        var parent = new SceneObject("model").transform;
        // A kind without an effect and a known kind whose info was left unset both give null, and
        // the child count shows that no copy was left under the parent.
        Assert.Null(m.CreateEffect((EffectKind)2, parent, true));
        Assert.Null(m.CreateEffect(EffectKind.Char_Merge, parent, true));
        Assert.Null(m.GetEffectInfo((EffectKind)(-1)));
        Assert.Equal(0, parent.childCount);
        var kept = m.CreateEffect(EffectKind.Char_Create, parent, false)!;
        // 5 s pass, so the false given for the last argument is what keeps this copy from the
        // two-second end.
        _host.RunFrames(300, 1 / 60.0);
        Assert.True(kept.IsAlive());
    }

    [Fact]
    public void Playing_an_effect_twice_makes_one_copy_and_restarts_it()
    {
        var body = new SceneObject("body").transform;
        var effect = new Effect { m_objTemplate = Template("fx"), m_posOffset = new Vector3(2, 0, 0) };
        effect.Play(body);
        var first = effect.m_objEffect!;
        // Here the offset is added to the template's position, (0, 1, 0) + (2, 0, 0), unlike in
        // EffectManager.
        Assert.Equal(new Vector3(2, 1, 0), first.transform.localPosition);
        // Added to an active object, the counter starts with one enable. The replay then adds one
        // disable and one enable, which gives (1, 2) and shows a restart by switching the same
        // copy off and on.
        var restarts = first.AddComponent<EnableCounter>();
        effect.Play(body);
        Assert.Same(first, effect.m_objEffect);
        Assert.Equal(1, body.childCount);
        Assert.Equal((1, 2), (restarts.Disables, restarts.Enables));
        effect.Stop();
        Assert.False(first.activeSelf);
        // With no template set, playing must do nothing rather than throw, so the body still has
        // its one child.
        new Effect().Play(body);
        Assert.Equal(1, body.childCount);
    }

    [Fact]
    public void A_play_on_a_hidden_body_waits_for_its_activation_and_a_stop_hides_it()
    {
        var body = new SceneObject("screen");
        body.SetActive(false);
        var effect = new EffectOnEnable { m_objTemplate = Template("fx") };
        effect.Play(body.transform);
        Assert.Null(effect.effect);
        Assert.True(effect.isPending);

        body.SetActive(true);
        // The test calls OnEnable by hand, as the owner of the effect would; that call makes the
        // copy the pending play asked for.
        effect.OnEnable(body.transform);
        Assert.True(effect.effect!.activeSelf);
        effect.Play(body.transform);
        Assert.True(effect.effect.activeSelf);
        Assert.Equal(1, body.transform.childCount);
        effect.Stop();
        Assert.False(effect.effect.activeSelf);
        Assert.False(effect.isPending);
        // The stop cleared the pending play, so another activation must not bring the effect back.
        effect.OnEnable(body.transform);
        Assert.False(effect.effect.activeSelf);
        effect.OnEnable(null);
    }

    [Fact]
    public void A_shower_switches_its_targets_on_and_itself_off()
    {
        var a = new SceneObject("a");
        a.SetActive(false);
        // The lambda fills Targets before the component starts, and the target is on without a
        // frame having run. The null entry must be skipped.
        var shower = new SceneObject("shower").AddComponent<Shower>(s => s.Targets = [a, null]);
        Assert.True(a.activeSelf);
        Assert.False(shower.enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_random_animation_player_with_no_delay_starts_its_controller_at_the_first_resumption(bool unscaled)
    {
        var go = new SceneObject("anim");
        var animator = go.AddComponent<Animator>();
        var player = go.AddComponent<Zentho.RandomAniPlayer>(p => p.m_unscaledTime = unscaled);
        // the start switches it off, the next frame's resumption on
        _host.RunFrames(2, 1 / 60.0);
        Assert.Same(animator, player.m_animator);
        Assert.True(animator.enabled);
    }

    [Fact]
    public void A_random_animation_player_holds_its_controller_off_for_the_drawn_delay()
    {
        var go = new SceneObject("anim");
        var animator = go.AddComponent<Animator>();
        // Equal bounds make the random draw exactly 1 s: 30 frames are 0.5 s, and 65 frames about
        // 1.08 s.
        go.AddComponent<Zentho.RandomAniPlayer>(p => (p.m_delayMin, p.m_delayMax) = (1f, 1f));
        _host.RunFrames(30, 1 / 60.0);
        Assert.False(animator.enabled);
        _host.RunFrames(35, 1 / 60.0);
        Assert.True(animator.enabled);
    }

    private sealed class EnableCounter : Behaviour
    {
        public int Enables, Disables;

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }
}
