/*
 * Assembles three independent trees of rows, for the battle, for rewards and icons, and for
 * preloading, each of which Program.Main writes as its own JSON document. Small helpers shape the
 * parts that repeat: vectors, hit reactions, growth formulas and preload entries. Keys and
 * resource names are string literals, so the compiler does not notice a misspelt or renamed one.
 * Many distances in the battle settings must agree with each other and with the paths in Monsters,
 * so move them together.
 */
using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// The three settings assets. Geometry: the ground plane is x (sideways) by z (depth); heroes stand near
/// z = −2.5 on a lane x = ±12, the tank core spans the lane just behind z = 0, monsters enter at z ≈ 100.
/// </summary>
internal static class Settings
{
    /// <summary>
    /// Lets whole numbers be written without a decimal point and still become doubles. The length
    /// is not checked: ground-plane pairs such as the world corners take two values (x, z),
    /// positions take three (x, y, z).
    /// </summary>
    private static double[] V(params double[] v) => v;

    /// <summary>
    /// The hit reactions share these timings and differ only in colour, scale and shake. A scale of
    /// 1, 1, 1 with a shake of 0, 0, 0, as MonsterInvincibleHit has, leaves the colour flash alone.
    /// </summary>
    private static Row Hit(int[] color, double[] scale, double[] shake) => new Row()
        .Add("Color", color).Add("ColorDuration", 0.1).Add("Scale", scale).Add("ScaleDuration", 0.15)
        .Add("ScaleAmplitude", 1.0).Add("ScalePeriod", 0.5).Add("Shake", shake).Add("ShakeDuration", 0.1)
        .Add("ShakeAmplitude", 1.0).Add("ShakePeriod", 0.3);

