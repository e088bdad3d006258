/*
 * Maps a type and a property name to an accessor that reads and writes the value as a Vector4.
 * Register wraps a typed getter and setter in the matching private class, Add stores it, and Find
 * hands it out as a plain TweenProperty. A Tweener can then interpolate four components without
 * knowing the value's real type.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// The registry of tweenable properties by (target type, property name). A lookup walks the target's base
/// types, so a property of <see cref="Transform"/> serves a <see cref="RectTransform"/> too. The engine's own
/// properties are registered here; the game registers its own the same way.
/// </summary>
[ProcessWide("property accessors registered by name once per process; the same names map to the same accessors in every run")]
public static class TweenProperties
{
    [ProcessWide("the registry of typed getters and setters, taught once per process")]
    private static readonly Dictionary<(Type, string), TweenProperty> s_properties = [];

    /// <summary>
    /// Runs before the first use of the class from outside, so these entries exist before the game
    /// registers its own.
    /// </summary>
    static TweenProperties()
    {
        Register<Transform>("localPosition", t => t.localPosition, (t, v) => t.localPosition = v);
        Register<Transform>("position", t => t.position, (t, v) => t.position = v);
        Register<Transform>("localScale", t => t.localScale, (t, v) => t.localScale = v);
        // Angles interpolate as plain numbers, not along the shorter turn: from 350 to 10, the
        // halfway value is 180.
        Register<Transform>("localEulerAngles", t => t.localEulerAngles, (t, v) => t.localEulerAngles = v);
        Register<Transform>("eulerAngles", t => t.eulerAngles, (t, v) => t.eulerAngles = v);
        Register<RectTransform>("anchoredPosition", t => t.anchoredPosition, (t, v) => t.anchoredPosition = v);
        Register<Graphic>("color", g => g.color, (g, v) => g.color = v);
        Register<SpriteRenderer>("color", r => r.color, (r, v) => r.color = v);
        Register<CanvasGroup>("alpha", g => g.alpha, (g, v) => g.alpha = v);
        Register<Material>("color", m => m.color, (m, v) => m.color = v);
    }

    /// <summary>
    /// T must be a class because the target travels as an object: a struct would be boxed, and the
    /// setter would change only a copy.
    /// </summary>
    public static void Register<T>(string name, Func<T, float> get, Action<T, float> set) where T : class =>
        Add(new FloatProperty<T>(name, get, set));

    public static void Register<T>(string name, Func<T, Vector2> get, Action<T, Vector2> set) where T : class =>
        Add(new Vector2Property<T>(name, get, set));

    public static void Register<T>(string name, Func<T, Vector3> get, Action<T, Vector3> set) where T : class =>
        Add(new Vector3Property<T>(name, get, set));

    public static void Register<T>(string name, Func<T, Color> get, Action<T, Color> set) where T : class =>
        Add(new ColorProperty<T>(name, get, set));

    /// <summary>The property of that name on the type or its nearest base type that has one; null when none.</summary>
    public static TweenProperty? Find(Type targetType, string name)
    {
        // The most derived type is tried first, so its own entry hides one of the same name on a
        // base type. Interfaces are not visited, and the walk ends after object, whose BaseType is
        // null.
        for (var t = targetType; t is not null; t = t.BaseType)
            if (s_properties.TryGetValue((t, name), out var p)) return p;
        return null;
    }

    /// <summary>
    /// The indexer replaces an existing entry where Dictionary.Add would throw. Tweeners that
    /// already hold the old accessor keep using it.
    /// </summary>
    private static void Add(TweenProperty property) => s_properties[(property.TargetType, property.Name)] = property;

    private sealed class FloatProperty<T>(string name, Func<T, float> get, Action<T, float> set)
        : TweenProperty(typeof(T), name, 1) where T : class
    {
        /// <summary>
        /// An alpha of 0.25 travels as (0.25, 0, 0, 0); a relative tween by 0.5 ends at 0.75 and,
        /// at fraction 0.5, Set receives 0.5 in X.
        /// </summary>
        public override Vector4 Get(object target) => new(get((T)target), 0f, 0f, 0f);
        public override void Set(object target, Vector4 value) => set((T)target, value.X);
    }

    private sealed class Vector2Property<T>(string name, Func<T, Vector2> get, Action<T, Vector2> set)
        : TweenProperty(typeof(T), name, 2) where T : class
    {
        public override Vector4 Get(object target)
        {
            // The getter is called once, so both components come from the same reading.
            var v = get((T)target);
            return new Vector4(v.X, v.Y, 0f, 0f);
        }

        public override void Set(object target, Vector4 value) => set((T)target, new Vector2(value.X, value.Y));
    }

    private sealed class Vector3Property<T>(string name, Func<T, Vector3> get, Action<T, Vector3> set)
        : TweenProperty(typeof(T), name, 3) where T : class
    {
        public override Vector4 Get(object target) => new(get((T)target), 0f);
        public override void Set(object target, Vector4 value) => set((T)target, new Vector3(value.X, value.Y, value.Z));
    }

    private sealed class ColorProperty<T>(string name, Func<T, Color> get, Action<T, Color> set)
        : TweenProperty(typeof(T), name, 4) where T : class
    {
        public override Vector4 Get(object target)
        {
            var c = get((T)target);
            return new Vector4(c.r, c.g, c.b, c.a);
        }

        /// <summary>
        /// Alpha travels in W and is eased like the other components. Nothing is clamped here: from
        /// 0 to 1, an eased fraction of 1.1 arrives as 1.1.
        /// </summary>
        public override void Set(object target, Vector4 value) => set((T)target, new Color(value.X, value.Y, value.Z, value.W));
    }
}
