/*
 * Heals hurt monsters around the caster in casts spaced by a timer that ProcessAction starts and
 * ReadyToAction reads. ProcessAction winds up, then queries afresh, so it heals those hurt at that
 * moment and not those seen at detection. OnSpawned clears the timer and the accumulated increase,
 * so a respawned monster begins again at the base cooldown.
 */
using Zentho;

namespace Morvane;

/// <summary>Heals every hurt monster in its circle after a wind-up; the n-th cast after a spawn cools down for base + (n − 1) × increase.</summary>
public class HealCasterAiBehaviour : MonsterAiBehaviour
{
    public static readonly Func<CollisionInfo, bool> Predicate = info =>
        info.Go is { activeInHierarchy: true } go && go.GetComponent<GameMonster>() is { } m && m.Hp < m.MaxHp;

    private readonly HealCasterBehaviour _desc;
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly List<GameMonster> _found = [];
    private readonly Func<bool> _canAction;
    private float _coolDownIncrease;

    public HealCasterAiBehaviour(GameMonster monster, HealCasterBehaviour desc) : base(monster)
    {
        _desc = desc;
        _canAction = monster.CanAction;
    }

    public override void OnSpawned()
    {
        _coolDownTimer.Stop();
        _coolDownIncrease = 0f;
    }

    public bool IsDetectTargets()
    {
        var p = Monster.Position;
        using var results = CollisionManager.QueryByCircle(CollisionLayer.Enemy, p.X, p.Z, _desc.CastRadius, 1, Predicate);
        return results.Count > 0;
    }

    /// <summary>
    /// ForceCast short-circuits the query, so such a cast can run with nobody hurt and heal no one.
    /// </summary>
    public override bool ReadyToAction() => (_desc.ForceCast || IsDetectTargets()) && !_coolDownTimer.Active;

    public override IEnumerator ProcessAction()
    {
        // Started before the wind-up, so an interrupted cast still costs its cooldown and
        // lengthens the next. With a base of 5 and an increase of 2, casts cool down for 5, 7,
        // then 9.
        _coolDownTimer.Start(_desc.CastCoolDown + _coolDownIncrease);
        _coolDownIncrease += _desc.CastCoolDownIncrease;
        Monster.OnAttackEvent();
        ParticleUtil.Spawn(ParticleCategory.Monster, "Monster_Heal_Use", Transform, CasterEffects.LAYER_MID, false);
        if (ParticleUtil.Spawn(ParticleCategory.Monster, "Monster_Heal_Active", Transform, CasterEffects.LAYER_MID, true) is { } active)
            ParticleUtil.SetSizeScale(active, "Monster_Heal_Active", _desc.EffectScale);
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.CastTime, _canAction);
        // The monster may have lost the ability to act during the wait; leaving here heals nobody
        // and skips OnAttackedEvent.
        if (!Monster.CanAction()) yield break;
        CasterEffects.Query(Monster, _desc.CastRadius, Predicate, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var m = _found[i];
            m.HealByPercent(_desc.HealPercent);
            if (ParticleUtil.Spawn(ParticleCategory.Monster, "Monster_Heal_Target", m.transform, CasterEffects.LAYER_NEAR, false) is { } e)
                ParticleUtil.SetSizeScale(e, "Monster_Heal_Target", m.Descriptor.GetEffectScale());
        }
        _found.Clear();
        SoundManager.ReqPlayEffectGroup("Monster_Healer");
        Monster.OnAttackedEvent();
    }
}
