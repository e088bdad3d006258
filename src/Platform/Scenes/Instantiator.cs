/*
 * Copies a scene object, or the object a component sits on, with its whole subtree. Instantiate
 * first has CloneTree build the bare objects and components, filling a map from each source to its
 * copy, and only then copies settings, so that a reference to any object in the tree finds its
 * copy in the map. Copier picks the fields of a type and copies each value by its kind, with the
 * map passed down through nested values. The map lives for one call, while the copiers are cached
 * per type under a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Morvane.Platform;

/// <summary>
/// Deep copies of object trees. A component's settings are its public fields and fields marked [Setting];
/// references into the copied tree are remapped to the copies, others kept. The settings of a type are found once.
/// </summary>
internal static class Instantiator
{
    internal static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays,
        Vector3? position = null, Quaternion? rotation = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive()) throw new ArgumentException("cannot instantiate a destroyed object", nameof(original));
        SceneObject source = original switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}", nameof(original)),
        };

        // Keyed by reference, so an equality defined by an engine type cannot merge two sources
        // into one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Creation hooks are held until EndBatch, so they run on copies that already have their
        // settings, parent and position. Both this batch and the template mode below end in a
        // finally, so a throwing copy does not leave them open.
        World.BeginBatch();
        SceneObject copy;
        try
        {
            // The copy follows its parent: under a parent that is not in the world it is built as
            // a template too. Without a parent the world's current mode decides.
            bool inWorld = parent is null ? World.CreatesInWorld : parent.sceneObject._inWorld;
            if (!inWorld) World.BeginTemplate();
            try { copy = CloneTree(source, map); }
            finally { if (!inWorld) World.EndTemplate(); }
            copy.name = source.name + "(Clone)";
            // Needs the complete map, so it cannot move into CloneTree. Transforms are skipped
            // because CopyTransform has already handled them, and scene object pairs because they
            // are not components.
            foreach (var (from, to) in map)
                if (from is Component fc && to is Component tc && fc is not Transform) CopySettings(fc, tc, map);
            if (parent is not null)
            {
                copy.transform.SetParent(parent, worldPositionStays);
            }
            // Set after parenting, so an explicit position or rotation wins over what SetParent
            // left.
            if (position is not null) copy.transform.position = position.Value;
            if (rotation is not null) copy.transform.rotation = rotation.Value;
            World.RefreshActivation(copy);
        }
        finally { World.EndBatch(); }

        if (original is SceneObject) return (T)(EngineObject)copy;
        // A component was passed in, so the caller gets the matching component on the copy, not
        // the copied object.
        return (T)map[original];
    }

    private static SceneObject CloneTree(SceneObject src, Dictionary<EngineObject, EngineObject> map)
    {
        // The transform's type is chosen at creation, so a rect source has to ask for a
        // RectTransform here for CopyTransform to take its rect branch.
        var types = src.transform is RectTransform ? new[] { typeof(RectTransform) } : Type.EmptyTypes;
        var dst = new SceneObject(src.name, types) { layer = src.layer, tag = src.tag };
        dst._activeSelf = src._activeSelf;
        map[src] = dst;
        CopyTransform(src.transform, dst.transform);
        map[src.transform] = dst.transform;
        foreach (var c in src._components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = ComponentFactory.Create(c.GetType());
            nc.Attach(dst);
            dst._components.Add(nc);
            // The enabled flag is carried over by hand because the settings walk stops before
            // Behaviour's own fields.
            if (c is Behaviour b && nc is Behaviour nb) nb.SetEnabledSilently(b.enabled);
            map[c] = nc;
        }
        foreach (var child in src.transform._children)
        {
            var cc = CloneTree(child.sceneObject, map);
            World.AttachClone(cc.transform, dst.transform);
        }
        return dst;
    }

    /// <summary>
    /// A rect is placed by its anchors, pivot, size and anchored position, so localPosition is
    /// written only for other pairs. Rotation and scale apply to both.
    /// </summary>
    private static void CopyTransform(Transform s, Transform d)
    {
        if (s is RectTransform rs && d is RectTransform rd)
        {
            rd.anchorMin = rs.anchorMin;
            rd.anchorMax = rs.anchorMax;
            rd.pivot = rs.pivot;
            rd.sizeDelta = rs.sizeDelta;
            rd.anchoredPosition3D = rs.anchoredPosition3D;
            rd.RootSize = rs.RootSize;
        }
        else d.localPosition = s.localPosition;
        d.localRotation = s.localRotation;
        d.localScale = s.localScale;
    }

    private static void CopySettings(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        // The order matters: the original brings its fields up to date before they are read, and
        // the copy rebuilds derived state once its own fields are written. Other components of the
        // tree may not have received their settings yet at that point.
        if (from is ISettingsCopying source) source.OnSettingsCopying();
        var copier = Copier.For(from.GetType());
        copier.Copy(from, to, map);
        if (to is ISettingsCopied hook) hook.OnSettingsCopied();
    }
}

/// <summary>
/// Copies the settings of one type through its fields' reflection accessors. No accessors are compiled: compiling
/// them cost an expression and a method compile per field, about 290 of them while the play scene was built and more
/// when a battle spawned its first particles, while a reflection access costs a copy only nanoseconds more, so even
/// the types a battle copies most (a few thousand copies in a long run) never won that time back.
/// </summary>
internal sealed class Copier
{
    [ProcessWide("a per-type copier cache: built from the type, the same in every run")]
    private static readonly Dictionary<Type, Copier> s_cache = [];
    private readonly FieldInfo[] _settings;

    private Copier(Type type)
    {
        var list = new List<FieldInfo>();
        // Each level is read with DeclaredOnly because reflection does not return a base type's
        // private fields from the derived type. The walk stops at the engine's base types, so
        // their internal state is never taken as a setting.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsSetting(f)) list.Add(f);
        }
        _settings = list.ToArray();
    }

    /// <summary>
    /// Read-only, constant and compiler-generated fields, such as the backing field of an
    /// auto-property, are refused even when public or marked [Setting].
    /// </summary>
    internal static bool IsSetting(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral) return false;
        if (f.IsDefined(typeof(NonSettingAttribute))) return false;
        if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) return false;
        return f.IsPublic || f.IsDefined(typeof(SettingAttribute));
    }

    public static Copier For(Type t)
    {
        lock (s_cache)
        {
            if (!s_cache.TryGetValue(t, out var c)) s_cache[t] = c = new Copier(t);
            return c;
        }
    }

    public void Copy(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in _settings) f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, map));
    }

    /// <summary>
    /// The order of the cases matters: engine objects are remapped or kept, never copied, before
    /// the general rules for classes are reached. Arrays and lists become new containers whose
    /// elements pass through here again, so a list holding one object inside the tree and one
    /// outside ends up with the copy and the original.
    /// </summary>
    internal static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate d: return RemapDelegate(d, map);
        }
        var vt = value.GetType();
        if (vt.IsPrimitive || vt.IsEnum || vt == typeof(decimal)) return value;
        if (vt.IsArray)
        {
            var src = (Array)value;
            var et = vt.GetElementType()!;
            var dst = Array.CreateInstance(et, src.Length);
            for (int i = 0; i < src.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), et, map), i);
            return dst;
        }
        if (vt.IsGenericType && vt.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var dst = (IList)Activator.CreateInstance(vt, src.Count)!;
            var et = vt.GetGenericArguments()[0];
            foreach (var e in src) dst.Add(CopyValue(e, et, map));
            return dst;
        }
        if (value is ICopyableSetting cs) return cs.CopySetting(map);
        if (vt.IsValueType)
        {
            if (vt.Namespace is "System.Numerics" || vt.Namespace == typeof(Color).Namespace && !HasReferenceFields(vt)) return value;
            // A struct goes field by field only when it is serializable and holds a reference,
            // which a string field is enough for. Otherwise the boxed value is already a full
            // copy.
            if (!vt.IsDefined(typeof(SerializableAttribute)) || !HasReferenceFields(vt)) return value;
            var boxed = value; // already a boxed copy
            // Source and target are the same box, so settings are remapped in place and the
            // struct's other fields keep their values.
            Copier.For(vt).CopyInto(boxed, map);
            return boxed;
        }
        // The new instance comes from the public parameterless constructor, so fields that are not
        // settings hold what that constructor gave them.
        if (vt.IsDefined(typeof(SerializableAttribute)) && vt.GetConstructor(Type.EmptyTypes) is not null)
        {
            var dst = Activator.CreateInstance(vt)!;
            Copier.For(vt).Copy(value, dst, map);
            return dst;
        }
        // anything else (runtime objects, dictionaries) is shared as the reference it is
        return value;
    }

    private void CopyInto(object boxed, Dictionary<EngineObject, EngineObject> map) => Copy(boxed, boxed, map);

    private static bool HasReferenceFields(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType) return true;
        return false;
    }

    /// <summary>
    /// Rebinds each handler separately and combines them in the same order. With handlers on A
    /// (copied) and B (outside the tree), the result calls A's copy, then B. Static handlers and
    /// those bound to other kinds of object stay as they are.
    /// </summary>
    private static Delegate RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var p in parts)
        {
            var part = p;
            if (p.Target is EngineObject t && map.TryGetValue(t, out var nt))
                part = Delegate.CreateDelegate(p.GetType(), nt, p.Method);
            result = Delegate.Combine(result, part);
        }
        return result!;
    }
}
