using Zentho;

namespace Morvane;

/// <summary>
/// The one way battle effects are spawned, placed, scaled, repeated and returned: instances of particle
/// templates in the pool "Particle". Every spawn names a category; <see cref="SpawnFlag"/> can switch whole
/// categories off. An effect is returned to the pool at most once per spawn, never before the frame after its spawn,
/// and a timed return never takes back an effect that was returned and handed out again meanwhile.
/// </summary>
public static class ParticleUtil
{
    public const string POOL_NAME = "Particle";

    /// <summary>The allowed categories (every one at start).</summary>
    public static int SpawnFlag = 255;

    static ParticleUtil() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => SpawnFlag = 255;

    [ProcessWide("a scratch list filled and read within one call")]
    private static readonly List<ParticleSystem> s_systems = [];
    [ProcessWide("a scratch list filled and read within one call")]
    private static readonly List<ParticleSystem> s_templateSystems = [];

    private static SpawnPool? Pool => PoolManager.GetPool(POOL_NAME);

    // the object still exists: a particle system's own IsAlive tells whether it has particles left, which an
    // effect that has died out no longer has while it still waits in the world to go back to its pool
    private static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? o) => o.IsAlive();

    private static bool Allowed(ParticleCategory category) => ((int)category & SpawnFlag) != 0;

    private static ParticleSystem? Template(string? templateName) =>
        Pool?.GetPrefab(templateName)?.GetComponent<ParticleSystem>();

    public static ParticleSystem? Spawn(ParticleCategory category, string templateName, Transform transform, string? layerName, bool asChild, bool autoDespawn = true) =>
        Allowed(category) ? Spawn(category, Template(templateName), transform, layerName, asChild, autoDespawn) : null;

    /// <summary>An effect at the transform plus the template's offset (not rotated), turned by the transform.</summary>
    public static ParticleSystem? Spawn(ParticleCategory category, ParticleSystem? template, Transform transform, string? layerName, bool asChild, bool autoDespawn = true)
    {
        if (template is null || !Allowed(category) || transform is null) return null;
        var t = template.transform;
        var instance = Take(template, transform.position + t.localPosition, transform.rotation * t.localRotation, layerName);
        if (instance is null) return null;
        if (asChild)
        {
            instance.transform.SetParent(transform, true);
            instance.transform.localPosition = t.localPosition;
        }
        return Finish(instance, autoDespawn);
    }

    public static ParticleSystem? Spawn(ParticleCategory category, string templateName, Vector3 position, Quaternion rotation, string? layerName, bool autoDespawn = true) =>
        Allowed(category) ? Spawn(category, Template(templateName), position, rotation, layerName, autoDespawn) : null;

    /// <summary>An effect at a world position plus the template's offset, turned by the rotation; never parented.</summary>
    public static ParticleSystem? Spawn(ParticleCategory category, ParticleSystem? template, Vector3 position, Quaternion rotation, string? layerName, bool autoDespawn = true)
    {
        if (template is null || !Allowed(category)) return null;
        var t = template.transform;
        var instance = Take(template, position + t.localPosition, rotation * t.localRotation, layerName);
        return instance is null ? null : Finish(instance, autoDespawn);
    }

    private static ParticleSystem? Take(ParticleSystem template, Vector3 position, Quaternion rotation, string? layerName)
    {
        var pool = Pool;
        if (pool is null)
        {
            Log.Error($"ParticleUtil.Spawn({template.sceneObject.name}) is failed! there is no pool \"{POOL_NAME}\"");
            return null;
        }
        var tf = pool.Spawn(template.sceneObject, position, rotation);
        if (tf is null) return null;
        if (!string.IsNullOrEmpty(layerName)) SetLayerInChildren(tf.sceneObject, Layers.NameToLayer(layerName));
        return tf.GetComponent<ParticleSystem>();
    }

    private static ParticleSystem Finish(ParticleSystem instance, bool autoDespawn)
    {
        if (autoDespawn && Pool is { } pool) ParticleAutoDespawn.Of(pool).Add(instance, Stamp(instance));
        return instance;
    }

    private static ParticleSpawnStamp Stamp(ParticleSystem effect) =>
        effect.GetComponent<ParticleSpawnStamp>() ?? effect.sceneObject.AddComponent<ParticleSpawnStamp>();

    private static void SetLayerInChildren(SceneObject o, int layer)
    {
        o.layer = layer;
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) SetLayerInChildren(t.GetChild(i).sceneObject, layer);
    }

    /// <summary>Clears the effect (children included) and returns it to the pool; nothing for null or an effect already back.</summary>
    public static void Despawn(ParticleSystem? effect)
    {
        if (!Exists(effect)) return;
        effect.Clear(true);
        SpawnPoolUtil.Despawn(POOL_NAME, effect.transform);
    }

    /// <summary>The timed return of a particle effect: back to the pool unless it went back and out again since <paramref name="serial"/>.</summary>
    internal static void ReturnIfOurs(ParticleSystem? effect, ParticleSpawnStamp stamp, int serial)
    {
        var pool = Pool;
        if (pool is not null && Exists(effect) && stamp.serial == serial && pool.IsSpawned(effect.transform)) pool.Despawn(effect.transform);
    }

    /// <summary>The timed return of a plain effect: back to the pool if it is still out.</summary>
    internal static void ReturnIfSpawned(SceneObject? effect)
    {
        var pool = Pool;
        if (pool is not null && effect.IsAlive() && pool.IsSpawned(effect!.transform)) pool.Despawn(effect.transform);
    }

    /// <summary>The largest duration among all systems of the effect, inactive ones included.</summary>
    public static float GetMaxEmitDuration(ParticleSystem? effect)
    {
        if (effect is null) return 0f;
        s_systems.Clear();
        effect.sceneObject.GetComponentsInChildren(true, s_systems);
        float max = 0f;
        foreach (var s in s_systems) max = MathF.Max(max, s.main.duration);
        s_systems.Clear();
        return max;
    }

    /// <summary>The largest start delay + duration + start lifetime among the systems whose emission is on; 0 when none.</summary>
    public static float GetMaxLifeDuration(ParticleSystem? effect)
    {
        if (effect is null) return 0f;
        s_systems.Clear();
        effect.sceneObject.GetComponentsInChildren(true, s_systems);
        float max = 0f;
        foreach (var s in s_systems)
        {
            if (!s.emission.enabled) continue;
            max = MathF.Max(max, s.main.startDelay.MaxValue + s.main.duration + s.main.startLifetime.MaxValue);
        }
        s_systems.Clear();
        return max;
    }

    public static void SetSizeScale(ParticleSystem? effect, string templateName, float factor) => SetSizeScale(effect, Template(templateName), factor);

    /// <summary>Start size of every system i of the effect = that of system i of the template × the factor.</summary>
    public static void SetSizeScale(ParticleSystem? effect, ParticleSystem? template, float factor)
    {
        if (effect is null || template is null) return;
        Pair(effect, template);
        for (int i = 0; i < s_systems.Count && i < s_templateSystems.Count; i++)
            s_systems[i].main.startSize = ParticleScaler.ScaleMinMaxCurve(s_templateSystems[i].main.startSize, factor);
        s_systems.Clear();
        s_templateSystems.Clear();
    }

    /// <summary>Start rotation of every system i of the effect = that of system i of the template + the angle (degrees).</summary>
    public static void SetStartRotation(ParticleSystem? effect, ParticleSystem? template, float angle)
    {
        if (effect is null || template is null) return;
        Pair(effect, template);
        for (int i = 0; i < s_systems.Count && i < s_templateSystems.Count; i++)
        {
            var r = s_templateSystems[i].main.startRotation;
            r.constantMin += angle;
            r.constantMax += angle;
            s_systems[i].main.startRotation = r;
        }
        s_systems.Clear();
        s_templateSystems.Clear();
    }

    private static void Pair(ParticleSystem effect, ParticleSystem template)
    {
        s_systems.Clear();
        s_templateSystems.Clear();
        effect.sceneObject.GetComponentsInChildren(true, s_systems);
        template.sceneObject.GetComponentsInChildren(true, s_templateSystems);
    }

    /// <summary>Spawns anew each time the emission would end, while a frame-clock timer of the total duration runs.</summary>
    public static IEnumerator ProcessEveryEmitDuration(ParticleSystem? template, float totalDuration, Func<ParticleSystem?> spawn)
    {
        var total = new ActiveTimer(TimerUpdateType.Tick, totalDuration);
        return Repeat(template, () => total.Active, spawn);
    }

    /// <summary>Spawns anew each time the emission would end, while the condition holds.</summary>
    public static IEnumerator ProcessEveryEmitDuration(ParticleSystem? template, Func<bool> condition, Func<ParticleSystem?> spawn) =>
        Repeat(template, condition, spawn);

    /// <summary>For every target (fixed at the start) anew each time the emission would end, while a timer of the total runs.</summary>
    public static IEnumerator ProcessEveryEmitDuration<T>(ParticleSystem? template, float totalDuration, IReadOnlyList<T> targets, Func<T, ParticleSystem?> spawn)
    {
        var total = new ActiveTimer(TimerUpdateType.Tick, totalDuration);
        return RepeatEach(template, () => total.Active, targets, spawn);
    }

    /// <summary>For every target anew each time the emission would end, while the caller's timer runs.</summary>
    public static IEnumerator ProcessEveryEmitDuration<T>(ParticleSystem? template, ActiveTimer durationTimer, IReadOnlyList<T> targets, Func<T, ParticleSystem?> spawn) =>
        RepeatEach(template, () => durationTimer.Active, targets, spawn);

    private static IEnumerator Repeat(ParticleSystem? template, Func<bool> condition, Func<ParticleSystem?> spawn)
    {
        float emit = GetMaxEmitDuration(template);
        var emitTimer = new ActiveTimer(TimerUpdateType.Tick);
        ParticleSystem? kept = null;
        while (condition())
        {
            if (!emitTimer.Active)
            {
                emitTimer.Start(emit);
                kept = spawn();
            }
            yield return null;
        }
        if (emitTimer.Active && kept is not null && kept.IsAlive()) kept.Stop(true);
    }

    private static IEnumerator RepeatEach<T>(ParticleSystem? template, Func<bool> condition, IReadOnlyList<T> targets, Func<T, ParticleSystem?> spawn)
    {
        float emit = GetMaxEmitDuration(template);
        var emitTimer = new ActiveTimer(TimerUpdateType.Tick);
        var fixedTargets = new List<T>(targets);
        var batch = new List<ParticleSystem>();
        while (condition())
        {
            if (!emitTimer.Active)
            {
                emitTimer.Start(emit);
                batch.Clear();
                foreach (var t in fixedTargets)
                {
                    var e = spawn(t);
                    if (e is not null) batch.Add(e);
                }
            }
            yield return null;
        }
        if (!emitTimer.Active) yield break;
        foreach (var e in batch)
            if (e.IsAlive()) e.Stop(true);
    }

    /// <summary>The longest emission of the named template of the pool; 0 when the pool has none.</summary>
    public static float GetMaxEmitDuration(string? templateName) => GetMaxEmitDuration(Template(templateName));

    /// <summary>Stops the effect's emission; its particles live on.</summary>
    public static void Stop(ParticleSystem? effect)
    {
        if (effect is not null && effect.IsAlive()) effect.Stop();
    }

    // ---- effects given as template objects (bullets and forms keep their effect templates so): an object with a
    // particle system goes the particle way; a plain object is taken from the pool and returned after a frame ----

    public static SceneObject? Spawn(ParticleCategory category, SceneObject? template, Transform tf, string? layerName, bool asChild, bool autoDespawn = true)
    {
        if (!template.IsAlive() || !Allowed(category) || !tf.IsAlive()) return null;
        var system = template!.GetComponent<ParticleSystem>();
        if (system is not null) return Spawn(category, system, tf, layerName, asChild, autoDespawn)?.sceneObject;
        var pool = Pool;
        if (pool is null) return null;
        var local = template.transform;
        var inst = pool.Spawn(template, tf.position + local.localPosition, tf.rotation * local.localRotation);
        if (inst is null) return null;
        SetObjectLayer(inst, layerName);
        if (asChild)
        {
            inst.SetParent(tf, true);
            inst.localPosition = local.localPosition;
        }
        if (autoDespawn) ParticleAutoDespawn.Of(pool).AddPlain(inst.sceneObject);
        return inst.sceneObject;
    }

    public static SceneObject? Spawn(ParticleCategory category, SceneObject? template, Vector3 position, Quaternion rotation, string? layerName, bool autoDespawn = true)
    {
        if (!template.IsAlive() || !Allowed(category)) return null;
        var system = template!.GetComponent<ParticleSystem>();
        if (system is not null) return Spawn(category, system, position, rotation, layerName, autoDespawn)?.sceneObject;
        var pool = Pool;
        if (pool is null) return null;
        var local = template.transform;
        var inst = pool.Spawn(template, position + local.localPosition, rotation * local.localRotation);
        if (inst is null) return null;
        SetObjectLayer(inst, layerName);
        if (autoDespawn) ParticleAutoDespawn.Of(pool).AddPlain(inst.sceneObject);
        return inst.sceneObject;
    }

    /// <summary>Returns the effect to the pool; nothing for null or an effect already back.</summary>
    public static void Despawn(SceneObject? effect)
    {
        if (!effect.IsAlive()) return;
        var system = effect!.GetComponent<ParticleSystem>();
        if (system is not null) Despawn(system);
        else SpawnPoolUtil.Despawn(POOL_NAME, effect.transform);
    }

    /// <summary>The longest life of the effect's systems; 0 for a plain object.</summary>
    public static float GetMaxLifeDuration(SceneObject? effect)
    {
        var system = effect.IsAlive() ? effect!.GetComponent<ParticleSystem>() : null;
        return system is null ? 0f : GetMaxLifeDuration(system);
    }

    public static void SetSizeScale(SceneObject? effect, SceneObject? template, float factor)
    {
        if (!effect.IsAlive() || !template.IsAlive()) return;
        SetSizeScale(effect!.GetComponent<ParticleSystem>(), template!.GetComponent<ParticleSystem>(), factor);
    }

    /// <summary>
    /// For <paramref name="totalDuration"/> seconds of fixed-step time: spawns on every target, then waits the
    /// template's emission before doing it again; an effect without emission is spawned once.
    /// </summary>
    public static IEnumerator ProcessEveryEmitDuration<T>(SceneObject? template, float totalDuration, IReadOnlyList<T> targets, Func<T, SceneObject?> spawn)
    {
        double end = Time.fixedTimeAsDouble + totalDuration;
        while (!Time.Reached(Time.fixedTimeAsDouble, end))
        {
            for (int i = 0; i < targets.Count; i++) spawn(targets[i]);
            double wait = GetMaxEmitDuration(template.IsAlive() ? template!.GetComponent<ParticleSystem>() : null);
            double remain = end - Time.fixedTimeAsDouble;
            yield return CoroutineUtil.WaitForSecondsOnFixedTick((float)(wait > 0 ? Math.Min(wait, remain) : remain));
        }
    }


    private static void SetObjectLayer(Transform inst, string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return;
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0) return;
        inst.sceneObject.layer = layer;
        inst.SetChildLayer(layer);
    }
}
