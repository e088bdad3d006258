namespace Zentho;

/// <summary>A component registered under its text key in one static registry (pools, sound objects).</summary>
public abstract class RegisteredComponent : CachedComponent
{
    private static readonly Dictionary<string, RegisteredComponent> s_dicCachedBehaviours = new(StringComparer.Ordinal);

    /// <summary>Setting: only a registered component enters the registry at creation.</summary>
    public bool isRegistered;

    // the key this component actually holds, so that leaving the registry touches nothing else
    private string? m_szHeldKey;

    public abstract string BehaviourKey { get; }

    protected override void Awake()
    {
        if (!isRegistered) return;
        var key = BehaviourKey;
        if (key is null)
        {
            Log.Error($"RegisteredComponent.Awake(null) is failed! the key is null : '{name}'", this);
            return;
        }
        if (!s_dicCachedBehaviours.TryAdd(key, this))
        {
            Log.Error($"RegisteredComponent.Awake({key}) is failed! An item with the same key has already been added. Key: {key}", this);
            return;
        }
        m_szHeldKey = key;
    }

    protected override void OnDestroy()
    {
        if (!isRegistered || m_szHeldKey is null) return;
        // a refused duplicate must not unregister the component that holds the key
        if (s_dicCachedBehaviours.TryGetValue(m_szHeldKey, out var held) && ReferenceEquals(held, this))
            s_dicCachedBehaviours.Remove(m_szHeldKey);
        m_szHeldKey = null;
    }

    /// <summary>The component registered under <paramref name="szKey"/> when it is a <typeparamref name="T"/>, else null.</summary>
    public static T? GetCachedBehaviour<T>(string? szKey) where T : class
    {
        if (string.IsNullOrEmpty(szKey)) return null;
        return s_dicCachedBehaviours.TryGetValue(szKey, out var c) ? c as T : null;
    }

    static RegisteredComponent() => StaticState.Register(ClearAllCachedBehaviour);

    public static void ClearAllCachedBehaviour() => s_dicCachedBehaviours.Clear();
}
