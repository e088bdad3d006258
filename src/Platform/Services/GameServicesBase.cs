namespace Morvane.Platform;

/// <summary>
/// The client's rules, shared by the desktop stand-in and the test fake: slots in creation order, merge on load,
/// completions posted to the main-thread queue so they arrive on a later frame.
/// </summary>
public abstract class GameServicesBase : IGameServices
{
    private readonly List<ICloudSlot> _slots = [];
    private bool _cloudSaveEnabled = true;

    public bool isInitialized { get; private set; }

    public bool isSignedIn { get; private set; }

    public IReadOnlyList<ICloudSlot> slots => _slots;

    private readonly HashSet<string> _loadedKeys = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> loadedKeys => _loadedKeys;

    private readonly HashSet<string> _cloudKeys = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> cloudKeys => _cloudKeys;

    public CloudFailure lastCloudFailure { get; private set; }

    public event Action? onInitializeComplete;
    public event Action<bool>? onSignedInChanged;
    public event Action? onSignInFailed;
    public event Action<bool>? onCloudSaveComplete;
    public event Action<bool>? onCloudLoadComplete;
    public event Action<string[]>? onNewCloudValues;

    private readonly Dictionary<string, long> _best = new(StringComparer.Ordinal);
    private bool _scoresRead;

    /// <summary>The leaderboards shown so far (the platform id, or "" for all of them), oldest first.</summary>
    public List<string> shownLeaderboards { get; } = [];

    public virtual string GetPlatformId(string internalId) => internalId ?? "";

    public void SubmitScore(string platformId, long score)
    {
        EnsureScores();
        if (_best.TryGetValue(platformId, out var old) && old >= score) return;
        _best[platformId] = score;
        WriteScores(_best);
    }

    public long? GetBestScore(string platformId)
    {
        EnsureScores();
        return _best.TryGetValue(platformId, out var v) ? v : null;
    }

    public void ShowLeaderboard(string platformId)
    {
        Log.Info($"GameServices.ShowLeaderboard({platformId})");
        shownLeaderboards.Add(platformId ?? "");
        EnsureScores();
        ShowScores(platformId, _best);
    }

    public void ShowAllLeaderboards()
    {
        Log.Info("GameServices.ShowAllLeaderboards()");
        shownLeaderboards.Add("");
        EnsureScores();
        ShowScores(null, _best);
    }

    private void EnsureScores()
    {
        if (_scoresRead) return;
        _scoresRead = true;
        foreach (var kv in ReadScores()) _best[kv.Key] = kv.Value;
    }

    /// <summary>The kept best scores (none in memory).</summary>
    protected virtual Dictionary<string, long> ReadScores() => [];

    protected virtual void WriteScores(Dictionary<string, long> best) { }

    /// <summary>Shows the overlay of one board (null: all); nothing without a screen.</summary>
    protected virtual void ShowScores(string? platformId, IReadOnlyDictionary<string, long> best) { }

    /// <summary>Whether a sign-in would succeed now (a test switch in the fake).</summary>
    protected abstract bool CanSignIn();

    /// <summary>Reads every stored cloud copy; null when it cannot, with <paramref name="failure"/> saying why.</summary>
    protected abstract Dictionary<string, CloudRecord>? ReadCloud(out CloudFailure failure);

    /// <summary>Stores every cloud copy; <see cref="CloudFailure.None"/> when it did, else why not.</summary>
    protected abstract CloudFailure WriteCloud(Dictionary<string, CloudRecord> records);

    /// <summary>Delivers a completion on a later frame.</summary>
    protected virtual void Deliver(Action completion) => MainThread.Post(completion);

    public CloudSlot<T> CreateSlot<T>(string key, CloudMergeRule rule, T value, T defaultValue)
    {
        var s = new CloudSlot<T>(key, rule, value, defaultValue);
        _slots.Add(s);
        return s;
    }

