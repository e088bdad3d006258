namespace Morvane.Platform;

/// <summary>
/// A move to <see cref="destinationState"/>: when its <see cref="trigger"/> is set (the trigger is used up), at its
/// exit time, or when both hold. Transitions cut at once; they do not blend.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }

    /// <summary>The trigger parameter this transition waits for, or null.</summary>
    public string? trigger
    {
        get;
        set
        {
            field = value;
            TriggerHash = value is null ? 0 : Animator.StringToHash(value);
        }
    }

    /// <summary>Whether the transition waits for <see cref="exitTime"/>.</summary>
    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip) from which the transition may run.</summary>
    public float exitTime { get; set; } = 1f;

    internal int TriggerHash { get; private set; }
}
