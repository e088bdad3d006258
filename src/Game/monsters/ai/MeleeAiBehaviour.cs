/*
 * Runs a melee attack on whatever stands in a box ahead of the monster. UpdateAction refreshes
 * _isActionRange, ReadyToAction combines it with the cooldown, and ProcessAction polls the box
 * again, winds up, then collects the targets afresh and hits them. The reusable _targets list is
 * filled and emptied within one strike.
 */
namespace Morvane;

/// <summary>Strikes every target in a box ahead of the monster after a wind-up; a target that leaves the box in the wind-up is spared.</summary>
public class MeleeAiBehaviour : MonsterAiBehaviour
{
    private readonly MeleeBehaviour _desc;
    private readonly TargetTracker _targetTracker;
    private readonly Vector3 _range;
    private bool _isActionRange;
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly List<Targetable> _targets = [];
    private readonly Func<bool> _canAction;

    public MeleeAiBehaviour(GameMonster monster, MeleeBehaviour desc) : base(monster)
    {
        _desc = desc;
        // drawn once per monster object, not per spawn
        var size = AiDescriptorChecks.DrawRange(desc.Range, 0f);
        _range = new Vector3(size.X, 0f, size.Y);
        _targetTracker = AiDescriptorChecks.AddTracker(monster, desc.Targets, TargetTracker.PerimeterShapes.Box, _range * 0.5f,
            new Vector3(0f, 0f, _range.Z * 0.5f));
        _canAction = monster.CanAction;
    }

    public Vector3 AttackRange => _range;

    public TargetTracker Tracker => _targetTracker;

    public ActiveTimer CoolDownTimer => _coolDownTimer;

    public override void OnSpawned()
    {
        _isActionRange = false;
        _coolDownTimer.Stop();
    }

    public override void UpdateAction() => CheckAttackRange();

    public bool CheckAttackRange() => _isActionRange = _targetTracker.AnyTargets();

    /// <summary>
    /// HoldOnTargeting affects this answer only; with it off, ReadyToAction can still be true.
    /// </summary>
    public override bool IsActionRange() => _isActionRange && _desc.HoldOnTargeting;

    public override bool ReadyToAction() => _isActionRange && !_coolDownTimer.Active;

    public override IEnumerator ProcessAction()
    {
        if (!CheckAttackRange()) yield break;
        // Started before the wind-up, so a strike that is interrupted has already used its
        // cooldown.
        _coolDownTimer.Start(_desc.AttackCoolDown * Monster.CoolDownMultiplier);
        Monster.OnAttackEvent(_range.Z, _desc.AttackBackSwingTime);
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.AttackBackSwingTime, _canAction);
        if (!Monster.CanAction()) yield break;
        _targetTracker.GetTargets(_targets);
        FilterByAngle(_targets);
        for (int i = 0; i < _targets.Count; i++) AiStrike.Hit(Monster, _targets[i], Monster.Descriptor.WeaponSoundType);
        _targets.Clear();
        Monster.OnAttackedEvent();
    }

    // the angle filter acts on the struck list only: detection ignores it
    private void FilterByAngle(List<Targetable> targets)
    {
        // Null means no filter. An AngleRange of 90 keeps targets less than 45 off the forward
        // direction; one at exactly 45 is dropped.
        if (_desc.AngleRange is not { } angle) return;
        var pos = Monster.transform.position;
        var forward = Monster.transform.forward;
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = targets.Count - 1; i >= 0; i--)
            if (!(VectorMath.Angle(targets[i].transform.position - pos, forward) < angle * 0.5f)) targets.RemoveAt(i);
    }

    /// <summary>
    /// Rescales a running cooldown: with 3 s left, a change from 1 to 0.5 restarts it at 1.5 s. A
    /// previous multiplier of 0 is skipped, as it would be the divisor.
    /// </summary>
    public override void OnCoolDownMultiplierChanged(float prev, float current)
    {
        if (!_coolDownTimer.Active || prev == 0f) return;
        _coolDownTimer.Start(_coolDownTimer.RemainTime * current / prev);
    }
}
