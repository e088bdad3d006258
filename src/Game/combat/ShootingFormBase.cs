namespace Morvane;

/// <summary>
/// A hero's attack-loop component, one per descriptor of its shooting skill, living on its own object under the
/// hero. The loop runs while the object is active; forms only decide when, where and in which direction bullets
/// are spawned.
/// </summary>
public abstract class ShootingFormBase : Behaviour
{
    public const string RESOURCE_FOLDER = "ShootingSkill";

    // the compile-time registry of form classes by the name a descriptor forms: "Morvane." + class + "Behaviour"
    [ProcessWide("the compile-time registry of forms by name")]
    private static readonly Dictionary<string, Func<SceneObject, ShootingFormBase>> s_factory = new(StringComparer.Ordinal)
    {
        ["Morvane.BasicShootingFormBehaviour"] = go => go.AddComponent<BasicShootingFormBehaviour>(),
        ["Morvane.DetectShootingFormBehaviour"] = go => go.AddComponent<DetectShootingFormBehaviour>(),
        ["Morvane.MeleeFormBehaviour"] = go => go.AddComponent<MeleeFormBehaviour>(),
    };

    [ProcessWide("goes with the component allow-list, which is taught once per process")]
    private static bool s_typesRegistered;

    /// <summary>The form class a descriptor names, or null when the registry does not know it.</summary>
    public static string GetBehaviourName(IClassShootingForm desc) => "Morvane." + desc.GetType().Name + "Behaviour";

    public static bool IsKnownForm(IClassShootingForm desc) => s_factory.ContainsKey(GetBehaviourName(desc));

    /// <summary>
    /// A new inactive form object named <paramref name="name"/> under the hero, at the hero's own position, with
    /// the form the descriptor names, loaded; null for no descriptor, no hero or a form class the registry lacks.
    /// </summary>
    public static ShootingFormBase? Create(IClassShootingForm? shootingForm, string name, GameCharacter? character)
    {
        if (shootingForm is null || character is null || !character.IsAlive()) return null;
        var className = GetBehaviourName(shootingForm);
        if (!s_factory.TryGetValue(className, out var make))
        {
            Log.Error($"ShootingFormBase.Create({className}) is failed! no such shooting form");
            return null;
        }
        var go = new SceneObject(name);
        go.SetActive(false);
        // placed by the hero, wherever it stands now: the boxes are measured from the hero
        go.transform.SetParent(character.transform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        var form = make(go);
        form.Load(shootingForm, character);
        return form;
    }

    /// <summary>Binds the form to the hero and descriptor and loads what it shows; runs while the form's object is inactive.</summary>
    public abstract void Load(IClassShootingForm desc, GameCharacter character);

    /// <summary>The pool entries the battle's pool loader merges before the fight.</summary>
    public abstract IEnumerable<GameResourceEntry> GetPreloadEntries();

    /// <summary>How far in front of the hero the form reaches.</summary>
    public abstract float GetAttackRange();

    /// <summary>A template of the folder "ShootingSkill"; null (logged) when it is missing.</summary>
    protected static SceneObject? LoadResource(string? id)
    {
        EnsureComponentTypes();
        var manager = G.ResourceManager;
        var template = string.IsNullOrEmpty(id) || manager is null ? null : manager.LoadGameResource(id!, RESOURCE_FOLDER);
        if (template is null) Log.Error($"슈팅 스킬 프리팹({id}) 로딩에 실패했습니다.");
        return template;
    }

    /// <summary>Lets the template files name the game's components.</summary>
    public static void EnsureComponentTypes()
    {
        if (s_typesRegistered) return;
        ComponentTypes.RegisterAssembly(typeof(ShootingFormBase).Assembly);
        // the look of a bullet or effect until the particle layer draws them
        ComponentTypes.Register<PrimitiveRenderer>();
        s_typesRegistered = true;
    }

    /// <summary>Whether an Enemy box with a live target overlaps the box centred at the form plus the offset.</summary>
    protected bool DetectEnemy(Vector2 offset, Vector2 range)
    {
        var pos = transform.position;
        float cx = pos.X + offset.X, cz = pos.Z + offset.Y;
        using var results = CollisionManager.QueryByBox(CollisionLayer.Enemy, cx - range.X * 0.5f, cz - range.Y * 0.5f, cx + range.X * 0.5f, cz + range.Y * 0.5f,
            1, CollisionPredicate.TargetablePredicate);
        return results.Count > 0;
    }
}
