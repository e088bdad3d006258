using System.Reflection;

namespace Morvane.Platform;

/// <summary>
/// The allow-list of component types that data may name. An assembly taught whole is read on the first name
/// asked for, not when it is taught: reading every type of an assembly is a large part of a cold start.
/// </summary>
public static class ComponentTypes
{
    [ProcessWide("the allow-list of component types: our own code, taught once per process")]
    private static readonly Dictionary<string, Type> s_types = new(StringComparer.Ordinal);

    [ProcessWide("the assemblies taught but not read yet, part of the allow-list")]
    private static readonly List<Assembly> s_pending = [];

    [ProcessWide("the assemblies taught, each read once per process")]
    private static readonly HashSet<Assembly> s_taught = [];

    public static void Register(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract)
            throw new ArgumentException($"{t.FullName} is not a concrete component type");
        lock (s_types)
        {
            // the assemblies taught earlier keep the short names they own
            ReadPending();
            Add(t);
        }
    }

    public static void Register<T>() where T : Component => Register(typeof(T));

    /// <summary>Allows every public concrete component type of one of our own assemblies (read when a name is first asked for).</summary>
    public static void RegisterAssembly(Assembly a)
    {
        lock (s_types)
            if (s_taught.Add(a)) s_pending.Add(a);
    }

    public static Type? Find(string name)
    {
        lock (s_types)
        {
            ReadPending();
            return s_types.TryGetValue(name, out var t) ? t : null;
        }
    }

    // under the lock; in the order the assemblies were taught, so a short name keeps its first owner
    private static void ReadPending()
    {
        for (int i = 0; i < s_pending.Count; i++)
            foreach (var t in s_pending[i].GetExportedTypes())
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition && t.GetConstructor(Type.EmptyTypes) is not null)
                    Add(t);
        s_pending.Clear();
    }

    private static void Add(Type t)
    {
        s_types[t.FullName!] = t;
        s_types.TryAdd(t.Name, t);
    }
}
