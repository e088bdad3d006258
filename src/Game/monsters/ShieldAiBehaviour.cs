/*
 * Takes one shield through its life after each spawn. OnSpawned raises Defense and starts the
 * cooldown; when that ends, UpdateAction starts the duration timer, the count label and
 * ProcessShieldOff, which waits for the end, plays the closing animation and calls EndAction. The
 * two nullable timers hold the state: _coolDownTimer set means waiting, _durationTimer set means
 * counting down or closing, and both null means idle until the next spawn.
 */
namespace Morvane;

/// <summary>One shield per spawn: Defense from spawn, a countdown label after the cooldown, then the shield-off animation and the plain skin.</summary>
public class ShieldAiBehaviour : MonsterAiBehaviour
{
    private readonly ShieldBehaviour _desc;
    private readonly Func<bool> _shieldOffPlaying;
    private readonly ActiveTimer _shieldOffTimer = new(TimerUpdateType.FixedTick);
    private ActiveTimer? _coolDownTimer;
    private ActiveTimer? _durationTimer;

    public ShieldAiBehaviour(GameMonster monster, ShieldBehaviour desc) : base(monster)
    {
        _desc = desc;
        _shieldOffPlaying = () => _shieldOffTimer.Active;
    }

    public bool CountingDown => _durationTimer is not null;

    public override void OnSpawned()
    {
        Animator?.SetSkin("ShieldOn");
        // Defense has to last through both stages: a CoolDown of 5 and a Duration of 10 give 15.
        Monster.SetDefense(CasterEffects.DEFENCE, _desc.CoolDown + _desc.Duration);
        _durationTimer = null;
        _coolDownTimer = new ActiveTimer(TimerUpdateType.FixedTick);
        _coolDownTimer.Start(_desc.CoolDown);
    }

    public override void UpdateAction()
    {
        if (_coolDownTimer is null || _coolDownTimer.Active) return;
        // Clearing the field makes the code below run once per spawn, since the guard above
        // returns on null.
        _coolDownTimer = null;
        _durationTimer = new ActiveTimer(TimerUpdateType.FixedTick);
        _durationTimer.Start(_desc.Duration);
        // The coroutine gets the timer as an argument and so keeps its own, whatever happens to
        // the field.
        Monster.StartRoutine(ProcessShieldOff(_durationTimer));
        Monster.Controller?.OnShowCountLabel(Transform, _durationTimer, Vector2.One, _desc.CountLabelOffset);
    }

    private IEnumerator ProcessShieldOff(ActiveTimer duration)
    {
        while (duration.Active)
        {
            if (Monster.IsDead)
            {
                EndAction();
                yield break;
            }
            // Defense that ends early cuts the countdown short, and the loop then leaves for the
            // closing animation.
            if (!Monster.GetCondition(MonsterCondition.Defense).Active) duration.Stop();
            yield return CoroutineUtil.WaitForFixedTick;
        }
        // Without an animator or this animation the length is 0, leaving no closing time to wait
        // for.
        float length = Animator?.GetAnimationData("ShieldOff")?.Duration ?? 0f;
        _shieldOffTimer.Start(length);
        if (Animator?.PlayAnimationOnRepeat("ShieldOff", _shieldOffPlaying) is { } playing) yield return playing;
        while (_shieldOffTimer.Active) yield return CoroutineUtil.WaitForFixedTick;
        Animator?.SetSkin("default");
        EndAction();
    }

    private void EndAction()
    {
        Monster.Controller?.OnHideCountLabel(Transform);
        _coolDownTimer = null;
        _durationTimer = null;
    }
}
