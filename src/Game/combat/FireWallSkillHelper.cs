namespace Morvane;

/// <summary>
/// The fire wall procedure: a row of burning boxes marching along the track, each hitting everything in it at
/// once and then at a steady rate. It runs on the battle hub, so it outlives whatever started it.
/// </summary>
public static class FireWallSkillHelper
{
    /// <summary>Everything one fire wall needs.</summary>
    public sealed class Desc
    {
        /// <summary>The hits' source object.</summary>
        public SceneObject? Source;
        public float InitialDamage;
        public float DpsRate;
        public int SkillDamageLabelType = 1;

        /// <summary>Width (x) and depth (z) of one burning box.</summary>
        public Vector2 Size;

        /// <summary>Seconds each box keeps burning after its first hit.</summary>
        public float Duration;

        /// <summary>Burn ticks after the first hit.</summary>
        public int HitCount;

        public Vector3 StartPosition;

        /// <summary>Step along +z from one box to the next.</summary>
        public float Distance;

        /// <summary>Seconds between two boxes.</summary>
        public float Interval;

        public int FireCount;
        public float KnockbackDistance;
        public float KnockbackDuration;
        public bool CheckKnockBackImmune;
        public Vector3[] EffectPositions = [];
        public GameCharacter? Character;
        public SceneObject? UseEffect;
    }

    public static void ExecuteFireWallSkill(GameController? controller, Desc desc)
    {
        if (!controller.IsAlive()) return;
        controller!.StartRoutine(ProcessSkill(controller, desc));
        if (desc.UseEffect is null) return;
        for (int i = 0; i < desc.EffectPositions.Length; i++)
            ParticleUtil.Spawn(ParticleCategory.Skill, desc.UseEffect, desc.EffectPositions[i], Quaternion.Identity, SkillBase.LAYER_MID);
    }

    private static IEnumerator ProcessSkill(GameController controller, Desc desc)
    {
        var p = desc.StartPosition;
        for (int i = 0; i < desc.FireCount; i++)
        {
            controller.StartRoutine(ProcessFire(controller, desc, p));
            p += new Vector3(0f, 0f, desc.Distance);
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(desc.Interval);
        }
    }

    private static IEnumerator ProcessFire(GameController controller, Desc desc, Vector3 p)
    {
        BurnTargets(desc, p, desc.InitialDamage);
        if (desc.HitCount <= 0) yield break;
        float tick = desc.Duration / desc.HitCount;
        for (int i = 0; i < desc.HitCount; i++)
        {
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(tick);
            BurnTargets(desc, p, desc.DpsRate);
            controller.OnSkillHit(p, (int)desc.DpsRate, desc.SkillDamageLabelType);
        }
    }

    /// <summary>One hit record delivered to every target in the box centred at (p.x, p.z).</summary>
    internal static void BurnTargets(Desc desc, Vector3 p, float damage)
    {
        var info = new HitInfo
        {
            Damage = damage,
            Element = CharacterElement.Neutral,
            IsKnockBack = true,
            KnockBackDistance = desc.KnockbackDistance,
            KnockBackDuration = desc.KnockbackDuration,
            CheckSkillImmune = true,
            CheckKnockBackImmune = desc.CheckKnockBackImmune,
            IsSkill = true,
            OwnerCharacter = desc.Character,
        };
        float hw = desc.Size.X * 0.5f, hd = desc.Size.Y * 0.5f;
        using var found = CollisionManager.QueryByBox(CollisionLayer.Enemy, p.X - hw, p.Z - hd, p.X + hw, p.Z + hd,
            CollisionManager.MaxCacheCount, CollisionPredicate.TargetablePredicate);
        for (int i = 0; i < found.Count; i++) found[i].Targetable?.OnHit(desc.Source, info);
    }
}
