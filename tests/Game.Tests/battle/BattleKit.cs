using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Battle;

/// <summary>
/// A battle on the player-state fixture: the repository's battle settings, the three pools the battle spawns
/// into, a battle hub, and helpers that make heroes, monsters and hits. Heroes are built from the fixture's
/// units (the fire hero and ranked normal units) and fire the forms of <see cref="SkillRows"/>.
/// </summary>
internal sealed class BattleKit : IDisposable
{
    public const int SKILL_EMPTY = 900001;
    public const int SKILL_NO_FORMS = 900002;

    public static readonly string SkillRows = $$"""
        [
          {"Id": {{SKILL_EMPTY}}, "ShootingForm": []},
          {"Id": {{SKILL_NO_FORMS}}}
        ]
        """;

    public readonly PlayerFixture F;
    public readonly GameController Hub;
    public readonly SpawnPool Objects;
    public readonly SpawnPool Particles;
    public readonly SpawnPool Prefabs;
    private long _nextId = 1;

    public BattleKit(string? settingsOverride = null, string? skillRows = null)
    {
        F = new PlayerFixture();
        var settings = File.ReadAllText(Path.Combine(HeadlessHost.FindContentRoot(), "GameSettings.json"));
        if (settingsOverride is not null) settings = settings.TrimEnd().TrimEnd('}') + "," + settingsOverride + "\n}\n";
        F.Write("GameSettings.json", settings);
        F.Write("ShootingSkillTable.json", skillRows ?? SkillRows);
        // a second launch reads the battle files written above
        F.Restart();
        Assert.Equal(12f, G.GameSettings.PlayerMoveLimit);
        ShootingSkill.Load(ShootingSkill.TABLE_NAME);
        Assert.NotNull(ShootingSkill.GetData(SKILL_EMPTY));
        Objects = PoolManager.CreatePool(GameController.POOL_IN_GAME_OBJECT);
        Particles = PoolManager.CreatePool(ParticleUtil.POOL_NAME);
        Prefabs = PoolManager.CreatePool(UIHpBarManager.POOL_NAME);
        Hub = GameController.Create(new SceneObject("GameController"), null, null, null);
    }

    public HeadlessHost Host => F.Host;

    public static GameSettings S => G.GameSettings;

    public void Dispose()
    {
        G.GameContext.StageDesc = null;
        F.Dispose();
    }

    /// <summary>A hero object with its controller; initialised with the unit and stepped until its loading ended.</summary>
    public GameCharacterController Hero(Unit unit, Vector3 at = default, Vector2? size = null)
    {
        var go = new SceneObject("Hero");
        go.transform.position = at;
        go.AddComponent<CharacterAnimator>();
        var ctrl = go.AddComponent<GameCharacterController>();
        Assert.True(ctrl.Init(Hub, unit, size ?? new Vector2(2f, 2f)));
        Host.RunFrames(2);
        Assert.True(ctrl.isInitialized);
        return ctrl;
    }

    public UnitHero FireHero() => UserManager.AddHero(PlayerFixture.HERO_FIRE, Vector2.Zero) ?? UserManager.GetHero(PlayerFixture.HERO_FIRE)!;

    /// <summary>A live monster on the Enemy layer registered with the wave scheduler.</summary>
    public GameMonster Monster(Vector3 at, int priority = 0, Vector2? size = null, bool flying = false)
    {
        var go = new SceneObject("Monster");
        var m = go.AddComponent<GameMonster>();
        m.SetController(Hub);
        m.InstanceId = _nextId++;
        m.Descriptor = new Monster { AiEngagePriority = priority, Flying = flying };
        m.Hp = m.MaxHp = 100;
        m.Position = at;
        var box = size ?? new Vector2(2f, 2f);
        var t = go.AddComponent<Targetable>();
        t.CollisionSize = box;
        m.Collision = CollisionManager.CreateInstance(CollisionLayer.Enemy, go, at.X, at.Z, box.X, box.Y, t);
        Hub.WaveManager!.OnMonsterSpawned(m);
        return m;
    }

    /// <summary>A hero controller template of the kind the party instantiates.</summary>
    public static GameCharacterController HeroTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("HeroTemplate");
        o.AddComponent<CharacterAnimator>();
        o.AddComponent<GameCharacterController>();
        return o;
    }).GetComponent<GameCharacterController>()!;
}
