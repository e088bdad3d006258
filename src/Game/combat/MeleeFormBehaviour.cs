/*
 * Runs a hero's melee attack as a coroutine that waits out a cooldown, holds until the hero may
 * attack and an enemy is in the detect box, then swings at the attack box. Load has to supply the
 * descriptor and hero before OnEnable, which starts the loop only when both are set. The two boxes
 * are set separately, so the enemy that triggers a swing may lie outside its reach.
 */
namespace Morvane;

/// <summary>The melee form: after each cooldown, once an enemy stands in the detect box, every enemy in the attack box takes the form's fixed damage.</summary>
public class MeleeFormBehaviour : ShootingFormBase
{
    private GameCharacter? m_character;
    private MeleeForm? m_desc;
    private SceneObject? m_hitEffect;

    public MeleeForm? Desc => m_desc;

    public SceneObject? HitEffectTemplate => m_hitEffect;

    public override void Load(IClassShootingForm desc, GameCharacter character)
    {
        m_character = character;
        if (desc is not MeleeForm melee)
        {
            // On a fresh component m_desc stays null, so OnEnable starts no loop and
            // GetAttackRange gives 0.
            Log.Error($"MeleeFormBehaviour.Load({desc.GetType().Name}) is failed! the descriptor is of another form");
            return;
        }
        m_desc = melee;
        m_hitEffect = string.IsNullOrEmpty(melee.HitEffect) ? null : LoadResource(melee.HitEffect);
    }

    public override IEnumerable<GameResourceEntry> GetPreloadEntries()
    {
        if (m_hitEffect is null) yield break;
        yield return new GameResourceEntry(ParticleUtil.POOL_NAME, m_hitEffect.name, m_hitEffect, 1);
    }

    /// <summary>
    /// Far edge of the attack box along world Z, as Swing maps y to Z: offset 3 with depth 4
    /// reaches 5.
    /// </summary>
    public override float GetAttackRange() => m_desc is null ? 0f : m_desc.AttackOffset.y + m_desc.AttackRange.y * 0.5f;

    protected override void OnEnable()
    {
        if (m_desc is not null && m_character is not null) StartRoutine(AttackLoop());
    }

    private IEnumerator AttackLoop()
    {
        var desc = m_desc!;
        var hero = m_character!;
        while (sceneObject.activeInHierarchy)
        {
            float c = desc.AttackCooldown * hero.GetCooldownMultiplier();
            // Even a zero cooldown yields one fixed step; with an enemy already detected, the loop
            // would otherwise spin without yielding.
            if (c > 0f) yield return CoroutineUtil.WaitForSecondsOnFixedTick(c);
            else yield return WaitForFixedStep.Instance;
            while (!hero.CanAttack || !DetectEnemy(desc.DetectOffset, desc.DetectRange)) yield return WaitForFixedStep.Instance;
            Swing(desc, hero);
        }
    }

    private void Swing(MeleeForm desc, GameCharacter hero)
    {
        var pos = transform.position;
        float cx = pos.X + desc.AttackOffset.x, cz = pos.Z + desc.AttackOffset.y;
        float hx = desc.AttackRange.x * 0.5f, hz = desc.AttackRange.y * 0.5f;
        using (var results = CollisionManager.QueryByBox(CollisionLayer.Enemy, cx - hx, cz - hz, cx + hx, cz + hz, -1, CollisionPredicate.TargetablePredicate))
        {
            for (int i = 0; i < results.Count; i++)
            {
                var target = results[i].Targetable;
                if (!target.IsAlive()) continue;
                var info = new HitInfo { Damage = desc.Damage, Element = hero.Element, IsKnockBack = Random.value <= desc.KnockBackChance };
                target!.OnHit(hero.sceneObject, info);
                hero.ValidDamageCount += desc.Damage;
            }
        }
        if (m_hitEffect is not null) ParticleUtil.Spawn(ParticleCategory.Default, m_hitEffect, transform, BulletBase.LAYER_NEAR, false, true);
        // Both counters rise by one per swing, however many enemies were hit, while damage adds up
        // per target: three hits of 10 add 30.
        hero.TotalShootCount++;
        hero.ValidHitCount++;
    }
}
