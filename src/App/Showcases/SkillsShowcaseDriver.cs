using System.Numerics;

namespace Morvane.App.Showcases;

/// <summary>
/// Runs the skills showcase on the fixed step: monsters walk toward the line and fire slow shots, a hit knocks
/// one down (it drops its loot and comes back at the far end as a new life), and the skills fire one by one.
/// </summary>
public sealed class SkillsShowcaseDriver : Behaviour
{
    private const float WALK_SPEED = 4f;
    private const int SKILL_EVERY_STEPS = 22;
    private const int SHOT_EVERY_STEPS = 9;

    public GameController? Hub;
    public List<SkillBase> Skills = [];

    private readonly List<GameMonster> _monsters = [];
    private readonly HashSet<GameMonster> _down = [];
    private SceneObject? _shot;
    private long _nextId = 1;
    private int _step;
    private int _nextSkill;

    public void AddMonster(GameMonster m) => _monsters.Add(m);

    // a scene's creation hooks run after its builder: the monsters have their box and table row only from here
    protected override void Start()
    {
        for (int i = 0; i < _monsters.Count; i++)
        {
            var m = _monsters[i];
            m.Targetable!.OnHitEvent += (_, _) => _down.Add(m);
            m.OnDamagedEvent += _ => _down.Add(m);
            Respawn(m, 20f + 6f * i);
        }
    }

    protected override void Awake()
    {
        // a slow enemy shot down the track, for the bullet sweeps to take
        _shot = Templates.Build(() =>
        {
            var o = new SceneObject("ShowcaseShot");
            var b = o.AddComponent<BulletBase>();
            b.CollisionSize = new Vector2(0.8f, 0.8f);
            b.Speed = 6f;
            var straight = o.AddComponent<StraightBulletMoveType>();
            straight.Range = 60f;
            SkillsShowcaseScene.Body(o.transform, PrimitiveShape.Sphere, new Color(1f, 0.45f, 0.9f), new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0, 1, 0), "Mid");
            return o;
        });
    }

    private void Respawn(GameMonster m, float z)
    {
        var wave = Hub?.WaveManager;
        wave?.OnMonsterDespawned(m, false);
        m.InstanceId = _nextId++;
        m.Hp = m.MaxHp = 100;
        var pos = new Vector3(Platform.Random.Range(-12f, 12f), 0, z);
        m.Position = pos;
        CollisionManager.DeleteInstance(m.Collision);
        m.Collision = CollisionManager.CreateInstance(CollisionLayer.Enemy, m.sceneObject, pos.X, pos.Z, 3, 3, m.Targetable);
        wave?.OnMonsterSpawned(m);
    }

    protected override void FixedUpdate()
    {
        _step++;
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < _monsters.Count; i++)
        {
            var m = _monsters[i];
            if (_down.Remove(m))
            {
                Drop(m);
                Respawn(m, Platform.Random.Range(70f, 95f));
                continue;
            }
            var p = m.Position;
            p.Z -= WALK_SPEED * dt;
            if (p.Z < 6f) p.Z = 90f;
            m.Position = p;
            CollisionManager.SetPosition(m.Collision, p.X, p.Z);
            if ((_step + i * 5) % (SHOT_EVERY_STEPS * 4) == 0) FireShot(p);
        }
        if (_step % SKILL_EVERY_STEPS == 5 && Skills.Count > 0)
        {
            Skills[_nextSkill % Skills.Count].Use(null);
            _nextSkill++;
        }
    }

    private void FireShot(Vector3 from)
    {
        if (Hub is null) return;
        var property = new BulletProperty(null, CollisionLayer.Enemy, [CollisionLayer.Player]);
        BulletBase.Spawn(Hub, _shot, from + new Vector3(0, 0, -2), VectorMath.Euler(0, 180, 0), property, 1f, 1f);
    }

    // a coin always, now and then a buff or a currency
    private void Drop(GameMonster m)
    {
        var pos = m.Position;
        GoldItemDrop.Spawn(Hub, 10, pos, false, 0, false);
        int roll = Platform.Random.Range(0, 6);
        switch (roll)
        {
            case 0: PowerUpItemDrop.Spawn(Hub, pos, 0, false); break;
            case 1: MagnetItemDrop.Spawn(Hub, pos, 0, false); break;
            case 2: SkillCountItemDrop.Spawn(Hub, pos, 0, false); break;
            case 3: CoreHealItemDrop.Spawn(Hub, (CoreHealItemDrop.Size)Platform.Random.Range(0, 3), pos, 0, false); break;
            case 4: CurrencyItemDrop.Spawn(Hub, CURRENCY.GEM, 1, pos, false, 1); break;
        }
    }
}
