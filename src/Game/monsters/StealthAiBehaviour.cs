/*
 * Adds up the damage taken since the last burrow and hides the monster once the sum reaches its
 * threshold. OnDamaged feeds _accumHp, ReadyToAction compares it, and ProcessAction winds up,
 * turns off collision and shadow, forces invincibility, waits out the duration and reverses those
 * three.
 */
namespace Morvane;

/// <summary>Burrows for a time, invincible and out of every query, each time the monster has taken its share of HP.</summary>
public class StealthAiBehaviour : MonsterAiBehaviour
{
    private const string SPAWN_EFFECT = "Monster_Spawn";

    private readonly StealthBehaviour _desc;
    private readonly Func<bool> _canAction;
    private int _accumHp;

    public StealthAiBehaviour(GameMonster monster, StealthBehaviour desc) : base(monster)
    {
        _desc = desc;
        _canAction = monster.CanAction;
        // Subscribed once per instance; OnSpawned resets only the sum.
        monster.OnDamagedEvent += OnDamaged;
    }

    /// <summary>
    /// Each hit is rounded down by itself: 2.7 adds 2, and hits of 0.9 add nothing however many
    /// there are.
    /// </summary>
    private void OnDamaged(float damage) => _accumHp += (int)MathF.Floor(damage);

    public override void OnSpawned() => _accumHp = 0;

    /// <summary>
    /// With CastHpPercent 0.25 and 1000 maximum HP, 250 counted damage is enough.
    /// </summary>
    public override bool ReadyToAction() => _accumHp >= (int)MathF.Floor(_desc.CastHpPercent * Monster.MaxHp);

    public override IEnumerator ProcessAction()
    {
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.CastTime, _canAction);
        if (!Monster.CanAction()) yield break;
        // Reset only after a completed wind-up: an interrupted one keeps its sum and can be tried
        // again, while damage taken during a completed one is not carried over.
        _accumHp = 0;
        SpawnEffect();
        Monster.Collision?.SetEnable(false);
        var invincible = Monster.GetCondition(MonsterCondition.Invincible);
        invincible.SetForceActive(true);
        if (!Monster.IsBoss) Monster.Controller?.OnHideHpBar(Transform);
        yield return CoroutineUtil.WaitForFixedTick;
        Animator?.PlayAnimation("Burrow", false);
        Monster.Shadow?.sceneObject.SetActive(false);
        // Unlike the wind-up, this wait has no condition and no check after it, so losing the
        // ability to act does not skip the restoring steps below.
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.Duration);
        SpawnEffect();
        Monster.Collision?.SetEnable(true);
        invincible.SetForceActive(false);
        Monster.Shadow?.sceneObject.SetActive(true);
    }

    private void SpawnEffect()
    {
        if (ParticleUtil.Spawn(ParticleCategory.Monster, SPAWN_EFFECT, Monster.Position, Quaternion.Identity, "Mid") is { } e)
            ParticleUtil.SetSizeScale(e, SPAWN_EFFECT, Monster.Descriptor.GetEffectScale());
    }
}