    public void Initialize(bool cloudSaveEnabled, bool autoSignIn, bool autoCloudLoad)
    {
        _cloudSaveEnabled = cloudSaveEnabled;
        Deliver(() =>
        {
            isInitialized = true;
            onInitializeComplete?.Invoke();
            if (autoSignIn) SignIn(autoCloudLoad && cloudSaveEnabled, null);
            else if (autoCloudLoad && cloudSaveEnabled) onCloudLoadComplete?.Invoke(false);
        });
    }

    public void SignIn(bool autoCloudLoad, Action<bool>? onComplete)
    {
        Deliver(() =>
        {
            bool ok = CanSignIn();
            if (ok != isSignedIn)
            {
                isSignedIn = ok;
                onSignedInChanged?.Invoke(ok);
            }
            if (!ok) onSignInFailed?.Invoke();
            onComplete?.Invoke(ok);
            if (autoCloudLoad)
            {
                if (ok) LoadCloud();
                else onCloudLoadComplete?.Invoke(false);
            }
        });
    }

    /// <summary>Signs out (the stand-in's menu); the changed state is announced on a later frame.</summary>
    public void SignOut()
    {
        Deliver(() =>
        {
            if (!isSignedIn) return;
            isSignedIn = false;
            onSignedInChanged?.Invoke(false);
        });
    }

    public void SaveCloud()
    {
        // snapshot now: the caller copied its values into the slots just before asking
        var snapshot = new List<(string key, CloudRecord rec)>(_slots.Count);
        foreach (var s in _slots) snapshot.Add((s.Key, new CloudRecord(s.TypeTag, s.Encode(), DeviceTime.UtcNow)));
        Deliver(() =>
        {
            var failure = Save(snapshot);
            lastCloudFailure = failure;
            onCloudSaveComplete?.Invoke(failure == CloudFailure.None);
        });
    }

    private CloudFailure Save(List<(string key, CloudRecord rec)> snapshot)
    {
        if (!isSignedIn || !_cloudSaveEnabled) return CloudFailure.Unreachable;
        // a backup of no values would say it saved while the player's data is not in it
        if (snapshot.Count == 0)
        {
            Log.Warning("GameServices: no value was handed over to back up; nothing was written");
            return CloudFailure.NothingToSave;
        }
        var records = ReadCloud(out var failure);
        if (records is null) return Cause(failure);
        // a later slot of the same key overwrites an earlier one
        foreach (var (key, rec) in snapshot) records[key] = rec;
        return WriteCloud(records);
    }

    // a read that gave nothing and no reason counts as an unreachable cloud
    private static CloudFailure Cause(CloudFailure failure) => failure == CloudFailure.None ? CloudFailure.Unreachable : failure;

    public void LoadCloud()
    {
        Deliver(() =>
        {
            var failure = CloudFailure.Unreachable;
            var records = isSignedIn && _cloudSaveEnabled ? ReadCloud(out failure) : null;
            if (records is null)
            {
                lastCloudFailure = Cause(failure);
                onCloudLoadComplete?.Invoke(false);
                return;
            }
            lastCloudFailure = CloudFailure.None;
            _loadedKeys.Clear();
            _cloudKeys.Clear();
            _cloudKeys.UnionWith(records.Keys);
            var changed = new List<string>();
            foreach (var s in _slots)
            {
                if (!records.TryGetValue(s.Key, out var rec)) continue; // a key the cloud never saw keeps the device copy
                if (rec.Type != s.TypeTag)
                {
                    Log.Warning($"GameServices: the cloud copy of '{s.Key}' is a {rec.Type}, not a {s.TypeTag}; the device copy is kept");
                    continue;
                }
                var before = s.Encode();
                if (!s.Merge(rec.Value, rec.WrittenUtc))
                {
                    Log.Warning($"GameServices: the cloud copy of '{s.Key}' does not read; the device copy is kept");
                    continue;
                }
                _loadedKeys.Add(s.Key);
                if (s.Encode() != before && !changed.Contains(s.Key)) changed.Add(s.Key);
            }
            if (changed.Count > 0) onNewCloudValues?.Invoke(changed.ToArray());
            onCloudLoadComplete?.Invoke(true);
        });
    }
}
