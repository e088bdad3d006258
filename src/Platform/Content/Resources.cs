using System.Text;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// Loads game data by resource path, confined to the content folder. Paths may carry their extension
/// ("MonsterTable.json") or not ("DaziCharNormal"). A miss returns null and is logged once per path; so is a
/// file its loader refuses. Every file opened or listed is checked by its real path (links followed), so a
/// link inside the content folder never reaches outside it.
/// </summary>
public static class Resources
{
    private static string s_root = "";
    private static string s_realRoot = "";
    private static readonly Dictionary<(string, Type), object> s_cache = [];
    private static readonly HashSet<(string, Type)> s_missLogged = [];
    private static readonly Dictionary<Type, (string[] ext, Func<string, byte[], object?> load)> s_loaders = [];
    private static readonly List<ResourceRequest> s_pending = [];
    private static readonly List<ResourceRequest> s_completing = [];

    /// <summary>Reader for settings assets; the game may replace it with its own JSON reader.</summary>
    public static Func<string, Type, object?> SettingsReader { get; set; } = DefaultSettingsReader;

    public static string root => s_root;

    static Resources() => StaticState.Register(Reset);

    internal static void Reset(EngineOptions options)
    {
        s_root = Path.GetFullPath(options.ContentRoot ?? Host.FindContentRoot());
        s_realRoot = RealPath(s_root) ?? s_root;
        s_cache.Clear();
        s_missLogged.Clear();
        s_pending.Clear();
        SettingsReader = DefaultSettingsReader;
    }

    /// <summary>Teaches the loader a new asset type (textures, clips and fonts come from the media layer).</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, byte[], T?> load) where T : class =>
        s_loaders[typeof(T)] = (extensions, (p, b) => load(p, b));

    /// <summary>True when the path is a plain relative path inside the content folder, links on the way included.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0') || path.Contains('\\') || path.Contains(':')) return false;
        if (Path.IsPathRooted(path) || path.StartsWith('/')) return false;
        foreach (var part in path.Split('/'))
            if (part == "..") return false;
        var full = Path.GetFullPath(Path.Combine(s_root, path));
        return full.StartsWith(s_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && IsInside(full);
    }

    /// <summary>True when the real path of a full file name (every link followed) lies inside the content folder.</summary>
    private static bool IsInside(string full)
    {
        var real = RealPath(full);
        return real is not null && real.StartsWith(s_realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>
    /// The path with every symbolic link on the way replaced by what it points at, component by component (as
    /// the system resolves it, ".." after a link included); null for a loop of links. Parts that do not exist
    /// stay as written.
    /// </summary>
    internal static string? RealPath(string path)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Join(Directory.GetCurrentDirectory(), path);
        var current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>();
        PushParts(pending, full[current.Length..]);
        int hops = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Join(current, part);
            string? target;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { target = null; }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++hops > 40) return null;
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                target = target[current.Length..];
            }
            PushParts(pending, target);
        }
        return current;
    }

    private static void PushParts(Stack<string> pending, string path)
    {
        var parts = path.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    /// <summary>The full file name of a resource path with its extension, or null (also for a link leading outside).</summary>
    internal static string? ResolveFile(string pathWithExtension)
    {
        if (!IsSafePath(pathWithExtension)) return null;
        var full = Path.GetFullPath(Path.Combine(s_root, pathWithExtension));
        return File.Exists(full) && IsInside(full) ? full : null;
    }

    private static string? Resolve(string path, string[] extensions, out string? failure)
    {
        failure = null;
        if (!IsSafePath(path))
        {
            failure = $"Resources.Load({path}) is failed! the path leaves the content folder";
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(s_root, path));
        if (File.Exists(full)) return Contained(path, full, out failure);
        foreach (var ext in extensions)
        {
            var f = full + ext;
            if (File.Exists(f)) return Contained(path, f, out failure);
        }
        return null;
    }

    private static string? Contained(string path, string file, out string? failure)
    {
        failure = IsInside(file) ? null : $"Resources.Load({path}) is failed! {file} leaves the content folder through a link";
        return failure is null ? file : null;
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        path ??= "";
        if (s_cache.TryGetValue((path, type), out var cached))
        {
            if (cached is not EngineObject eo || eo.IsAlive()) return cached;
            s_cache.Remove((path, type));
        }
        object? result = LoadUncached(path, type, out var failure);
        if (result is null)
        {
            // one line per path and type: a caller asking every frame must not flood the log
            if (s_missLogged.Add((path, type)))
            {
                if (failure is not null) Log.Error(failure);
                else Log.Warning($"Resources.Load({path}) : no {type.Name} at this path");
            }
            return null;
        }
        s_cache[(path, type)] = result;
        return result;
    }

    private static object? LoadUncached(string path, Type type, out string? failure)
    {
        failure = null;
        if (type == typeof(SceneObject)) return IsSafePath(path + Templates.FileSuffix) || Templates.Exists(path) ? Templates.Find(path, out failure) : null;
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

        var file = Resolve(path, exts, out failure);
        if (file is null) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"Resources.Load({path}) is failed! {file}: {e.Message}";
            return null;
        }
        try
        {
            var o = reader(path, bytes);
            if (o is EngineObject eo && eo.name.Length == 0) eo.name = System.IO.Path.GetFileNameWithoutExtension(file);
            if (o is SettingsAsset sa) sa.OnLoaded();
            return o;
        }
        catch (Exception e)
        {
            // whatever a loader throws, bad data is a miss that names the file, never a crash
            failure = $"Resources.Load({path}) is failed! {file}: {Describe(e)}";
            return null;
        }
    }

    /// <summary>The message of a loader's exception, with its type where it is not one of the data errors.</summary>
    private static string Describe(Exception e) =>
        e is JsonException or FormatException or InvalidDataException or NotSupportedException or ArgumentException or TemplateException
            ? e.Message
            : $"{e.GetType().Name}: {e.Message}";

    /// <summary>
    /// Reads a settings asset from its JSON text through <see cref="SettingsReader"/> without touching the disk.
    /// On bad input: false, and an error naming the file.
    /// </summary>
    public static bool TryReadSettings(string json, Type type, string fileName, out object? settings, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            settings = SettingsReader(json, type);
            if (settings is SettingsAsset sa) sa.OnLoaded();
        }
        catch (Exception e)
        {
            settings = null;
            error = $"{fileName}: {Describe(e)}";
            return false;
        }
        error = settings is null ? $"{fileName}: no {type.Name} in the file" : "";
        return settings is not null;
    }

    /// <summary>
    /// Every asset of a type under a folder, in path order. Linked folders are not walked into; a linked file is
    /// listed only when its real path lies inside the content folder.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        var dirPath = folder.Length == 0 ? s_root : Path.GetFullPath(Path.Combine(s_root, folder));
        if (folder.Length > 0 && !IsSafePath(folder) || !Directory.Exists(dirPath)) return [];
        var files = new List<string>();
        ListFiles(dirPath, files);
        files.Sort(StringComparer.Ordinal);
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

    private static readonly EnumerationOptions s_listOptions = new()
    {
        RecurseSubdirectories = false,
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.None,
    };

    private static void ListFiles(string dir, List<string> into)
    {
        var folders = new Stack<string>();
        folders.Push(dir);
        while (folders.Count > 0)
        {
            var d = folders.Pop();
            foreach (var f in Directory.EnumerateFiles(d, "*", s_listOptions))
                if (IsInside(f)) into.Add(f);
            foreach (var sub in Directory.EnumerateDirectories(d, "*", s_listOptions))
                if (new DirectoryInfo(sub).LinkTarget is null) folders.Push(sub);
        }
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
