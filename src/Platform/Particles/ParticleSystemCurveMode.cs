namespace Morvane.Platform;

/// <summary>How a <see cref="MinMaxCurve"/> gives its value.</summary>
public enum ParticleSystemCurveMode
{
    Constant,
    Curve,
    TwoCurves,
    TwoConstants,
}