    /// <summary>
    /// The tank's collision width of 24 is twice PlayerMoveLimit, so it covers the whole lane from
    /// −12 to 12. The world reaches z 140, beyond both the spawns near 100 and MonsterRespawnMaxZ
    /// at 130; raise it first if either moves out. The speed multiplier entries are (distance,
    /// factor) pairs in rising distance, with factor 1 up to 30 and 2 at 100. The endless tag lists
    /// hold three places each, matched by index: the same x, starting at z −6 and centred at −2.5.
    /// MonsterDeathAnimationDistance is the general value; Monsters gives brutes half of it.
    /// </summary>
    public static Row Game() => new Row()
        .Add("CollisionWorldMin", V(-30, -20)).Add("CollisionWorldMax", V(30, 140))
        .Add("CollisionWorldScale", 100.0).Add("CollisionWorldShift", 9)
        .Add("TankCollisionSize", V(24, 3)).Add("bulletMaxDistance", 120.0)
        .Add("FarMidLayerBorder", 70.0).Add("MidNearLayerBorder", 25.0)
        .Add("PlayerAiMoveSpeed", 6.0).Add("PlayerAiEngageSpeed", 8.0).Add("PlayerAiEvasionSpeed", 12.0)
        .Add("PlayerGatherStartMoveSpeed", 4.0).Add("PlayerGatheringMoveSpeed", 10.0).Add("PlayerGatherStopTime", 1.5)
        .Add("PlayerMoveLimit", 12.0).Add("PlayerFaintTime", 1.0).Add("PlayerDamageFreeTime", 0.5)
        .Add("PlayerBuffItemRange", 2.5).Add("PlayerBuffItemRangeOffset", V(0, 0.5)).Add("PlayerRadius", 1.2)
        .Add("PlayerPowerUpBulletScale", 1.3).Add("PlayerAiAttackUpdateInterval", 0.2).Add("PlayerShootingSkillUpdateInterval", 0.1)
        .Add("PlayerTargetDetectionRange", V(14, 60)).Add("ArcherClassTargetDetectionRange", 40.0)
        .Add("MageClassTargetDetectionCount", 3).Add("ShamanClassTargetHitRange", 6.0).Add("ShamanClassTargetDetectionCount", 2)
        .Add("WarriorClassTargetDetectionRange", 6.0).Add("SkillGlobalCoolDown", 1.0).Add("SkillCoolDownReductionOnWaveStart", 2.0)
        .Add("HealDropPointMax", 5)
        .Add("HealDropPointFactor", 1)
        .Add("MonsterNormalHit", Hit([255, 255, 255, 255], V(1.1, 0.9, 1), V(0.1, 0, 0)))
        .Add("MonsterCriticalHit", Hit([255, 80, 80, 255], V(1.25, 0.8, 1), V(0.25, 0, 0)))
        .Add("MonsterResistHit", Hit([160, 160, 160, 255], V(1.05, 0.95, 1), V(0.05, 0, 0)))
        .Add("MonsterArmorHit", Hit([170, 190, 255, 255], V(1.05, 0.95, 1), V(0.05, 0, 0)))
        .Add("MonsterInvincibleHit", Hit([255, 240, 120, 255], V(1, 1, 1), V(0, 0, 0)))
        .Add("MonsterRegenHpTickTime", 1.0).Add("MonsterHpShowDuration", 2.0)
        .Add("MonsterKnockBackDuration", 0.2).Add("MonsterKnockBackDistance", 1.5).Add("MonsterFreezeDuration", 2.0)
        .Add("MonsterEvasionHpPercent", 0.3).Add("MonsterEvasionTime", 0.5).Add("MonsterEvasionDistance", 3.0)
        .Add("MonsterRespawnMaxZ", 130.0).Add("MonsterGrowInterval", 20.0)
        .Add("MonsterDistanceMoveSpeedMultiplier", new[] { V(0, 1), V(30, 1), V(60, 1.5), V(100, 2) })
        .Add("MonsterMeleeAttackDistance", 2.0).Add("MonsterDeathTime", 1.0)
        .Add("MonsterDeathAnimationRateRange", V(0.8, 1.2)).Add("MonsterDeathAnimationDistance", V(2, 3, 6))
        .Add("MonsterDeathAnimationTime", 0.6)
        .Add("MonsterDeathScaleNormal", V(1, 1, 1)).Add("MonsterDeathScaleCritical", V(1.2, 0.8, 1)).Add("MonsterDeathScaleResist", V(0.9, 0.9, 1))
        .Add("BossLootingTime", 4.0).Add("BossDropCount", 10).Add("BossDropOffset", V(0, 0, 3))
        .Add("BossDropOffsetRange", new[] { V(-3, 0, 0), V(3, 0, 0), V(0, 0, 2), V(-2, 0, -1), V(2, 0, -1) })
        .Add("MeteorPrefab", "Meteor").Add("MeteorMonsterId", 30_099_991)
        .Add("MeteorAttackBase", 20.0).Add("MeteorAttackAdd", 2.0).Add("MeteorAttackAdd2", 0.05)
        .Add("EndlessWaveCount", 5).Add("EndlessWaveMeteorSpawnTime", 8.0).Add("EndlessBulletClearDuration", 1.0)
        .Add("EndlessBulletClearDistances", V(10, 20, 40, 80)).Add("EndlessTagGatherItemsDelay", 0.5).Add("EndlessTagGatherItemsSpeed", 3.0)
        .Add("EndlessCloudsSkipFactor", 2.0)
        .Add("EndlessTagCenterPositions", new[] { V(-3, 0, -2.5), V(0, 0, -2.5), V(3, 0, -2.5) })
        .Add("EndlessTagRushStartPositions", new[] { V(-3, 0, -6), V(0, 0, -6), V(3, 0, -6) })
        .Add("EndlessTagMoveCenterDuration", 0.6).Add("EndlessTagRushDuration", 1.2).Add("EndlessTagJumpHeight", 2.0)
        .Add("EndlessTagRushScale", 1.5).Add("EndlessTagRushInvincibleDuration", 2.0).Add("EndlessMonsterDeathTime", 0.5)
        .Add("WaveSkipInterval", 0.5).Add("WaveSkipScrollScale", 4.0).Add("WaveSkipScrollDuration", 1.5)
        .Add("WaveSkipSplashDelay", 0.3).Add("WaveSkipEffectDuration", 1.0)
        .Add("CoinBossDropBounceZRange", V(2, 4)).Add("CoinBossDropBounceDuration", V(0.4, 0.7))
        .Add("CoinBossDropFallSpeedRange", V(8, 12)).Add("CoinBossDropSpreadX", 6.0)
        .Add("CoinNormalDropBounceZRange", V(1, 2)).Add("CoinNormalDropBounceDuration", V(0.3, 0.5))
        .Add("CoinNormalDropFallPosZ", -2.5).Add("CoinNormalDropFallBaseSpeed", 10.0).Add("CoinNormalDropFallSpeedRange", V(0, 4))
        .Add("CoinNormalDropSpreadX", 2.0)
        .Add("BuffDropBounceZRange", V(1, 2)).Add("BuffDropBounceDuration", V(0.3, 0.5))
        .Add("BuffDropFallPosZ", -2.5).Add("BuffDropFallBaseSpeed", 8.0).Add("BuffDropFallSpeedRange", V(0, 3)).Add("BuffDropSpreadX", 3.0)
        .Add("OnHitItemDropBounceZRange", V(1, 2)).Add("OnHitItemDropBounceDuration", V(0.3, 0.5)).Add("OnHitItemSpreadRangeX", 4.0)
        .Add("BackgroundScrollDuration", 1.5).Add("BigDamageRatio", 0.2).Add("SmallDamageRatio", 0.05);

