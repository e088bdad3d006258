namespace Morvane.App.Game;

/// <summary>
/// The presentation animations the screens start by enabling their animator or playing its state
/// <see cref="STATE"/>: the result window's totals, a board slot's merge, the top-merge cut scene (each clip ends on
/// the event the screen's code waits for) and the touch chest's reward burst. They run on scaled game time, as the screens' own waits do.
/// </summary>
public static class DirectionAnimations
{
    public const string STATE = "Direction";
    public const float RESULT_SECONDS = 0.6f;
    public const float SLOT_MERGE_SECONDS = 0.6f;
    public const float TOP_MERGE_SECONDS = 1.5f;

    /// <summary>Puts the animator, off, with its controller on the object.</summary>
    public static Animator Attach(SceneObject argObject, AnimatorController? argController)
    {
        var animator = argObject.GetComponent<Animator>() ?? argObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = argController;
        animator.enabled = false;
        return animator;
    }

    /// <summary>
    /// The result window: the earnings multiplier (at <paramref name="argFly"/>, resting at its x and at
    /// <paramref name="argFlyY"/>) swells out of its row, rises by <paramref name="argRise"/> onto the coins at
    /// <paramref name="argGain"/> and melts into them, the coins swell to take it, and "OnEndDirection" ends it.
    /// </summary>
    public static AnimatorController Result(string argFly, float argFlyY, float argRise, string argGain)
    {
        var clip = new AnimationClip(STATE);
        clip.SetCurve(argFly, AnimatedProperty.Active, Curve(1f, (0.55f, 1f, Ease.Linear), (RESULT_SECONDS, 0f, Ease.Linear)));
        clip.SetScaleCurve(argFly, Curve(1f, (0.2f, 1.6f, Ease.OutBack), (0.5f, 0.7f, Ease.InQuad)));
        clip.SetCurve(argFly, AnimatedProperty.PositionY, Curve(argFlyY, (0.2f, argFlyY, Ease.Linear), (0.5f, argFlyY + argRise, Ease.InQuad)));
        clip.SetCurve(argFly, AnimatedProperty.ColorA, Curve(1f, (0.4f, 1f, Ease.Linear), (RESULT_SECONDS, 0f, Ease.Linear)));
        clip.SetScaleCurve(argGain, Curve(1f, (0.4f, 1f, Ease.Linear), (0.5f, 1.3f, Ease.OutQuad), (RESULT_SECONDS, 1f, Ease.InQuad)));
        clip.AddEvent(new AnimationEvent(RESULT_SECONDS, "OnEndDirection"));
        return Single(clip);
    }

    /// <summary>
    /// A board slot: the two characters on the merge anchors (at ±<paramref name="argApart"/> on x) step apart,
    /// rush together shrinking into the flash at <paramref name="argFlash"/>, and "OnEnd_MergeDirection" merges them.
    /// </summary>
    public static AnimatorController SlotMerge(string argMaterial1, string argMaterial2, float argApart, string argFlash)
    {
        var clip = new AnimationClip(STATE);
        foreach (var (path, side) in new[] { (argMaterial1, -1f), (argMaterial2, 1f) })
        {
            clip.SetCurve(path, AnimatedProperty.PositionX, Curve(side * argApart, (0.2f, side * (argApart + 14f), Ease.OutQuad), (0.45f, 0f, Ease.InBack)));
            clip.SetScaleCurve(path, Curve(1f, (0.2f, 1f, Ease.Linear), (0.45f, 0.5f, Ease.InQuad)));
        }
        clip.SetCurve(argFlash, AnimatedProperty.ColorA, Curve(0f, (0.35f, 0f, Ease.Linear), (0.45f, 0.95f, Ease.Linear), (SLOT_MERGE_SECONDS, 0f, Ease.Linear)));
        clip.SetScaleCurve(argFlash, Curve(0.3f, (0.35f, 0.3f, Ease.Linear), (SLOT_MERGE_SECONDS, 1.3f, Ease.OutQuad)));
        clip.AddEvent(new AnimationEvent(SLOT_MERGE_SECONDS, "OnEnd_MergeDirection"));
        return Single(clip);
    }

