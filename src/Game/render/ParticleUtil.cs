using Zentho;

namespace Morvane;

/// <summary>
/// The one way battle effects are spawned, scaled and returned, as far as the monsters use it: an effect is
/// an instance of a template of the pool "Particle", by template name; a name the pool lacks spawns nothing.
/// Until the particle systems exist an effect is its instance's transform, it has no emission time, and an
/// automatic despawn returns it at once on the pool's next fixed step.
/// Bullets and shooting forms spawn by template object instead; those overloads answer with the instance's scene object.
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

    /// <summary>Start sizes of the instance's systems = the template's × factor; effects have no systems yet.</summary>
    public static void SetSizeScale(SceneObject? effect, SceneObject? template, float factor)
    {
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
