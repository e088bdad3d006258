/*
 * Hands the animator one alpha blend per pattern. OnExecute starts the first and OnUpdate the next
 * whenever the timer has run out; after the last, its alpha stays. At least one pattern is
 * required, because StartPattern reads the entry unchecked.
 */
namespace Morvane;

/// <summary>Fades the monster through each pattern's alpha; the animator blends.</summary>
public class SimpleAlphaActionBehaviour(GameMonster monster, SimpleAlphaAction desc) : MonsterActionBehaviour(monster)
{
    private readonly ActiveTimer _durationTimer = new(TimerUpdateType.FixedTick);
    private int _idx;

    public override void OnExecute()
    {
        _idx = 0;
        StartPattern();
    }

    private void StartPattern()
    {
        var p = desc.Patterns[_idx];
        _durationTimer.Start(p.Duration);
        Animator?.SetAlphaTransition(p.Alpha, p.Duration, 0f, EaseFunctions.Linear);
        _idx++;
    }

    public override void OnUpdate()
    {
        if (_idx < desc.Patterns.Length && !_durationTimer.Active) StartPattern();
    }

    public override void OnStop()
    {
        // Full opacity returns only if the monster cannot act when the step stops; an ordinary end
        // keeps the alpha.
        if (desc.RollBackWhenCanceled && !Monster.CanAction()) Animator?.SetAlphaTransition(1f, 0f, 0f);
    }
}
