/*
 * Derives UTC and local time from the device clock plus two gaps held by the component, and
 * publishes the results in static fields. Start sets a zero gap and begins a fetch; the fetch
 * coroutine tries the second service only when the first fails, and SetServerTime turns an answer
 * into a new gap. Update recomputes the times, raises the clock events, counts focused time and
 * starts periodic fetches. Pause count, time stop and the two speed factors meet in
 * ApplyGameSpeed, which writes Time.timeScale. OnDestroy stores the focus figures that the next
 * run continues from.
 */
namespace Zentho;

/// <summary>
/// The game clock: <see cref="Now"/> (UTC) and <see cref="LocalNow"/> synchronised with a web time service and
/// advancing with the device clock in between, the pause counter behind the global time scale, the once-per-second
/// and local day-change events, the focused-time counters and the handling of application pause and focus.
/// One component in the main scene; everything others read is static. Until the first fetch chain ends the
/// clock is the device's.
/// </summary>
public class TimeManager : Behaviour
{
    public const int SECONDS_PER_MINUTE = 60;
    public const int MINUTES_PER_HOUR = 60;
    public const int HOURS_PER_DAY = 24;
    public const int SECONDS_PER_HOUR = 3600;
    public const int SECONDS_PER_DAY = 86400;
    public const int MINUTES_PER_DAY = 1440;

    public static EventEx.Type<float> onReturnToOnline;
    public static EventEx.Type onTimeOut;
    /// <summary>Asked when the application returns from a pause; false keeps the application's pause.</summary>
    public static EventEx.Check? onCheckResume;
    public static EventEx.Type onPauseGame;
    public static EventEx.Type onResumeGame;
    public static EventEx.Type onGameSpeed;
    public static EventEx.Type<DateTime> onSeconds;
    public static EventEx.Type onLocalDayPassed;

    public static readonly ObEncFloat baseTimeScale = new(1f);
    public static readonly ObEncFloat playTimeScale = new(1f);
    public static readonly ObEncInt focusedSeconds = new(0);

    /// <summary>
    /// True while the application's own pause holds one unit of s_iPauseCount, so repeated pause
    /// messages add no second unit.
    /// </summary>
    private static bool s_bPauseByApp;
    private static int s_iPauseCount;
    private static bool s_isTimeStoped;
    private static float s_fFocusedTime;
    private static PrefsFloat s_fFocusedTimeToday = new("PREFS_FOCUSED_TIME_TODAY", 0f);
    private static PrefsLong s_lFocusedTimeSavedTime = new("PREFS_FOCUSED_TIME_SAVED_TIME", 0L);
    /// <summary>
    /// The value of s_fFocusedTime when today's count began; subtracting it leaves the part of this
    /// session that belongs to today.
    /// </summary>
    private static float s_fFocusedTimeTodayStarted;
    private static DateTime s_dateServerTime = DateTime.MinValue;
    private static DateTime s_dateLocalTime = DateTime.MinValue;
    private static bool s_bSyncedServerTime;
    private static bool s_bFetchedFinished;
    private static PrefsDateTime s_dateLastFetched = new("PREFS_LAST_FETCHED_SERVER_TIME", DateTime.MinValue);
    // the stored last-fetch time, read once and kept with every write (the expiry test runs each frame)
    private static DateTime s_dateLastFetchedCached;
    private static bool s_bLastFetchedRead;
    private static bool s_bExpiredServerTime;
    private static double s_fNextServerFetchRealTime;

    private long m_iLastSeconds;
    public float resumeTimeOut = 600f;
    public float expireServerTime = 86400f;
    public float fetchInterval = 600f;
    /// <summary>Seconds a time-service request may take before it counts as failed.</summary>
    public float requestTimeOut = 10f;
    private double m_fApplicationPausedRealTime;
    private DateTime m_dateTimeLastUpdate;
    private bool m_bFocusedNow;
    /// <summary>
    /// Service time minus device time at the last SetServerTime. With the service at 12:00:05 and
    /// the device at 12:00:00 it is 5 s, so a device reading of 12:10:00 gives 12:10:05.
    /// </summary>
    private TimeSpan m_timeClientGap;
    private TimeSpan m_timeLocalGap;
    private MonoCoroutine? m_coFetchServerTime;

    // ---- static reads ----

    public static DateTime Now => s_bFetchedFinished ? s_dateServerTime : DeviceTime.UtcNow;

    public static DateTime GetTime() => Now;

    public static DateTime LocalNow => s_bFetchedFinished ? s_dateLocalTime : DeviceTime.Now;