    /// <summary>
    /// Stores the three numbers of a growth rule without evaluating it: a starting amount, a step
    /// size and the increase per step. Callers here pass a step of 1 or 10; keep it above zero, as
    /// a step of zero describes no growth.
    /// </summary>
    private static Row Formula(long defaultAmount, long unit, long amount) => new Row()
        .Add("m_lDefaultAmount", defaultAmount).Add("m_lIncreaseUnit", unit).Add("m_lIncreaseAmount", amount);

    public static Row Dazi()
    {
        var stage = new Row().Add("m_lFirstClearGem", 10L)
            .Add("m_goldStage", Formula(400, 1, 40)).Add("m_goldBoss", Formula(300, 1, 30)).Add("m_goldMonster", Formula(600, 1, 60))
            .Add("m_fRPointRate", 0.1).Add("m_iRPointAmount", 3);
        // The apply-rate entries are listed by rising progress, and each rate equals its progress:
        // 0.5 gives 0.5, 0.8 gives 0.8 and 1.0 gives the full 1.0.
        var ret = new Row().Add("m_goldReward", Formula(1000, 1, 200)).Add("m_coinMainElement", Formula(10, 1, 2))
            .Add("m_coinSubElement", Formula(5, 1, 1))
            .Add("m_arrApplyRate", new[]
            {
                new Row().Add("m_fProgress", 0.5).Add("m_fRewardRate", 0.5),
                new Row().Add("m_fProgress", 0.8).Add("m_fRewardRate", 0.8),
                new Row().Add("m_fProgress", 1.0).Add("m_fRewardRate", 1.0),
            })
            .Add("m_priceDouble", Formula(50, 10, 10));
        // These rates are out of 100 (70 + 20 + 10), unlike the roulette's in Lobby, which add up
        // to 1. Only the gold reward has a growth formula; the gem and RPoint rewards are fixed at
        // 10 and 5.
        var chest = new Row().Add("m_iGenInterval", 80.0)
            .Add("m_rewardGold", new Row().Add("m_reward", Formula(200, 1, 20)).Add("m_fRate", 70.0))
            .Add("m_rewardGem", new Row().Add("m_reward", 10L).Add("m_fRate", 20.0))
            .Add("m_rewardRPoint", new Row().Add("m_reward", 5L).Add("m_fRate", 10.0));
        var currency = new Row();
        // Field and image name are listed as pairs because one cannot be derived from the other:
        // m_pointR takes Sprite/Currency/RPoint. A new currency needs both.
        foreach (var (field, name) in new[]
        {
            ("m_gold", "Gold"), ("m_gem", "Gem"), ("m_pointR", "RPoint"), ("m_coinNeutral", "CoinNeutral"), ("m_coinFire", "CoinFire"),
            ("m_coinWater", "CoinWater"), ("m_coinWood", "CoinWood"), ("m_soulStone", "SoulStone"), ("m_piece", "Piece"),
            ("m_pieceShiny", "PieceShiny"), ("m_dungeonKey", "DungeonKey"), ("m_dungeonSpecialKey", "DungeonSpecialKey"),
            ("m_scrollAttack", "ScrollAttack"), ("m_scrollHP", "ScrollHP"), ("m_scrollCriDmg", "ScrollCriDmg"),
            ("m_scrollCriRate", "ScrollCriRate"), ("m_cash", "Cash"),
        })
            currency.Add(field, $"Sprite/Currency/{name}");
        var element = new Row();
        // Elements count from 1 to 4, as in Monsters.Table. The same name forms both the key and
        // the image path, so renaming an element changes the two at once and the image must
        // follow.
        for (int e = 1; e <= 4; e++) element.Add($"m_icon{ElementNames[e]}", $"Sprite/Element/{ElementNames[e]}");
        return new Row()
            .Add("m_rewardSetting", new Row().Add("m_stage", stage).Add("m_return", ret).Add("m_touchChest", chest))
            .Add("m_mergeSetting", new Row().Add("m_fShinyBaseRate", 0.5).Add("m_fShinyIncreaseRate", 0.005))
            .Add("m_spriteSetting", new Row().Add("m_currencyIcon", currency).Add("m_elementIcon", element));
    }

