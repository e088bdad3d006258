namespace Zentho;

/// <summary>Per-scene controller: one instance per scene, reached statically and forgotten when destroyed.</summary>
[ProcessWide("statics per type argument, which no reset reaches: the instance is read through a liveness test, so a destroyed one of an earlier run reads as none")]
public abstract class StaticComponent<T> : CachedComponent where T : StaticComponent<T>
{
    private static T? currentInstance;

    /// <summary>The current instance, null when none is alive.</summary>
    public static T? instance => currentInstance.IsAlive() ? currentInstance : null;

    public static TDerived? GetInstance<TDerived>() where TDerived : class => instance as TDerived;

    /// <summary>Subclasses that override it run this first.</summary>
    protected override void Awake()
    {
        if (currentInstance.IsAlive())
        {
            Log.Error($"StaticComponent<{typeof(T).Name}>.Awake() is failed! an instance already exists : '{currentInstance!.name}', refused '{name}'", this);
            return;
        }
        currentInstance = (T)this;
    }

    /// <summary>Subclasses that override it run this first.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(currentInstance, this)) currentInstance = null;
    }
}
