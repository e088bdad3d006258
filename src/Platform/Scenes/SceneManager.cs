namespace Morvane.Platform;

/// <summary>
/// Scenes are built by code: a registered builder creates the objects, adds components, sets their settings
/// and wires references. Loading destroys every object not kept across loads, then builds the new scene with
/// every Awake/OnEnable of the batch before any Start. A load asked for in a frame runs at the end of that frame;
/// an asynchronous load runs at the start of the next frame, so the frame that asked for it is presented first.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> s_builders = new(StringComparer.Ordinal);
    private static string? s_pending;
    private static readonly List<AsyncOperation> s_pendingOps = [];
    private static bool s_loading, s_chained, s_pendingAsync;

    public static string activeSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built (its Starts not yet run).</summary>
    public static event Action<string>? sceneLoaded;

    static SceneManager() => StaticState.Register(Reset);

    internal static void Reset()
    {
        s_builders.Clear();
        s_pending = null;
        s_pendingOps.Clear();
        s_loading = s_chained = s_pendingAsync = false;
        activeSceneName = "";
        sceneLoaded = null;
    }

    public static void Register(string name, Action build) => s_builders[name] = build;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    /// <summary>Loads now when called outside a frame, otherwise at the end of the current frame.</summary>
    public static void LoadScene(string name)
    {
        if (!s_builders.ContainsKey(name))
        {
            Log.Error($"SceneManager.LoadScene({name}) is failed! no such scene");
            return;
        }
        // a load asked for while a scene is being built (from one of its hooks) follows that load
        if (Engine.InFrame || s_loading)
        {
            s_pending = name;
            s_pendingAsync = false;
            s_chained |= s_loading;
            return;
        }
        Load(name);
    }

    /// <summary>
    /// Loads at the start of the next frame (this frame is still presented with the scene that asked); the operation
    /// completes once the scene is built, in that frame. A later request in the same frame wins, and completes this
    /// operation too.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        if (!s_builders.ContainsKey(name))
        {
            Log.Error($"SceneManager.LoadSceneAsync({name}) is failed! no such scene");
            op.Complete();
            return op;
        }
        s_pending = name;
        s_pendingAsync = true;
        s_pendingOps.Add(op);
        return op;
    }

    /// <summary>The start of a frame: builds the scene an asynchronous load asked for before it.</summary>
    internal static void RunPendingAsyncLoad()
    {
        if (s_pendingAsync) RunPendingLoad();
    }

    /// <summary>The end of a frame: builds the scene a load asked for in it (an asynchronous one waits for the next frame).</summary>
    internal static void RunPendingSyncLoad()
    {
        if (!s_pendingAsync) RunPendingLoad();
    }

    private static void RunPendingLoad()
    {
        if (s_pending is null) return;
        var name = s_pending;
        var ops = s_pendingOps.Count > 0 ? s_pendingOps.ToArray() : null;
        s_pending = null;
        s_pendingAsync = false;
        s_pendingOps.Clear();
        Load(name);
        // the last request wins, but every operation handed out for it completes
        if (ops is not null)
            foreach (var op in ops) op.Complete();
    }

    private static void Load(string name)
    {
        s_loading = true;
        try
        {
            World.UnloadScene();
            activeSceneName = name;
            Time.MarkLevelLoad();
            World.BeginBatch();
            try { s_builders[name](); }
            catch (Exception e) { Log.Exception(e); }
            finally { World.EndBatch(); }
        }
        finally { s_loading = false; }
        sceneLoaded?.Invoke(name);
        if (s_chained)
        {
            s_chained = false;
            if (!Engine.InFrame) RunPendingSyncLoad();
        }
    }

    /// <summary>Builds objects in one batch: their creation hooks wait until <paramref name="build"/> returns.</summary>
    public static void Batch(Action build)
    {
        World.BeginBatch();
        try { build(); }
        finally { World.EndBatch(); }
    }
}
