/*
 * Performs a dash attack on one target and returns the monster to its starting place. UpdateAction
 * polls the box, ReadyToAction adds the cooldown, and ProcessAction measures the gap once and
 * builds its three dashes from it. Positive distances move back, negative ones forward.
 */
namespace Morvane;

/// <summary>Backs off, dashes onto the first target in its box, strikes it and steps back to where it stood.</summary>
public class RushAiBehaviour : MonsterAiBehaviour
{
    private const float BACK_OFF = 10f;

    private readonly RushBehaviour _desc;
    private readonly TargetTracker _targetTracker;
    private readonly Targetable? _target;
    private bool _isActionRange;
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly List<Targetable> _targets = [];

    public RushAiBehaviour(GameMonster monster, RushBehaviour desc) : base(monster)
    {
        _desc = desc;
        // Range goes in unhalved, unlike in MeleeAiBehaviour, so it holds half extents: (3, 5)
        // covers 6 by 10 around Offset.
        _targetTracker = AiDescriptorChecks.AddTracker(monster, desc.Targets, TargetTracker.PerimeterShapes.Box, new Vector3(desc.Range.X, 0f, desc.Range.Y),
            new Vector3(desc.Offset.X, 0f, desc.Offset.Y));
        _target = monster.Targetable;
    }

    public ActiveTimer CoolDownTimer => _coolDownTimer;

    public override void UpdateAction() => _isActionRange = _targetTracker.AnyTargets();

    public override bool IsActionRange() => _isActionRange;

    public override bool ReadyToAction() => IsActionRange() && !_coolDownTimer.Active;

    public override IEnumerator ProcessAction()
    {
        _targetTracker.GetTargets(_targets);
        if (_targets.Count == 0)
        {
            _isActionRange = false;
            yield break;
        }
        var target = _targets[0];
        _targets.Clear();
        float gap = AiStrike.Gap(Monster, _target, target, 0f);
        _coolDownTimer.Start(_desc.AttackCoolDown);
        Monster.OnAttackEvent();
        float speed = _desc.AttackSpeed;
        yield return AiStrike.ProcessDash(Monster, BACK_OFF, 0.5f / speed, Ease.InCubic);
        if (!Monster.CanAction()) yield break;
        // Undoes the back-off as well as closing the gap: with a gap of 6 the moves are +10, -16
        // and +6, which sum to 0. At an AttackSpeed of 2 they last 0.25, 0.25 and 0.5 s.
        yield return AiStrike.ProcessDash(Monster, -(gap + BACK_OFF), 0.5f / speed, Ease.Linear);
        if (!Monster.CanAction()) yield break;
        AiStrike.Hit(Monster, target, null);
        Monster.OnAttackedEvent();
        yield return AiStrike.ProcessDash(Monster, gap, 1f / speed, Ease.Linear);
    }
}
