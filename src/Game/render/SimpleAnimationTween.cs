namespace Morvane;

/// <summary>One eased segment of a <see cref="SimpleAnimationSequence{T}"/>; a plain record filled by SetTween.</summary>
public sealed class SimpleAnimationTween<T>
{
    public T StartValue = default!;
    public T EndValue = default!;
    public float Duration;
    public EaseFunction Ease = EaseFunctions.Linear;
    public float Delay;
    public float EaseOvershootOrAmplitude = EaseFunctions.DefaultOvershoot;
    public float EasePeriod;
    public SimpleTweenEvent? OnComplete;
}
