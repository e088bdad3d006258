namespace Morvane;

/// <summary>
/// A plug-in the monster's action loop can choose: it thinks every <see cref="UpdateInterval"/> seconds and,
/// when <see cref="ReadyToAction"/>, runs <see cref="ProcessAction"/> as a routine of the monster.
/// </summary>
public abstract class MonsterAiBehaviour : MonsterComponent
{
    // not reset by the base at spawn: a running interval carries over unless the behaviour resets it
    protected readonly ActiveTimer _updateTimer;

    protected MonsterAiBehaviour(GameMonster monster) : this(monster, new ActiveTimer(TimerUpdateType.FixedTick))
    {
    }

    private MonsterAiBehaviour(GameMonster monster, ActiveTimer timer) : base(monster) => _updateTimer = timer;

    /// <summary>Thinks at once when the interval has run out, then waits the next interval.</summary>
    public override void FixedStep()
    {
        if (_updateTimer.Active) return;
        UpdateAction();
        _updateTimer.Start(UpdateInterval());
    }

    /// <summary>Seconds between two <see cref="UpdateAction"/> calls.</summary>
    public virtual float UpdateInterval() => 0.1f;

    /// <summary>Periodic thinking: target search, timers.</summary>
    public virtual void UpdateAction()
    {
    }

    /// <summary>A target is within this behaviour's range; asked whether pattern moves may go on.</summary>
    public virtual bool IsActionRange() => false;

    public virtual bool ReadyToAction() => false;

    /// <summary>The action itself, run to its end by the monster's action loop.</summary>
    public virtual IEnumerator ProcessAction()
    {
        yield break;
    }

    public virtual void OnCoolDownMultiplierChanged(float prev, float current)
    {
    }
}
