using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Morvane.Platform;

/// <summary>A part of a scene object.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;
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

    // ---- life: the stages of LifeState, moved only here ----

    /// <summary>True once Awake ran, until destruction.</summary>
    internal bool HasAwoken => Stage is not (LifeState.Created or LifeState.Destroyed);

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool IsEnabledState => Stage is LifeState.StartQueued or LifeState.Running;

    /// <summary>True until the first enable: a behaviour joins its step lists then.</summary>
    internal bool NeverEnabled => Stage == LifeState.Awake;

    internal void MarkAwake() => MoveTo(LifeState.Awake);

    /// <summary>Enters the enabled state; returns whether the behaviour must join the start queue.</summary>
    internal bool MarkEnabled()
    {
        switch (Stage)
        {
            case LifeState.Awake:
                // a plain component has no Start: it runs from its first enable
                if (this is not Behaviour) { MoveTo(LifeState.Running); return false; }
                MoveTo(LifeState.StartQueued);
                return true;
            case LifeState.Unstarted:
                MoveTo(LifeState.StartQueued);
                return true;
            case LifeState.StartQueuedDisabled:
                MoveTo(LifeState.StartQueued);
                return false;
            default:
                MoveTo(LifeState.Running);
                return false;
        }
    }

    /// <summary>Leaves the enabled state.</summary>
    internal void MarkDisabled() =>
        MoveTo(Stage == LifeState.StartQueued ? LifeState.StartQueuedDisabled : LifeState.Stopped);

    /// <summary>
    /// Takes this component off the start queue; true when Start runs now. One whose destruction (or its object's)
    /// is asked for never starts and keeps its stage until it is destroyed.
    /// </summary>
    internal bool LeaveStartQueue()
    {
        if (IsDestroyed || IsDestroyPending || sceneObject.IsDestroyPending) return false;
        switch (Stage)
        {
            case LifeState.StartQueued:
                MoveTo(LifeState.Running);
                return true;
            case LifeState.StartQueuedDisabled:
                MoveTo(LifeState.Unstarted);
                return false;
            default:
                return false;
        }
    }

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

/// <summary>
/// Builds components of a type. The runtime's activator caches the constructor per type and compiles nothing; a
/// delegate compiled per component type cost a method compile for each of the scene's few hundred types at start.
/// </summary>
internal static class ComponentFactory
{
    public static Component Create(Type type)
    {
        try { return (Component)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // a throwing constructor leaves with its own exception, as a direct call would
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