    public static DateTime GetLocalTime() => LocalNow;

    public static bool isSyncedServerTime => s_bSyncedServerTime;

    public static bool isExpiredServerTime => s_bExpiredServerTime;

    /// <summary>True once the first fetch chain has ended (synchronised or on device time).</summary>
    public static bool isFetchedFinished => s_bFetchedFinished;

    public static bool isGamePaused => s_iPauseCount > 0;

    /// <summary>
    /// Also true for TimeStop or a speed factor of 0, whereas isGamePaused looks at the pause count
    /// alone.
    /// </summary>
    public static bool IsPaused => Time.timeScale == 0f;

    public static bool isTimeStoped => s_isTimeStoped;

    public static float focusedTime => s_fFocusedTime;

    /// <summary>
    /// Stored seconds plus this session's share: 100 stored, 50 focused this session and a start
    /// mark of 20 give 130.
    /// </summary>
    public static float focusedTimeToday => s_fFocusedTimeToday.Value + s_fFocusedTime - s_fFocusedTimeTodayStarted;

    /// <summary>The server time of the last successful fetch (kept across runs).</summary>
    public static DateTime lastFetchedServerTime
    {
        get
        {
            if (!s_bLastFetchedRead)
            {
                s_dateLastFetchedCached = s_dateLastFetched.Value;
                s_bLastFetchedRead = true;
            }
            return s_dateLastFetchedCached;
        }
        private set
        {
            s_dateLastFetched.Value = value;
            s_dateLastFetchedCached = value;
            s_bLastFetchedRead = true;
        }
    }

    // ---- speed and pause ----

    public static void SetTimeBaseScale(float fSpeed)
    {
        baseTimeScale.Value = fSpeed;
        ApplyGameSpeed();
    }

    public static void SetTimeScale(float timeScale)
    {
        playTimeScale.Value = timeScale;
        ApplyGameSpeed();
        // Raised even while paused or stopped, when the effective scale stays 0; SetTimeBaseScale
        // changes the speed without this event.
        onGameSpeed.Call();
    }

    /// <summary>
    /// A stop or any open pause wins over the speed; otherwise the factors multiply, so base 1.5
    /// and play 2 give 3. Factors set during a pause take effect when it ends.
    /// </summary>
    public static void ApplyGameSpeed() =>
        Time.timeScale = s_isTimeStoped || s_iPauseCount > 0 ? 0f : baseTimeScale.Value * playTimeScale.Value;

    public static void PauseGame(bool bSilently = false)
    {
        s_iPauseCount++;
        ApplyGameSpeed();
        // Pauses nest, and only the step from 0 to 1 is announced. A silent first pause is not
        // announced by a later one either, since the count is then already 2.
        if (!bSilently && s_iPauseCount == 1) onPauseGame.Call();
    }

    public static void ResumeGame()
    {
        // A resume without a matching pause is ignored, so the count stays at 0 or above and a
        // surplus call cannot cancel a later pause.
        if (s_iPauseCount <= 0) return;
        s_iPauseCount--;
        if (!s_isTimeStoped) ApplyGameSpeed();
        if (s_iPauseCount == 0) onResumeGame.Call();
    }

    public static void TimeStop(bool bStop)
    {
        // The stop is a flag and not a count: two stops need only one release. It is independent
        // of the pause count, so releasing it during a pause leaves the scale at 0.
        if (bStop == s_isTimeStoped) return;
        s_isTimeStoped = bStop;
        ApplyGameSpeed();
    }

    static TimeManager() => StaticState.Register(ResetStatics);

    /// <summary>Back to the state of a fresh run, at each engine start.</summary>
    internal static void ResetStatics()
    {
        onReturnToOnline.DeleteAll();
        onTimeOut.DeleteAll();
        onCheckResume = null;
        onPauseGame.DeleteAll();
        onResumeGame.DeleteAll();
        onGameSpeed.DeleteAll();
        onSeconds.DeleteAll();
        onLocalDayPassed.DeleteAll();
        baseTimeScale.Value = 1f;
        playTimeScale.Value = 1f;
        focusedSeconds.Value = 0;
        s_bPauseByApp = false;
        s_iPauseCount = 0;
        s_isTimeStoped = false;
        s_fFocusedTime = 0f;
        s_fFocusedTimeToday = new PrefsFloat("PREFS_FOCUSED_TIME_TODAY", 0f);
        s_lFocusedTimeSavedTime = new PrefsLong("PREFS_FOCUSED_TIME_SAVED_TIME", 0L);
        s_fFocusedTimeTodayStarted = 0f;
        s_dateServerTime = s_dateLocalTime = DateTime.MinValue;
        s_bSyncedServerTime = false;
        s_bFetchedFinished = false;
        s_dateLastFetched = new PrefsDateTime("PREFS_LAST_FETCHED_SERVER_TIME", DateTime.MinValue);
        // Makes the next read of lastFetchedServerTime load the stored value again, so the old
        // cached date needs no clearing.
        s_bLastFetchedRead = false;
        s_bExpiredServerTime = false;
        s_fNextServerFetchRealTime = 0;
    }

