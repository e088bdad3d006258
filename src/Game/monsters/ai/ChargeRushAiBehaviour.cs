/*
 * Drives an attack that charges up, may dash to its target, repeats another AI's action and dashes
 * back. UpdateAction polls the detection box into _isActionRange, which both range queries return;
 * ProcessAction then takes the first target and hands over to ProcessChargeAction. That inner
 * coroutine can stop at several points, so ProcessAction starts the cooldown and clears Rage and
 * the tint after it. The nested AI gets its spawn and fixed-step calls from here, but is not told
 * which target was chosen.
 */
namespace Morvane;

/// <summary>A red-tinted charge-up near a target, an optional rush in, several runs of a nested AI's action, and the rush back.</summary>
public class ChargeRushAiBehaviour : MonsterAiBehaviour
{
    private readonly ChargeRushBehaviour _desc;
    private readonly MonsterAiBehaviour? _aiBehaviour;
    private readonly TargetTracker _targetTracker;
    private readonly Targetable? _target;
    private bool _isActionRange;
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly List<Targetable> _targets = [];
    private readonly Func<bool> _canAction;

    public ChargeRushAiBehaviour(GameMonster monster, ChargeRushBehaviour desc) : base(monster)
    {
        _desc = desc;
        var size = AiDescriptorChecks.DrawRange(desc.Range, 0f);
        var range = new Vector3(size.X, 0f, size.Y);
        // The tracker takes half extents and a centre: a drawn size of (4, 10) gives (2, 0, 5)
        // centred 5 ahead, so the box starts at the monster and reaches 10 forward.
        _targetTracker = AiDescriptorChecks.AddTracker(monster, desc.Targets, TargetTracker.PerimeterShapes.Box, range * 0.5f, new Vector3(0f, 0f, range.Z * 0.5f));
        _target = monster.Targetable;
        _canAction = monster.CanAction;
        if (desc.Behaviour is { } nested)
        {
            // Null when the registry yields nothing or a type that is no MonsterAiBehaviour; the
            // monster then still charges and rushes, without nested actions.
            _aiBehaviour = MonsterBehaviourRegistry.Create(monster, nested) as MonsterAiBehaviour;
            if (_aiBehaviour is null) Log.Error("Behaviour Class 생성에 실패했습니다, " + nested.GetComponentName());
        }
    }

    public MonsterAiBehaviour? Nested => _aiBehaviour;

    public ActiveTimer CoolDownTimer => _coolDownTimer;

    public override void OnSpawned()
    {
        _isActionRange = false;
        _coolDownTimer.Stop();
        _aiBehaviour?.OnSpawned();
    }

    public override void FixedStep()
    {
        base.FixedStep();
        if (_aiBehaviour is { Enabled: true }) _aiBehaviour.FixedStep();
    }

    public override void UpdateAction() => CheckAttackRange();

    public bool CheckAttackRange() => _isActionRange = _targetTracker.AnyTargets() && !_coolDownTimer.Active;

    public override bool IsActionRange() => _isActionRange;

    public override bool ReadyToAction() => _isActionRange;

    public override IEnumerator ProcessAction()
    {
        _targetTracker.GetTargets(_targets);
        if (_targets.Count == 0 || _coolDownTimer.Active)
        {
            _targets.Clear();
            _isActionRange = false;
            yield break;
        }
        var target = _targets[0];
        _targets.Clear();
        yield return ProcessChargeAction(target);
        // Started only once the charge is over, so CoolDown counts from its end, and a charge that
        // was broken off costs the full cooldown too.
        _coolDownTimer.Start(_desc.CoolDown);
        // Repeats the reset at the end of the nested runs, because an early exit from the charge
        // skips that one and would leave Rage forced on.
        Monster.GetCondition(MonsterCondition.Rage).SetForceActive(false);
        if (Monster.BasicState != BasicStateType.Dead) Animator?.SetColor(new Color(0f, 0f, 0f, 0f));
    }

    private IEnumerator ProcessChargeAction(Targetable target)
    {
        // Measured before the charge-up and reused for both dashes, so a target that moves
        // meanwhile does not change their length, and -gap followed by gap cancels out.
        float gap = AiStrike.Gap(Monster, _target, target, _desc.RushOffset);
        Animator?.PlayAnimation("Charge", true);
        Monster.GetCondition(MonsterCondition.Rage).SetForceActive(true);
        Animator?.SetColor(new Color(1f, 0f, 0f, 0f));
        Animator?.SetColorTransition(new Color(1f, 0f, 0f, 0.5f), _desc.ChargeDuration, 0f);
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.ChargeDuration, _canAction);
        Animator?.StopAnimation();
        if (!Monster.CanAction()) yield break;
        if (_desc.RushMove)
        {
            yield return AiStrike.ProcessDash(Monster, -gap, _desc.RushInDuration, Ease.Linear);
            if (!Monster.CanAction()) yield break;
        }
        if (_aiBehaviour is not null)
            for (int i = 0; i < _desc.ActionCount; i++)
            {
                // The nested ReadyToAction is not asked, so a nested cooldown holds back a run
                // only if its ProcessAction checks it; MeleeAiBehaviour's does not.
                yield return _aiBehaviour.ProcessAction();
                if (!Monster.CanAction()) yield break;
                yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.ActionDelay);
                if (!Monster.CanAction()) yield break;
            }
        Monster.GetCondition(MonsterCondition.Rage).SetForceActive(false);
        Animator?.SetColor(new Color(0f, 0f, 0f, 0f));
        if (_desc.RushMove) yield return AiStrike.ProcessDash(Monster, gap, _desc.RushOutDuration, Ease.Linear);
    }
}
