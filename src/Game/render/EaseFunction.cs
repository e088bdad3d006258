namespace Morvane;

/// <summary>An ease of the tween engine as a pure function: start at time 0, start + change at time = duration.</summary>
public delegate float EaseFunction(float time, float start, float change, float duration, float overshootOrAmplitude, float period);
