namespace Morvane;

/// <summary>Changes the track's scroll speed after the delay; the speed stays changed after the step.</summary>
public class ScrollScaleActionBehaviour(GameMonster monster, ScrollScaleAction desc) : DelayedActionBehaviour(monster)
{
    protected override float Delay => desc.Delay;
    protected override void OnDelayEnd() => Monster.Controller?.WaveManager?.SetScrollScale(desc.Scale);
}
