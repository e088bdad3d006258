namespace Morvane;

/// <summary>A hold in a looped step animation: its update stops after <see cref="Delay"/> for <see cref="Duration"/> seconds.</summary>
[Serializable]
public class AnimationTimePause
{
    public float Delay;
    public float Duration;
}
