/*
 * Carries a level from analysed data to live objects in two phases. While loading,
 * ProcessLoadSpawnPool fills the shared pools from the analyser's counts and the preload lists,
 * then hands over to ProcessLoadMonster, which assembles one template per monster id. In battle,
 * SpawnMonsters finds those templates again under the same id text, so a monster whose template
 * was not pooled beforehand does not appear. Monsters, spawn marks and meteors are all placed at
 * each base position plus each relative position. The class holds no changing state of its own:
 * what its methods share lives in the PoolManager pools and in WaveManager.IsSpawnedBoss.
 */
using Morvane.Level;
using Zentho;

namespace Morvane;

/// <summary>
/// Turns analysed spawn units into live battle objects (monsters, spawn marks, meteor showers) and fills the
/// object pools a level needs before it starts.
/// </summary>
public static class SpawnExtension
{
    public const string POOL_PARTICLE = "Particle";
    public const string POOL_IN_GAME_PREFAB = "InGamePrefab";
    public const string FOLDER_GAME_OBJECT = "GameObject";
    public const string FOLDER_GAME_PARTICLE = "GameParticle";
    public const string SPAWN_MARK = "Monster_SpawnMark";
    public const string WARNING_MARK = "Monster_WarningMark_Line";

    /// <summary>
    /// This array and the next are handed to every meteor's BulletProperty without a copy being
    /// made here, so treat their contents as read-only.
    /// </summary>
    private static readonly CollisionLayer[] s_meteorTargets = [CollisionLayer.Player];
    private static readonly CollisionLayer[] s_meteorDamage = [CollisionLayer.Player, CollisionLayer.Core];

    /// <summary>
    /// Spawns the monsters of a due unit, base-major, and returns their instance ids into <paramref name="result"/>
    /// (cleared first). A boss group spawns nothing while another boss lives.
    /// </summary>
    public static void SpawnMonsters(GameController controller, WaveSpawnUnit spawnInfo, WaveSpawnGroup spawnGroup, int mobLevel, List<long> result)
    {
        // Clearing comes before the early returns, so a caller that reuses the list never reads
        // the ids of an earlier unit.
        result.Clear();
        var d = spawnInfo.Descriptor;
        var template = GetMonsterTemplate(d.MonsterId);
        if (template is null) return;
        bool isBoss = spawnGroup.IsBoss;
        if (isBoss)
        {
            // The flag is claimed only after the template was found, so a boss without a template
            // does not block a later one. Nothing in this method releases it.
            if (WaveManager.IsSpawnedBoss) return;
            WaveManager.IsSpawnedBoss = true;
        }
        var waves = controller.WaveManager;
        var relatives = spawnInfo.RelativePositions;
        for (int b = 0; b < spawnInfo.PositionBase.Length; b++)
            for (int k = 0; k < relatives.Length; k++)
            {
                var target = spawnInfo.PositionBase[b] + relatives[k];
                // With an entrance move the monster is created away from its place and glides back
                // to it: target (2, 5, 0) with PositionBase (0, 3, 0) appears at (2, 8, 0) and
                // ends at (2, 5, 0).
                var at = d.SpawnAppear is { } appear ? target + appear.PositionBase : target;
                var monster = GameMonster.Spawn(controller, template, at, mobLevel, spawnGroup.CoolDownMultiplier, isBoss, null, true);
                // A failed spawn is passed over, so the result can hold fewer ids than the unit
                // has positions.
                if (monster is null) continue;
                if (d.SpawnAppear is { } a)
                {
                    float duration = a.Duration;
                    // Only the local duration is scaled, because the descriptor is read again for
                    // the other monsters of the unit and must keep its value.
                    if (waves is not null && waves.stageType == RegionType.Endless && waves.IsSkipWave) duration *= waves.InverseNormalizeTime;
                    monster.Movement.StartSpawnAppear(target, duration);
                }
                monster.Movement.StartMovePattern(d.MovePattern);
                // The start angles split the full circle evenly over the relative positions: with
                // 4 of them, k = 0 to 3 gives 0, 90, 180 and 270 degrees. The count starts again
                // for each base position, so every formation gets the same spread.
                if (d.CircularMove is { } c)
                    monster.Movement.StartCircularPattern(c.Direction, c.Duration, 360f / relatives.Length * k, c.CounterClockwise);
                monster.Movement.StartZigzagPattern(d.ZigzagMove, d.ZigzagIndex);
                monster.GetCondition(MonsterCondition.Silence).Set(spawnInfo.ActionDelay);
                result.Add(monster.InstanceId);
            }
    }

