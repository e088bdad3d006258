/*
 * Casts skill immunity on the monsters found around this one, paced by _castTimer, which
 * ReadyToAction reads and OnSpawned clears. ProcessAction starts that timer before the wind-up, so
 * the cooldown includes the cast time and an interrupted cast still costs it.
 */
namespace Morvane;

/// <summary>After a wind-up, makes every monster in its circle immune to skills for a while.</summary>
public class SkillImmuneCasterAiBehaviour : MonsterAiBehaviour
{
    private readonly SkillImmuneCasterBehaviour _desc;
    private readonly ActiveTimer _castTimer = new(TimerUpdateType.FixedTick);
    private readonly List<GameMonster> _found = [];
    private readonly Func<bool> _canAction;

    public SkillImmuneCasterAiBehaviour(GameMonster monster, SkillImmuneCasterBehaviour desc) : base(monster)
    {
        _desc = desc;
        _canAction = monster.CanAction;
    }

    public override void OnSpawned() => _castTimer.Stop();

    public override bool ReadyToAction() => !_castTimer.Active;

    public override IEnumerator ProcessAction()
    {
        _castTimer.Start(_desc.CastCoolDown);
        Monster.OnAttackEvent();
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.CastTime, _canAction);
        // The monster may have lost the ability to act during the wind-up; the cast then ends with
        // no immunity, shield effect or closing event.
        if (!Monster.CanAction()) yield break;
        CasterEffects.Query(Monster, _desc.CastRadius, CollisionPredicate.MonsterPredicate, _found);
        for (int i = 0; i < _found.Count; i++) _found[i].GetCondition(MonsterCondition.SkillImmune).SetIfLongerThan(_desc.ImmuneTime);
        // Emptied so that the reused list does not hold on to monsters between casts.
        _found.Clear();
        CasterEffects.RepeatShield(Monster, _desc.ImmuneTime, _desc.EffectScale);
        Monster.OnAttackedEvent();
    }
}
