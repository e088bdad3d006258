using System.Collections.Concurrent;
using System.Reflection;

namespace Zentho;

/// <summary>
/// The allow-list of types that saved records may name. A stored type name is only ever resolved here, so the
/// data can never make the reader create a type the game did not list. A record type's full name, its field
/// names and field types are the save format.
/// </summary>
[ProcessWide("the allow-list of record types, found by reflection once per process")]
public static class RecordTypes
{
    private static readonly ConcurrentDictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    private static readonly object s_scanLock = new();
    private static volatile bool s_scanned;

    /// <summary>Adds a type by hand (types outside the game assembly, tests).</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters || type.IsGenericType ||
            type.IsPrimitive || type.IsEnum || type.IsArray || typeof(EngineObject).IsAssignableFrom(type) ||
            typeof(Delegate).IsAssignableFrom(type) || type.FullName is null)
            throw new ArgumentException($"{type} cannot be a save record", nameof(type));
        var name = type.FullName;
        if (s_byName.TryGetValue(name, out var existing) && existing != type)
            throw new ArgumentException($"save record name '{name}' is already taken by {existing.AssemblyQualifiedName}", nameof(type));
        s_byName[name] = type;
    }

    public static void Register<T>() => Register(typeof(T));

    public static bool IsRegistered(Type type)
    {
        EnsureScanned();
        return type.FullName is { } n && s_byName.TryGetValue(n, out var t) && t == type;
    }

    internal static bool TryGetType(string name, out Type type)
    {
        EnsureScanned();
        return s_byName.TryGetValue(name, out type!);
    }

    private static void EnsureScanned()
    {
        if (s_scanned) return;
        lock (s_scanLock)
        {
            if (s_scanned) return;
            foreach (var t in typeof(RecordTypes).Assembly.GetTypes())
                if (t.GetCustomAttribute<SaveRecordAttribute>(false) is not null) Register(t);
            s_scanned = true;
        }
    }
}
