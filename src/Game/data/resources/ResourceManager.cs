using Newtonsoft.Json;
using Zentho;

namespace Morvane;

/// <summary>
/// Loads the game's visual resources by path and keeps them in caches: battle object templates for the length
/// of one loading sequence, character and named skeleton models in small least-recently-used caches, character
/// icons in a larger one. It also reads the level files of the wave system.
/// </summary>
public class ResourceManager : MonoSingleton<ResourceManager>
{
    public const int MODEL_CACHE_CAPACITY = 8;
    public const int ICON_CACHE_CAPACITY = 64;
    private const float MEMORY_CLEAR_RATE = 0.7f;
    private const long BYTES_PER_MB = 1024 * 1024;

    public string pathGameResource = "GameResource/{0}/{1}";
    public string pathCharacterFrontModel = "CharacterSpine/{0}/ModelFront";
    public string pathCharacterBackModel = "CharacterSpine/{0}/ModelBack";

    public const string pathCharacterIcon = "CharacterIcon/{0}";

    // the id alone is the key: the folder is not part of it
    private readonly Dictionary<int, SceneObject> _gameResourceCacheInt = [];
    private readonly Dictionary<string, SceneObject> _gameResourceCache = new(StringComparer.Ordinal);
    private LeastRecentlyUsedCache<int, SkeletonDataAsset?> _characterFrontModelCache = null!;
    private LeastRecentlyUsedCache<int, SkeletonDataAsset?> _characterBackModelCache = null!;

    private static LeastRecentlyUsedCache<int, Sprite?> _characterIconCache = new(ICON_CACHE_CAPACITY);
    private static LeastRecentlyUsedCache<string, SkeletonDataAsset?> _spineModelCache = new(MODEL_CACHE_CAPACITY, DestroySpine);

    protected override void OnAwake()
    {
        _characterFrontModelCache = new LeastRecentlyUsedCache<int, SkeletonDataAsset?>(MODEL_CACHE_CAPACITY, DestroySpine);
        _characterBackModelCache = new LeastRecentlyUsedCache<int, SkeletonDataAsset?>(MODEL_CACHE_CAPACITY, DestroySpine);
    }

    internal LeastRecentlyUsedCache<int, SkeletonDataAsset?> frontModelCache => _characterFrontModelCache;

    internal static LeastRecentlyUsedCache<int, Sprite?> iconCache => _characterIconCache;

    internal static LeastRecentlyUsedCache<string, SkeletonDataAsset?> spineModelCache => _spineModelCache;

    static ResourceManager() => StaticState.Register(ResetStaticCaches);

    /// <summary>Forgets the class-wide caches (a new run in the same process).</summary>
    internal static void ResetStaticCaches()
    {
        _characterIconCache = new LeastRecentlyUsedCache<int, Sprite?>(ICON_CACHE_CAPACITY);
        _spineModelCache = new LeastRecentlyUsedCache<string, SkeletonDataAsset?>(MODEL_CACHE_CAPACITY, DestroySpine);
    }

    // ---- battle object templates ----

    /// <summary>The start of a loading sequence: waits one frame.</summary>
    public IEnumerator ProcessBeginGameResourceLoading()
    {
        yield return null;
    }

    /// <summary>The end of a loading sequence: the template caches live only while a battle loads.</summary>
    public void EndGameResourceLoading()
    {
        _gameResourceCacheInt.Clear();
        _gameResourceCache.Clear();
    }

