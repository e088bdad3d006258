namespace Morvane;

/// <summary>The damage-up condition after the delay; the condition keeps its own time.</summary>
public class DamageBuffActionBehaviour(GameMonster monster, DamageBuffAction desc) : DelayedActionBehaviour(monster)
{
    protected override float Delay => desc.Delay;
    protected override void OnDelayEnd() => Monster.SetDamageUp(desc.Effect, desc.Duration, desc.Power);
}
