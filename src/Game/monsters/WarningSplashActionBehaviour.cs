namespace Morvane;

/// <summary>The battle's warning splash, shown after the delay for the duration and always hidden when the step stops.</summary>
public class WarningSplashActionBehaviour(GameMonster monster, WarningSplashAction desc) : DelayedActionBehaviour(monster)
{
    protected override float Delay => desc.Delay;
    protected override float? Duration => desc.Duration;
    protected override void OnDelayEnd() => Monster.Controller?.OnWarningEnable();
    protected override void OnDurationEnd() => Monster.Controller?.OnWarningDisable();

    public override void OnStop()
    {
        base.OnStop();
        Monster.Controller?.OnWarningDisable();
    }
}
