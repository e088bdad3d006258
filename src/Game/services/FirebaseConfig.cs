/*
 * Fetches remote settings and serves them as typed values, JSON records, a minimum-version check
 * and a list of notices. Initialize must come first and needs a FirebaseManager instance; it
 * starts a fetch whose completion activates the data and queues a callback. Update runs the queued
 * callbacks, and the first one sets isInitialized, before which reads return the caller's default.
 * RefreshNoticeBoard fetches again and rebuilds the notices, which PopNextNotice then hands out
 * one by one. State is static and shared by all instances; only the queue is guarded by a lock,
 * since it is filled from the fetch's completion.
 */
using System.Globalization;
using System.Security.Cryptography;
using Newtonsoft.Json;
using Zentho;

namespace Morvane;

/// <summary>
/// The front of the remote configuration: defaults, a fetch at most every <see cref="MIN_FETCH_INTERVAL"/> seconds
/// whose result is handed to the main thread, typed reads and JSON records with a default on every failure, the
/// minimum-version gate and the notice board with its persistent seen-mark.
/// </summary>
public class FirebaseConfig : CachedComponent
{
    public const float MIN_FETCH_INTERVAL = 5.0f;
    public const string VALID_CLIENT_VERSION = "VALID_CLIENT_VERSION";
    public const char CLIENT_VERSION_DELIMETER = '.';
    public const string KEY_NOTICE_ID_LIST = "NOTICE_ID_LIST";
    public const string KEY_NOTICE_ID_PREFIX = "NOTICE_ID_";
    public const char DELIMETER_NOTICE_ID_LIST = ',';

    /// <summary>
    /// Turns true when the first fetch has ended, whether it succeeded or not, so it does not prove
    /// that remote values arrived.
    /// </summary>
    public static EventEx.Value<bool> isInitialized;
    public static EventEx.Type onInvalidClientVersion;
    /// <summary>
    /// Carries null when a fetch failed; otherwise it carries the shared notice list itself, which
    /// the next successful fetch clears and refills.
    /// </summary>
    public static EventEx.Type<List<FirebaseNoticeData>?> onFirebaseNoticeList;

    /// <summary>
    /// Measured on Time.realtimeSinceStartup, in seconds.
    /// </summary>
    private static float s_fNextFetchAvailableTime;
    /// <summary>
    /// Guards s_queueCallbacks, which a worker thread may fill while Update empties it.
    /// </summary>
    private static readonly Lock s_queueLock = new();
    private static readonly Queue<Action> s_queueCallbacks = new();
    private static bool s_bAutoClientVersionCheck;
    private static readonly List<FirebaseNoticeData> s_lstNotices = [];
    /// <summary>
    /// Set once a non-empty id list has been worked through, even if no notice in it was usable.
    /// </summary>
    private static bool s_bInitializedNotice;
    /// <summary>
    /// Persistent seen-mark: the latest start time among the confirmed notices.
    /// </summary>
    private static PrefsDateTime s_dateNoticeCheck = new("PREFS_KEY_NOTICE", DateTime.MinValue);
    /// <summary>
    /// Position of the notice PopNextNotice returned last; -1 before the first one.
    /// </summary>
    private static int s_iNoticeCheckedIndex = -1;

    private static readonly EventEx.On<bool> s_onInitialized = OnInitialized;
    private static readonly EventEx.On<bool> s_onConfigFetched = OnConfigFetched;

    public bool m_bAutoClientVersionCheck;

    private static IRemoteConfig service => RemoteConfigService.client;

    public static List<FirebaseNoticeData> notices => s_lstNotices;

    public static DateTime noticeCheckTime => s_dateNoticeCheck.Value;

    protected override void Start()
    {
        // Copied to a static because the version step runs from static callbacks. If the
        // configuration is ready by now, its callback may have run before this copy was made, so
        // the step is run here.
        s_bAutoClientVersionCheck = m_bAutoClientVersionCheck;
        if (isInitialized.value) RunVersionStep();
    }

