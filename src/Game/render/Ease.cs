/*
 * Maps a curve name to a formula over normalised time. EaseCurve.Evaluate settles both ends first,
 * then picks the formula by enum value; it keeps no state, and callers scale the result to their
 * own range.
 */
namespace Morvane;

/// <summary>The progress curves of the tween layer that bullet templates name.</summary>
public enum Ease
{
    Linear = 0,
    /// <summary>
    /// Values count up from Linear in order, ending with InBack at 20, so an entry inserted in the
    /// middle renumbers those after it.
    /// </summary>
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    OutQuint,
    InBack,
}

/// <summary>Eased progress 0 → 1 of a normalised time 0 → 1 (the tween layer's curves).</summary>
internal static class EaseCurve
{
    /// <summary>
    /// Results stay between 0 and 1 except for InBack, which dips below 0 early on: at 0.5 it gives
    /// about -0.088.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Settling the ends here makes them exact, which the exponential formulas alone are not:
        // InExpo at 0 would give about 0.001. It also keeps the square roots of the circular
        // curves from going negative.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The two halves mirror each other and meet at 0.5: time 0.25 gives 0.125 and time
            // 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc: return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f;
            case Ease.OutQuint: return 1f - MathF.Pow(1f - t, 5f);
            // the standard overshoot of 1.70158: a short pull back before it speeds to the end
            case Ease.InBack: return t * t * (2.70158f * t - 1.70158f);
            default: return t;
        }
    }
}