    /// <summary>
    /// The top-merge cut scene: the materials (resting at ±<paramref name="argX"/>, <paramref name="argY"/>) slide in
    /// from the sides over the turning rays, hop twice, spin into each other and vanish in the flash;
    /// "OnEndDirection" starts the reveal.
    /// </summary>
    public static AnimatorController TopMerge(string argMaterial1, string argMaterial2, float argX, float argY, string argRays, string argFlash)
    {
        var clip = new AnimationClip(STATE);
        const float hop = 24f;
        foreach (var (path, side) in new[] { (argMaterial1, -1f), (argMaterial2, 1f) })
        {
            clip.SetCurve(path, AnimatedProperty.PositionX, Curve(side * (argX + 260f), (0.35f, side * argX, Ease.OutBack), (0.75f, side * argX, Ease.Linear), (1.15f, 0f, Ease.InBack)));
            clip.SetCurve(path, AnimatedProperty.PositionY, Curve(argY, (0.35f, argY, Ease.Linear), (0.45f, argY + hop, Ease.OutQuad), (0.55f, argY, Ease.InQuad),
                (0.65f, argY + hop, Ease.OutQuad), (0.75f, argY, Ease.InQuad)));
            clip.SetScaleCurve(path, Curve(1f, (0.75f, 1f, Ease.Linear), (1.15f, 0.4f, Ease.InQuad)));
            clip.SetCurve(path, AnimatedProperty.RotationZ, Curve(0f, (0.75f, 0f, Ease.Linear), (1.15f, -side * 360f, Ease.InQuad)));
        }
        clip.SetCurve(argRays, AnimatedProperty.RotationZ, Curve(0f, (TOP_MERGE_SECONDS, -60f, Ease.Linear)));
        clip.SetCurve(argFlash, AnimatedProperty.ColorA, Curve(0f, (1.1f, 0f, Ease.Linear), (1.2f, 1f, Ease.Linear), (1.25f, 1f, Ease.Linear), (TOP_MERGE_SECONDS, 0f, Ease.Linear)));
        clip.SetScaleCurve(argFlash, Curve(0.2f, (1.1f, 0.2f, Ease.Linear), (TOP_MERGE_SECONDS, 2.2f, Ease.OutQuad)));
        clip.AddEvent(new AnimationEvent(TOP_MERGE_SECONDS, "OnEndDirection"));
        return Single(clip);
    }

    /// <summary>A burst of light that swells from its middle and fades from <paramref name="argAlpha"/>, then hides its object.</summary>
    public static AnimatorController Burst(float argAlpha, float argSeconds)
    {
        var clip = new AnimationClip(STATE);
        clip.SetScaleCurve("", Curve(0.4f, (argSeconds, 1.6f, Ease.OutQuad)));
        clip.SetCurve("", AnimatedProperty.ColorA, Curve(argAlpha, (argSeconds, 0f, Ease.InQuad)));
        clip.SetCurve("", AnimatedProperty.Active, Curve(1f, (argSeconds * 0.99f, 1f, Ease.Linear), (argSeconds, 0f, Ease.Linear)));
        return Single(clip);
    }

    private static AnimatorController Single(AnimationClip argClip)
    {
        var c = new AnimatorController(STATE);
        c.AddState(STATE, argClip);
        return c;
    }

    // the curve's keys are straight lines: an eased stretch is sampled into a few of them
    private const int EASE_STEPS = 8;

    /// <summary>A curve from <paramref name="argStart"/> at time 0 through each stretch, eased from the key before it.</summary>
    private static AnimationCurve Curve(float argStart, params (float time, float value, Ease ease)[] argStretches)
    {
        var keys = new List<Keyframe> { new(0f, argStart) };
        float t0 = 0f, v0 = argStart;
        foreach (var (t1, v1, ease) in argStretches)
        {
            int steps = ease == Ease.Linear ? 1 : EASE_STEPS;
            for (int i = 1; i <= steps; i++)
            {
                float d = t1 - t0, t = d * i / steps;
                keys.Add(new Keyframe(t0 + t, d > 0f ? EaseFunctions.Evaluate(ease, t, v0, v1 - v0, d) : v1));
            }
            t0 = t1;
            v0 = v1;
        }
        return new AnimationCurve([.. keys]);
    }
}
