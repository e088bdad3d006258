/*
 * Runs as one action of the monster's action loop, which can pick it only while the cool-down is
 * idle and then waits until ProcessAction ends. _localTimer spans the full duration whether or not
 * the condition lasts, so a broken defence costs the monster the time it had left.
 */
namespace Morvane;

/// <summary>Raises Defense for a time and cools down; a broken Defense plays "Defeat" for the rest of that time first.</summary>
public class DefenseAiBehaviour : MonsterAiBehaviour
{
    private readonly DefenseBehaviour _desc;
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _localTimer = new(TimerUpdateType.FixedTick);
    private readonly Func<bool> _localRunning;

    public DefenseAiBehaviour(GameMonster monster, DefenseBehaviour desc) : base(monster)
    {
        _desc = desc;
        _localRunning = () => _localTimer.Active;
    }

    /// <summary>
    /// The first defence comes no sooner than one cool-down after the spawn.
    /// </summary>
    public override void OnSpawned() => _coolDownTimer.Start(_desc.CoolDown);

    public override bool ReadyToAction() => !_coolDownTimer.Active;

    public override IEnumerator ProcessAction()
    {
        Monster.SetDefense(CasterEffects.DEFENCE, _desc.Duration);
        var defense = Monster.GetCondition(MonsterCondition.Defense);
        _localTimer.Start(_desc.Duration);
        while (true)
        {
            if (Monster.IsDead || !_localTimer.Active)
            {
                _coolDownTimer.Start(_desc.CoolDown);
                yield break;
            }
            // The timer was checked first, so an inactive condition here means an early break:
            // with a duration of 5 s broken at 2 s, "Defeat" fills the remaining 3 s.
            if (!defense.Active) break;
            yield return CoroutineUtil.WaitForFixedTick;
        }
        yield return CoroutineUtil.WaitForFixedTick;
        if (Animator?.PlayAnimationOnRepeat("Defeat", _localRunning) is { } playing) yield return playing;
        while (_localTimer.Active) yield return CoroutineUtil.WaitForFixedTick;
        _coolDownTimer.Start(_desc.CoolDown);
    }
}
