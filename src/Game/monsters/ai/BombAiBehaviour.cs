/*
 * Runs a one-shot attack: a tracker spots targets in range, a wind-up plays out, and the monster
 * then destroys itself. UpdateAction caches the tracker's answer, which IsActionRange and
 * ReadyToAction only read, so it must run before them.
 */
namespace Morvane;

/// <summary>Winds up near a target, then the monster destroys itself (a death plug-in on the row deals the blast).</summary>
public class BombAiBehaviour : MonsterAiBehaviour
{
    private readonly BombBehaviour _desc;
    private readonly TargetTracker _detectTargetTracker;
    private bool _isActionRange;
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly Func<bool> _canAction;

    public BombAiBehaviour(GameMonster monster, BombBehaviour desc) : base(monster)
    {
        _desc = desc;
        _detectTargetTracker = AiDescriptorChecks.AddTracker(monster, desc.Targets, TargetTracker.PerimeterShapes.Sphere, new Vector3(desc.Range, desc.Range, 0f),
            Vector3.Zero);
        _canAction = monster.CanAction;
    }

    /// <summary>
    /// Clears the cached range flag and the cooldown so that neither carries over into a new spawn.
    /// </summary>
    public override void OnSpawned()
    {
        _isActionRange = false;
        _coolDownTimer.Stop();
    }

    public override void UpdateAction() => _isActionRange = _detectTargetTracker.AnyTargets();

    public override bool IsActionRange() => _isActionRange;

    public override bool ReadyToAction() => IsActionRange() && !_coolDownTimer.Active;

    public override IEnumerator ProcessAction()
    {
        // Refreshes the cached flag, since the target may have left since the last update.
        UpdateAction();
        if (!IsActionRange()) yield break;
        // Started before the wait, so an interrupted wind-up still holds back the next attempt.
        _coolDownTimer.Start(_desc.AttackBackSwingTime);
        Monster.OnAttackEvent();
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.AttackBackSwingTime, _canAction);
        // A monster that can no longer act after the wind-up skips the attacked event and its own
        // destruction.
        if (!Monster.CanAction()) yield break;
        Monster.OnAttackedEvent();
        Monster.TryDestroy(false, true, false, 0, null);
    }
}
