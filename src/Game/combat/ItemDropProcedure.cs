using Zentho;

namespace Morvane;

/// <summary>The drop procedures: sending every pickup to the party, and the boss's death loot.</summary>
public static class ItemDropProcedure
{
    public const string EFFECT_BOSS_DIE = "Monster_Boss_Die";
    public const string EFFECT_BOSS_DIE_EXPLOSION = "Monster_Boss_Die_Explosion";
    public const string SOUND_BOSS_EXPLOSION = "Boss_Exp";
    public const string LAYER_NEAR = "Near";

    private const float GATHER_LOOT_SPEED = 2f;
    private const float GATHER_ALL_SPEED = 4f;
    private const float BULLET_COIN_SPREAD = 2.5f;
    private const float BOSS_COIN_SPREAD = 2.5f;
    private const float FINAL_WAIT = 0.5f;

    // a hero without an enabled box counts as this much farther away
    private const float DISABLED_HERO_PENALTY = 500f;

    /// <summary>Every active loot pickup flies to the nearest hero in play.</summary>
    public static void GatherAllLootItem(GameController? controller) => GatherAllItemInternal<LootItemDrop>(GATHER_LOOT_SPEED);

    /// <summary>Every active gold coin flies to the nearest hero in play.</summary>
    public static void GatherAllGoldItem(GameController? controller) => GatherAllItemInternal<GoldItemDrop>(GATHER_LOOT_SPEED);

    /// <summary>Every active pickup of any kind flies to the nearest hero in play.</summary>
    public static void GatherAllItem(GameController? controller) => GatherAllItemInternal<ItemDrop>(GATHER_ALL_SPEED);

    // pickups already flying keep their target (SetTarget takes only the first)
    private static void GatherAllItemInternal<T>(float speed) where T : ItemDrop
    {
        if (PartyController.playCharacters.Count == 0) return;
        foreach (var drop in SpawnPoolUtil.GetActiveObjects<T>(GameController.POOL_IN_GAME_OBJECT))
        {
            var hero = FindNearestCharacter(drop.Tf.position);
            if (hero is not null) drop.SetTarget(hero.transform, speed);
        }
    }

    /// <summary>
    /// The hero in play nearest to the point; one whose box is missing or off counts 500 farther; ties go to the
    /// hero earlier in the party. None when no hero is in play.
    /// </summary>
    public static GameCharacter? FindNearestCharacter(Vector3 point)
    {
        var heroes = PartyController.playCharacters;
        GameCharacter? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            if (!hero.IsAlive()) continue;
            float d = Vector3.Distance(hero.transform.position, point);
            if (hero.Collision is not { } box || !box.IsEnable()) d += DISABLED_HERO_PENALTY;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = hero;
            }
        }
        return best;
    }

    /// <summary>
    /// The boss's death loot, run on the battle hub: its death effect, coins for the enemy shots in front of the
    /// line, the last words, the boss coins one after another, and the final explosion.
    /// </summary>
    public static IEnumerator ProcessBossDrop(GameMonster gm, long argNormalGold, long argBossGold)
    {
        var controller = gm.Controller;
        var settings = G.GameSettings;
        var bossPos = gm.Position;
        SpawnEffect(EFFECT_BOSS_DIE, bossPos);
        SoundManager.ReqPlayEffectGroup(SOUND_BOSS_EXPLOSION);

        var bullets = new List<BulletBase>();
        if (controller?.WaveManager is { } wave)
            foreach (var bullet in wave.GetSpawnedBullets())
                if (bullet.IsAlive() && bullet.Collision is { Layer: CollisionLayer.Enemy } && bullet.transform.position.Z > 0f) bullets.Add(bullet);
        int n = GetDropCount_Gold(DropRateManager.instance?.BOSS_GOLD_DROP);

        for (int i = 0; i < bullets.Count; i++)
        {
            var bullet = bullets[i];
            if (!bullet.IsAlive() || !bullet.sceneObject.activeInHierarchy) continue;
            GoldItemDrop.Spawn(controller, argNormalGold, bullet.transform.position, false, BULLET_COIN_SPREAD, false);
            bullet.OnHitEvent(true);
            bullet.Despawn(false);
        }

        yield return CoroutineUtil.WaitForFixedTick;

        bool balloon = false;
        if (gm.Descriptor is { } row && !string.IsNullOrEmpty(row.DieComment) && controller.IsAlive())
        {
            controller!.OnBalloonEnable(row.DieComment, row.DieBalloonType);
            controller.OnBalloonUpdate(gm.transform, new Vector3(row.BalloonOffset.X, row.BalloonOffset.Y, 0f));
            balloon = true;
        }

        float interval = MathF.Max(0f, settings.BossLootingTime - 1f) / (n + 1);
        if (n >= 1)
        {
            long coin = Math.Max(1L, argBossGold / n);
            var range = settings.BossDropOffsetRange;
            var min = range is { Length: > 0 } ? range[0] : Vector3.Zero;
            var max = range is { Length: > 1 } ? range[1] : min;
            for (int i = 0; i < n; i++)
            {
                yield return CoroutineUtil.WaitForSecondsOnFixedTick(interval);
                var pos = bossPos + settings.BossDropOffset + CommonUtil.RandomVector3Range(min, max);
                GoldItemDrop.Spawn(controller, coin, pos, true, BOSS_COIN_SPREAD, false);
            }
        }

        SpawnEffect(EFFECT_BOSS_DIE_EXPLOSION, bossPos);
        if (balloon && controller.IsAlive()) controller!.OnBalloonDisable();
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(FINAL_WAIT);
    }

    // a count below 0 from bad settings drops nothing
    private static int GetDropCount_Gold(DropRateManager.DropInfo_Gold? info) => Math.Max(0, DropRateManager.GetDropCount_Gold(info));

    private static void SpawnEffect(string name, Vector3 pos)
    {
        var template = PoolManager.GetPool(ParticleUtil.POOL_NAME)?.GetPrefab(name);
        if (template is not null) ParticleUtil.Spawn(ParticleCategory.Monster, template, pos, Quaternion.Identity, LAYER_NEAR);
    }
}
