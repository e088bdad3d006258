/*
 * Maps type names found in data to classes through a process-wide list keyed by full name.
 * BindToType asks a cache first; on a miss Resolve makes sure the game assembly has been scanned
 * and then searches the list. AllowType feeds that list, from the scan and from callers by hand,
 * and empties the cache so that earlier answers are worked out again. BindToName supplies the
 * names for writing.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json.Serialization;

/// <summary>
/// Resolves "$type" names of game data to classes. Only types on the allow-list resolve: classes of the game
/// assembly marked <see cref="JsonAllowedTypeAttribute"/>, and types added with <see cref="AllowType"/>. A name
/// without a module (or with one beginning "GameCommon.") is looked up as "Morvane." + the name.
/// </summary>
[ProcessWide("the allow-list of record types, found by reflection once per process")]
public sealed class JsonSerializationBinder : ISerializationBinder
{
    private const string LEGACY_MODULE_PREFIX = "GameCommon.";
    private const string OWN_NAMESPACE_PREFIX = "Morvane.";

    public static readonly JsonSerializationBinder Instance = new();

    private static readonly ConcurrentDictionary<string, Type> s_allowed = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds null for a short name that was looked up and not found, so a repeated miss costs no
    /// second search. When Resolve throws, nothing is stored.
    /// </summary>
    private static readonly ConcurrentDictionary<(string?, string), Type?> s_cache = new();
    private static readonly object s_scanLock = new();
    private static volatile bool s_scanned;

    /// <summary>Adds a type to the allow-list by hand.</summary>
    public static void AllowType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters || type.FullName is null ||
            typeof(EngineObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
            throw new ArgumentException($"{type} cannot be a JSON data type", nameof(type));
        s_allowed[type.FullName] = type;
        // A name that missed before may now match, so a remembered null must not outlive the
        // addition.
        s_cache.Clear();
    }

    public static bool IsAllowed(Type type)
    {
        EnsureScanned();
        // Comparing the type itself refuses a class of another assembly that merely shares the
        // full name.
        return type.FullName is { } n && s_allowed.TryGetValue(n, out var t) && t == type;
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        var type = s_cache.GetOrAdd((assemblyName, typeName), static key => Resolve(key.Item1, key.Item2));
        return type ?? throw new Newtonsoft.Json.JsonSerializationException(
            $"'{typeName}' is not a data type of this game (\"$type\" names resolve only to listed game data types)");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = serializedType.Assembly.GetName().Name;
        typeName = serializedType.FullName;
    }

    private static Type? Resolve(string? assemblyName, string typeName)
    {
        EnsureScanned();
        // With the module dropped, "Items.Sword" from "GameCommon.Core" is looked up as
        // "Morvane.Items.Sword".
        if (assemblyName is not null && assemblyName.StartsWith(LEGACY_MODULE_PREFIX, StringComparison.Ordinal)) assemblyName = null;
        if (string.IsNullOrEmpty(assemblyName))
            return s_allowed.TryGetValue(OWN_NAMESPACE_PREFIX + typeName, out var own) ? own : null;

        // The module is sought only among the assemblies of listed types, so a name in the data
        // does not cause an assembly to be loaded.
        Assembly? module = null;
        foreach (var t in s_allowed.Values)
            if (t.Assembly.GetName().Name == assemblyName) { module = t.Assembly; break; }
        if (module is null)
            throw new Newtonsoft.Json.JsonSerializationException($"Could not load assembly '{assemblyName}'.");
        if (s_allowed.TryGetValue(typeName, out var found) && found.Assembly == module) return found;
        throw new Newtonsoft.Json.JsonSerializationException($"Could not find type '{typeName}' in assembly '{module.FullName}'.");
    }

    private static void EnsureScanned()
    {
        if (s_scanned) return;
        lock (s_scanLock)
        {
            if (s_scanned) return;
            foreach (var t in typeof(JsonSerializationBinder).Assembly.GetTypes())
                if (t.GetCustomAttribute<JsonAllowedTypeAttribute>(false) is not null) AllowType(t);
            // Set last, so the check outside the lock cannot pass while the list is half filled.
            s_scanned = true;
        }
    }
}
