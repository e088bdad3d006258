using System.Collections;

namespace Morvane.Platform;

/// <summary>A part of a scene object.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;
    internal bool _awoken;
    internal bool _enabledState;
    internal bool _started;
    internal bool _startQueued;
    internal long _seq;
    internal TypeHooks _hooks = null!;

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        _hooks = TypeHooks.Of(GetType());
        _seq = World.NextSequence();
    }

    /// <summary>The object this component is on.</summary>
    public SceneObject sceneObject => _sceneObject!;

    public Transform transform => _sceneObject!.transform;

    public override string name { get => _sceneObject?.name ?? ""; set { if (_sceneObject is not null) _sceneObject.name = value; } }

    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }

    public bool CompareTag(string t) => sceneObject.tag == t;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public Component? GetComponent(Type type) => sceneObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => sceneObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => sceneObject.AddComponent<T>();

    /// <summary>Whether this component wants its enable hooks now (behaviours add their own flag).</summary>
    internal virtual bool WantsEnabled => true;

    /// <summary>Right after AddComponent put it on its object, before any hook (a component adds what it needs).</summary>
    internal virtual void OnAdded() { }

    // Engine-internal hooks run before the public ones, so subclasses that replace a hook cannot break registration.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    internal virtual void InvokeAwake() { }
    internal virtual void InvokeOnEnable() { }
    internal virtual void InvokeStart() { }
    internal virtual void InvokeOnDisable() { }
    internal virtual void InvokeOnDestroy() { }
}

/// <summary>Builds components of a type through a cached delegate, never by reflection per call.</summary>
internal static class ComponentFactory
{
    private static readonly Dictionary<Type, Func<Component>> s_ctors = [];

    public static Component Create(Type type)
    {
        Func<Component>? ctor;
        lock (s_ctors)
        {
            if (!s_ctors.TryGetValue(type, out ctor))
            {
                var newExpr = System.Linq.Expressions.Expression.New(type);
                ctor = System.Linq.Expressions.Expression.Lambda<Func<Component>>(newExpr).Compile();
                s_ctors[type] = ctor;
            }
        }
        return ctor();
    }
}
