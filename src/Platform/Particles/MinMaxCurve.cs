namespace Morvane.Platform;

/// <summary>
/// A particle setting: a constant, a random value between two constants, or a curve (or a random value between
/// two curves) over the system's or the particle's time, times a multiplier.
/// </summary>
[Serializable]
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin;
    public float constantMax;
    public float curveMultiplier;
    public AnimationCurve? curve;
    public AnimationCurve? curveMin;

    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constantMax = constant;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        mode = ParticleSystemCurveMode.Curve;
        curveMultiplier = multiplier;
        this.curve = curve;
    }

    /// <summary>The value of the constant mode (the maximum constant).</summary>
    public float constant
    {
        readonly get => constantMax;
        set => constantMin = constantMax = value;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at <paramref name="time"/> (0 … 1) for a random draw <paramref name="lerp"/> (0 … 1).</summary>
    public readonly float Evaluate(float time, float lerp = 1f) => mode switch
    {
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
        ParticleSystemCurveMode.Curve => (curve?.Evaluate(time) ?? 0f) * curveMultiplier,
        ParticleSystemCurveMode.TwoCurves => ((curveMin?.Evaluate(time) ?? 0f) + ((curve?.Evaluate(time) ?? 0f) - (curveMin?.Evaluate(time) ?? 0f)) * lerp) * curveMultiplier,
        _ => constantMax,
    };

    private readonly float Highest(AnimationCurve? c)
    {
        float m = float.MinValue;
        if (c is not null)
            foreach (var k in c.keys) m = MathF.Max(m, k.value * curveMultiplier);
        return m;
    }

    /// <summary>The largest value it can give (for lifetimes and durations).</summary>
    public readonly float MaxValue
    {
        get
        {
            switch (mode)
            {
                case ParticleSystemCurveMode.TwoConstants: return MathF.Max(constantMin, constantMax);
                case ParticleSystemCurveMode.Curve:
                case ParticleSystemCurveMode.TwoCurves:
                    float m = MathF.Max(Highest(curve), Highest(curveMin));
                    return m == float.MinValue ? 0f : m;
                default: return constantMax;
            }
        }
    }
}
