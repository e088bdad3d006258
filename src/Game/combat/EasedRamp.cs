namespace Morvane;

/// <summary>
/// An eased value advanced by hand: from 0 to <see cref="Distance"/> over <see cref="Duration"/> seconds of the
/// caller's clock, keeping its previous value so an owner can add each step's change.
/// </summary>
internal sealed class EasedRamp
{
    public float Distance;
    public float Duration;
    public Ease Ease;
    public float Elapsed;
    public float Value;
    public float PrevValue;

    private bool _set;
    private bool _finished;

    /// <summary>Set and not yet advanced to its end; a ramp of duration 0 runs until its first advance.</summary>
    public bool IsRunning => _set && !_finished;

    /// <summary>Set and advanced to its end.</summary>
    public bool IsFinished => _finished;

    /// <summary>Progress 0 → 1 of the elapsed time (1 once the duration has passed, and for a duration of 0).</summary>
    public float Progress => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;

    public void Set(float distance, float duration, Ease ease)
    {
        Distance = distance;
        // a negative or non-finite duration (bad settings) ends at once instead of never
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Ease = ease;
        Elapsed = 0f;
        Value = PrevValue = 0f;
        _set = true;
        _finished = false;
    }

    /// <summary>Unset, value and previous value 0.</summary>
    public void Clear()
    {
        Distance = Duration = Elapsed = Value = PrevValue = 0f;
        _set = _finished = false;
    }

    /// <summary>Moves the time on by <paramref name="dt"/>; the change of the value in this step.</summary>
    public float Advance(float dt)
    {
        if (!_set) return 0f;
        Elapsed += dt;
        PrevValue = Value;
        Value = Distance * EaseFunctions.Evaluate(Ease, Progress, 0f, 1f, 1f);
        if (!(Elapsed < Duration)) _finished = true;
        return Value - PrevValue;
    }
}
