/*
 * Shields the monsters around a caster through an aura renewed on fixed steps. ProcessAction winds
 * up, sets Defense on the caster and starts _durationTimer; FixedStep reads both and passes
 * Defense on while both are active. OnSpawned stops both timers, so neither cooldown nor aura
 * carries over into a new spawn.
 */
namespace Morvane;

/// <summary>After a wind-up, takes Defense for a time and keeps Defense on every monster near it for as long as its own lasts.</summary>
public class InvincibleCasterAiBehaviour : MonsterAiBehaviour
{
    private static readonly Color AuraColor = new(0f, 0f, 1f, 0.4f);
    private static readonly Color NoColor = new(0f, 0f, 0f, 0f);

    private readonly InvincibleCasterBehaviour _desc;
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _durationTimer = new(TimerUpdateType.FixedTick);
    private readonly List<GameMonster> _found = [];
    private readonly Func<bool> _canAction;

    public InvincibleCasterAiBehaviour(GameMonster monster, InvincibleCasterBehaviour desc) : base(monster)
    {
        _desc = desc;
        _canAction = monster.CanAction;
    }

    public override void OnSpawned()
    {
        _coolDownTimer.Stop();
        _durationTimer.Stop();
    }

    public bool IsDetectTargets()
    {
        var p = Monster.Position;
        using var results = CollisionManager.QueryByCircle(CollisionLayer.Enemy, p.X, p.Z, _desc.CastRadius, 1, CollisionPredicate.MonsterPredicate);
        return results.Count > 0;
    }

    public override bool ReadyToAction() => IsDetectTargets() && !_coolDownTimer.Active;

    // the aura replaces the periodic think
    public override void FixedStep()
    {
        // Both are needed: Defense alone may come from another caster's aura, while the timer
        // alone would keep the aura going after the caster's Defense has ended.
        if (!_durationTimer.Active || !Monster.GetCondition(MonsterCondition.Defense).Active) return;
        CasterEffects.Query(Monster, _desc.CastRadius, CollisionPredicate.MonsterPredicate, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var m = _found[i];
            // Grants only one fixed step at a time, so a monster that leaves the circle is not
            // left with the rest of Duration.
            m.GetCondition(MonsterCondition.Defense).SetIfLongerThan(Time.fixedDeltaTime);
            m.Animator?.SetColor(AuraColor);
            m.Animator?.SetColorTransition(NoColor, 0.5f, 0.1f);
        }
        _found.Clear();
    }

    public override IEnumerator ProcessAction()
    {
        // Runs from the start of the wind-up, while the aura runs from its end. With a cooldown of
        // 10, a cast time of 2 and a duration of 5, the aura covers 2 to 7 and the timer ends at
        // 10.
        _coolDownTimer.Start(_desc.CastCoolDown);
        Monster.OnAttackEvent();
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.CastTime, _canAction);
        if (!Monster.CanAction()) yield break;
        Monster.GetCondition(MonsterCondition.Defense).SetIfLongerThan(_desc.Duration);
        _durationTimer.Start(_desc.Duration);
        CasterEffects.RepeatShield(Monster, _desc.Duration, _desc.EffectScale);
        Monster.OnAttackedEvent();
    }
}
