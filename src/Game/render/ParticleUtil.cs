using Zentho;

namespace Morvane;

/// <summary>
/// The one way battle effects are spawned and returned, as far as bullets and shooting forms call it: an effect
/// is an instance of a template taken from the pool "Particle". Until the particle layer exists an effect has no
/// particle systems, so its life is 0 and scaling it changes nothing.
/// </summary>
public static partial class ParticleUtil
{
    public const string POOL_NAME = "Particle";

    /// <summary>Category mask; a spawn whose category has no bit here spawns nothing.</summary>
    public static int SpawnFlag = 255;

    [StaticReset]
    private static void ResetStatics() => SpawnFlag = 255;

    /// <summary>
    /// An instance at the transform (plus the template's local position, its rotation times the template's),
    /// on the named layer, optionally parented to the transform; null for a null template, a masked category
    /// or a missing pool.
    /// </summary>
    public static SceneObject? Spawn(ParticleCategory category, SceneObject? template, Transform tf, string? layerName, bool asChild, bool autoDespawn = true)
    {
        if (!template.IsAlive() || ((int)category & SpawnFlag) == 0 || !tf.IsAlive()) return null;
        var pool = PoolManager.GetPool(POOL_NAME);
        if (pool is null) return null;
        var local = template!.transform;
        var inst = pool.Spawn(template, tf.position + local.localPosition, tf.rotation * local.localRotation);
        if (inst is null) return null;
        SetLayer(inst, layerName);
        if (asChild)
        {
            inst.SetParent(tf, true);
            inst.localPosition = local.localPosition;
        }
        if (autoDespawn) pool.StartRoutine(WaitForEmitDespawn(inst.sceneObject));
        return inst.sceneObject;
    }

    /// <summary>An instance at a world position and rotation (each combined with the template's local placement); never parented.</summary>
    public static SceneObject? Spawn(ParticleCategory category, SceneObject? template, Vector3 position, Quaternion rotation, string? layerName, bool autoDespawn = true)
    {
        if (!template.IsAlive() || ((int)category & SpawnFlag) == 0) return null;
        var pool = PoolManager.GetPool(POOL_NAME);
        if (pool is null) return null;
        var local = template!.transform;
        var inst = pool.Spawn(template, position + local.localPosition, rotation * local.localRotation);
        if (inst is null) return null;
        SetLayer(inst, layerName);
        if (autoDespawn) pool.StartRoutine(WaitForEmitDespawn(inst.sceneObject));
        return inst.sceneObject;
    }

    /// <summary>Returns the effect to the pool "Particle"; nothing for null or an effect already back.</summary>
    public static void Despawn(SceneObject? effect)
    {
        if (!effect.IsAlive()) return;
        SpawnPoolUtil.Despawn(POOL_NAME, effect!.transform);
    }

    /// <summary>The longest delay + duration + lifetime among the effect's emitting systems: 0 while effects have none.</summary>
    public static float GetMaxLifeDuration(SceneObject? effect) => 0f;

    /// <summary>The longest duration among the effect's systems: 0 while effects have none.</summary>
    public static float GetMaxEmitDuration(SceneObject? effect) => 0f;

    /// <summary>Start sizes of the instance's systems = the template's × factor; effects have no systems yet.</summary>
    public static void SetSizeScale(SceneObject? effect, SceneObject? template, float factor)
    {
    }

    /// <summary>
    /// For <paramref name="totalDuration"/> seconds of fixed-step time: spawns on every target, then waits the
    /// template's emission before doing it again; an effect without emission is spawned once.
    /// </summary>
    public static IEnumerator ProcessEveryEmitDuration<T>(SceneObject? template, float totalDuration, IReadOnlyList<T> targets, Func<T, SceneObject?> spawn)
    {
        double end = Time.fixedTimeAsDouble + totalDuration;
        while (Time.fixedTimeAsDouble < end)
        {
            for (int i = 0; i < targets.Count; i++) spawn(targets[i]);
            double wait = GetMaxEmitDuration(template);
            double remain = end - Time.fixedTimeAsDouble;
            yield return CoroutineUtil.WaitForSecondsOnFixedTick((float)(wait > 0 ? Math.Min(wait, remain) : remain));
        }
    }

    /// <summary>Returns the instance once its life has run out, no earlier than the next frame; nothing when someone else returned it.</summary>
    public static IEnumerator WaitForEmitDespawn(SceneObject effect)
    {
        double end = Time.timeAsDouble + GetMaxLifeDuration(effect);
        do
        {
            yield return null;
        }
        while (Time.timeAsDouble < end && effect.IsAlive() && effect.activeInHierarchy);
        var pool = PoolManager.GetPool(POOL_NAME);
        if (pool is not null && effect.IsAlive() && pool.IsSpawned(effect.transform)) pool.Despawn(effect.transform);
    }

    private static void SetLayer(Transform inst, string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return;
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0) return;
        inst.sceneObject.layer = layer;
        inst.SetChildLayer(layer);
    }
}
