namespace Morvane;

/// <summary>What the two bullet forms share: the hero, the spawn points, the bullet template, its range and the volley cooldown.</summary>
public abstract class BulletShootingFormBehaviour : ShootingFormBase
{
    protected GameCharacter? m_character;
    protected SceneObject? m_characterObject;
    protected SceneObject? m_bulletPrefab;
    protected Vector3[] BulletSpawnPos = [];
    protected Vector3[] BulletSpawnRot = [];
    protected float m_fAttackRange;
    protected readonly ActiveTimer m_attackCoolDownTimer = new(TimerUpdateType.FixedTick);

    /// <summary>The loaded bullet template, or null when it did not load.</summary>
    public SceneObject? BulletPrefab => m_bulletPrefab;

    public int SpawnCount => BulletSpawnPos.Length;

    public ActiveTimer CoolDownTimer => m_attackCoolDownTimer;

    /// <summary>Binds the hero, converts the spawn points and loads the bullet template.</summary>
    protected void LoadBullet(GameCharacter character, string? bulletResource, Vector3f[][]? spawns)
    {
        m_character = character;
        m_characterObject = character.sceneObject;
        int n = spawns?.Length ?? 0;
        BulletSpawnPos = new Vector3[n];
        BulletSpawnRot = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var entry = spawns![i];
            if (entry is null) continue;
            if (entry.Length > 0) BulletSpawnPos[i] = entry[0];
            if (entry.Length > 1) BulletSpawnRot[i] = entry[1];
        }
        m_bulletPrefab = null;
        m_fAttackRange = 0f;
        var template = LoadResource(bulletResource);
        if (template is null) return;
        var file = "GameResource/" + RESOURCE_FOLDER + "/" + bulletResource;
        // a template whose flight would divide by zero is refused like a missing one
        if (!BulletBase.ValidateTemplate(template, file)) return;
        m_bulletPrefab = template;
        m_fAttackRange = template.GetComponent<BulletBase>()!.GetEffectiveRange();
    }

    public override float GetAttackRange() => m_fAttackRange;

    public override IEnumerable<GameResourceEntry> GetPreloadEntries()
    {
        if (m_bulletPrefab is null || m_character is null) yield break;
        var entry = new GameResourceEntry(GameController.POOL_IN_GAME_OBJECT, m_bulletPrefab.name, m_bulletPrefab, BulletSpawnPos.Length);
        entry.AddChildren(m_bulletPrefab.GetComponent<BulletBase>()!.GetPreloadEntries(m_character.Element));
        yield return entry;
    }

    /// <summary>Spawns the bullet of one spawn point; the first of a volley raises the fire event. Null when no bullet came.</summary>
    protected BulletBase? Fire(int index, Quaternion rotation, bool first)
    {
        var hero = m_character!;
        var bullet = BulletBase.Spawn(hero, m_bulletPrefab, BulletSpawnPos[index], rotation);
        if (bullet is null) return null;
        if (first) bullet.OnFireEvent();
        hero.TotalShootCount++;
        return bullet;
    }

    protected float CoolDown(float baseCoolDown) => baseCoolDown * m_character!.GetCooldownMultiplier();
}
