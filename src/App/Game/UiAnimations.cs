namespace Morvane.App.Game;

/// <summary>
/// The animator controllers of the screens: the states and triggers the game code plays by name, with the clips a
/// scene would bring. Each call makes a new controller; the animators of one kind of element may share it.
/// </summary>
public static class UiAnimations
{
    private const string IDLE = "Idle";

    /// <summary>Puts an animator that runs on real time (UI keeps moving while the game is paused) on the element.</summary>
    public static Animator Attach(Component element, AnimatorController controller)
    {
        var animator = element.sceneObject.GetComponent<Animator>() ?? element.sceneObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>A button's press: <paramref name="state"/> squeezes the button and lets it spring back, then rests.</summary>
    public static AnimatorController Press(string state)
    {
        var c = new AnimatorController("Press");
        var idle = c.AddState(IDLE);
        var clip = new AnimationClip(state);
        clip.SetScaleCurve("", Keys((0f, 1f), (0.07f, 0.86f), (0.17f, 1.07f), (0.26f, 1f)));
        c.AddState(state, clip).AddExitTransition(idle);
        return c;
    }

    /// <summary>A pop on each <paramref name="trigger"/>: the element swells and settles; a new trigger starts it over.</summary>
    public static AnimatorController Gain(string trigger)
    {
        var c = new AnimatorController("Gain");
        c.AddTrigger(trigger);
        var idle = c.AddState(IDLE);
        var clip = new AnimationClip(trigger);
        clip.SetScaleCurve("", Keys((0f, 1f), (0.08f, 1.22f), (0.3f, 1f)));
        var gain = c.AddState(trigger, clip);
        c.AddAnyStateTransition(gain).trigger = trigger;
        gain.AddExitTransition(idle);
        return c;
    }

    /// <summary>
    /// A cover over the screen on its canvas group: clear while idle, <paramref name="fadeInState"/> darkens it and holds,
    /// <paramref name="fadeOutState"/> clears it again.
    /// </summary>
    public static AnimatorController ScreenFade(string fadeInState, string fadeOutState, float seconds)
    {
        var c = new AnimatorController("ScreenFade");
        var clear = new AnimationClip(IDLE);
        clear.SetCurve("", AnimatedProperty.GroupAlpha, Keys((0f, 0f)));
        var idle = c.AddState(IDLE, clear);
        var fadeIn = new AnimationClip(fadeInState);
        fadeIn.SetCurve("", AnimatedProperty.GroupAlpha, Keys((0f, 0f), (seconds, 1f)));
        c.AddState(fadeInState, fadeIn);
        var fadeOut = new AnimationClip(fadeOutState);
        fadeOut.SetCurve("", AnimatedProperty.GroupAlpha, Keys((0f, 1f), (seconds, 0f)));
        c.AddState(fadeOutState, fadeOut).AddExitTransition(idle);
        return c;
    }

    /// <summary>A floating message: rises by <paramref name="rise"/>, fades in its last third, and calls <paramref name="endEvent"/>.</summary>
    public static AnimatorController Rise(float rise, float seconds, string endEvent)
    {
        var c = new AnimatorController("Rise");
        var clip = new AnimationClip("Rise");
        clip.SetCurve("", AnimatedProperty.PositionY, Keys((0f, 0f), (seconds, rise)));
        clip.SetCurve("", AnimatedProperty.ColorA, Keys((0f, 1f), (seconds * 0.66f, 1f), (seconds, 0f)));
        clip.AddEvent(new AnimationEvent(seconds, endEvent));
        c.AddState("Rise", clip);
        return c;
    }

    /// <summary>A looping swell of the element at <paramref name="path"/> while the animator is on.</summary>
    public static AnimatorController Pulse(string path, float amplitude, float seconds)
    {
        var c = new AnimatorController("Pulse");
        var clip = new AnimationClip("Pulse") { isLooping = true };
        clip.SetScaleCurve(path, Keys((0f, 1f), (seconds * 0.5f, 1f + amplitude), (seconds, 1f)));
        c.AddState("Pulse", clip);
        return c;
    }

    private static AnimationCurve Keys(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(points[i].time, points[i].value);
        return new AnimationCurve(keys);
    }
}
