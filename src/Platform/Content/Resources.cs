using System.Text;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// Loads game data by resource path, confined to the content folder. Paths may carry their extension
/// ("MonsterTable.json") or not ("DaziCharNormal"). A miss returns null and is logged once per path.
/// </summary>
public static class Resources
{
    private static string s_root = "";
    private static readonly Dictionary<(string, Type), object> s_cache = [];
    private static readonly HashSet<(string, Type)> s_missLogged = [];
    private static readonly Dictionary<Type, (string[] ext, Func<string, byte[], object?> load)> s_loaders = [];
    private static readonly List<ResourceRequest> s_pending = [];
    private static readonly List<ResourceRequest> s_completing = [];

    /// <summary>Reader for settings assets; the game may replace it with its own JSON reader.</summary>
    public static Func<string, Type, object?> SettingsReader { get; set; } = DefaultSettingsReader;

    public static string root => s_root;

    internal static void Reset(string contentRoot)
    {
        s_root = Path.GetFullPath(contentRoot);
        s_cache.Clear();
        s_missLogged.Clear();
        s_pending.Clear();
        SettingsReader = DefaultSettingsReader;
    }

    /// <summary>Teaches the loader a new asset type (textures, clips and fonts come from the media layer).</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, byte[], T?> load) where T : class =>
        s_loaders[typeof(T)] = (extensions, (p, b) => load(p, b));

    /// <summary>True when the path is a plain relative path inside the content folder.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0') || path.Contains('\\') || path.Contains(':')) return false;
        if (Path.IsPathRooted(path) || path.StartsWith('/')) return false;
        foreach (var part in path.Split('/'))
            if (part == "..") return false;
        var full = Path.GetFullPath(Path.Combine(s_root, path));
        return full.StartsWith(s_root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The full file name of a resource path with its extension, or null.</summary>
    internal static string? ResolveFile(string pathWithExtension)
    {
        if (!IsSafePath(pathWithExtension)) return null;
        var full = Path.GetFullPath(Path.Combine(s_root, pathWithExtension));
        return File.Exists(full) ? full : null;
    }

    private static string? Resolve(string path, string[] extensions, bool refuseLogged)
    {
        if (!IsSafePath(path))
        {
            if (refuseLogged) Log.Error($"Resources.Load({path}) is failed! the path leaves the content folder");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(s_root, path));
        if (File.Exists(full)) return full;
        foreach (var ext in extensions)
        {
            var f = full + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        if (s_cache.TryGetValue((path, type), out var cached))
        {
            if (cached is not EngineObject eo || eo.IsAlive()) return cached;
            s_cache.Remove((path, type));
        }
        object? result = LoadUncached(path, type);
        if (result is null)
        {
            if (s_missLogged.Add((path, type))) Log.Warning($"Resources.Load({path}) : no {type.Name} at this path");
            return null;
        }
        s_cache[(path, type)] = result;
        return result;
    }

    private static object? LoadUncached(string path, Type type)
    {
        if (type == typeof(SceneObject)) return IsSafePath(path + Templates.FileSuffix) || Templates.Exists(path) ? Templates.Get(path) : null;
        string[] exts;
        Func<string, byte[], object?> reader;
        if (type == typeof(TextAsset))
        {
            exts = [".json", ".txt", ".csv", ".bytes", ".skel", ".atlas", ""];
            reader = (p, b) => new TextAsset(b, System.IO.Path.GetFileNameWithoutExtension(p));
        }
        else if (s_loaders.TryGetValue(type, out var l))
        {
            exts = l.ext;
            reader = l.load;
        }
        else if (typeof(SettingsAsset).IsAssignableFrom(type) || !typeof(EngineObject).IsAssignableFrom(type))
        {
            exts = [".json", ".asset.json"];
            reader = (p, b) => SettingsReader(Encoding.UTF8.GetString(b), type);
        }
        else return null;

        var file = Resolve(path, exts, refuseLogged: true);
        if (file is null) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (IOException e)
        {
            Log.Error($"Resources.Load({path}) is failed! {e.Message}");
            return null;
        }
        try
        {
            var o = reader(path, bytes);
            if (o is EngineObject eo && eo.name.Length == 0) eo.name = System.IO.Path.GetFileNameWithoutExtension(file);
            if (o is SettingsAsset sa) sa.OnLoaded();
            return o;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Resources.Load({path}) is failed! {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>Every asset of a type under a folder, in path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var dirPath = folder.Length == 0 ? s_root : Path.GetFullPath(Path.Combine(s_root, folder));
        if (folder.Length > 0 && !IsSafePath(folder) || !Directory.Exists(dirPath)) return [];
        var files = Directory.GetFiles(dirPath, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var result = new List<T>();
        bool templates = typeof(T) == typeof(SceneObject);
        foreach (var f in files)
        {
            var rel = Path.GetRelativePath(s_root, f).Replace(Path.DirectorySeparatorChar, '/');
            // a template file is loaded by its path without the template suffix
            if (templates)
            {
                if (!rel.EndsWith(Templates.FileSuffix, StringComparison.Ordinal)) continue;
                rel = rel[..^Templates.FileSuffix.Length];
            }
            if (Load(rel, typeof(T)) is T t) result.Add(t);
        }
        return result.ToArray();
    }

    /// <summary>Loads on a later frame; routines can yield the request.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var r = new ResourceRequest { Path = path, Type = typeof(T) };
        s_pending.Add(r);
        return r;
    }

    internal static void CompletePending()
    {
        if (s_pending.Count == 0) return;
        s_completing.AddRange(s_pending);
        s_pending.Clear();
        foreach (var r in s_completing)
        {
            r.asset = Load(r.Path, r.Type);
            r.Complete();
        }
        s_completing.Clear();
    }

    /// <summary>Drops cached assets (not the ones still referenced elsewhere).</summary>
    public static void UnloadUnusedAssets() => s_cache.Clear();

    private static readonly JsonSerializerOptions s_settingsJson = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static object? DefaultSettingsReader(string json, Type type) => JsonSerializer.Deserialize(json, type, s_settingsJson);
}
