namespace Morvane;

/// <summary>
/// A timed status value: a number and a deadline on the fixed-step clock, plus a hold that keeps it active
/// without a deadline. Passive: owners ask whether it is active. Pause and game speed act through the clock.
/// </summary>
public class ConditionItem<T> where T : struct, Enum
{
    private readonly ActiveTimer _timer = new(TimerUpdateType.FixedTick);
    private bool _forceActive;

    public ConditionItem()
    {
    }

    public ConditionItem(T type) => Type = type;

    public T Type { get; set; }

    /// <summary>Keeps its last value after the deadline; only <see cref="Clear"/> resets it.</summary>
    public float Value { get; set; }

    /// <summary>The hold: active regardless of the timer.</summary>
    public bool forceActive
    {
        get => _forceActive;
        set => _forceActive = value;
    }

    public bool Active => _forceActive || _timer.Active;

    public float RemainTime => _timer.RemainTime;

    public float ElapsedTime => _timer.ElapsedTime;

    /// <summary>Lasts <paramref name="duration"/> from now, whatever remained (a shorter one cuts it).</summary>
    public void Set(float duration) => _timer.Start(duration);

    public void Set(float value, float duration)
    {
        Value = value;
        _timer.Start(duration);
    }

    /// <summary>Restarts only when <paramref name="duration"/> exceeds the time left.</summary>
    public void SetIfLongerThan(float duration)
    {
        if (duration > _timer.RemainTime) _timer.Start(duration);
    }

    public void SetForceActive(bool active) => _forceActive = active;

    public void Clear()
    {
        Value = 0f;
        _timer.Stop();
        _forceActive = false;
    }

    public float GetValueOrDefault(float defaultValue) => Active ? Value : defaultValue;
}
