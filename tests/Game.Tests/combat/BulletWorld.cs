namespace Morvane.Game.Tests.Combat;

/// <summary>A unit with nothing but an attack power and an element, for heroes that fire.</summary>
internal sealed class PowerUnit(float argAttackPower, CharacterElement argElement = CharacterElement.Fire) : IUnit
{
    public bool isNormalUnit => false;
    public bool isHeroUnit => true;
    public int characterID => 0;
    public int level => 1;
    public ICharacter? daziCharData => null;
    public int amount => 1;
    public string name => "test";
    public int rank => 101;
    public UNIT_RANK rankType => default;
    public CharacterElement element => argElement;
    public float attackPower => argAttackPower;
    public float hitPoint => 1;
    public float criticalRate => 0;
    public float criticalDamage => 0;
    public float GetAttackPower(int argLevel) => argAttackPower;
    public float GetHitPoint(int argLevel) => 1;
}

/// <summary>A hit receiver on a layer of the grid that writes down what reaches it.</summary>
internal sealed class HitProbe
{
    public readonly Targetable Target;
    public readonly CollisionInstance Box;
    public readonly List<HitInfo> Hits = [];

    public HitProbe(string name, float x, float z, CollisionLayer layer, float size)
    {
        var go = new SceneObject(name);
        go.transform.position = new Vector3(x, 0, z);
        Target = go.AddComponent<Targetable>();
        Target.CollisionSize = new Vector2(size, size);
        Box = CollisionManager.CreateInstance(layer, go, x, z, size, size, Target)!;
        Target.OnHitEvent += (_, info) => Hits.Add(info);
    }

    public void MoveTo(float x, float z)
    {
        Target.transform.position = new Vector3(x, 0, z);
        CollisionManager.SetPosition(Box, x, z);
    }
}

/// <summary>
/// The smallest battle bullets need: a headless engine, the pools "InGameObject" and "Particle", a battle hub (with
/// the collision worlds of the settings) and code-built bullet templates.
/// </summary>
internal sealed class BulletWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly SpawnPool Objects = PoolManager.CreatePool("InGameObject");
    public readonly SpawnPool Particles = PoolManager.CreatePool("Particle");
    public readonly GameController Hub;

    public BulletWorld()
    {
        Random.InitState(7);
        // the settings are kept for the process, and a test of the loaders may have left its own
        GameSettings.LoadGameSettings(GameSettings.assetPath);
        Hub = GameController.Create(new SceneObject("GameController"), null, null, null);
        ShootingFormBase.EnsureComponentTypes();
    }

    public void Dispose() => Host.Dispose();

    public void Step(int steps = 1) => Host.RunFixedSteps(steps);

    /// <summary>A bullet template with a box and a speed, and whatever else the test adds.</summary>
    public static SceneObject Template(string name, Vector2 size, float speed, Action<SceneObject>? build = null) => Templates.Build(() =>
    {
        var o = new SceneObject(name);
        var b = o.AddComponent<BulletBase>();
        b.CollisionSize = size;
        b.Speed = speed;
        build?.Invoke(o);
        return o;
    });

    public static SceneObject Straight(string name, float range, float speed, Action<SceneObject>? build = null, Vector2? size = null) =>
        Template(name, size ?? new Vector2(0.5f, 0.5f), speed, o =>
        {
            o.AddComponent<StraightBulletMoveType>().Range = range;
            build?.Invoke(o);
        });

    public BulletProperty Property(CollisionLayer layer = CollisionLayer.Player, params CollisionLayer[] targets) =>
        new(null, layer, targets.Length == 0 ? [CollisionLayer.Enemy] : targets);

    public BulletBase Fire(SceneObject template, Vector3 position, float yaw = 0f, BulletProperty? property = null, float damage = 10f) =>
        BulletBase.Spawn(Hub, template, position, VectorMath.Euler(0, yaw, 0), property ?? Property(), damage, 200f)!;

    public GameCharacter Hero(Vector3 position, float attackPower = 10f)
    {
        var go = new SceneObject("hero");
        go.transform.position = position;
        var hero = go.AddComponent<GameCharacter>();
        hero.SetController(Hub);
        hero.m_unitData = new PowerUnit(attackPower);
        hero.Collision = CollisionManager.CreateInstance(CollisionLayer.Player, go, position.X, position.Z, 1, 1, null);
        return hero;
    }

    public bool IsOut(BulletBase bullet) => Objects.IsSpawned(bullet.transform);

    public int LiveBullets => Hub.WaveManager!.GetSpawnedBullets().Count;
}