    /// <summary>
    /// Each entry below passes region 0; the size is set per resource, from 2 for the tank's
    /// effects to 40 for coins.
    /// </summary>
    private static Row Res(string name, int size, int region) => new Row().Add("m_szName", name).Add("m_iSize", size).Add("m_eRegionType", region);

    /// <summary>
    /// The first two lists hold rows with a size, the last only bare names. "Monster_Dead" stands
    /// in both particle lists, and "Meteor" is also the MeteorPrefab in Game, so a rename has to
    /// reach each place.
    /// </summary>
    public static Row Preload() => new Row()
        .Add("preloadObjectList", new[]
        {
            Res("CoinDrop", 40, 0), Res("CurrencyDrop", 10, 0), Res("PowerUpDrop", 4, 0), Res("MagnetDrop", 2, 0),
            Res("SkillCountDrop", 2, 0), Res("CoreHealDrop", 4, 0), Res("CoreHealDrop_Small", 4, 0), Res("CoreHealDrop_Normal", 2, 0),
            Res("CoreHealDrop_Big", 2, 0), Res("Meteor", 4, 0),
        })
        .Add("preloadParticleList", new[]
        {
            Res("Monster_Spawn", 16, 0), Res("Monster_Spawn_Boss", 2, 0), Res("Monster_Dead", 16, 0), Res("Monster_Spawn_Slime", 8, 0),
            Res("Monster_SpawnMark", 16, 0),
            Res("Monster_WarningMark_Line", 8, 0), Res("Monster_Attack_Wall_Hit", 8, 0), Res("Monster_Armor_Hit", 8, 0), Res("Character_Stun", 6, 0),
            Res("Monster_Heal_Use", 4, 0), Res("Monster_Heal_Active", 4, 0), Res("Monster_Heal_Target", 8, 0), Res("Monster_Defence", 8, 0),
            Res("Monster_SkillImmuneShield", 8, 0), Res("Monster_GoldGoblin_Shine", 4, 0),
            // the tank's skill effects, one at a time on the one tank
            Res("Tank_Heal", 2, 0), Res("Tank_BigDamageReduce", 2, 0), Res("Tank_Bulldozer", 2, 0), Res("Tank_Bulldozer_Bonus", 2, 0),
            Res("Tank_ChargedAirWall", 2, 0),
        })
        // the death puff the monsters play ("Monster_Dead"), as many as monsters stand on screen. A hit shows the
        // bullet's own hit effect and the monster's hit reaction (flash, squash, shake); no hit spark is played by name
        .Add("preloadMonsterParticleList", new[] { "Monster_Dead" });
}
