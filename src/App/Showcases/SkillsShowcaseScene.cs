using System.Numerics;
using Morvane.App.Game;

namespace Morvane.App.Showcases;

/// <summary>
/// The party's active skills and the pickups on the track camera: three stand-in heroes at the line, a crowd of
/// stand-in monsters with enemy shots, each of the six content skills fired in turn, and every monster that falls
/// dropping a coin, sometimes a buff or a currency, that bounce, fall and fly to the heroes.
/// </summary>
public static class SkillsShowcaseScene
{
    public static readonly int[] SkillIds = [110001, 110002, 110003, 110004, 110005, 110006];

    public static readonly string[] Pickups =
    [
        GoldItemDrop.TEMPLATE_NAME, CurrencyItemDrop.TEMPLATE_NAME, PowerUpItemDrop.TEMPLATE_NAME, MagnetItemDrop.TEMPLATE_NAME,
        SkillCountItemDrop.TEMPLATE_NAME, "CoreHealDrop_Small", "CoreHealDrop_Normal", "CoreHealDrop_Big",
    ];

    public static void Build()
    {
        // the game's sound manager, which knows every shipped clip by name (the skills and pickups ask by name)
        GameSounds.Ensure();
        var cam = TrackView.TrackCameras();
        TrackView.Floor();
        var objects = PoolManager.CreatePool(GameController.POOL_IN_GAME_OBJECT);
        PoolManager.CreatePool(ParticleUtil.POOL_NAME);
        foreach (var name in Pickups) objects.CreatePrefabPool(Templates.Get("GameResource/GameObject/" + name), 4);
        var hub = GameController.Create(new SceneObject("GameController"), cam, null, null);
        PartyController.playCharacters.Clear();
        for (int i = 0; i < 3; i++) PartyController.playCharacters.Add(Hero(hub, new Vector3(-5 + 5 * i, 0, -2.5f)));
        GameTables.LoadBattleTables();
        ActiveSkill.Load(ActiveSkill.TABLE_NAME);
        var skills = new List<SkillBase>();
        for (int i = 0; i < SkillIds.Length; i++)
        {
            var row = ActiveSkill.GetData(SkillIds[i]);
            var template = Templates.Get("GameResource/ActiveSkill/" + SkillIds[i]);
            if (template is null) continue;
            var skill = EngineObject.Instantiate(template).GetComponent<SkillBase>()!;
            skill.Init(hub, null, row?.ParameterBases, false, row?.BaseCoolDown ?? 10f);
            skill.Index = i;
            skills.Add(skill);
        }
        var driver = new SceneObject("Skills Showcase").AddComponent<SkillsShowcaseDriver>();
        driver.Hub = hub;
        driver.Skills = skills;
        for (int i = 0; i < 12; i++) driver.AddMonster(Monster(hub, i));
    }

    private static GameCharacter Hero(GameController hub, Vector3 at)
    {
        var go = new SceneObject("Hero");
        go.transform.position = at;
        var hero = go.AddComponent<GameCharacter>();
        hero.SetController(hub);
        hero.Collision = CollisionManager.CreateInstance(CollisionLayer.Player, go, at.X, at.Z, 3, 3, null);
        Body(go.transform, PrimitiveShape.Box, new Color(0.3f, 0.55f, 1f), new Vector3(1.5f, 2.2f, 1.5f), new Vector3(0, 1.1f, 0), "Near");
        return hero;
    }

    // a plain walker of the content (no behaviours of its own): the driver moves it and knocks it down
    private const int STAND_IN_MONSTER = 30010511;

    private static GameMonster Monster(GameController hub, int i)
    {
        var go = new SceneObject("Monster" + i);
        // the box before the monster, which takes the object's own at its creation
        var t = go.AddComponent<Targetable>();
        t.CollisionSize = new Vector2(3, 3);
        var m = go.AddComponent<GameMonster>(c => c.Id = STAND_IN_MONSTER);
        m.SetController(hub);
        Body(go.transform, PrimitiveShape.Box, new Color(0.85f, 0.3f, 0.35f), new Vector3(2.5f, 2.5f, 2.5f), new Vector3(0, 1.25f, 0), "Mid");
        return m;
    }

    internal static void Body(Transform parent, PrimitiveShape shape, Color color, Vector3 scale, Vector3 offset, string layer)
    {
        var body = new SceneObject("Body") { layer = Layers.NameToLayer(layer) };
        body.transform.SetParent(parent, false);
        body.transform.localPosition = offset;
        body.transform.localScale = scale;
        var r = body.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.color = color;
        parent.sceneObject.layer = body.layer;
    }
}