    // ---- server and local time ----

    private void SetServerTime(DateTime newServerTime)
    {
        var deviceUtc = DeviceTime.UtcNow;
        m_timeClientGap = newServerTime - deviceUtc;
        // The UTC offset is sampled here and not each frame, so a changed time zone shows in
        // LocalNow after the next SetServerTime.
        m_timeLocalGap = DeviceTime.UtcOffset;
        UpdateTime();
    }

    private void UpdateTime()
    {
        // AddClamped returns a date of unspecified kind, so the kind is set here; without it a
        // later UTC or local conversion would treat the value wrongly.
        s_dateServerTime = DateTime.SpecifyKind(AddClamped(DeviceTime.UtcNow, m_timeClientGap), DateTimeKind.Utc);
        s_dateLocalTime = DateTime.SpecifyKind(AddClamped(s_dateServerTime, m_timeLocalGap), DateTimeKind.Local);
    }

    private static DateTime AddClamped(DateTime t, TimeSpan d)
    {
        // Added as ticks because DateTime addition throws outside the calendar. The sum cannot
        // overflow a long: a date and a gap between two dates are each below about 3.2e18 ticks.
        long ticks = t.Ticks + d.Ticks;
        if (ticks < DateTime.MinValue.Ticks) ticks = DateTime.MinValue.Ticks;
        else if (ticks > DateTime.MaxValue.Ticks) ticks = DateTime.MaxValue.Ticks;
        return new DateTime(ticks);
    }

    private bool isFetching => m_coFetchServerTime.IsRunning();

    protected override void Start()
    {
        long saved = s_lFocusedTimeSavedTime.Value;
        // The DateTime constructor throws on ticks outside its range, so a stored value beyond it
        // falls back to the earliest date.
        m_dateTimeLastUpdate = saved >= 0 && saved <= DateTime.MaxValue.Ticks ? new DateTime(saved) : DateTime.MinValue;
        SetServerTime(DeviceTime.UtcNow);
        // the next periodic fetch counts from now, so the fetch begun here is never cut short
        s_fNextServerFetchRealTime = Time.realtimeSinceStartupAsDouble + fetchInterval;
        FetchServerTime();
    }

    private void FetchServerTime()
    {
        // One fetch at a time: a start, timer or return that comes during a running fetch is
        // dropped, not queued.
        if (isFetching) return;
        this.SafeStartCo(ref m_coFetchServerTime, CoFetchServerTime());
    }

    private IEnumerator CoFetchServerTime()
    {
        // The inner enumerator is stepped by hand, one step per frame. Each path through it sets
        // s_bSyncedServerTime, so the test below sees this attempt's result and not an earlier
        // fetch's.
        var one = CoFetchServerTime(RuveruziTimeServer.Uri, RuveruziTimeServer.Parse);
        while (one.MoveNext()) yield return null;
        if (!s_bSyncedServerTime)
        {
            one = CoFetchServerTime(TimeGoogleUserContents.Uri, TimeGoogleUserContents.Parse);
            while (one.MoveNext()) yield return null;
        }
        // With both services failed the gap returns to zero, even after an earlier success;
        // lastFetchedServerTime keeps its date for the expiry test.
        if (!s_bSyncedServerTime) SetServerTime(DeviceTime.UtcNow);
        // Set on success and failure alike, and only after a gap is in place, since from here on
        // Now and LocalNow read the computed fields.
        s_bFetchedFinished = true;
    }

