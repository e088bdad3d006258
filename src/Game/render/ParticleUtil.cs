namespace Morvane;

/// <summary>
/// The one way battle effects are spawned, scaled and returned, as far as the monsters use it: an effect is
/// an instance of a template of the pool "Particle", by template name; a name the pool lacks spawns nothing.
/// Until the particle systems exist an effect is its instance's transform, it has no emission time, and an
/// automatic despawn returns it at once on the pool's next fixed step.
/// </summary>
public static partial class ParticleUtil
{
    public const string POOL_NAME = "Particle";

    /// <summary>The category mask: a spawn whose category has no bit in it spawns nothing.</summary>
    public static int SpawnFlag = 255;

    [StaticReset]
    private static void ResetStatics() => SpawnFlag = 255;

    /// <summary>At a world position and rotation, on the named draw layer; never parented.</summary>
    public static Transform? Spawn(ParticleCategory category, string? templateName, Vector3 position, Quaternion rotation, string? layerName,
        bool autoDespawn = true)
    {
        if (((int)category & SpawnFlag) == 0 || string.IsNullOrEmpty(templateName)) return null;
        var pool = PoolManager.GetPool(POOL_NAME);
        if (pool is null || !pool.HasPrefabPool(templateName)) return null;
        var t = pool.Spawn(templateName, position, rotation, null);
        if (t is null) return null;
        if (!string.IsNullOrEmpty(layerName)) CommonUtil.SetLayerInChildren(t.sceneObject, Layers.NameToLayer(layerName));
        if (autoDespawn) pool.StartRoutine(WaitForEmitDespawn(t));
        return t;
    }

    /// <summary>At the transform's position and rotation, as its child when <paramref name="asChild"/>.</summary>
    public static Transform? Spawn(ParticleCategory category, string? templateName, Transform at, string? layerName, bool asChild,
        bool autoDespawn = true)
    {
        var t = Spawn(category, templateName, at.position, at.rotation, layerName, autoDespawn);
        if (t is not null && asChild) t.SetParent(at, true);
        return t;
    }

    /// <summary>Returns the effect to the pool "Particle"; ignores none.</summary>
    public static void Despawn(Transform? effect)
    {
        if (effect is null) return;
        SpawnPoolUtil.Despawn(POOL_NAME, effect);
    }

    /// <summary>The effect's longest emission time in seconds (0 while effects have no particle systems).</summary>
    public static float GetMaxEmitDuration(Transform? effect) => 0f;

    public static float GetMaxEmitDuration(string? templateName) => 0f;

    /// <summary>Scales the effect's start sizes by the factor against its template.</summary>
    public static void SetSizeScale(Transform? effect, string? templateName, float factor)
    {
    }

    /// <summary>Stops the effect's emission; its particles live on.</summary>
    public static void Stop(Transform? effect)
    {
    }

    /// <summary>Returns an automatically despawned effect once its emission is over, under its current parent.</summary>
    public static IEnumerator WaitForEmitDespawn(Transform effect)
    {
        var pool = PoolManager.GetPool(POOL_NAME);
        if (pool is null) yield break;
        double end = Time.fixedTimeAsDouble + GetMaxEmitDuration(effect);
        do yield return CoroutineUtil.WaitForFixedTick;
        while (Time.fixedTimeAsDouble < end);
        if (pool.IsSpawned(effect)) pool.Despawn(effect);
    }
}
