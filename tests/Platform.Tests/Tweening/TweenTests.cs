/*
 * Runs tweens on scene objects under a HeadlessHost and checks the values they leave on a
 * Transform. A test creates a tween, steps the host by frames of a chosen length or by fixed
 * steps, then compares the property with the value worked out for that time. Most frames are 0.25
 * s, which floats hold exactly, so the sums of frame times do not drift. The fixture's one target
 * starts at position zero and scale one, and further objects are added where two tweens are
 * compared.
 */
namespace Morvane.Platform.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly HeadlessHost _host;
    private readonly Transform _t;

    public TweenTests()
    {
        _host = new HeadlessHost(new EngineOptions { ContentRoot = Path.Combine(_dir.Path, "content") });
        _t = new SceneObject("target").transform;
    }

    public void Dispose()
    {
        // The host goes first, since its content root lies inside the temporary folder.
        _host.Dispose();
        _dir.Dispose();
    }

    private float X => _t.localPosition.X;

    [Fact]
    public void A_tween_moves_its_property_over_its_duration_and_is_killed_after_one_completion()
    {
        // Four frames of 0.25 s fill the one second, with one update per frame including the last.
        // The two frames after that must not complete it again, as the tween is already killed.
        int completions = 0, updates = 0;
        var tw = TweenEngine.To(_t, "localPosition", new Vector3(10, 0, 0), 1f).OnComplete(() => completions++).OnUpdate(() => updates++);
        _host.RunFrames(1, 0.25);
        Assert.Equal(2.5f, X, 4);
        _host.RunFrames(3, 0.25);
        Assert.Equal(10f, X, 4);
        Assert.Equal(1, completions);
        Assert.Equal(4, updates);
        Assert.False(tw.IsActive);
        _host.RunFrames(2, 0.25);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_delayed_eased_tween_waits_then_follows_its_ease()
    {
        // The first two frames use up the 0.5 s delay. The next two bring the ease to its half,
        // where OutQuad is at 0.75, so X is 6.
        TweenEngine.To(_t, "localPosition", new Vector3(8, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.OutQuad);
        _host.RunFrames(2, 0.25);
        Assert.Equal(0f, X);
        _host.RunFrames(2, 0.25);
        Assert.Equal(8f * 0.75f, X, 4);
    }

    [Fact]
    public void Restart_rewinds_a_relative_move_to_the_values_captured_at_the_first_start()
    {
        _ = TweenEngine.To(_t, "localPosition", new Vector3(10, 0, 0), 0.5f).SetAutoKill(false);
        // A relative value is added to what the property holds at the start: scale 1 plus 1 ends
        // at 2. Without autoKill off, the finished tween would be gone and could not restart.
        var rel = TweenEngine.To(_t, 1f, new TweenParams { autoKill = false }.AddProperty("localScale", new Vector3(1, 1, 1), relative: true));
        _host.RunFrames(4, 0.25);
        Assert.Equal(10f, X, 4);
        Assert.Equal(2f, _t.localScale.X, 4);
        Assert.True(rel.IsComplete && rel.IsActive && !rel.IsPlaying);

        // This stray value must be ignored. If Restart captured the start again, the scale would
        // run from 7 to 8 instead of from 1 to 2.
        _t.localScale = new Vector3(7, 7, 7);
        rel.Restart();
        Assert.Equal(1f, _t.localScale.X, 4);
        _host.RunFrames(4, 0.25);
        Assert.Equal(2f, _t.localScale.X, 4);
    }

    [Fact]
    public void A_fixed_step_tween_moves_only_on_fixed_steps_and_a_real_time_one_moves_while_paused()
    {
        var other = new SceneObject("other").transform;
        TweenEngine.To(_t, "localPosition", new Vector3(1, 0, 0), 1f).SetUpdate(TweenUpdateType.Fixed);
        TweenEngine.To(other, "localPosition", new Vector3(1, 0, 0), 1f);
        // A frame of 0.01 s is half a fixed step of 0.02 s, so the fixed tween has not moved while
        // the normal one has. The second frame completes the step and X jumps to 0.02.
        _host.RunFrames(1, 0.01);
        Assert.Equal(0f, X);
        Assert.Equal(0.01f, other.localPosition.X, 4);
        _host.RunFrames(1, 0.01);
        Assert.Equal(0.02f, X, 4);

        // With the time scale at 0 no fixed step is due, so X stays. The independent tween counts
        // real time: five frames of 0.1 s take it halfway.
        Time.timeScale = 0f;
        var real = new SceneObject("real").transform;
        TweenEngine.To(real, "localPosition", new Vector3(1, 0, 0), 1f).SetUpdate(TweenUpdateType.Normal, isIndependentUpdate: true);
        float x = X;
        _host.RunFrames(5, 0.1);
        Assert.Equal(x, X);
        Assert.Equal(0.5f, real.localPosition.X, 3);
        // Time is static, so the scale is put back before the test ends.
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_tween_time_scale_of_zero_freezes_it_and_two_doubles_its_pace()
    {
        var tw = TweenEngine.To(_t, "localPosition", new Vector3(1, 0, 0), 1f).SetTimeScale(0f);
        _host.RunFrames(3, 0.1);
        Assert.Equal(0f, X);
        // Only the time after the change counts: 0.1 s at double pace gives 0.2, and the three
        // frozen frames are not caught up.
        tw.timeScale = 2f;
        _host.RunFrames(1, 0.1);
        Assert.Equal(0.2f, X, 4);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_restart_loops_jump_to_the_start()
    {
        TweenEngine.To(_t, "localPosition", new Vector3(4, 0, 0), 1f).SetLoops(3, LoopType.Yoyo);
        var r = new SceneObject("r").transform;
        TweenEngine.To(r, "localPosition", new Vector3(4, 0, 0), 1f).SetLoops(-1, LoopType.Restart);
        // At 1.5 s both are in the middle of their second loop: the yoyo is on its way back from
        // 4, the other on its way up from 0, and both are at 2. At 2.75 s both are three quarters
        // up their third loop, at 3.
        _host.RunFrames(6, 0.25);
        Assert.Equal(2f, X, 4);
        Assert.Equal(2f, r.localPosition.X, 4);
        _host.RunFrames(5, 0.25);
        Assert.Equal(3f, X, 4);
        Assert.Equal(3f, r.localPosition.X, 4);
        // The yoyo ended at 3 s; with an odd number of loops it stops at the end value, not at the
        // start. A loop count of -1 never ends, so the other is still running.
        _host.RunFrames(20, 0.25);
        Assert.Equal(4f, X, 4);
        Assert.True(TweenEngine.IsTweening(r));
        Assert.False(TweenEngine.IsTweening(_t));
    }

    [Fact]
    public void A_from_tween_shows_its_from_value_at_once_and_runs_back()
    {
        _t.localPosition = new Vector3(5, 0, 0);
        TweenEngine.From(_t, "localPosition", new Vector3(-5, 0, 0), 1f);
        // No frame has run yet: From writes its value at once, so the object is not seen at its
        // old place first. It then runs back to the 5 it held before.
        Assert.Equal(-5f, X);
        _host.RunFrames(2, 0.25);
        Assert.Equal(0f, X, 4);
        _host.RunFrames(2, 0.25);
        Assert.Equal(5f, X, 4);
    }

    [Fact]
    public void Complete_jumps_to_the_end_once_and_goto_moves_without_playing()
    {
        int completions = 0;
        var tw = TweenEngine.To(_t, "localPosition", new Vector3(10, 0, 0), 2f).SetAutoKill(false).OnComplete(() => completions++);
        // Goto takes seconds, not a fraction: 1 s of 2 s is half way. It also leaves the tween
        // paused, so the frames below change nothing.
        tw.Goto(1f);
        Assert.Equal(5f, X, 4);
        Assert.False(tw.IsPlaying);
        _host.RunFrames(2, 0.25);
        Assert.Equal(5f, X, 4);
        tw.Complete();
        tw.Complete();
        Assert.Equal(10f, X, 4);
        Assert.Equal(1, completions);
        Assert.True(tw.IsActive);
        tw.Kill();
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Kill_by_target_and_by_group_id_stops_only_those()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        TweenEngine.To(a, "localPosition", Vector3.One, 1f).SetId(7);
        TweenEngine.To(a, "localScale", Vector3.Zero, 1f);
        TweenEngine.To(b, "localPosition", Vector3.One, 1f).SetId(7);
        var keep = TweenEngine.To(b, "localScale", Vector3.Zero, 1f).SetId(8);
        // The order of the two kills sets the counts. Id 7 takes one tween of each object, which
        // leaves only the scale tween of a for the kill by target.
        Assert.Equal(2, TweenEngine.Kill(7));
        Assert.Equal(1, TweenEngine.Kill(a));
        Assert.True(keep.IsActive);
        var found = new List<Tween>();
        Assert.Equal(1, TweenEngine.TweensById(8, found));
        // The tween that was kept goes on from scale 1 to 0 and is halfway after 0.5 s, while a
        // never moved, as its tweens were killed before the first frame.
        _host.RunFrames(2, 0.25);
        Assert.Equal(Vector3.Zero, a.localPosition);
        Assert.Equal(0.5f, b.localScale.X, 4);
        Assert.Equal(1, TweenEngine.KillAll());
    }

    [Fact]
    public void A_sequence_plays_its_children_in_turn_and_a_restart_rewinds_relative_children()
    {
        var order = new List<string>();
        var seq = TweenEngine.Sequence().SetAutoKill(false);
        seq.Append(TweenEngine.To(_t, 1f, new TweenParams().AddProperty("localPosition", new Vector3(2, 0, 0), relative: true)).OnComplete(() => order.Add("a")));
        seq.AppendInterval(0.5f);
        seq.Append(TweenEngine.To(_t, 1f, new TweenParams().AddProperty("localPosition", new Vector3(0, 3, 0), relative: true)).SetDelay(0.5f).OnComplete(() => order.Add("b")));
        seq.OnComplete(() => order.Add("seq"));
        // The first move takes 0 to 1 s, the interval lasts to 1.5 s, the delay of the second
        // child to 2 s and its move to 3 s. A child's delay therefore counts in the length. The
        // checks below fall at 0.25, 1.25, 2.5 and 4 s.
        Assert.Equal(3f, seq.Duration);
        _host.RunFrames(1, 0.25);
        Assert.Equal(0.5f, X, 4);
        _host.RunFrames(4, 0.25);
        Assert.Equal(new Vector3(2, 0, 0), _t.localPosition);
        _host.RunFrames(5, 0.25);
        Assert.Equal(1.5f, _t.localPosition.Y, 4);
        _host.RunFrames(6, 0.25);
        Assert.Equal(new Vector3(2, 3, 0), _t.localPosition);
        Assert.Equal(["a", "b", "seq"], order);
        // The sequence counts as one active tween and its children are not counted beside it.
        Assert.Equal(1, TweenEngine.TotalActiveTweens);

        // Both children must go back to the starts they captured. Otherwise their relative moves
        // would be added to (2, 3, 0) in the second run.
        seq.Restart();
        Assert.Equal(Vector3.Zero, _t.localPosition);
        _host.RunFrames(12, 0.25);
        Assert.Equal(new Vector3(2, 3, 0), _t.localPosition);
    }

    [Fact]
    public void A_looping_sequence_on_the_fixed_step_rewinds_each_loop()
    {
        var seq = TweenEngine.Sequence().SetLoops(2).SetUpdate(TweenUpdateType.Fixed);
        seq.Append(TweenEngine.To(_t, 0.1f, new TweenParams().AddProperty("localPosition", new Vector3(1, 0, 0), relative: true)));
        seq.Append(TweenEngine.To(_t, 0.1f, new TweenParams().AddProperty("localPosition", new Vector3(-1, 0, 0), relative: true)));
        // One loop is 0.2 s, or ten fixed steps of 0.02 s. After 5 steps X is at the peak, after
        // 10 back at 0, after 15 at the peak of the second loop. The last ten steps run past the
        // end at step 20.
        _host.RunFixedSteps(5);
        Assert.Equal(1f, X, 3);
        _host.RunFixedSteps(5);
        Assert.Equal(0f, X, 3);
        _host.RunFixedSteps(5);
        Assert.Equal(1f, X, 3);
        _host.RunFixedSteps(10);
        Assert.Equal(0f, X, 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_path_passes_through_its_points_and_ends_on_the_last()
    {
        _t.localPosition = new Vector3(0, 0, 0);
        var path = TweenEngine.Path(_t, [new Vector3(10, 0, 0), new Vector3(10, 10, 0)], 2f);
        // A tiny first frame starts the tween before its length is read. The path runs from the
        // current position through both points: two legs of 10 make at least 20, and a rounded
        // curve slightly more.
        _host.RunFrames(1, 0.001);
        Assert.InRange(path.PathLength, 20f, 22f);
        Assert.InRange(path.Evaluate(0.5f).X, 9.5f, 10.5f);
        _host.RunFrames(10, 0.25);
        Assert.Equal(new Vector3(10, 10, 0), _t.localPosition);
    }

    [Fact]
    public void Shakes_and_punches_end_where_they_began()
    {
        _t.localPosition = new Vector3(1, 2, 3);
        var shake = TweenEngine.ShakePosition(_t, 0.5f, new Vector3(0.3f, 0.3f, 0f));
        // The first frame lands inside the shake, where the position must differ, but z has
        // strength 0 and stays at 3. The later frames go past 0.5 s, and the position must then be
        // exactly the old one, with no remainder left over.
        _host.RunFrames(1, 0.12);
        Assert.NotEqual(new Vector3(1, 2, 3), _t.localPosition);
        Assert.Equal(3f, _t.localPosition.Z);
        _host.RunFrames(5, 0.12);
        Assert.Equal(new Vector3(1, 2, 3), _t.localPosition);
        Assert.False(shake.IsActive);

        TweenEngine.PunchScale(_t, new Vector3(0.5f, 0.5f, 0.5f), 0.4f);
        _host.RunFrames(5, 0.1);
        Assert.Equal(Vector3.One, _t.localScale);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly_and_an_unknown_property_is_logged()
    {
        using var log = new LogCapture();
        var tw = TweenEngine.To(_t, "localPosition", Vector3.One, 1f);
        // The tween is still running when its target goes. It must end by itself in the next
        // frames without an exception.
        EngineObject.Destroy(_t.sceneObject);
        _host.RunFrames(3, 0.1);
        Assert.False(tw.IsActive);
        // A property name that is not known gives a log line and no exception.
        TweenEngine.To(_t, "nothing", 1f, 1f);
        Assert.True(log.Contains("no tweenable property 'nothing'"));
    }
}
