namespace Morvane.Platform;

/// <summary>
/// An easing equation: the value at <paramref name="time"/> of a change from <paramref name="start"/> by
/// <paramref name="change"/> over <paramref name="duration"/>. Returns start at time 0 and start + change at the
/// duration. The overshoot (back eases) or amplitude (elastic eases) and the period (elastic eases) tune the curve.
/// </summary>
public delegate float EaseFunction(float time, float start, float change, float duration, float overshootOrAmplitude, float period);
