/*
 * Turns an Ease into a number along a curve: Get hands out a delegate from a table indexed by the
 * enum value, while Evaluate calls that entry at once. Each curve first asks AtEnd, which settles
 * both ends, and runs its formula for the times in between. The short parameters follow the
 * delegate: t time, b start, c change, d duration, a overshoot or amplitude, p period; curves with
 * no use for a and p still take them to fit it. The table is the one piece of shared state and is
 * not written after it is built.
 */
namespace Morvane.Platform;

/// <summary>
/// The standard easing equations as pure functions (<see cref="EaseFunction"/>). Every one returns exactly the
/// start at time 0 (or before) and exactly start + change at the duration (or after, and for a duration of 0),
/// whatever rounding the formula does in between.
/// </summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Position is the contract: InQuad is 4 in the enum and must be entry 4 here. Swapping two
    /// entries still compiles but exchanges their curves.
    /// </summary>
    private static readonly EaseFunction[] s_byEase =
    [
        Linear,
        InSine, OutSine, InOutSine,
        InQuad, OutQuad, InOutQuad,
        InCubic, OutCubic, InOutCubic,
        InQuart, OutQuart, InOutQuart,
        InQuint, OutQuint, InOutQuint,
        InExpo, OutExpo, InOutExpo,
        InCirc, OutCirc, InOutCirc,
        InElastic, OutElastic, InOutElastic,
        InBack, OutBack, InOutBack,
        InBounce, OutBounce, InOutBounce,
    ];

    /// <summary>The function of an ease (one shared delegate each: asking allocates nothing).</summary>
    public static EaseFunction Get(Ease ease) => (uint)ease < (uint)s_byEase.Length ? s_byEase[(int)ease] : s_byEase[0];

    /// <summary>The eased value of <paramref name="ease"/>.</summary>
    public static float Evaluate(Ease ease, float time, float start, float change, float duration,
        float overshootOrAmplitude = DefaultOvershoot, float period = 0f) =>
        // PERF: the linear ease (also what an unknown one falls back to) is called directly, not through its delegate
        (uint)ease - 1u < (uint)(s_byEase.Length - 1)
            ? s_byEase[(int)ease](time, start, change, duration, overshootOrAmplitude, period)
            : Linear(time, start, change, duration, overshootOrAmplitude, period);

    // the two ends are answered exactly, so callers can count on them; true when t is at or past one
    private static bool AtEnd(float t, float b, float c, float d, out float value)
    {
        // Tested before the start, so a duration of 0 gives b + c even at time 0, and the formulas
        // never divide by it.
        if (d <= 0f || t >= d)
        {
            value = b + c;
            return true;
        }
        // NaN fails both comparisons above and would spread through the formula, so it is answered
        // as the start.
        if (t <= 0f || float.IsNaN(t))
        {
            value = b;
            return true;
        }
        value = 0f;
        return false;
    }

    public static float Linear(float t, float b, float c, float d, float a, float p) =>
        AtEnd(t, b, c, d, out var v) ? v : c * t / d + b;

    /// <summary>
    /// The cosine falls from 1 to 0 over a quarter wave; halfway the value has moved 1 - 0.707 =
    /// 0.293 of the change.
    /// </summary>
    public static float InSine(float t, float b, float c, float d, float a, float p) =>
        AtEnd(t, b, c, d, out var v) ? v : -c * MathF.Cos(t / d * HalfPi) + c + b;

    public static float OutSine(float t, float b, float c, float d, float a, float p) =>
        AtEnd(t, b, c, d, out var v) ? v : c * MathF.Sin(t / d * HalfPi) + b;

    public static float InOutSine(float t, float b, float c, float d, float a, float p) =>
        AtEnd(t, b, c, d, out var v) ? v : -c / 2f * (MathF.Cos(MathF.PI * t / d) - 1f) + b;

    public static float InQuad(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d;
        return c * t * t + b;
    }

    public static float OutQuad(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d;
        // Equals 1 - (1 - t)² of the change: at t = 0.5 that is 0.5 * 1.5 = 0.75.
        return -c * t * (t - 2f) + b;
    }

    public static float InOutQuad(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        // Dividing by half the duration makes t run from 0 to 2, with the midpoint at 1; the other
        // in-out power curves do the same.
        t /= d / 2f;
        if (t < 1f) return c / 2f * t * t + b;
        t -= 1f;
        // t now runs from 0 to 1, taking the value from c / 2, where the first half stopped, to c.
        return -c / 2f * (t * (t - 2f) - 1f) + b;
    }

    public static float InCubic(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d;
        return c * t * t * t + b;
    }

    public static float OutCubic(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        // Shifted to run from -1 to 0, so the cube climbs to 0 and slows as it lands; halfway
        // gives -0.125 + 1 = 0.875.
        t = t / d - 1f;
        return c * (t * t * t + 1f) + b;
    }

    public static float InOutCubic(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d / 2f;
        if (t < 1f) return c / 2f * t * t * t + b;
        // Moves the second half from 1..2 to -1..0; at -1 the formula gives c / 2 and at 0 it
        // gives c, so the halves join.
        t -= 2f;
        return c / 2f * (t * t * t + 2f) + b;
    }

    public static float InQuart(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d;
        return c * t * t * t * t + b;
    }

    public static float OutQuart(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t = t / d - 1f;
        // An even power loses the sign of t, hence the negated form, unlike the cubic and quintic;
        // halfway gives 1 - 0.0625 = 0.9375.
        return -c * (t * t * t * t - 1f) + b;
    }

    public static float InOutQuart(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d / 2f;
        if (t < 1f) return c / 2f * t * t * t * t + b;
        t -= 2f;
        return -c / 2f * (t * t * t * t - 2f) + b;
    }

    public static float InQuint(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d;
        return c * t * t * t * t * t + b;
    }

    public static float OutQuint(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t = t / d - 1f;
        return c * (t * t * t * t * t + 1f) + b;
    }

    public static float InOutQuint(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d / 2f;
        if (t < 1f) return c / 2f * t * t * t * t * t + b;
        t -= 2f;
        return c / 2f * (t * t * t * t * t + 2f) + b;
    }

    /// <summary>
    /// The power does not reach 0: it is about 1/1024 just after the start, so the exact start
    /// value depends on AtEnd.
    /// </summary>
    public static float InExpo(float t, float b, float c, float d, float a, float p) =>
        AtEnd(t, b, c, d, out var v) ? v : c * MathF.Pow(2f, 10f * (t / d - 1f)) + b;

    public static float OutExpo(float t, float b, float c, float d, float a, float p) =>
        AtEnd(t, b, c, d, out var v) ? v : c * (-MathF.Pow(2f, -10f * t / d) + 1f) + b;

    public static float InOutExpo(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d / 2f;
        if (t < 1f) return c / 2f * MathF.Pow(2f, 10f * (t - 1f)) + b;
        // At t = 1 both powers are 1, so each half gives c / 2 there.
        return c / 2f * (-MathF.Pow(2f, -10f * (t - 1f)) + 2f) + b;
    }

    public static float InCirc(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d;
        // Follows a quarter circle: t = 0.6 gives 1 - 0.8 = 0.2 of the change. t must not pass 1,
        // or the root is NaN.
        return -c * (MathF.Sqrt(1f - t * t) - 1f) + b;
    }

    public static float OutCirc(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t = t / d - 1f;
        return c * MathF.Sqrt(1f - t * t) + b;
    }

    public static float InOutCirc(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d / 2f;
        if (t < 1f) return -c / 2f * (MathF.Sqrt(1f - t * t) - 1f) + b;
        // Beyond 1 the root would be of a negative number; the shift to -1..0 prevents that and
        // mirrors the arc.
        t -= 2f;
        return c / 2f * (MathF.Sqrt(1f - t * t) + 1f) + b;
    }

    // period 0 takes the usual 0.3 of the duration; an amplitude below 1 is taken as 1
    private static void ElasticShape(float d, float periodShare, ref float a, ref float p, out float s)
    {
        // The callers divide by p, so it must end above 0; a duration of 2 with a share of 0.3
        // gives 0.6.
        if (p <= 0f) p = d * periodShare;
        // s shifts the sine so that a * sin(s * TwoPi / p) is 1, which makes the wave meet start
        // and target. Amplitude 1 needs a quarter period, amplitude 2 a twelfth; below 1 the
        // arcsine would have no answer.
        if (a < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else s = p / TwoPi * MathF.Asin(1f / a);
    }

    public static float InElastic(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        ElasticShape(d, 0.3f, ref a, ref p, out float s);
        // t runs from -1 to 0, so the power swells the swing from 1/1024 to full size; t * d
        // returns to the unit of the period.
        t = t / d - 1f;
        return -(a * c * MathF.Pow(2f, 10f * t) * MathF.Sin((t * d - s) * TwoPi / p)) + b;
    }

    public static float OutElastic(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        ElasticShape(d, 0.3f, ref a, ref p, out float s);
        t /= d;
        // At t = 0 the sine term is -c and cancels the + c; the swing then dies away around the
        // target.
        return a * c * MathF.Pow(2f, -10f * t) * MathF.Sin((t * d - s) * TwoPi / p) + c + b;
    }

    public static float InOutElastic(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        ElasticShape(d, 0.3f * 1.5f, ref a, ref p, out float s);
        // t runs from -1 to 1, growing the swing before 0 and damping it after; both branches give
        // c / 2 at 0.
        t = t / (d / 2f) - 1f;
        if (t < 0f) return -0.5f * (a * c * MathF.Pow(2f, 10f * t) * MathF.Sin((t * d - s) * TwoPi / p)) + b;
        return a * c * MathF.Pow(2f, -10f * t) * MathF.Sin((t * d - s) * TwoPi / p) * 0.5f + c + b;
    }

    public static float InBack(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t /= d;
        // Negative while t is below a / (a + 1): with an overshoot of 1.70158 the value stays
        // behind the start until t = 0.63, by 10% of the change at most.
        return c * t * t * ((a + 1f) * t - a) + b;
    }

    public static float OutBack(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        t = t / d - 1f;
        return c * (t * t * ((a + 1f) * t + a) + 1f) + b;
    }

    public static float InOutBack(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        // Each half covers half the change, so the overshoot is raised to keep the dip near 10% of
        // the whole: 1.70158 becomes about 2.595.
        a *= 1.525f;
        t /= d / 2f;
        if (t < 1f) return c / 2f * (t * t * ((a + 1f) * t - a)) + b;
        t -= 2f;
        return c / 2f * (t * t * ((a + 1f) * t + a) + 2f) + b;
    }

    /// <summary>
    /// The out bounce played backwards: time is counted from the end and the result is taken from
    /// the full change.
    /// </summary>
    public static float InBounce(float t, float b, float c, float d, float a, float p) =>
        AtEnd(t, b, c, d, out var v) ? v : c - Bounce(d - t, c, d) + b;

    public static float OutBounce(float t, float b, float c, float d, float a, float p) =>
        AtEnd(t, b, c, d, out var v) ? v : Bounce(t, c, d) + b;

    public static float InOutBounce(float t, float b, float c, float d, float a, float p)
    {
        if (AtEnd(t, b, c, d, out var v)) return v;
        // Each half plays a whole bounce at double speed and half height; both give c / 2 at the
        // midpoint, where Bounce is 0.
        if (t < d / 2f) return (c - Bounce(d - t * 2f, c, d)) * 0.5f + b;
        return Bounce(t * 2f - d, c, d) * 0.5f + c * 0.5f + b;
    }

    /// <summary>
    /// Leaves out the start value, which callers add, and expects t within 0..d. Four parabolas
    /// share the factor 7.5625 = 2.75², so the first reaches c at t = 1 / 2.75.
    /// </summary>
    private static float Bounce(float t, float c, float d)
    {
        t /= d;
        if (t < 1f / 2.75f) return c * (7.5625f * t * t);
        if (t < 2f / 2.75f)
        {
            // Centres the arc on its lowest point, 0.75 of the change; half a width away, 0.5 /
            // 2.75, it adds 0.25 and touches c again.
            t -= 1.5f / 2.75f;
            return c * (7.5625f * t * t + 0.75f);
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return c * (7.5625f * t * t + 0.9375f);
        }
        // The last arc dips to 0.984375 and ends at t = 1, where 0.125² = 0.015625 brings it back
        // to c.
        t -= 2.625f / 2.75f;
        return c * (7.5625f * t * t + 0.984375f);
    }
}
