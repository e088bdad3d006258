using System.CodeDom.Compiler;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Morvane.Platform;

/// <summary>
/// The registry of static resets. A type with static run state registers the one method that puts it back to a
/// fresh run from its static constructor: <c>static T() => StaticState.Register(Reset);</c>, with
/// <c>static void Reset()</c> or <c>static void Reset(EngineOptions options)</c>. Every engine start runs the
/// registered resets: the platform's first, then each assembly after the ones it references, lower order first
/// and, within one order, by type name. A type whose statics were never touched has not registered and costs
/// nothing; when it is first touched after a start, its reset runs right after its initialisers, so it starts as
/// that start would have left it. A reset covers the fields of its own type and of the types nested in it; it must
/// not depend on another type's reset except through the order. See <see cref="ProcessWideAttribute"/> for which
/// static fields need one.
/// </summary>
public static class StaticState
{
    private const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string s_platformName = typeof(StaticState).Assembly.GetName().Name!;

    private static readonly object s_lock = new();

    [ProcessWide("the resets of the types touched so far: a type registers once, from its static constructor")]
    private static readonly List<ResetEntry> s_entries = [];

    [ProcessWide("the run order of the registered resets, rebuilt when one joins")]
    private static ResetEntry[]? s_ordered;

    [ProcessWide("the options of the last start, for the types first touched after it")]
    private static EngineOptions? s_lastOptions;

    /// <summary>Registers the reset of the type that declares <paramref name="reset"/> (call it from that type's static constructor).</summary>
    public static void Register(Action reset, int order = 0) => Add(new ResetEntry(reset.Method, order) { Plain = reset });

    /// <summary>Registers a reset that reads the options of the engine start.</summary>
    public static void Register(Action<EngineOptions> reset, int order = 0) => Add(new ResetEntry(reset.Method, order) { WithOptions = reset });

    private static void Add(ResetEntry entry)
    {
        EngineOptions? options;
        lock (s_lock)
        {
            int known = s_entries.FindIndex(e => e.Type == entry.Type);
            if (known >= 0)
            {
                // the type's initialisation fails: its first reset would fail every later start
                var first = s_entries[known];
                s_entries.RemoveAt(known);
                s_ordered = null;
                throw new InvalidOperationException($"{entry.Type.FullName} registers two static resets, {first.Name} and {entry.Name}: keep one");
            }
            s_entries.Add(entry);
            s_ordered = null;
            options = s_lastOptions;
        }
        // outside the lock: a reset may touch other types, whose static constructors register in turn
        if (options is not null) entry.Run(options);
    }

    /// <summary>Runs every registered reset in order.</summary>
    internal static void ResetAll(EngineOptions options)
    {
        ResetEntry[] ordered;
        lock (s_lock)
        {
            s_lastOptions = options;
            ordered = Ordered();
        }
        // a type first touched by one of these registers and resets itself on the spot
        for (int i = 0; i < ordered.Length; i++) ordered[i].Run(options);
    }

    /// <summary>
    /// Puts every static back as an engine start would, with the default options: for a test that must leave no
    /// state of its run behind for the next one. The engine must not be running.
    /// </summary>
    public static void ResetAll()
    {
        if (Engine.IsRunning) throw new InvalidOperationException("StaticState.ResetAll: stop the engine first (an engine start resets them itself)");
        ResetAll(new EngineOptions());
    }