    /// <summary>The pooled template of a monster id; null (logged) without a table row or a pooled template.</summary>
    public static Transform? GetMonsterTemplate(int id)
    {
        // The table row and the pooled template are checked separately so that the log tells an
        // undefined id from one that was never loaded.
        if (Monster.GetData(id) is null)
        {
            Log.Error("몬스터를 찾을 수 없습니다, " + id);
            return null;
        }
        // A missing pool ends in the same branch as a missing template.
        var prefab = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)?.GetPrefab(Name(id));
        if (prefab is null)
        {
            Log.Error("몬스터 Prefab을 찾을 수 없습니다, " + id);
            return null;
        }
        return prefab.transform;
    }

    /// <summary>The spawn marks of a due unit with a delay and no entrance move, one per position.</summary>
    public static void SpawnDelayEffect(WaveSpawnUnit spawnInfo)
    {
        var d = spawnInfo.Descriptor;
        // Written as a negated comparison so that a NaN delay is turned away together with zero
        // and negative ones.
        if (!(d.SpawnDelay > 0f) || d.SpawnAppear is not null) return;
        float scale = Monster.GetData(d.MonsterId)?.GetEffectScale() ?? 1f;
        for (int b = 0; b < spawnInfo.PositionBase.Length; b++)
            for (int k = 0; k < spawnInfo.RelativePositions.Length; k++)
            {
                // The sum is the same as the target in SpawnMonsters, so each mark stands where
                // its monster will be; change both together.
                var mark = ParticleUtil.Spawn(ParticleCategory.Monster, SPAWN_MARK, spawnInfo.PositionBase[b] + spawnInfo.RelativePositions[k],
                    Quaternion.Identity, "Mid", true);
                ParticleUtil.SetSizeScale(mark, SPAWN_MARK, scale);
            }
    }

    /// <summary>One meteor shower: warning lines, a wait (cut short on an endless wave change), then a meteor bullet at every position.</summary>
    public static IEnumerator ProcessMeteorSpawn(GameController controller, Vector3[] positionBase, Vector3[] relativePositions, float damageMultiplier,
        float speedMultiplier)
    {
        var waves = controller.WaveManager;
        var marks = new List<ParticleSystem>();
        foreach (var b in positionBase)
            foreach (var r in relativePositions)
            {
                var p = b + r;
                // The warning line takes x and y from the meteor's position but a fixed z of 100,
                // while the bullet later uses the full position.
                var mark = ParticleUtil.Spawn(ParticleCategory.Monster, WARNING_MARK, new Vector3(p.X, p.Y, 100f), Quaternion.Identity, "VeryVeryNear", false);
                if (mark is not null) marks.Add(mark);
            }
        var alarm = SoundManager.ReqPlayEffectGroup("Meteor_Alarm");
        var settings = G.GameSettings;
        if (waves is not null && waves.stageType == RegionType.Endless)
        {
            // The index is taken before the wait, since comparing it afterwards is what tells a
            // full wait from one ended by a wave change.
            int index = waves.CurrentWaveIndex;
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(settings.EndlessWaveMeteorSpawnTime, () => waves.CurrentWaveIndex == index);
            if (waves.CurrentWaveIndex != index)
            {
                // A cancelled shower has to undo what it already showed: the alarm stops and the
                // marks go back before the coroutine ends without a bullet.
                if (alarm.IsAlive() && alarm!.isPlaying) alarm.Stop();
                foreach (var m in marks) ParticleUtil.Despawn(m);
                yield break;
            }
        }
        else yield return CoroutineUtil.WaitForSecondsOnFixedTick(3f);
        // The marks go before the template is looked up, so the exit on a missing template leaves
        // no warning lines behind.
        foreach (var m in marks) ParticleUtil.Despawn(m);
        // The pooled template comes first and a direct resource load is the fallback; an empty
        // prefab name skips that load and yields null.
        var template = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)?.GetPrefab(settings.MeteorPrefab)
            ?? (string.IsNullOrEmpty(settings.MeteorPrefab) ? null : Resources.Load<SceneObject>(settings.MeteorPrefab));
        if (template is null) yield break;
        // The stage id drives the growth of the attack value, with 1 standing in when there is no
        // wave manager or stage. The damage multiplier is not folded in here but travels in each
        // bullet's property.
        int stage = waves?.daziStage?.Id ?? 1;
        float attack = GrowValue.GetValue(settings.MeteorAttackBase, settings.MeteorAttackAdd, settings.MeteorAttackAdd2, stage);
        var rotation = VectorMath.Euler(0f, 180f, 0f);
        foreach (var b in positionBase)
            foreach (var r in relativePositions)
            {
                // Each bullet gets a property object of its own, so a change to one bullet's
                // multipliers does not reach the rest of the shower.
                var property = new BulletProperty(null, CollisionLayer.Enemy, s_meteorTargets)
                {
                    DamageLayers = s_meteorDamage,
                    DamageMultiplier = damageMultiplier,
                    SpeedMultiplier = speedMultiplier,
                };
                BulletBase.Spawn(controller, template, b + r, rotation, property, attack, 0f);
            }
        SoundManager.ReqPlayEffectGroup("Meteor_Appearance");
    }

    /// <summary>A meteor group's entries expanded as the analyser does, without stage slots, group index and action delay 0.</summary>
    public static List<WaveSpawnUnit> BuildWaveSpawnDescriptor(WaveSpawnDescriptor descriptor)
    {
        var units = LevelAnalyzer.Expand(descriptor, 0, null, false, null, []);
        foreach (var u in units) u.ActionDelay = 0f;
        return units;
    }

    /// <summary>Fills the pools of a level: the analysed templates and particles, the preload lists, the prefab folders, then the monsters.</summary>
    public static IEnumerator ProcessLoadSpawnPool(GameController controller, LevelAnalyzer analyzer, List<string>? errors = null)
    {
        // the monsters' shots are bullet templates: their component types must be known before they load
        ShootingFormBase.EnsureComponentTypes();
        // The order of these steps decides the pool sizes, because AddToSpawnPool ignores a name
        // that is already pooled. A template analysed with 12 and listed for preload with 5 keeps
        // 12; with the steps swapped it would keep 5.
        foreach (var (name, count) in analyzer.TotalTemplateCount) AddToSpawnPool(GameController.POOL_IN_GAME_OBJECT, FOLDER_GAME_OBJECT, name, count);
        Log.Info($"InGameObject PrefabPool Load Complete, {Time.realtimeSinceStartup}");
        foreach (var (name, count) in analyzer.TotalParticleCount) AddToSpawnPool(POOL_PARTICLE, FOLDER_GAME_PARTICLE, name, count);
        Log.Info($"Particle PrefabPool Load Complete, {Time.realtimeSinceStartup}");
        var region = controller.WaveManager?.stageType ?? RegionType.None;
        if (GameResourcePreloadList.GameObjectPreloadList is { } objects)
            foreach (var res in objects)
                if (res.IsFor(region)) AddToSpawnPool(GameController.POOL_IN_GAME_OBJECT, FOLDER_GAME_OBJECT, res.name, res.size);
        Log.Info($"Preload InGameObject PrefabPool Load Complete, {Time.realtimeSinceStartup}");
        if (PoolManager.GetPool(POOL_IN_GAME_PREFAB) is not null)
        {
            // Each folder is probed first, so no pool creation is requested for an empty one. The
            // first folder is pooled with 0, the second with the level's average monster count.
            if (Resources.LoadAll<SceneObject>("InGamePrefab").Length > 0) SpawnPoolUtil.CreatePrefabPoolInFolder(POOL_IN_GAME_PREFAB, "InGamePrefab", 0);
            if (Resources.LoadAll<SceneObject>("InGamePrefab_Avg").Length > 0)
                SpawnPoolUtil.CreatePrefabPoolInFolder(POOL_IN_GAME_PREFAB, "InGamePrefab_Avg", analyzer.AverageAppearMonsterCount);
        }
        Log.Info($"Preload InGamePrefab PrefabPool Load Complete, {Time.realtimeSinceStartup}");
        if (GameResourcePreloadList.GameParticlePreloadList is { } particles)
            foreach (var res in particles)
                if (res.IsFor(region)) AddToSpawnPool(POOL_PARTICLE, FOLDER_GAME_PARTICLE, res.name, res.size);
        Log.Info($"Preload Particle PrefabPool Load Complete, {Time.realtimeSinceStartup}");
        // Unlike the two lists above, these names are not filtered by region, and their count
        // comes from the analyser instead of the list.
        if (GameResourcePreloadList.AvgGameParticlePreloadList is { } avg)
            foreach (var name in avg) AddToSpawnPool(POOL_PARTICLE, FOLDER_GAME_PARTICLE, name, analyzer.AverageAppearMonsterCount);
        Log.Info($"Preload Avg Particle PrefabPool Load Complete, {Time.realtimeSinceStartup}");
        // Only this step reports into the errors list; failed loads in the steps above are just
        // logged.
        yield return ProcessLoadMonster(controller, analyzer, errors);
        Log.Info($"ProcessLoadMonster Complete, {Time.realtimeSinceStartup}");
    }

    /// <summary>Builds one pooled template per monster id of the level, preloaded with its per-wave maximum.</summary>
    public static IEnumerator ProcessLoadMonster(GameController controller, LevelAnalyzer analyzer, List<string>? errors = null)
    {
        // A missing shadow resource is tolerated: the templates are then built without one.
        var shadow = Resources.Load<SceneObject>("Shadow");
        var pool = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT);
        if (pool is null)
        {
            Fail(errors, $"SpawnExtension.ProcessLoadMonster() is failed! no pool \"{GameController.POOL_IN_GAME_OBJECT}\"");
            // Without the pool no monster can be registered, so loading ends here, whereas a
            // missing table row below costs only that one id.
            yield break;
        }
        var context = G.GameContext;
        foreach (var (id, count) in analyzer.TotalMonsterAssetCount)
        {
            var row = Monster.GetData(id);
            if (row is null)
            {
                Fail(errors, "몬스터 정의를 찾을 수 없습니다, " + id);
                continue;
            }
            // Skipping an id that is already pooled keeps its first count and also saves loading
            // its model.
            if (pool.HasPrefabPool(Name(id))) continue;
            // The row's own character id wins; 0 means none is set, and the id is then built from
            // the data part of the monster id.
            int cid = row.CharacterId != 0 ? row.CharacterId : EidHelper.MakeId(EidHelper.Category.Character, EidHelper.GetData(id));
            // For the one monster chosen in the character tool, the row's character id is ignored
            // and the derived id is used.
            if (context.DevCharacterToolMode && id == context.DevCharacterToolMonsterOverrideId)
                cid = EidHelper.MakeId(EidHelper.Category.Character, EidHelper.GetData(id));
            // The override is tried first and the plain id second. With cid 101 overridden to 205,
            // 205 is requested, and 101 only if that brings no model; when both are equal there is
            // no second request.
            int load = context.GetOverrideCid(cid);
            SkeletonDataAsset? model = null;
            int loaded = load;
            if (G.ResourceManager is { } resources)
            {
                var request = new ResourceRequest<int, SkeletonDataAsset>(load);
                yield return resources.ProcessLoadCharacterFrontModel(request);
                model = request.Result;
                if (model is null && load != cid)
                {
                    request = new ResourceRequest<int, SkeletonDataAsset>(cid);
                    yield return resources.ProcessLoadCharacterFrontModel(request);
                    model = request.Result;
                    loaded = cid;
                }
            }
            // a kind without its skeleton still fights, unseen: the battle does not hang on a missing picture
            if (model is null) Log.Error($"몬스터({id}) 데이터를 찾을 수 없습니다. CharacterId={cid}");
            // The template must carry the id whose model it shows. Without a resource manager no
            // request ran and loaded still holds the override, so a missing model falls back to
            // cid.
            var template = BuildMonsterTemplate(controller, pool, row, model is null ? cid : loaded, model, shadow);
            pool.CreatePrefabPool(template, count);
        }
    }

    /// <summary>
    /// Assembles the template under the pool while it is inactive. The root carries the logic, the
    /// animator and the table scale; the skeleton and the camera-facing component sit on the child
    /// "body", so the billboard is attached to the picture and not to the root or its shadow.
    /// </summary>
    private static SceneObject BuildMonsterTemplate(GameController controller, SpawnPool pool, Monster row, int cid, SkeletonDataAsset? model, SceneObject? shadow)
    {
        var root = new SceneObject(Name(row.Id));
        root.SetActive(false);
        root.transform.SetParent(pool.transform, false);
        root.transform.localScale = Vector3.One * (row.Scale ?? 1f);
        var body = new SceneObject("body");
        body.transform.SetParent(root.transform, false);
        var spine = body.AddComponent<FastSpine>();
        spine.DataAsset = model;
        body.AddComponent<CameraFacingBillboard>().RenderCamera = controller.MainCamera;
        var animator = root.AddComponent<MonsterAnimator>();
        animator.DefaultScale = 0.12f;
        animator.ShadowScale = row.ShadowScale ?? 1f;
        var monster = root.AddComponent<GameMonster>();
        monster.Id = row.Id;
        monster.Cid = cid;
        monster.Body = body.transform;
        if (shadow is not null)
        {
            // The copy's local position is zeroed below, so an offset stored in the shadow prefab
            // has no effect.
            var copy = EngineObject.Instantiate(shadow, root.transform, false);
            copy.name = "Shadow";
            CommonUtil.SetLayerInChildren(copy, Layers.NameToLayer("Mid"));
            // The prefab's own scale is kept as a factor, and the root's scale applies on top
            // through the parent: prefab 0.5, ShadowScale 2 and row scale 3 give 0.5 * 2 * 3 = 3
            // relative to the pool.
            copy.transform.localScale = shadow.transform.localScale * animator.ShadowScale;
            copy.transform.localPosition = Vector3.Zero;
            monster.Shadow = copy.transform;
        }
        root.AddComponent<DrawLayerChanger>().UseNearLayer = row.Flying;
        return root;
    }

    /// <summary>Loads the game resource <paramref name="id"/> from the folder and pools it with the preload count; the first request for a name wins.</summary>
    public static void AddToSpawnPool(string poolName, string templatePath, string id, int count)
    {
        // An empty id, a missing pool and a name already pooled all return silently; only a failed
        // load is logged. A repeated request does not enlarge the pool, even with a higher count.
        if (string.IsNullOrEmpty(id)) return;
        var pool = PoolManager.GetPool(poolName);
        if (pool is null || pool.HasPrefabPool(id)) return;
        var prefab = G.ResourceManager?.LoadGameResource(id, templatePath);
        if (prefab is null)
        {
            Log.Error($"Script Prefab 프리팹({templatePath}.{id}) 로딩에 실패했습니다.");
            return;
        }
        SpawnPoolUtil.CreatePrefabPool(pool, prefab, count);
    }

    public static void AddToSpawnPool(string poolName, string templatePath, Dictionary<string, int> counts)
    {
        foreach (var (id, count) in counts) AddToSpawnPool(poolName, templatePath, id, count);
    }

    /// <summary>An instance of a pooled template, or null when the pool or the template is missing.</summary>
    public static Transform? SpawnPooledTemplate(string poolName, string id, Vector3 position, Quaternion rotation)
    {
        var pool = PoolManager.GetPool(poolName);
        // The template is checked before spawning, so an unknown id gives null here and never
        // reaches the pool's Spawn.
        if (pool is null || !pool.HasPrefabPool(id)) return null;
        return pool.Spawn(id, position, rotation);
    }

    /// <summary>Back to the pool, or destroyed when the pool does not exist.</summary>
    public static void DespawnToPool(string poolName, Transform? instance)
    {
        // A null or already destroyed instance is ignored, so callers need not check before
        // handing one back.
        if (!instance.IsAlive()) return;
        var pool = PoolManager.GetPool(poolName);
        // The whole scene object is destroyed, not just the transform that was passed in.
        if (pool is null) EngineObject.Destroy(instance!.sceneObject);
        else pool.Despawn(instance);
    }

    /// <summary>The hook for a group's own drop list: what such a list should drop is not decided, so it drops nothing.</summary>
    public static void DropBuffItem(GameController controller, WaveSpawnGroup spawnGroup, Vector3 position, float spreadX)
    {
    }

    /// <summary>
    /// The pool key of a monster. Building, the already-pooled check and the lookup must all use
    /// it, and the invariant culture keeps the text the same whatever the device's language
    /// settings.
    /// </summary>
    private static string Name(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Logs in every case and also records the message when the caller passed a list; it does not
    /// throw, so the caller decides whether to go on.
    /// </summary>
    private static void Fail(List<string>? errors, string message)
    {
        Log.Error(message);
        errors?.Add(message);
    }
}
