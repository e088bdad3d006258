namespace Morvane;

/// <summary>
/// The name-keyed factory of monster plug-ins: runtime class names ("Morvane." + class) mapped to
/// constructors written here in code. It is the only way from a data name to a class; nothing is looked up by
/// type name. The behaviour, action and pattern runtime classes of the AI and boss rules enter in
/// <see cref="s_behaviours"/>, <see cref="s_actions"/> and <see cref="s_patterns"/>.
/// </summary>
[ProcessWide("a name-keyed factory of constructors written in code, the same in every run")]
public static class MonsterBehaviourRegistry
{
    public const string NAMESPACE_PREFIX = "Morvane.";
    public const string DEAD_SPAWN_BEHAVIOUR = "Morvane.DeadSpawnAiBehaviour";

    public delegate MonsterComponent? BehaviourConstructor(GameMonster monster, IMonsterBehaviour descriptor);

    public delegate MonsterActionBehaviour? ActionConstructor(GameMonster monster, MonsterAction descriptor);

    public delegate MonsterPatternBehaviour? PatternConstructor(GameMonster monster, MonsterPattern descriptor,
        IReadOnlyDictionary<string, MonsterActionBehaviour?> actions);

    [ProcessWide("the compile-time registry of plug-ins by name")]
    private static readonly Dictionary<string, BehaviourConstructor> s_behaviours = new(StringComparer.Ordinal)
    {
        ["Morvane.MeleeAiBehaviour"] = static (m, d) => d is MeleeBehaviour x ? new MeleeAiBehaviour(m, x) : null,
        ["Morvane.RushAiBehaviour"] = static (m, d) => d is RushBehaviour x ? new RushAiBehaviour(m, x) : null,
        ["Morvane.ChargeRushAiBehaviour"] = static (m, d) => d is ChargeRushBehaviour x ? new ChargeRushAiBehaviour(m, x) : null,
        ["Morvane.BombAiBehaviour"] = static (m, d) => d is BombBehaviour x ? new BombAiBehaviour(m, x) : null,
        ["Morvane.ShooterAiBehaviour"] = static (m, d) => d is ShooterBehaviour x ? new ShooterAiBehaviour(m, x) : null,
    };

    [ProcessWide("the compile-time registry of plug-ins by name")]
    private static readonly Dictionary<string, ActionConstructor> s_actions = new(StringComparer.Ordinal)
    {
    };

    [ProcessWide("the compile-time registry of plug-ins by name")]
    private static readonly Dictionary<string, PatternConstructor> s_patterns = new(StringComparer.Ordinal)
    {
    };

    public static bool IsBehaviourRegistered(string name) => s_behaviours.ContainsKey(name);

    public static bool IsActionRegistered(string name) => s_actions.ContainsKey(name);

    public static bool IsPatternRegistered(string name) => s_patterns.ContainsKey(name);

    // the plug-in rules add their classes through these, each once, with a constructor written in code
    internal static void Register(string name, BehaviourConstructor ctor) => s_behaviours.Add(name, ctor);

    internal static void Register(string name, ActionConstructor ctor) => s_actions.Add(name, ctor);

    internal static void Register(string name, PatternConstructor ctor) => s_patterns.Add(name, ctor);

    internal static void Unregister(string name)
    {
        s_behaviours.Remove(name);
        s_actions.Remove(name);
        s_patterns.Remove(name);
    }

    /// <summary>The runtime class name of an action or pattern descriptor: "Morvane." + its class name + "Behaviour".</summary>
    public static string RuntimeNameOf(object descriptor) => NAMESPACE_PREFIX + descriptor.GetType().Name + "Behaviour";

    /// <summary>
    /// Builds the plug-ins of one monster instance from its row: behaviours (plug-in list, and the AI list for
    /// AI behaviours), then the named actions, then the pattern; finally the monster's object tree goes on the
    /// draw layer "Mid". A failed construction is logged and skipped.
    /// </summary>
    public static void CreateBehaviours(GameMonster monster, Monster row)
    {
        if (row.Behaviours is not null)
            foreach (var desc in row.Behaviours)
            {
                if (desc is null) continue;
                string name = desc.GetComponentName();
                MonsterComponent? built = null;
                if (s_behaviours.TryGetValue(name, out var ctor)) built = Construct(ctor, monster, desc);
                if (name == DEAD_SPAWN_BEHAVIOUR) monster.MarkDeadSpawn();
                if (built is null)
                {
                    Log.Error("Behaviour Class 생성에 실패했습니다, " + name);
                    continue;
                }
                monster.AddComponentBehaviour(built);
            }
        if (row.Actions is not null)
            foreach (var desc in row.Actions)
            {
                if (desc is null) continue;
                string name = RuntimeNameOf(desc);
                MonsterActionBehaviour? built = null;
                if (s_actions.TryGetValue(name, out var ctor)) built = Construct(ctor, monster, desc);
                if (built is null) Log.Error("Action Class 생성에 실패했습니다, " + name);
                monster.SetActionBehaviour(desc.Name, built);
            }
        if (row.Pattern is { } pattern)
        {
            string name = RuntimeNameOf(pattern);
            MonsterPatternBehaviour? built = null;
            if (s_patterns.TryGetValue(name, out var ctor)) built = Construct(ctor, monster, pattern);
            if (built is null) Log.Error("Pattern Class 생성에 실패했습니다, " + name);
            monster.SetPatternBehaviour(built);
        }
        CommonUtil.SetLayerInChildren(monster.sceneObject, Layers.NameToLayer("Mid"));
    }

    /// <summary>One behaviour built from its descriptor, outside the monster's lists (a nested AI); null when it cannot be built.</summary>
    public static MonsterComponent? Create(GameMonster monster, IMonsterBehaviour descriptor) =>
        s_behaviours.TryGetValue(descriptor.GetComponentName(), out var ctor) ? Construct(ctor, monster, descriptor) : null;

    // a constructor that throws is a failed construction of its element, not of the whole monster
    private static MonsterComponent? Construct(BehaviourConstructor ctor, GameMonster monster, IMonsterBehaviour desc)
    {
        try { return ctor(monster, desc); }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }

    private static MonsterActionBehaviour? Construct(ActionConstructor ctor, GameMonster monster, MonsterAction desc)
    {
        try { return ctor(monster, desc); }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }

    private static MonsterPatternBehaviour? Construct(PatternConstructor ctor, GameMonster monster, MonsterPattern desc)
    {
        try { return ctor(monster, desc, monster.ActionBehaviours); }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }
}