    private IEnumerator CoFetchServerTime(string? newUri, EventEx.Check<ITime?, string>? newParser)
    {
        if (newParser is null || string.IsNullOrEmpty(newUri))
        {
            s_bSyncedServerTime = false;
            yield break;
        }
        var request = WebRequest.Get(newUri, requestTimeOut);
        yield return null;
        while (!request.isDone) yield return null;
        // A failed request becomes empty text, which both parsers answer with null, so it takes
        // the same path as an unreadable answer. The text is taken before the request is disposed.
        string answer = request.error is null ? request.text : "";
        request.Dispose();
        ITime? record;
        DateTime t = default;
        try
        {
            record = newParser(answer);
            if (record is not null) t = record.UtcNow;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"TimeManager.CoFetchServerTime({newUri}) is failed! {e.Message}");
            record = null;
        }
        if (record is null)
        {
            s_bSyncedServerTime = false;
            yield break;
        }
        s_bSyncedServerTime = true;
        lastFetchedServerTime = t;
        s_fNextServerFetchRealTime = Time.realtimeSinceStartupAsDouble + fetchInterval;
        SetServerTime(t);
    }

    protected override void Update()
    {
        // Once the fetch has finished, this is the time computed in the previous frame, or by a
        // SetServerTime since, because UpdateTime runs further down.
        var t = LocalNow;
        long s = t.Ticks / TimeSpan.TicksPerSecond;
        // A jump over several seconds raises one event, and a clock set back raises none until it
        // passes the last second reported.
        if (s > m_iLastSeconds)
        {
            m_iLastSeconds = s;
            onSeconds.Call(t);
        }

        if (s_bFetchedFinished)
        {
            UpdateTime();
            if (Application.isFocused)
            {
                // The first focused frame after a return is left out, so that time away contained
                // in its delta does not count as focused.
                if (m_bFocusedNow) m_bFocusedNow = false;
                else s_fFocusedTime += Time.unscaledDeltaTime;
                // Compared with the last focused update, which Start loads from the previous run,
                // so a day change while away is noticed on the first focused frame after the fetch
                // ends.
                if (m_dateTimeLastUpdate.HasDayPassed(t))
                {
                    s_fFocusedTimeToday.Value = 0f;
                    s_fFocusedTimeTodayStarted = s_fFocusedTime;
                    onLocalDayPassed.Call();
                }
                focusedSeconds.Value = (int)s_fFocusedTime;
                m_dateTimeLastUpdate = t;
            }
        }

        double real = Time.realtimeSinceStartupAsDouble;
        if (real > s_fNextServerFetchRealTime)
        {
            // Moved on before the call, so a failed or dropped fetch is retried one interval later
            // and not every frame; a success moves it again from its own end.
            s_fNextServerFetchRealTime = real + fetchInterval;
            FetchServerTime();
        }

        // The absolute difference also catches a clock far behind the last fetch. With no fetch
        // ever stored the date is the earliest one, so the clock counts as expired.
        s_bExpiredServerTime = Math.Abs((Now - lastFetchedServerTime).TotalSeconds) > expireServerTime;
    }

    protected override void OnDestroy()
    {
        // Saved before the session ends as stored plus session seconds; the date saved next lets
        // the following run decide whether they still belong to today.
        s_fFocusedTimeToday.Value = focusedTimeToday;
        s_lFocusedTimeSavedTime.Value = m_dateTimeLastUpdate.Ticks;
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            if (!s_bPauseByApp)
            {
                s_bPauseByApp = true;
                PauseGame(false);
            }
        }
        else if (s_bPauseByApp && (onCheckResume is null || onCheckResume()))
        {
            s_bPauseByApp = false;
            ResumeGame();
        }
        OnAppPaused(pauseStatus);
    }

    /// <summary>
    /// Losing focus only marks the time and does not touch the pause count, unlike an application
    /// pause.
    /// </summary>
    protected override void OnApplicationFocus(bool isFocus) => OnAppPaused(!isFocus);

    private void OnAppPaused(bool bPaused)
    {
        double real = Time.realtimeSinceStartupAsDouble;
        if (bPaused)
        {
            m_fApplicationPausedRealTime = real;
            return;
        }
        m_bFocusedNow = true;
        float away = (float)(real - m_fApplicationPausedRealTime);
        onReturnToOnline.Call(away);
        // With the default of 600, an absence of 601 seconds starts a fetch and raises onTimeOut;
        // exactly 600 does neither.
        if (away > resumeTimeOut)
        {
            FetchServerTime();
            onTimeOut.Call();
        }
    }

    /// <summary>A token that holds at most one pause of the clock at a time.</summary>
    public struct PauseHandler
    {
        /// <summary>
        /// Keep the token in one writable variable: a copy has its own flag, so resuming a copy
        /// taken before Pause does nothing and the pause stays counted.
        /// </summary>
        private bool m_bRequested;

        public readonly bool isRequested => m_bRequested;

        public void Pause()
        {
            if (m_bRequested) return;
            m_bRequested = true;
            PauseGame(false);
        }

        public void Resume()
        {
            if (!m_bRequested) return;
            m_bRequested = false;
            ResumeGame();
        }
    }
}
