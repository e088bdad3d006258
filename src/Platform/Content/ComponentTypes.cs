using System.Reflection;

namespace Morvane.Platform;

/// <summary>The allow-list of component types that data may name.</summary>
public static class ComponentTypes
{
    [ProcessWide("the allow-list of component types: our own code, taught once per process")]
    private static readonly Dictionary<string, Type> s_types = new(StringComparer.Ordinal);

    public static void Register(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract)
            throw new ArgumentException($"{t.FullName} is not a concrete component type");
        s_types[t.FullName!] = t;
        s_types.TryAdd(t.Name, t);
    }

    public static void Register<T>() where T : Component => Register(typeof(T));

    /// <summary>Registers every public concrete component type of one of our own assemblies.</summary>
    public static void RegisterAssembly(Assembly a)
    {
        foreach (var t in a.GetExportedTypes())
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition && t.GetConstructor(Type.EmptyTypes) is not null)
                Register(t);
    }

    public static Type? Find(string name) => s_types.TryGetValue(name, out var t) ? t : null;
}