    public SceneObject? LoadGameResource(int argId, string argPath)
    {
        if (_gameResourceCacheInt.TryGetValue(argId, out var cached) && cached.IsAlive()) return cached;
        var prefab = LoadTemplate(argPath, argId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (prefab is not null) _gameResourceCacheInt[argId] = prefab;
        return prefab;
    }

    public SceneObject? LoadGameResource(string argId, string argPath)
    {
        if (_gameResourceCache.TryGetValue(argId, out var cached) && cached.IsAlive()) return cached;
        var prefab = LoadTemplate(argPath, argId);
        if (prefab is not null) _gameResourceCache[argId] = prefab;
        return prefab;
    }

    private SceneObject? LoadTemplate(string argPath, string argId)
    {
        var prefab = Resources.Load<SceneObject>(string.Format(System.Globalization.CultureInfo.InvariantCulture, pathGameResource, argPath, argId));
        if (prefab is null) Log.Error($"게임 리소스 프리팹 ({argPath}/{argId}) 로딩에 실패했습니다.");
        return prefab;
    }

    // ---- character models and icons ----

    public SkeletonDataAsset? GetCharacterFrontModel(int argId) => GetModel(_characterFrontModelCache, pathCharacterFrontModel, argId);

    public SkeletonDataAsset? GetCharacterBackModel(int argId) => GetModel(_characterBackModelCache, pathCharacterBackModel, argId);

    private static SkeletonDataAsset? GetModel(LeastRecentlyUsedCache<int, SkeletonDataAsset?> argCache, string argFormat, int argId)
    {
        if (argCache.TryGetValue(argId, out var cached) && cached is not null) return cached;
        var asset = Resources.Load<SkeletonDataAsset>(string.Format(System.Globalization.CultureInfo.InvariantCulture, argFormat, argId));
        if (asset is not null) argCache.Set(argId, asset);
        return asset;
    }

    public IEnumerator ProcessLoadCharacterFrontModel(ResourceRequest<int, SkeletonDataAsset> argRequest)
    {
        if (_characterFrontModelCache.TryGetValue(argRequest.Id, out var cached) && cached is not null)
        {
            argRequest.SetResult(cached);
            yield break;
        }
        argRequest.pathFormat = pathCharacterFrontModel;
        yield return argRequest.CoLoad();
        if (argRequest.Result is not null) _characterFrontModelCache.Set(argRequest.Id, argRequest.Result);
    }

    public static ResourceRequest<int, Sprite> RequestCharacterIcon(int argId)
    {
        _characterIconCache.TryGetValue(argId, out var cached);
        var request = new ResourceRequest<int, Sprite>(argId, pathCharacterIcon, cached);
        if (cached is null) request.SetCacheContainer(_characterIconCache);
        return request;
    }

    public static Sprite? GetCharacterIcon(int argId)
    {
        if (_characterIconCache.TryGetValue(argId, out var cached) && cached is not null) return cached;
        var sprite = Resources.Load<Sprite>("CharacterIcon/" + argId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (sprite is not null) _characterIconCache.Set(argId, sprite);
        return sprite;
    }

    public static ResourceRequest<string, SkeletonDataAsset> RequestSpineModel(string argId)
    {
        _spineModelCache.TryGetValue(argId, out var cached);
        var request = new ResourceRequest<string, SkeletonDataAsset>(argId, "{0}", cached);
        if (cached is null) request.SetCacheContainer(_spineModelCache);
        return request;
    }

    /// <summary>Drops the loaded skeleton data of an evicted or cleared model.</summary>
    public static void DestroySpine(SkeletonDataAsset? argValue) => argValue?.Clear();

    // ---- level data ----

    /// <summary>The level file "Stage/" + path + ".json" read as T; none when it is missing or does not read (logged).</summary>
    public static T? LoadGameDataStage<T>(string argPath) where T : class
    {
        var level = LoadGameDataStage<T>(argPath, out var fault);
        // a missing file is told by the loader already
        if (level is null && fault != MISSING)
            Log.Error($"ResourceManager.LoadGameDataStage({argPath}) is failed! {StageFile(argPath)} {fault}");
        return level;
    }

    private const string MISSING = "is missing";

    /// <summary>The level file's name in the content folder.</summary>
    public static string StageFile(string argPath) => "Stage/" + argPath + ".json";

    /// <summary>
    /// The level file read as T, logging nothing of its own; none with <paramref name="fault"/> saying why
    /// (missing, empty, no record, or the reader's message).
    /// </summary>
    public static T? LoadGameDataStage<T>(string argPath, out string fault) where T : class
    {
        var file = StageFile(argPath);
        var asset = Resources.Load<TextAsset>(file);
        if (asset is null)
        {
            fault = MISSING;
            return null;
        }
        if (asset.bytes.Length == 0)
        {
            fault = "is empty (zero bytes)";
            return null;
        }
        try
        {
            var level = JsonHelper.DeserializeObject<T>(JsonHelper.RemoveLineComment(asset.text), JsonEngineHelper.DeserializerSettings);
            fault = level is null ? "holds no level (only blanks, comments or null)" : "";
            return level;
        }
        catch (JsonException e)
        {
            fault = "does not read: " + e.Message;
            return null;
        }
    }

    // ---- memory ----

    /// <summary>Clears the skeleton caches when the heap uses more than 70 % of the device memory, then unloads and collects.</summary>
    public void ClearCache()
    {
        long used = GC.GetTotalMemory(false) / BYTES_PER_MB;
        long system = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BYTES_PER_MB;
        ClearCache(used, system);
        Resources.UnloadUnusedAssets();
        GC.Collect();
        Log.Info($"Clean Memory : {GC.GetTotalMemory(false) / BYTES_PER_MB}");
    }

    internal void ClearCache(long argUsedMb, long argSystemMb)
    {
        Log.Info($"System Memory : {argSystemMb}, Current Use Memory : {argUsedMb}");
        if ((float)argUsedMb <= argSystemMb * MEMORY_CLEAR_RATE) return;
        ClearSpines(_characterFrontModelCache);
        ClearSpines(_characterBackModelCache);
        ClearSpines(_spineModelCache);
    }

    private static void ClearSpines<TKey>(LeastRecentlyUsedCache<TKey, SkeletonDataAsset?> argCache) where TKey : notnull
    {
        var all = argCache.GetAll();
        argCache.Clear();
        foreach (var asset in all) DestroySpine(asset);
    }
}
