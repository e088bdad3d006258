namespace Morvane;

/// <summary>The particles the caster and guard AIs share.</summary>
internal static class CasterEffects
{
    public const string LAYER_MID = "Mid";
    public const string LAYER_NEAR = "Near";
    public const string SKILL_IMMUNE_SHIELD = "Monster_SkillImmuneShield";
    public const string DEFENCE = "Monster_Defence";

    /// <summary>The shield particle on the caster, spawned again each time its emission ends, for the duration.</summary>
    public static void RepeatShield(GameMonster caster, float duration, float scale)
    {
        var template = PoolManager.GetPool(ParticleUtil.POOL_NAME)?.GetPrefab(SKILL_IMMUNE_SHIELD)?.GetComponent<ParticleSystem>();
        if (template is null) return;
        var tf = caster.transform;
        caster.StartRoutine(ParticleUtil.ProcessEveryEmitDuration(template, duration, () =>
        {
            var e = ParticleUtil.Spawn(ParticleCategory.Monster, SKILL_IMMUNE_SHIELD, tf, LAYER_MID, true);
            if (e is not null) ParticleUtil.SetSizeScale(e, SKILL_IMMUNE_SHIELD, scale);
            return e;
        }));
    }

    /// <summary>Every monster in the circle around the caster, copied out of the shared query buffer.</summary>
    public static void Query(GameMonster caster, float radius, Func<CollisionInfo, bool> filter, List<GameMonster> into)
    {
        into.Clear();
        var p = caster.Position;
        using var results = CollisionManager.QueryByCircle(CollisionLayer.Enemy, p.X, p.Z, radius, -1, filter);
        for (int i = 0; i < results.Count; i++)
            if (results[i].Go?.GetComponent<GameMonster>() is { } m) into.Add(m);
    }
}
