namespace Morvane;

/// <summary>An artillery barrage: shells appear at fixed points one after another and each steers to the nearest monster.</summary>
public class ArtilleryFireSkill : SkillBase
{
    private static readonly CollisionLayer[] s_enemyLayers = [CollisionLayer.Enemy];

    /// <summary>World points where shells appear, in firing order.</summary>
    public Vector3[] Positions = [];

    /// <summary>Seconds of pause after each shell.</summary>
    public float AimInterval;

    /// <summary>The shell.</summary>
    public SceneObject? ExplosionBullet;

    /// <summary>The first parameter times the party's attack power, at this moment.</summary>
    public float Damage => GetDamageParameter(0);

    protected override void Executed() => StartRoutine(ProcessSpawn());

    public override IEnumerable<GameResourceEntry> GetPreloadEntries()
    {
        var bullet = ExplosionBullet.IsAlive() ? ExplosionBullet!.GetComponent<BulletBase>() : null;
        if (bullet is null) yield break;
        var entry = new GameResourceEntry(GameController.POOL_IN_GAME_OBJECT, ExplosionBullet!.name, ExplosionBullet, Positions.Length);
        // a party skill has no hero: its shells take the neutral variants
        entry.AddChildren(bullet.GetPreloadEntries(Character?.Element ?? CharacterElement.Neutral));
        yield return entry;
    }

    private IEnumerator ProcessSpawn()
    {
        for (int i = 0; i < Positions.Length; i++)
        {
            float damage = Damage;
            var property = new BulletProperty(null, CollisionLayer.Player, s_enemyLayers)
            {
                Element = CharacterElement.Neutral,
                CheckSkillImmune = true,
                SkillDamageLabelType = SkillDamageLabelType,
                OwnerCharacter = Character,
                IsSkill = true,
                DamageMultiplier = damage,
            };
            var shell = BulletBase.Spawn(Controller, ExplosionBullet, Positions[i], Quaternion.Identity, property, damage);
            if (shell is not null && shell.sceneObject.activeInHierarchy) shell.StartRoutine(ProcessAim(shell, property));
            yield return CoroutineUtil.WaitForSecondsOnFixedTick(AimInterval);
        }
    }

    // runs on the shell, so it ends when the shell goes back to its pool
    private static IEnumerator ProcessAim(BulletBase shell, BulletProperty property)
    {
        var go = shell.sceneObject;
        while (go.activeInHierarchy)
        {
            var target = property.SingleTarget;
            if (!target.IsAlive() || !target!.sceneObject.activeInHierarchy)
                property.SingleTarget = FindNearestMonster(shell.Controller, shell.transform.position);
            yield return CoroutineUtil.WaitForFixedTick;
        }
    }

    /// <summary>The hit receiver of the live monster nearest to the point (3-D distance, ties to the earlier), skipping monsters immune to skills.</summary>
    internal static Targetable? FindNearestMonster(GameController? controller, Vector3 point)
    {
        var wave = controller?.WaveManager;
        if (wave is null) return null;
        Targetable? best = null;
        float bestDistance = float.MaxValue;
        foreach (var monster in wave.GetSpawnedMonsters())
        {
            if (!monster.IsAlive() || IsSkillImmune(monster)) continue;
            var targetable = monster.Targetable;
            if (targetable is null) continue;
            float d = Vector3.DistanceSquared(monster.Position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = targetable;
            }
        }
        return best;
    }

    internal static bool IsSkillImmune(GameMonster monster) =>
        monster.GetCondition(MonsterCondition.SkillImmune).Active || monster.GetCondition(MonsterCondition.Invincible).Active;
}