    /// <summary>
    /// The types of <paramref name="assembly"/> with a static field holding run state and neither a registered
    /// reset nor a process-wide mark, each as "Type.FullName (field, field)", in name order. Empty when all are
    /// covered. Runs the static constructor of each such type: that is where the registration is made.
    /// </summary>
    public static IReadOnlyList<string> FindUnregistered(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in LoadableTypes(assembly))
        {
            if (IsGenerated(type)) continue;
            var fields = new List<string>();
            foreach (var f in type.GetFields(StaticMembers))
                if (IsRunState(f)) fields.Add(f.Name);
            if (fields.Count == 0 || IsCovered(type)) continue;
            found.Add($"{type.FullName} ({string.Join(", ", fields)})");
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>The registered reset methods of <paramref name="assembly"/> in their run order, as "Type.Method".</summary>
    public static IReadOnlyList<string> ResetsOf(Assembly assembly)
    {
        lock (s_lock)
        {
            var names = new List<string>();
            foreach (var e in Ordered())
                if (e.Type.Assembly == assembly) names.Add(e.Name);
            return names;
        }
    }

    // under s_lock
    private static ResetEntry[] Ordered()
    {
        if (s_ordered is not null) return s_ordered;
        var depths = new Dictionary<Assembly, int>();
        foreach (var e in s_entries) depths.TryAdd(e.Type.Assembly, 0);
        foreach (var a in depths.Keys.ToArray()) depths[a] = Depth(a, depths.Keys, 0);
        var ordered = s_entries.ToArray();
        Array.Sort(ordered, (x, y) =>
        {
            int dx = depths[x.Type.Assembly], dy = depths[y.Type.Assembly];
            if (dx != dy) return dx.CompareTo(dy);
            if (x.Order != y.Order) return x.Order.CompareTo(y.Order);
            return string.CompareOrdinal(x.Name, y.Name);
        });
        return s_ordered = ordered;
    }

    // the platform is depth 0; an assembly runs after every registered assembly it references
    private static int Depth(Assembly assembly, IEnumerable<Assembly> known, int guard)
    {
        if (assembly.GetName().Name == s_platformName || guard > 32) return 0;
        int depth = 1;
        foreach (var r in assembly.GetReferencedAssemblies())
            foreach (var a in known)
                if (a.GetName().Name == r.Name) depth = System.Math.Max(depth, Depth(a, known, guard + 1) + 1);
        return depth;
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return Array.FindAll(e.Types, t => t is not null)!; }
    }

    private static bool IsGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.IsDefined(typeof(GeneratedCodeAttribute), false)) return true;
        return false;
    }

    // a process-wide mark, or a registered reset, on the type or on a type it is nested in
    private static bool IsCovered(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(ProcessWideAttribute), false)) return true;
            if (t.ContainsGenericParameters) continue;
            try { RuntimeHelpers.RunClassConstructor(t.TypeHandle); }
            catch (TypeInitializationException) { return false; }
            lock (s_lock)
                foreach (var e in s_entries)
                    if (e.Type == t) return true;
        }
        return false;
    }

    private static bool IsRunState(FieldInfo f)
    {
        if (f.IsLiteral || f.IsDefined(typeof(ProcessWideAttribute), false)) return false;
        // compiler-made fields other than auto-property backing fields
        if (f.Name.StartsWith('<') && !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        if (!f.IsInitOnly) return true;
        var t = f.FieldType;
        return !(t.IsValueType || t.IsArray || t == typeof(string) || t == typeof(object) || t == typeof(Type) || typeof(Assembly).IsAssignableFrom(t)
            || typeof(Delegate).IsAssignableFrom(t) || typeof(Regex).IsAssignableFrom(t)
            || t == typeof(CompositeFormat) || typeof(Encoding).IsAssignableFrom(t) || t == typeof(CultureInfo));
    }

    private sealed class ResetEntry
    {
        public ResetEntry(MethodInfo method, int order)
        {
            Type = method.DeclaringType ?? throw new InvalidOperationException($"{method.Name}: a static reset is a method of a type");
            if (!method.IsStatic) throw new InvalidOperationException($"{Type.FullName}.{method.Name}: a static reset is a static method");
            Name = Type.FullName + "." + method.Name;
            Order = order;
        }

        public Type Type { get; }
        public string Name { get; }
        public int Order { get; }
        public Action? Plain { get; init; }
        public Action<EngineOptions>? WithOptions { get; init; }

        public void Run(EngineOptions options)
        {
            if (Plain is not null) Plain();
            else WithOptions!(options);
        }
    }
}
