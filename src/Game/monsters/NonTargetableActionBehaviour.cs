namespace Morvane;

/// <summary>Takes the monster's box out of every query after the delay for the duration.</summary>
public class NonTargetableActionBehaviour(GameMonster monster, NonTargetableAction desc) : DelayedActionBehaviour(monster)
{
    protected override float Delay => desc.Delay;
    protected override float? Duration => desc.Duration;
    protected override void OnDelayEnd() => Monster.Collision?.SetEnable(false);
    protected override void OnDurationEnd() => Monster.Collision?.SetEnable(true);

    public override void OnStop()
    {
        base.OnStop();
        // a monster that died while hidden stays out of the queries
        if (!Monster.IsDead) Monster.Collision?.SetEnable(true);
    }
}
