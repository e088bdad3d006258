namespace Zentho;

/// <summary>
/// A persistent player value: held in memory, kept in the encrypted local store under its key and bound to the
/// cloud slot of the same key. The values load and save together through four broadcasts that the cloud manager
/// calls; values made before the cloud layer is initialised bind their slot when it is.
/// </summary>
public abstract class CloudValue : IDisposable
{
    private static bool s_isInitialized;
    public static EventEx.Type onInitialized;
    public static EventEx.Type onCommitCloud;
    public static EventEx.Type onPullCloud;
    public static EventEx.Type onPushLocal;
    public static EventEx.Type onPullLocal;

    protected bool m_bLoaded;
    // a set made before the player data loaded: kept in memory, written at the load
    private bool m_bPendingSet;
    private bool m_bDisposed;
    private readonly EventEx.On m_saveCloud, m_loadCloud, m_saveLocal, m_loadLocal;

    protected CloudValue()
    {
        m_saveCloud = SaveCloud;
        m_loadCloud = LoadCloud;
        m_saveLocal = SaveLocal;
        m_loadLocal = LoadLocal;
        onCommitCloud.Add(m_saveCloud);
        onPullCloud.Add(m_loadCloud);
        onPushLocal.Add(m_saveLocal);
        onPullLocal.Add(m_loadLocal);
        CloudLoadState.Add(this);
    }

    public static bool isInitialized
    {
        get => s_isInitialized;
        set => s_isInitialized = value;
    }

    public static void ReqInitialize()
    {
        if (s_isInitialized) return;
        s_isInitialized = true;
        onInitialized.Call();
        onInitialized.DeleteAll();
    }

    public static void ReqCommitCloud() => onCommitCloud.Call();

    public static void ReqPullCloud() => onPullCloud.Call();

    public static void ReqPushLocal() => onPushLocal.Call();

    public static void ReqPullLocal() => onPullLocal.Call();

    static CloudValue() => StaticState.Register(ResetStatics, order: -10);

    internal static void ResetStatics()
    {
        s_isInitialized = false;
        onInitialized.DeleteAll();
        onCommitCloud.DeleteAll();
        onPullCloud.DeleteAll();
        onPushLocal.DeleteAll();
        onPullLocal.DeleteAll();
    }

    public abstract void CommitCloud();
    public abstract void PullCloud();
    public abstract void PushLocal();
    public abstract void PullLocal();
    public abstract string key { get; }

    public bool isLoaded => m_bLoaded;

    /// <summary>True while a set made before the player data loaded waits to be written.</summary>
    public bool hasPendingSet => m_bPendingSet;

    public void SaveCloud()
    {
        if (m_bLoaded) CommitCloud();
        else Log.Warning($"CloudValue.SaveCloud() is failed! not loaded yet : key = {key}");
    }

    public void LoadCloud()
    {
        m_bLoaded = true;
        // an early set is newer than any stored copy
        if (!m_bPendingSet) PullCloud();
    }

    public void SaveLocal()
    {
        if (!m_bLoaded)
        {
            Log.Warning($"CloudValue.SaveLocal() is failed! not loaded yet : key = {key}");
            return;
        }
        m_bPendingSet = false;
        PushLocal();
    }

    public void LoadLocal()
    {
        m_bLoaded = true;
        if (!m_bPendingSet) PullLocal();
    }

    /// <summary>Writes the value now when the player data has loaded; otherwise keeps it for the load.</summary>
    protected void WriteAfterSet()
    {
        if (CloudLoadState.isDataLoaded) PushLocal();
        else m_bPendingSet = true;
    }

    internal void WritePendingSet()
    {
        if (!m_bPendingSet) return;
        m_bPendingSet = false;
        m_bLoaded = true;
        PushLocal();
    }

    /// <summary>A value declared after the load takes its stored entry at once.</summary>
    protected void PullIfDeclaredLate()
    {
        if (CloudLoadState.isDataLoaded && !m_bLoaded) LoadLocal();
    }

    /// <summary>Leaves the broadcasts (a value is normally made once and kept for the run).</summary>
    public void Dispose()
    {
        if (m_bDisposed) return;
        m_bDisposed = true;
        onCommitCloud.Delete(m_saveCloud);
        onPullCloud.Delete(m_loadCloud);
        onPushLocal.Delete(m_saveLocal);
        onPullLocal.Delete(m_loadLocal);
        CloudLoadState.Remove(this);
        GC.SuppressFinalize(this);
    }
}

/// <summary>A cloud-backed value of type <typeparamref name="T"/>.</summary>
public abstract class CloudValue<T> : CloudValue
{
    protected CloudValue(string key, int type, T newValue, T defaultValue)
    {
        if (isInitialized) Initialize(key, type, newValue, defaultValue);
        else onInitialized.Add(() => Initialize(key, type, newValue, defaultValue));
    }

    public abstract T value { get; set; }

    public abstract void Initialize(string key, int type, T value, T defaultValue);

    /// <summary>Sets the value (observers are told) and writes it to the local store, or at the load when the player data has not loaded yet.</summary>
    public void SetValue(T newValue)
    {
        value = newValue;
        WriteAfterSet();
    }

    internal static CloudMergeRule ToRule(int type) => type switch
    {
        1 => CloudMergeRule.Highest,
        2 => CloudMergeRule.Lowest,
        _ => CloudMergeRule.Latest,
    };
}

/// <summary>A cloud value bound to a typed slot of the game services, with the local store's write and read.</summary>
public abstract class CloudValue<T, TCloud> : CloudValue<T> where TCloud : class, ICloudSlot<T>
{
    protected TCloud? m_cloudValue;
    protected EventEx.Type<string, T> m_localPusher;
    protected EventEx.TypeCheck<T, string, T> m_localPuller;

    protected CloudValue(string key, int type, T newValue, T defaultValue, EventEx.On<string, T> localPusher, EventEx.Check<T, string, T> localPuller)
        : base(key, type, newValue, defaultValue)
    {
        m_localPusher.Set(localPusher);
        m_localPuller.Set(localPuller);
    }

    public override string key => m_cloudValue?.Key ?? "";

    public T defaultValue => m_cloudValue is null ? default! : m_cloudValue.DefaultValue;

    public override void CommitCloud()
    {
        if (m_cloudValue is not null) m_cloudValue.Value = value;
    }

    public override void PullCloud()
    {
        if (m_cloudValue is not null) value = m_cloudValue.Value;
    }

    public override void PushLocal()
    {
        if (m_cloudValue is not null) m_localPusher.Call(m_cloudValue.Key, value);
    }

    public override void PullLocal()
    {
        if (m_cloudValue is not null) value = m_localPuller.Call(m_cloudValue.Key, m_cloudValue.DefaultValue);
    }

    protected static CloudSlot<T> NewSlot(string key, int type, T value, T defaultValue) =>
        GameServices.client.CreateSlot(key, ToRule(type), value, defaultValue);
}
