namespace Morvane;

/// <summary>One segment of a <see cref="SimpleAnimationSequence{T}"/>; reused between plays.</summary>
public sealed class SimpleAnimationTween<T>
{
    public T StartValue = default!;
    public T EndValue = default!;
    public float Duration;
    public EaseFunction Ease = Eases.Linear;
    public float Delay;
    public float EaseOvershootOrAmplitude = Eases.DEFAULT_OVERSHOOT;
    public float EasePeriod;
    public SimpleTweenEvent? OnComplete;
}
