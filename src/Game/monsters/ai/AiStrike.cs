namespace Morvane;

/// <summary>The strike and the dash the close-range AIs share.</summary>
internal static class AiStrike
{
    /// <summary>One hit record of the monster's attack power and element delivered to the target.</summary>
    public static void Hit(GameMonster monster, Targetable target, string? weaponSoundType)
    {
        var hit = new HitInfo { Monster = monster, Damage = monster.m_fAttackPower, Element = monster.Element, WeaponSoundType = weaponSoundType };
        target.OnHit(monster.sceneObject, hit);
    }

    /// <summary>Moves the monster along world z by <paramref name="distance"/> over the duration, one fixed step at a time; ends at once when it can no longer act.</summary>
    public static IEnumerator ProcessDash(GameMonster monster, float distance, float duration, Ease ease)
    {
        float elapsed = 0f, previous = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.fixedDeltaTime;
            float value = EaseFunctions.Evaluate(ease, MathF.Min(elapsed, duration), 0f, distance, duration);
            monster.Position += new Vector3(0f, 0f, value - previous);
            previous = value;
            yield return CoroutineUtil.WaitForFixedTick;
            if (!monster.CanAction()) yield break;
        }
    }

    /// <summary>The gap between the facing edges of the monster and the target along z (plus a margin on the target's side), 0 when they touch.</summary>
    public static float Gap(GameMonster monster, Targetable? own, Targetable target, float margin)
    {
        float half = (own?.CollisionSize.Y ?? 0f) * 0.5f;
        float gap = monster.transform.position.Z - half - (target.transform.position.Z + target.CollisionSize.Y * 0.5f + margin);
        return gap > 0f ? gap : 0f;
    }
}