    protected override void Update()
    {
        while (true)
        {
            Action a;
            lock (s_queueLock)
            {
                // The lock covers only the dequeue. The callback runs outside it, so it can take
                // its time without blocking a worker that wants to queue another one.
                if (!s_queueCallbacks.TryDequeue(out a!)) return;
            }
            // A throwing callback is logged and the loop goes on, so it cannot hold back the ones
            // queued behind it.
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static void Initialize(Dictionary<string, object> defaultConfigs)
    {
        if (FirebaseManager.baseInstance is null)
        {
            Log.Error("FirebaseConfig.Initialize() is failed! - firebaseInstance == null");
            return;
        }
        service.SetDefaults(defaultConfigs);
        // Opens the fetch interval, so the first fetch is not refused because of an earlier one.
        s_fNextFetchAvailableTime = 0f;
        FetchAsync(s_onInitialized);
    }

    /// <summary>
    /// Returns false if the interval has not passed, and then onFinished is not called. A fetch at
    /// 12.0 s sets the next time to 17.0: a call at 16.9 is refused, one at 17.0 goes through.
    /// </summary>
    public static bool FetchAsync(EventEx.On<bool>? onFinished)
    {
        float now = Time.realtimeSinceStartup;
        if (s_fNextFetchAvailableTime > now) return false;
        s_fNextFetchAvailableTime = now + MIN_FETCH_INTERVAL;
        // Held in a local so that the completion reads its status from the same service that was
        // asked to fetch.
        var s = service;
        // announced, so a headless run waits for the fetch instead of running past it
        int ticket = MainThread.Expect();
        Task fetch;
        // A fetch that throws at once with one of these exceptions becomes a faulted task, so it
        // takes the same completion path, with its log line, callback and ticket.
        try { fetch = s.FetchAsync(); }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            fetch = Task.FromException(e);
        }
        // The continuation runs for success, fault and cancellation alike. With
        // ExecuteSynchronously, a task that is already finished may run it directly on the calling
        // thread.
        fetch.ContinueWith(t =>
        {
            // The finally answers the ticket even if the completion throws; otherwise a run
            // waiting for the announced work would go on waiting.
            try { OnFetchCompleted(t, s, onFinished); }
            finally { MainThread.PostExpected(ticket, static () => { }); }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return true;
    }

    // a worker thread: only logs, activates and queues the callback
    private static void OnFetchCompleted(Task task, IRemoteConfig s, EventEx.On<bool>? onFinished)
    {
        if (task.IsFaulted) Log.Error($"FirebaseConfig.Initialize() - FetchAsync() IsFaulted : Exception = {task.Exception?.InnerException?.Message}");
        else if (task.IsCanceled) Log.Warning("FirebaseConfig.Initialize() - FetchAsync() IsCanceled : Exception = canceled");
        else Log.Info("FirebaseConfig.Initialize() - FetchAsync() IsCompleted");
        bool success = false;
        var info = s.Info;
        // The outcome is judged by the service's own status, while the lines above only log how
        // the task ended.
        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Pending:
                Log.Warning("Latest Fetch call still pending.");
                break;
            case RemoteFetchStatus.Failure:
                if (info.LastFetchFailureReason == RemoteFetchFailureReason.Throttled)
                    Log.Error($"Fetch throttled until {info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture)}");
                else if (info.LastFetchError.Length > 0) Log.Error("Fetch failed: " + info.LastFetchError);
                else Log.Error("Fetch failed for unknown reason");
                break;
            case RemoteFetchStatus.Success:
                // Both must agree: if this task faulted or was cancelled, nothing is activated and
                // success stays false, even when the status reads Success.
                if (!task.IsFaulted && !task.IsCanceled)
                {
                    // The result of the activation is only logged; success is reported even when
                    // it is false.
                    bool activated = s.ActivateFetched();
                    success = true;
                    Log.Info($"FirebaseConfig.Initialize() - ActivateFetched() = {activated} : Remote data loaded and ready (last fetch time {info.FetchTime.ToString(CultureInfo.InvariantCulture)}).");
                }
                break;
        }
        if (onFinished is null) return;
        // Queued rather than called, because callbacks change static state and raise events that
        // belong to the thread running Update.
        lock (s_queueLock) s_queueCallbacks.Enqueue(() => onFinished(success));
    }

    private static void OnInitialized(bool bSuccess)
    {
        Log.Info($"FirebaseConfig.OnInitialized({bSuccess})");
        // Must be set before the version step: CheckClientVersion reads through GetString, which
        // would still return the empty default and let any version pass.
        isInitialized.value = true;
        if (bSuccess) RunVersionStep();
    }

    private static void RunVersionStep()
    {
        if (s_bAutoClientVersionCheck) CheckClientVersion();
    }

    // ---- typed reads ----

    public static string GetString(string key, string defaultValue) => Read(key, defaultValue, "GetString", static v => v.StringValue, Shown);

    public static long GetLong(string key, long defaultValue) => Read(key, defaultValue, "GetLong", static v => v.LongValue, static v => v.ToString(CultureInfo.InvariantCulture));

    public static double GetDouble(string key, double defaultValue) => Read(key, defaultValue, "GetDouble", static v => v.DoubleValue, static v => v.ToString(CultureInfo.InvariantCulture));

    // one typed read: the default before the configuration is ready or when the value does not convert, each read logged
    private static T Read<T>(string key, T defaultValue, string reader, Func<RemoteConfigValue, T> convert, Func<T, string> show)
    {
        if (!isInitialized.value) return defaultValue;
        string text = "";
        try
        {
            var value = service.GetValue(key);
            // Taken before the conversion, so that the error line can tell the size of a value
            // that does not convert.
            text = value.StringValue;
            var v = convert(value);
            Log.Info($"FirebaseConfig.{reader}({key}) = {show(v)}");
            return v;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // the value is told by its size: the conversion's message does not quote it
            Log.Error(e is FormatException
                ? $"FirebaseConfig.{reader}({key}) is failed! the value {Size(text)} {e.Message}"
                : $"FirebaseConfig.{reader}({key}) is failed! {e.Message}");
            return defaultValue;
        }
    }

    // the longest read value the log shows whole; a longer one (an id list, a record) is logged by its size
    private const int LOGGED_VALUE_LENGTH = 64;

    // a long list read at every start would otherwise fill the player's log
    private static string Shown(string text) => text.Length <= LOGGED_VALUE_LENGTH ? text : Size(text);

    // a decrypted value is never written out in clear
    private static string Size(string text) => $"({text.Length.ToString(CultureInfo.InvariantCulture)} chars)";

    /// <summary>
    /// Keeps the low 32 bits of the long, so a value outside the int range wraps instead of
    /// throwing: 4294967297 reads as 1.
    /// </summary>
    public static int GetInt(string key, int defaultValue) => unchecked((int)GetLong(key, defaultValue));

    public static float GetFloat(string key, float defaultValue) => (float)GetDouble(key, defaultValue);

    public static T? GetValue<T>(string key, T? defaultValue) where T : class => ReadRecord(key, defaultValue, false);

    public static T? GetEncryptedValue<T>(string key, T? defaultValue) where T : class => ReadRecord(key, defaultValue, true);

    /// <summary>
    /// Tells three cases apart: the default before the configuration is ready or when reading
    /// fails, null when the key has no value or an empty one, and otherwise the parsed record. A
    /// caller that passes a default must still expect null.
    /// </summary>
    private static T? ReadRecord<T>(string key, T? defaultValue, bool encrypted) where T : class
    {
        if (!isInitialized.value) return defaultValue;
        string text = "";
        try
        {
            var v = service.GetValue(key);
            if (!v.hasValue || v.StringValue.Length == 0) return null;
            text = v.StringValue;
            if (encrypted)
            {
                // Caught separately so that the log names decryption as the failing step. The text
                // is not replaced when this throws, so the size logged is that of the encrypted
                // value.
                try { text = AesEncryptor.DecryptString(text); }
                catch (Exception e) when (e is CryptographicException or FormatException)
                {
                    Log.Error($"FirebaseConfig.GetValue<{typeof(T).Name}>({key}) is failed! the value {Size(text)} does not decrypt");
                    return defaultValue;
                }
            }
            Log.Info($"FirebaseConfig.GetValue<{typeof(T).Name}>({key}) = {(encrypted ? Size(text) : Shown(text))}");
            return JsonUtility.FromJson<T>(text);
        }
        catch (Exception e)
        {
            // a remote record is outside input: any failure to read it gives the default
            Log.Error($"FirebaseConfig.GetValue<{typeof(T).Name}>({key}) is failed! the value {Size(text)} {Fault(e)}");
            return defaultValue;
        }
    }

    // the reader's own message quotes the text it stopped at, a long id whole and a decrypted field in clear: an
    // error line tells only where it stopped
    private static string Fault(Exception e) => e switch
    {
        JsonReaderException r => "does not read" + Place(r.Path, r.LineNumber, r.LinePosition),
        JsonSerializationException s => "does not fit the record" + Place(s.Path, s.LineNumber, s.LinePosition),
        _ => e.Message,
    };

    private static string Place(string? path, int line, int position)
    {
        var at = string.IsNullOrEmpty(path) ? "" : $" at '{path}'";
        return line <= 0 ? at : $"{at}, line {line.ToString(CultureInfo.InvariantCulture)}, position {position.ToString(CultureInfo.InvariantCulture)}";
    }

    // ---- the version gate ----

    /// <summary>
    /// True when the installed version is at least the minimum. Missing parts count 0 on either side, so a minimum
    /// of 1.2.1 refuses an installed 1.2.
    /// </summary>
    public static bool CheckClientVersion()
    {
        var minimum = GetString(VALID_CLIENT_VERSION, "");
        // Without a minimum every version passes; this also covers a call made before the
        // configuration is ready.
        if (string.IsNullOrEmpty(minimum)) return true;
        var m = minimum.Split(CLIENT_VERSION_DELIMETER);
        var a = Application.version.Split(CLIENT_VERSION_DELIMETER);
        // Running to the longer length lets the missing parts count as 0, so 1.2 and 1.2.0 are
        // equal.
        int n = Math.Max(m.Length, a.Length);
        for (int i = 0; i < n; i++)
        {
            int mi = i < m.Length ? ParsePart(m[i]) : 0;
            int ai = i < a.Length ? ParsePart(a[i]) : 0;
            // The first differing part decides, compared as a number: for a minimum of 1.10 and an
            // installed 1.9 the first parts tie, then 9 < 10 refuses.
            if (mi < ai) return true;
            if (ai < mi)
            {
                onInvalidClientVersion.Call();
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A part that is not a whole number, such as 3b, counts as 0.
    /// </summary>
    private static int ParsePart(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    // ---- the notice board ----

    public static void RefreshNoticeBoard()
    {
        // A started fetch delivers the list later through OnConfigFetched. The lines below serve
        // only a call refused by the fetch interval.
        if (FetchAsync(s_onConfigFetched)) return;
        if (!isInitialized.value) return;
        // If no id list has been worked through yet, the board is built from the values already at
        // hand; otherwise the current list is sent again.
        if (!s_bInitializedNotice) OnConfigFetched(true);
        else onFirebaseNoticeList.Call(s_lstNotices);
    }

    private static void OnConfigFetched(bool bSuccess)
    {
        if (!bSuccess)
        {
            // Only the subscribers learn of the failure; the notices from the last good fetch stay
            // in place.
            onFirebaseNoticeList.Call(null);
            return;
        }
        s_lstNotices.Clear();
        // The old position means nothing in the rebuilt list, so PopNextNotice starts over and
        // relies on the seen-mark to skip notices.
        s_iNoticeCheckedIndex = -1;
        var list = GetString(KEY_NOTICE_ID_LIST, "");
        var ids = string.IsNullOrEmpty(list) ? [] : list.Split(DELIMETER_NOTICE_ID_LIST, StringSplitOptions.RemoveEmptyEntries);
        if (ids.Length > 0)
        {
            var now = TimeManager.LocalNow;
            foreach (var entry in ids)
            {
                // The list "12,,x,-3,15" yields the keys NOTICE_ID_12 and NOTICE_ID_15: empty
                // entries are removed by the split, and text or ids below 1 are skipped here.
                if (!long.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out long id) || id <= 0) continue;
                var notice = GetValue<FirebaseNoticeData>(KEY_NOTICE_ID_PREFIX + id.ToString(CultureInfo.InvariantCulture), null);
                if (notice is null)
                {
                    Log.Error($"FirebaseConfig.OnConfigFetched() - not exist notice. ID = {id}");
                    continue;
                }
                // The record must carry the id of its own key, so a record stored under the wrong
                // key is left out.
                if (notice.ID != id)
                {
                    Log.Error($"FirebaseConfig.OnConfigFetched() - wrong notice ID. key ID = {id}, mail ID = {notice.ID}");
                    continue;
                }
                // Both ends are inclusive: a notice is listed from its startTime up to and
                // including its expireTime.
                if (now > notice.expireTime) continue;
                if (notice.startTime > now) continue;
                s_lstNotices.Add(notice);
            }
            s_bInitializedNotice = true;
        }
        onFirebaseNoticeList.Call(s_lstNotices);
    }

    public static void ConfirmNotice(FirebaseNoticeData? argNotice)
    {
        if (argNotice is null) return;
        // The mark only moves forward: with a mark of 10:00, confirming a notice that started at
        // 9:00 the same day changes nothing.
        if (s_dateNoticeCheck.Value < argNotice.startTime) s_dateNoticeCheck.Value = argNotice.startTime;
    }

    /// <summary>
    /// Asking for the next notice confirms the one returned before. With two unseen notices, the
    /// first call returns the first, the second confirms it and returns the other, and the third
    /// confirms that one and returns null.
    /// </summary>
    public static FirebaseNoticeData? PopNextNotice()
    {
        if (!s_bInitializedNotice) return null;
        if (s_iNoticeCheckedIndex >= 0 && s_iNoticeCheckedIndex < s_lstNotices.Count) ConfirmNotice(s_lstNotices[s_iNoticeCheckedIndex]);
        // Read after the confirmation above, so the loop compares against the mark it may just
        // have moved.
        var check = s_dateNoticeCheck.Value;
        while (true)
        {
            s_iNoticeCheckedIndex++;
            if (s_iNoticeCheckedIndex >= s_lstNotices.Count) return null;
            var n = s_lstNotices[s_iNoticeCheckedIndex];
            if (n is null) continue;
            if (!n.IsChecked(check)) return n;
        }
    }

    static FirebaseConfig() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        isInitialized = default;
        onInvalidClientVersion.DeleteAll();
        onFirebaseNoticeList.DeleteAll();
        s_fNextFetchAvailableTime = 0f;
        // Under the lock, because a fetch still under way may be queuing its callback at this
        // moment.
        lock (s_queueLock) s_queueCallbacks.Clear();
        s_bAutoClientVersionCheck = false;
        s_lstNotices.Clear();
        s_bInitializedNotice = false;
        s_dateNoticeCheck = new PrefsDateTime("PREFS_KEY_NOTICE", DateTime.MinValue);
        s_iNoticeCheckedIndex = -1;
    }
}
