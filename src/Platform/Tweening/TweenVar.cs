namespace Morvane.Platform;

/// <summary>
/// An eased scalar advanced by hand: the owner calls <see cref="Advance"/> from its own step and reads
/// <see cref="Value"/>. Nothing is scheduled in the tween engine; one instance is reused with <see cref="Init"/>.
/// </summary>
public sealed class TweenVar
{
    public TweenVar() { }

    public TweenVar(float from, float to, float duration, Ease ease = Ease.Linear) => Init(from, to, duration, ease);

    public float From { get; private set; }
    public float To { get; private set; }
    public float Duration { get; private set; }
    public Ease Ease { get; private set; }
    public float OvershootOrAmplitude { get; set; } = EaseFunctions.DefaultOvershoot;
    public float Period { get; set; }

    /// <summary>Time advanced so far (never below 0; may pass the duration).</summary>
    public float Elapsed { get; private set; }

    /// <summary>The eased value at the elapsed time (the end value once complete).</summary>
    public float Value => EaseFunctions.Evaluate(Ease, Elapsed, From, To - From, Duration, OvershootOrAmplitude, Period);

    /// <summary>True once the elapsed time has reached the duration.</summary>
    public bool IsComplete => Elapsed >= Duration;

    /// <summary>Starts over with new ends, duration and ease, at time 0.</summary>
    public void Init(float from, float to, float duration, Ease ease = Ease.Linear)
    {
        From = from;
        To = to;
        Duration = duration < 0f ? 0f : duration;
        Ease = ease;
        Elapsed = 0f;
    }

    /// <summary>Moves the time on by <paramref name="dt"/> and returns the new value.</summary>
    public float Advance(float dt)
    {
        Goto(Elapsed + dt);
        return Value;
    }

    /// <summary>Jumps to a time (clamped at 0).</summary>
    public void Goto(float time) => Elapsed = time > 0f ? time : 0f;

    /// <summary>Back to time 0.</summary>
    public void Reset() => Elapsed = 0f;
}
