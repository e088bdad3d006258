namespace Morvane.Platform;

/// <summary>
/// An object of the scene: a name, a layer, an own active flag, one transform and ordered components.
/// <c>new SceneObject(name)</c> creates it in the current scene (or in the template being built), active, at the origin.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _inWorld;
    internal bool _dontDestroyOnLoad;
    private string _name;
    private Transform _transform;

    public SceneObject() : this("New Object") { }

    public SceneObject(string name) : this(name, Type.EmptyTypes) { }

    public SceneObject(string name, params Type[] components)
    {
        _name = name ?? "";
        _inWorld = World.CreatesInWorld;
        bool rect = Array.IndexOf(components, typeof(RectTransform)) >= 0;
        _transform = rect ? new RectTransform() : new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        World.OnObjectCreated(this);
        foreach (var t in components)
        {
            if (t == typeof(Transform) || t == typeof(RectTransform)) continue;
            AddComponent(t);
        }
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    /// <summary>This object (lets code written against components and objects alike read <c>sceneObject</c>).</summary>
    public SceneObject sceneObject => this;

    public Transform transform => _transform;

    /// <summary>The transform as a rect transform, or null for a world object.</summary>
    public RectTransform? rectTransform => _transform as RectTransform;

    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>True when the object belongs to the live world (a scene or the persistent set), false for templates.</summary>
    public bool isInWorld => _inWorld;

    public bool dontDestroyOnLoad => _dontDestroyOnLoad;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), null);

    /// <summary>Adds a component and applies <paramref name="setup"/> before its creation hooks run.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new() =>
        (T)AddComponent(typeof(T), c => setup((T)c));

    public Component AddComponent(Type type) => AddComponent(type, null);

    internal Component AddComponent(Type type, Action<Component>? setup)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        if (_destroyed) throw new InvalidOperationException($"AddComponent on destroyed object '{_name}'");
        if (type == typeof(RectTransform))
        {
            if (_transform is RectTransform existing) return existing;
            return ReplaceTransformWithRect();
        }
        if (type == typeof(Transform)) return _transform;
        var c = ComponentFactory.Create(type);
        c.Attach(this);
        _components.Add(c);
        c.OnAdded();
        if (setup is null)
        {
            World.OnComponentAdded(c);
            return c;
        }
        // the whole setup runs before any hook, even when it flips flags that would run hooks at once
        World.BeginBatch();
        try
        {
            setup(c);
            World.OnComponentAdded(c);
        }
        finally { World.EndBatch(); }
        return c;
    }

    private RectTransform ReplaceTransformWithRect()
    {
        var old = _transform;
        var rt = new RectTransform();
        rt.Attach(this);
        rt.AdoptFrom(old);
        _components[0] = rt;
        _transform = rt;
        old._destroyed = true;
        return rt;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c._destroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c._destroyed && type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c._destroyed) results.Add(t);
    }

    /// <summary>Self first, then depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FindInChildren<T>(this, includeInactive);

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o._activeInHierarchy && o._inWorld) return null;
        if (!includeInactive && !o._inWorld && !o._activeSelf) return null;
        var found = o.GetComponent<T>();
        if (found is not null) return found;
        var children = o._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var r = FindInChildren<T>(children[i].sceneObject, includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    private static void CollectInChildren<T>(SceneObject o, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !(o._inWorld ? o._activeInHierarchy : o._activeSelf)) return;
        foreach (var c in o._components)
            if (c is T t && !c._destroyed) results.Add(t);
        foreach (var child in o._transform._children)
            CollectInChildren(child.sceneObject, includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t is not null; t = t._parent)
        {
            var o = t.sceneObject;
            if (!includeInactive && o._inWorld && !o._activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Number of live components, the transform included.</summary>
    public int componentCount => _components.Count;

    public override string ToString() => _name;
}
