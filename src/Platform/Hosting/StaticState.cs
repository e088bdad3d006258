using System.CodeDom.Compiler;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Morvane.Platform;

/// <summary>
/// The registry of static resets: every <see cref="StaticResetAttribute"/> method, found once per assembly and
/// cached, run by the engine start. Assemblies load lazily, and one that is not loaded has no static touched
/// yet, so each start looks only at the loaded assemblies that reference the platform.
/// </summary>
public static class StaticState
{
    private const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string s_platformName = typeof(StaticState).Assembly.GetName().Name!;

    [ProcessWide("the per-assembly cache of reset methods: derived from code, the same in every run")]
    private static readonly Dictionary<Assembly, ResetEntry[]> s_byAssembly = [];

    [ProcessWide("the run order of the cached assemblies, rebuilt when an assembly joins")]
    private static readonly List<(Assembly assembly, int depth)> s_order = [];

    /// <summary>Runs every registered reset: the platform's first, then each assembly after the ones it references.</summary>
    internal static void ResetAll(EngineOptions options)
    {
        Discover();
        for (int i = 0; i < s_order.Count; i++)
        {
            var entries = s_byAssembly[s_order[i].assembly];
            for (int j = 0; j < entries.Length; j++) entries[j].Run(options);
        }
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
    /// The types of <paramref name="assembly"/> with a static field holding run state and neither a reset nor a
    /// process-wide mark, each as "Type.FullName (field, field)", in name order. Empty when all are covered.
    /// </summary>
    public static IReadOnlyList<string> FindUnregistered(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in LoadableTypes(assembly))
        {
            if (IsGenerated(type) || IsCovered(type)) continue;
            var fields = new List<string>();
            foreach (var f in type.GetFields(StaticMembers))
                if (IsRunState(f)) fields.Add(f.Name);
            if (fields.Count > 0) found.Add($"{type.FullName} ({string.Join(", ", fields)})");
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>The reset methods of <paramref name="assembly"/> in their run order, as "Type.Method".</summary>
    public static IReadOnlyList<string> ResetsOf(Assembly assembly)
    {
        lock (s_byAssembly)
        {
            var entries = EntriesOf(assembly);
            var names = new string[entries.Length];
            for (int i = 0; i < entries.Length; i++) names[i] = entries[i].Name;
            return names;
        }
    }

    private static void Discover()
    {
        lock (s_byAssembly)
        {
            bool added = false;
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (s_byAssembly.ContainsKey(a) || !UsesPlatform(a)) continue;
                EntriesOf(a);
                added = true;
            }
            if (!added) return;
            s_order.Clear();
            foreach (var a in s_byAssembly.Keys) s_order.Add((a, Depth(a, 0)));
            s_order.Sort((x, y) => x.depth != y.depth ? x.depth.CompareTo(y.depth)
                : string.CompareOrdinal(x.assembly.GetName().Name, y.assembly.GetName().Name));
        }
    }

    private static ResetEntry[] EntriesOf(Assembly assembly)
    {
        if (s_byAssembly.TryGetValue(assembly, out var cached)) return cached;
        var list = new List<ResetEntry>();
        foreach (var type in LoadableTypes(assembly))
        {
            MethodInfo? reset = null;
            foreach (var m in type.GetMethods(StaticMembers))
            {
                var attr = m.GetCustomAttribute<StaticResetAttribute>();
                if (attr is null) continue;
                if (reset is not null) throw new InvalidOperationException($"{type.FullName} has two static resets, {reset.Name} and {m.Name}: keep one");
                reset = m;
                list.Add(ResetEntry.For(type, m, attr.Order));
            }
        }
        list.Sort((x, y) => x.Order != y.Order ? x.Order.CompareTo(y.Order) : string.CompareOrdinal(x.Name, y.Name));
        var entries = list.ToArray();
        s_byAssembly[assembly] = entries;
        return entries;
    }

    // the platform is depth 0; an assembly runs after every cached assembly it references
    private static int Depth(Assembly assembly, int guard)
    {
        if (assembly.GetName().Name == s_platformName || guard > 32) return 0;
        int depth = 1;
        foreach (var r in assembly.GetReferencedAssemblies())
            foreach (var a in s_byAssembly.Keys)
                if (a.GetName().Name == r.Name) depth = System.Math.Max(depth, Depth(a, guard + 1) + 1);
        return depth;
    }

    private static bool UsesPlatform(Assembly assembly)
    {
        if (assembly.IsDynamic) return false;
        if (assembly.GetName().Name == s_platformName) return true;
        foreach (var r in assembly.GetReferencedAssemblies())
            if (r.Name == s_platformName) return true;
        return false;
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

    // a reset or a process-wide mark on the type or on a type it is nested in
    private static bool IsCovered(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(ProcessWideAttribute), false)) return true;
            foreach (var m in t.GetMethods(StaticMembers))
                if (m.IsDefined(typeof(StaticResetAttribute), false)) return true;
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
        return !(t.IsValueType || t.IsArray || t == typeof(string) || t == typeof(object) || t == typeof(Type)
            || typeof(Delegate).IsAssignableFrom(t) || typeof(Regex).IsAssignableFrom(t)
            || t == typeof(CompositeFormat) || typeof(Encoding).IsAssignableFrom(t) || t == typeof(CultureInfo));
    }

    private sealed class ResetEntry
    {
        private Action? _plain;
        private Action<EngineOptions>? _withOptions;

        public required string Name { get; init; }
        public int Order { get; init; }

        public static ResetEntry For(Type type, MethodInfo m, int order)
        {
            var name = type.FullName + "." + m.Name;
            if (type.ContainsGenericParameters) throw new InvalidOperationException($"{name}: a generic type has statics per type argument, which a reset cannot reach");
            if (m.ReturnType != typeof(void)) throw new InvalidOperationException($"{name}: a static reset returns nothing");
            var ps = m.GetParameters();
            var entry = new ResetEntry { Name = name, Order = order };
            if (ps.Length == 0) entry._plain = m.CreateDelegate<Action>();
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(EngineOptions)) entry._withOptions = m.CreateDelegate<Action<EngineOptions>>();
            else throw new InvalidOperationException($"{name}: a static reset takes nothing or the EngineOptions");
            return entry;
        }

        public void Run(EngineOptions options)
        {
            if (_plain is not null) _plain();
            else _withOptions!(options);
        }
    }
}
