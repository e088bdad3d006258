namespace Morvane;

/// <summary>
/// The delay-then-act actions: a delay timer made at each execution, the act in the first update after it has
/// run out, and for those with a duration, the end of the act in the first update after that.
/// </summary>
public abstract class DelayedActionBehaviour(GameMonster monster) : MonsterActionBehaviour(monster)
{
    private readonly ActiveTimer _delayTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _durationTimer = new(TimerUpdateType.FixedTick);
    private bool _delayPending;
    private bool _durationPending;

    protected abstract float Delay { get; }

    /// <summary>The act's length, or null for an act without an end.</summary>
    protected virtual float? Duration => null;

    protected abstract void OnDelayEnd();

    protected virtual void OnDurationEnd()
    {
    }

    public override void OnExecute()
    {
        _delayTimer.Start(Delay);
        _delayPending = true;
    }

    public override void OnUpdate()
    {
        if (_delayPending && !_delayTimer.Active)
        {
            _delayPending = false;
            if (Duration is { } d)
            {
                _durationTimer.Start(d);
                _durationPending = true;
            }
            OnDelayEnd();
        }
        if (_durationPending && !_durationTimer.Active)
        {
            _durationPending = false;
            OnDurationEnd();
        }
    }

    public override void OnStop() => _delayPending = false;
}
