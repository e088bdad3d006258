/*
 * Tests the animator by stepping a headless scene through frames of known length and comparing the
 * state, pose and event counts with values worked out from the clip. Make builds an image with a
 * listener and an animator, assigns the controller and runs a frame of zero length, so a test
 * starts in the default state at time 0. Pop supplies a scale clip whose value is easy to predict
 * at a given time. Clip events reach EndListener by method name, which is how passes over an event
 * are counted.
 */
using Morvane.Platform.Tests.UI;

namespace Morvane.Platform.Tests.Animators;

public sealed class AnimatorTests
{
    // counts the end events its animator sends it
    private sealed class EndListener : Behaviour
    {
        public int Ends;
        public int Halfway;

        /// <summary>
        /// Found by its name as a string in the clip's events, so renaming this method or OnHalfway
        /// breaks the link without a compile error.
        /// </summary>
        public void OnEndDirection() => Ends++;
        /// <summary>
        /// Private, yet the event still reaches it: lookup by name is not limited to public
        /// methods.
        /// </summary>
        private void OnHalfway() => Halfway++;
    }

    /// <summary>
    /// Scale rises from 1 to 2 at half the length and falls back to 1 at the end. With a length of
    /// 0.5 s it is 1.5 at 0.125 s, 2 at 0.25 s and 1 at 0.5 s. The empty path aims the curves at
    /// the animator's own object.
    /// </summary>
    private static AnimationClip Pop(float length, bool loop = false)
    {
        var clip = new AnimationClip("pop") { isLooping = loop };
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(length / 2f, 2f), new Keyframe(length, 1f));
        clip.SetCurve("", AnimatedProperty.ScaleX, curve);
        clip.SetCurve("", AnimatedProperty.ScaleY, curve);
        return clip;
    }

    private static (Animator animator, EndListener listener) Make(UiScene ui, AnimatorController controller)
    {
        var img = ui.Element<Image>("target", new Vector2(10, 10));
        var listener = img.sceneObject.AddComponent<EndListener>();
        var animator = img.sceneObject.AddComponent<Animator>();
        // given its controller after it was enabled, it enters the default state on its first frame
        animator.runtimeAnimatorController = controller;
        // A frame of zero length enters the default state without using up any of its clip, so the
        // times in the tests count from 0.
        ui.Host.RunFrames(1, 0);
        return (animator, listener);
    }

    [Fact]
    public void A_played_state_runs_its_clip_from_the_start_and_its_end_event_calls_the_method_by_name_once()
    {
        using var ui = new UiScene();
        var controller = new AnimatorController("button");
        var idle = controller.AddState("Idle");
        var clip = Pop(0.5f);
        clip.AddEvent(new AnimationEvent(0.25f, "OnHalfway"));
        clip.AddEvent(new AnimationEvent(0.5f, "OnEndDirection"));
        var pressed = controller.AddState("Pressed", clip);
        var (animator, listener) = Make(ui, controller);
        // Idle has no clip, so 0.3 s in it must leave the scale untouched.
        ui.Host.RunFrames(3, 0.1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(Vector3.One, animator.transform.localScale);

        animator.Play(Animator.StringToHash("Pressed"), -1, 0f);
        // Checked before a frame has run: Play changes the reported state at once.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Pressed"));
        ui.Host.RunFrames(1, 0.125);
        Assert.Equal(1.5f, animator.transform.localScale.X, 4);
        ui.Host.RunFrames(1, 0.125);
        Assert.Equal(2f, animator.transform.localScale.Y, 4);
        // The clip stands at exactly 0.25 s. The event at that time has fired, and the one at 0.5
        // s has not.
        Assert.Equal((0, 1), (listener.Ends, listener.Halfway));
        // Runs on to 0.625 s, past the end at 0.5 s. The end event fires once, the scale rests on
        // the last key, and the state stays current with a normalized time of at least 1.
        ui.Host.RunFrames(3, 0.125);
        Assert.Equal(1, listener.Ends);
        Assert.Equal(1f, animator.transform.localScale.X, 4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f);

        // played again from its start it runs again; played without a time while it plays, it goes on
        animator.Play("Pressed", -1, 0f);
        ui.Host.RunFrames(1, 0.125);
        animator.Play("Pressed");
        // The restarted clip stood at 0.125 s, and three more frames bring it to 0.5 s, where the
        // second end event fires. Had the Play without a time restarted it, it would only be at
        // 0.375 s and Ends would still be 1.
        ui.Host.RunFrames(3, 0.125);
        Assert.Equal((2, 2), (listener.Ends, listener.Halfway));
        _ = idle;
        _ = pressed;
    }

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_the_exit_returns_to_the_default()
    {
        using var ui = new UiScene();
        var controller = new AnimatorController("gold");
        controller.AddTrigger("Gain");
        var idle = controller.AddState("Idle");
        var gain = controller.AddState("Gain", Pop(0.2f));
        controller.AddAnyStateTransition(gain).trigger = "Gain";
        // The exit has no trigger: the state is left once its 0.2 s clip has run out.
        gain.AddExitTransition(idle);
        var (animator, _) = Make(ui, controller);

        animator.SetTrigger("Gain");
        ui.Host.RunFrames(1, 0.05);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Gain"));
        // At most 0.2 s has passed after these four frames, so Gain still holds. Two more frames
        // carry it past the clip's end and back to Idle.
        ui.Host.RunFrames(3, 0.05);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Gain"));
        ui.Host.RunFrames(2, 0.05);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(Vector3.One, animator.transform.localScale);

        // a trigger set twice before it is used is used once; a reset one is not used at all
        animator.SetTrigger("Gain");
        animator.SetTrigger("Gain");
        // Six frames of 0.05 s are enough for one pass through Gain and back. If the second
        // SetTrigger had been kept as well, the animator would be in Gain again here.
        ui.Host.RunFrames(6, 0.05);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.SetTrigger("Gain");
        animator.ResetTrigger("Gain");
        // One frame was enough to enter Gain above, so still being in Idle shows that the trigger
        // was cleared.
        ui.Host.RunFrames(1, 0.05);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Enabling_restarts_the_default_state_disabling_holds_the_pose_and_a_settled_state_writes_nothing()
    {
        using var ui = new UiScene();
        var controller = new AnimatorController("fade");
        var clip = new AnimationClip("fade in");
        clip.SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 0f, 0.4f, 1f));
        controller.AddState("FadeIn", clip);
        var (animator, _) = Make(ui, controller);
        var img = animator.GetComponent<Image>()!;
        // The zero-length frame in Make has already written the curve's first value, alpha 0.
        Assert.Equal(0f, img.color.a);
        // 0.2 s into a 0.4 s linear fade gives alpha 0.5.
        ui.Host.RunFrames(2, 0.1);
        Assert.Equal(0.5f, img.color.a, 4);

        animator.enabled = false;
        ui.Host.RunFrames(2, 0.1);
        Assert.Equal(0.5f, img.color.a, 4);
        animator.enabled = true;
        // No frame has run since enabling, so the restart writes the first pose immediately rather
        // than on the next frame.
        Assert.Equal(0f, img.color.a);

        // 0.6 s is well past the 0.4 s clip, so the state has settled on its last value.
        ui.Host.RunFrames(6, 0.1);
        Assert.Equal(1f, img.color.a);
        // something else takes the colour: the ended clip does not write it back
        img.color = Color.red;
        ui.Host.RunFrames(2, 0.1);
        Assert.Equal(Color.red, img.color);
    }

    [Fact]
    public void A_looping_clip_wraps_and_fires_its_event_each_pass_and_an_unscaled_animator_runs_while_time_stands()
    {
        using var ui = new UiScene();
        var controller = new AnimatorController("pulse");
        var clip = Pop(0.2f, loop: true);
        clip.AddEvent(new AnimationEvent(0.15f, "OnEndDirection"));
        controller.AddState("Pulse", clip);
        var (animator, listener) = Make(ui, controller);
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        // Time.timeScale is global, so the finally block must put it back or later tests would run
        // with time standing still.
        Time.timeScale = 0f;
        try
        {
            // Unscaled time reaches 0.5 s. The event at 0.15 s of each 0.2 s pass fires at 0.15 s
            // and 0.35 s; the third would come at 0.55 s.
            ui.Host.RunFrames(5, 0.1);
            Assert.Equal(2, listener.Ends);
            // 0.5 s into a 0.2 s loop: half way through its third pass, at the peak
            Assert.Equal(2f, animator.transform.localScale.X, 4);
        }
        finally { Time.timeScale = 1f; }
    }

    [Fact]
    public void Unknown_states_triggers_and_receivers_are_reported_and_change_nothing()
    {
        using var ui = new UiScene();
        using var log = new LogCapture();
        var controller = new AnimatorController("c");
        var clip = new AnimationClip("c");
        clip.AddEvent(new AnimationEvent(0f, "NoSuchMethod"));
        controller.AddState("Idle", clip);
        var (animator, _) = Make(ui, controller);

        animator.Play("Missing");
        animator.SetTrigger("Missing");
        ui.Host.RunFrames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no state 'Missing'"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no trigger 'Missing'"));
        // The event at time 0 names a method that nobody has. It is reported once, although the
        // state goes on for further frames.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'NoSuchMethod'"));

        // another controller starts at its own default state
        var other = new AnimatorController("other");
        other.AddState("Rest");
        animator.runtimeAnimatorController = other;
        ui.Host.RunFrames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Rest"));

        // a controller-less animator is the plain switch it was
        var bare = ui.Element<Image>("bare", Vector2.One).sceneObject.AddComponent<Animator>();
        bare.enabled = false;
        ui.Host.RunFrames(1);
        Assert.False(bare.enabled);
        // With no controller there is no state to describe, and the query answers with an empty
        // hash instead of throwing.
        Assert.Equal(default, bare.GetCurrentAnimatorStateInfo(0).shortNameHash);
    }
}
