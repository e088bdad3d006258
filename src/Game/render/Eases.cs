/*
 * Each function turns elapsed time into a value running from the start b to b + c over the
 * duration d. Only OutElastic reads the last two arguments, amplitude and period.
 */
namespace Morvane;

/// <summary>
/// The standard ease equations the procedural sequences use, as <see cref="EaseFunction"/>s. A duration of 0
/// or less gives the end value.
/// </summary>
public static class Eases
{
    public const float DEFAULT_OVERSHOOT = 1.70158f;

    public static readonly EaseFunction Linear = static (t, b, c, d, _, _) => d <= 0f ? b + c : c * t / d + b;

    public static readonly EaseFunction OutQuad = static (t, b, c, d, _, _) =>
    {
        if (d <= 0f) return b + c;
        t /= d;
        return -c * t * (t - 2f) + b;
    };

    public static readonly EaseFunction OutCirc = static (t, b, c, d, _, _) =>
    {
        if (d <= 0f) return b + c;
        t = t / d - 1f;
        // The floor of 0 keeps the root real when the time lies below 0 or beyond twice the
        // duration.
        return c * MathF.Sqrt(MathF.Max(0f, 1f - t * t)) + b;
    };

    /// <summary>
    /// At the full duration the formula would still be c / 1024 short, so the end value is returned
    /// directly.
    /// </summary>
    public static readonly EaseFunction OutExpo = static (t, b, c, d, _, _) =>
        d <= 0f || t >= d ? b + c : c * (-MathF.Pow(2f, -10f * t / d) + 1f) + b;

    public static readonly EaseFunction OutBounce = static (t, b, c, d, _, _) => d <= 0f ? b + c : c * Bounce(t / d) + b;

    public static readonly EaseFunction OutElastic = static (t, b, c, d, a, p) =>
    {
        if (d <= 0f) return b + c;
        if (t <= 0f) return b;
        t /= d;
        if (t >= 1f) return b + c;
        if (p == 0f) p = d * 0.3f;
        float s;
        // An amplitude below the change is raised to it with a quarter period shift, so the sine
        // starts at -1 and the value at b. A larger one gets its shift from the arcsine for the
        // same start.
        if (a < MathF.Abs(c))
        {
            a = c;
            s = p / 4f;
        }
        else s = a == 0f ? 0f : p / (2f * MathF.PI) * MathF.Asin(c / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t * d - s) * (2f * MathF.PI) / p) + c + b;
    };

    private static float Bounce(float t)
    {
        // Four parabolas that each reach 1 where they meet; the dips between them bottom out at
        // 0.75, 0.9375 and 0.984375.
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return 7.5625f * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return 7.5625f * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
