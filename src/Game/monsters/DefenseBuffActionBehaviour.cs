namespace Morvane;

/// <summary>The defence condition after the delay; the condition keeps its own time.</summary>
public class DefenseBuffActionBehaviour(GameMonster monster, DefenseBuffAction desc) : DelayedActionBehaviour(monster)
{
    protected override float Delay => desc.Delay;
    protected override void OnDelayEnd() => Monster.SetDefense(desc.Effect, desc.Duration);
}
