/// <summary>A passive deadline on one of three clocks, polled by its owner; it schedules and calls nothing.</summary>
public class ActiveTimer
{
    private readonly TimerUpdateType _type;
    private float _startTime;
    private float _endTime;

    public ActiveTimer(TimerUpdateType type) => _type = type;

    public ActiveTimer(TimerUpdateType type, float duration)
    {
        _type = type;
        Start(duration);
    }

    /// <summary>The current time of this timer's clock.</summary>
    // PERF: the two game clocks tested inline and the rest out of line, so that the battle's many polls inline it
    public float GetTime() => _type == TimerUpdateType.FixedTick ? Time.fixedTime : _type == TimerUpdateType.Tick ? Time.time : OtherTime();

    private float OtherTime() => _type switch
    {
        TimerUpdateType.IndependentTick => Time.realtimeSinceStartup,
        _ => throw new ArgumentOutOfRangeException(nameof(_type), _type, "unknown timer clock"),
    };

    // the deadline test reads the clock unrounded; a float reading of it would add its own rounding
    private double GetTimeAsDouble() => _type == TimerUpdateType.FixedTick ? Time.fixedTimeAsDouble : _type == TimerUpdateType.Tick ? Time.timeAsDouble : OtherTimeAsDouble();

    private double OtherTimeAsDouble() => _type switch
    {
        TimerUpdateType.IndependentTick => Time.realtimeSinceStartupAsDouble,
        _ => throw new ArgumentOutOfRangeException(nameof(_type), _type, "unknown timer clock"),
    };

    public void Start(float duration)
    {
        float now = GetTime();
        _startTime = now;
        _endTime = now + duration;
    }

    public void Stop() => Start(0f);

    public bool Active => !Time.Reached(GetTimeAsDouble(), _endTime);

    // an expired timer has nothing left, even the rounding hair that Active forgives
    public float RemainTime => Active ? Math.Max(_endTime - GetTime(), 0f) : 0f;

    public float ElapsedTime => GetTime() - _startTime;

    public float DurationTime => _endTime - _startTime;
}
