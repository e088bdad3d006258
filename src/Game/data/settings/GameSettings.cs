/*
 * Keeps one shared set of battle tuning values, read through the static value property. The first
 * read finds nothing stored and goes through LoadDefault to LoadGameSettings, which parses the
 * asset, checks it and only then stores it; later reads return that same instance.
 * LoadGameSettings can also be called directly with another path, and on success it replaces the
 * whole set at once. A caller that holds on to an instance therefore keeps the old values after a
 * later load.
 */
namespace Morvane;

/// <summary>
/// The battle tuning asset "GameSettings" (a JSON object in the content folder; vectors as arrays). Loaded on
/// first use and kept; a missing asset is looked up again on the next access.
/// </summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class GameSettings
{
    public const string assetPath = "GameSettings";

    /// <summary>
    /// Null only until the first successful load: the one assignment stores a parsed object, and
    /// nothing here clears it again.
    /// </summary>
    private static GameSettings? s_settings;

    public Vector2 CollisionWorldMin;
    /// <summary>
    /// Has to exceed CollisionWorldMin on both X and Y; equal values already count as an empty
    /// world.
    /// </summary>
    public Vector2 CollisionWorldMax;
    /// <summary>
    /// Must be above 0. Left without a value it stays at 0, which the load reports.
    /// </summary>
    public float CollisionWorldScale;
    public int CollisionWorldShift;
    public Vector2 TankCollisionSize;
    public float bulletMaxDistance;
    public float FarMidLayerBorder;
    public float MidNearLayerBorder;
    public float PlayerAiMoveSpeed;
    public float PlayerAiEngageSpeed;
    public float PlayerAiEvasionSpeed;
    public float PlayerGatherStartMoveSpeed;
    public float PlayerGatheringMoveSpeed;
    public float PlayerGatherStopTime;
    public float PlayerMoveLimit;
    public float PlayerFaintTime;
    public float PlayerDamageFreeTime;
    public float PlayerBuffItemRange;
    public Vector2 PlayerBuffItemRangeOffset;
    public float PlayerRadius;
    public float PlayerPowerUpBulletScale;
    public float PlayerAiAttackUpdateInterval;
    public float PlayerShootingSkillUpdateInterval;
    public Vector2 PlayerTargetDetectionRange;
    public float ArcherClassTargetDetectionRange;
    public int MageClassTargetDetectionCount;
    public float ShamanClassTargetHitRange;
    public int ShamanClassTargetDetectionCount;
    public float WarriorClassTargetDetectionRange;
    public float SkillGlobalCoolDown;
    public float SkillCoolDownReductionOnWaveStart;
    public int HealDropPointMax;

    /// <summary>A heal pickup drops each time the party's hit points reach ceiling(factor × HealDropPointMax) (at least 1).</summary>
    public float HealDropPointFactor = 1f;
    /// <summary>
    /// Created up front, as for the four other hit kinds, so a new settings object has an animation
    /// for each before any data is applied.
    /// </summary>
    public HitAnimation MonsterNormalHit = new();
    public HitAnimation MonsterCriticalHit = new();
    public HitAnimation MonsterResistHit = new();
    public HitAnimation MonsterArmorHit = new();
    public HitAnimation MonsterInvincibleHit = new();
    public float MonsterRegenHpTickTime;
    public float MonsterHpShowDuration;
    public float MonsterKnockBackDuration;
    public float MonsterKnockBackDistance;
    public float MonsterFreezeDuration;
    public float MonsterEvasionHpPercent;
    public float MonsterEvasionTime;
    public float MonsterEvasionDistance;
    public float MonsterRespawnMaxZ;
    /// <summary>
    /// Must be above 0; the load reports a zero or negative interval.
    /// </summary>
    public float MonsterGrowInterval;
    /// <summary>
    /// Has no initial value, like the other nullable arrays here, so it stays null unless the asset
    /// supplies it, and readers must check before indexing.
    /// </summary>
    public Vector2[]? MonsterDistanceMoveSpeedMultiplier;
    public float MonsterMeleeAttackDistance;
    public float MonsterDeathTime;
    public Vector2 MonsterDeathAnimationRateRange;
    public Vector3 MonsterDeathAnimationDistance;
    public float MonsterDeathAnimationTime;
    public Vector3 MonsterDeathScaleNormal;
    public Vector3 MonsterDeathScaleCritical;
    public Vector3 MonsterDeathScaleResist;
    public float BossLootingTime;
    public int BossDropCount;
    public Vector3 BossDropOffset;
    public Vector3[]? BossDropOffsetRange;
    public string MeteorPrefab = "";
    public int MeteorMonsterId;
    public float MeteorAttackBase;
    public float MeteorAttackAdd;
    public float MeteorAttackAdd2;
    public int EndlessWaveCount;
    public float EndlessWaveMeteorSpawnTime;
    public float EndlessBulletClearDuration;
    public float[]? EndlessBulletClearDistances;
    public float EndlessTagGatherItemsDelay;
    public float EndlessTagGatherItemsSpeed;
    public float EndlessCloudsSkipFactor;
    public Vector3[]? EndlessTagCenterPositions;
    public Vector3[]? EndlessTagRushStartPositions;
    public float EndlessTagMoveCenterDuration;
    public float EndlessTagRushDuration;
    public float EndlessTagJumpHeight;
    public float EndlessTagRushScale;
    public float EndlessTagRushInvincibleDuration;
    public float EndlessMonsterDeathTime;
    public float WaveSkipInterval;
    public float WaveSkipScrollScale;
    public float WaveSkipScrollDuration;
    public float WaveSkipSplashDelay;
    public float WaveSkipEffectDuration;
    public Vector2 CoinBossDropBounceZRange;
    public Vector2 CoinBossDropBounceDuration;
    public Vector2 CoinBossDropFallSpeedRange;
    public float CoinBossDropSpreadX;
    public Vector2 CoinNormalDropBounceZRange;
    public Vector2 CoinNormalDropBounceDuration;
    public float CoinNormalDropFallPosZ;
    public float CoinNormalDropFallBaseSpeed;
    public Vector2 CoinNormalDropFallSpeedRange;
    public float CoinNormalDropSpreadX;
    public Vector2 BuffDropBounceZRange;
    public Vector2 BuffDropBounceDuration;
    public float BuffDropFallPosZ;
    public float BuffDropFallBaseSpeed;
    public Vector2 BuffDropFallSpeedRange;
    public float BuffDropSpreadX;
    public Vector2 OnHitItemDropBounceZRange;
    public Vector2 OnHitItemDropBounceDuration;
    public float OnHitItemSpreadRangeX;
    public float BackgroundScrollDuration;
    public float BigDamageRatio;
    public float SmallDamageRatio;

    // PERF: the load is out of line, so that the many per-step reads inline to a field load
    public static GameSettings? value => s_settings ?? LoadDefault();

    /// <summary>
    /// Runs on each access while nothing is stored, so a missing asset costs a new load attempt per
    /// read and the caller gets null.
    /// </summary>
    private static GameSettings? LoadDefault()
    {
        // The returned bool can be dropped because the field shows the outcome: it is still null
        // after a failed load.
        LoadGameSettings(assetPath);
        return s_settings;
    }

    /// <summary>Loads the asset at <paramref name="argPath"/>; true when one was found.</summary>
    public static bool LoadGameSettings(string argPath)
    {
        var settings = TableJson.LoadObject<GameSettings>(argPath);
        // Leaves the stored settings untouched, so a failed reload keeps the previous values in
        // use.
        if (settings is null) return false;
        // Runs before the assignment, so the checks see the new object while readers still get the
        // old one.
        settings.Validate(argPath);
        s_settings = settings;
        return true;
    }

    /// <summary>
    /// Reports bad values under the asset path and the field name; it corrects nothing and returns
    /// no verdict to the load.
    /// </summary>
    private void Validate(string argPath)
    {
        if (CollisionWorldScale <= 0f) DataErrors.Add(argPath, "", nameof(CollisionWorldScale), "must be above 0");
        // One bad axis is enough: min (-5, 0) with max (5, 0) is reported because Y has no extent.
        // Two bad axes still give a single entry, under CollisionWorldMax.
        if (CollisionWorldMax.X <= CollisionWorldMin.X || CollisionWorldMax.Y <= CollisionWorldMin.Y)
            DataErrors.Add(argPath, "", nameof(CollisionWorldMax), "the collision world is empty (max must exceed min)");
        if (MonsterGrowInterval <= 0f) DataErrors.Add(argPath, "", nameof(MonsterGrowInterval), "must be above 0");
    }
}
