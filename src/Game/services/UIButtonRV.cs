/*
 * Carries a rewarded video from the click to its completion. Start registers the button for
 * availability reports, waiting for the ad manager if it is not initialised. A click must pass
 * CheckRewardedTime, then asks for a loaded video, and ShowRewardVideo makes this the button on
 * show and subscribes its reward and close handlers. Each of those sets a flag, and whichever runs
 * second calls Complete. The ladder and the button on show are static, while the flags belong to
 * each button.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The rewarded-video button of every video bonus: shown by video availability, held back by a shared real-time
/// cool-down ladder, plays the video through the ad manager and completes exactly once when both the reward and
/// the close report have arrived, in either order. What a reward grants is bound to its events by its owner.
/// </summary>
public class UIButtonRV : CachedComponent
{
    /// <summary>
    /// Seconds counted from the first reward, not the latest, and indexed by the rewards given so
    /// far. With a first reward at 100 s, the next click passes from 103 s after one reward, from
    /// 130 s after two and from 160 s after three.
    /// </summary>
    public static readonly float[] REWARD_VIDEO_COOLTIMES = [0f, 3f, 30f, 60f];
    /// <summary>
    /// Seconds past the end of a step after which a check starts the ladder afresh.
    /// </summary>
    public const float REWARD_VIDEO_COOL_INIT_TIME = 60.0f;

    public const string EventStartedPlay = "RewardVideo_StartedPlay";
    public const string EventFailedPlay = "RewardVideo_FailedPlay";
    public const string EventRewarded = "RewardVideo_Rewarded";
    public const string EventTimeLimit = "RewardVideo_TimeLimit";
    public const string ParameterRewardType = "RewardType";
    public const string ParameterButtonName = "ButtonName";
    // text ids of the popup a button shows when no video is ready
    public const string TXT_FAIL_TITLE = "Fail";
    public const string MSG_NO_VIDEO = "Currently no ads to watch. " + StringLocalizer.NEW_LINE + "Please try later.";

    public UIHndButtonRV m_uiHandle;
    public bool m_isRewardAgain;
    public bool m_isHideUnloaded;
    public UIEvent<bool> m_eventOnReward = new();
    public UIEvent<bool> m_eventOnClose = new();
    public UIEvent m_eventOnRewardComplete = new();
    public UIEvent m_eventOnVideoUnavailable = new();
    public string m_szLogValue = "";

    private bool m_bPlayingVideo;
    private bool m_bClosed;
    private bool m_bRewarded;

    private static int s_iRewardedIndex;
    /// <summary>
    /// Zero means that no ladder is running.
    /// </summary>
    private static float s_fFirstRewardedTime;
    private static UIButtonRV? s_buttonOnShow;

    public static EventEx.Type onVideoUnavailable;
    public static EventEx.Type onRewardComplete;
    public static EventEx.Type<int, float> onLimitRewardedTime;

    // the handlers, made once so they can be removed again
    private EventEx.On? m_onLoaded, m_onNotLoaded, m_onRegister, m_onAvailable, m_onUnavailable, m_onRewarded, m_onClosed;

    public bool isRewardFinished => m_bRewarded && !m_isRewardAgain;

    public bool isPlayingVideo => m_bPlayingVideo;

    public static UIButtonRV? buttonOnShow => s_buttonOnShow;

    private void MakeHandlers()
    {
        // The delegates are made together, so testing one is enough. Every entry point calls this,
        // because the static methods may reach a button before its Start.
        if (m_onLoaded is not null) return;
        m_onLoaded = OnLoadedRewardVideo;
        m_onNotLoaded = OnNotLoadedRewardVideo;
        m_onRegister = Register;
        m_onAvailable = OnVideoAvailable;
        m_onUnavailable = OnVideoUnavailable;
        m_onRewarded = OnRewardedVideo;
        m_onClosed = OnClosedVideo;
    }

    protected override void Start()
    {
        MakeHandlers();
        m_uiHandle.Initialize(OnClickOpenVideo);
        // Hidden until a loaded report shows it.
        if (m_isHideUnloaded) m_uiHandle.ShowButton(false);
        if (AdManager.isInitialized) Register();
        else AdManager.onInitialized.Add(m_onRegister);
    }

    private void Register() => AddRewardButton(this);

    protected override void OnDestroy()
    {
        MakeHandlers();
        AdManager.onLoadedRewardVideo.Delete(m_onLoaded);
        AdManager.onUnavailableRewardVideo.Delete(m_onNotLoaded);
        AdManager.onClosedVideo.Delete(m_onClosed);
        AdManager.onRewardedVideo.Delete(m_onRewarded);
        // Covers a button destroyed while it still waits for the ad manager to initialise.
        AdManager.onInitialized.Delete(m_onRegister);
        // Another button may be on show by now, and its entry must stay.
        if (ReferenceEquals(s_buttonOnShow, this)) s_buttonOnShow = null;
    }

    // ---- availability ----

    public static void AddRewardButton(UIButtonRV? button)
    {
        if (!button.IsAlive()) return;
        button!.MakeHandlers();
        // Asks for the present state first; the subscriptions below bring later changes.
        AdManager.CallbackLoadedRV(button.m_onLoaded, button.m_onNotLoaded);
        AdManager.onLoadedRewardVideo.Add(button.m_onLoaded);
        AdManager.onUnavailableRewardVideo.Add(button.m_onNotLoaded);
    }

    public static void RemoveRewardButton(UIButtonRV? button)
    {
        if (button is null) return;
        button.MakeHandlers();
        AdManager.onLoadedRewardVideo.Delete(button.m_onLoaded);
        AdManager.onUnavailableRewardVideo.Delete(button.m_onNotLoaded);
    }

    private void OnLoadedRewardVideo()
    {
        // A new video must not bring the button back during play, or after a reward that is given
        // once.
        if (m_bPlayingVideo || (m_bRewarded && !m_isRewardAgain)) return;
        m_uiHandle.ShowButton(true);
    }

    private void OnNotLoadedRewardVideo()
    {
        // Without m_isHideUnloaded the button stays visible, and a click with no video ends in the
        // popup.
        if (m_isHideUnloaded) m_uiHandle.ShowButton(false);
    }

    // ---- the click ----

    public void OnClickOpenVideo()
    {
        MakeHandlers();
        // The check also has an effect: it may reset the ladder, even if no video turns out to be
        // ready.
        if (!CheckRewardedTime())
        {
            LogRewardEvent(EventTimeLimit);
            Log.Warning($"UIButtonRV.OnClickOpenVideo({name}) - refused by the cool-down");
            return;
        }
        AdManager.CallbackLoadedRV(m_onAvailable, m_onUnavailable);
    }

    private void OnVideoAvailable()
    {
        LogRewardEvent(EventStartedPlay);
        // Cleared before the show, because the two reports use these flags to tell which of them
        // came first.
        m_bRewarded = false;
        m_bPlayingVideo = true;
        m_bClosed = false;
        ShowRewardVideo(this);
    }

    private void OnVideoUnavailable()
    {
        LogRewardEvent(EventFailedPlay);
        m_eventOnVideoUnavailable.Invoke();
        UIPopupOk.RequestOpen(TXT_FAIL_TITLE, MSG_NO_VIDEO, null);
        AdManager.LoadRewardVideo();
        onVideoUnavailable.Call();
    }

    public static void ShowRewardVideo(UIButtonRV? button)
    {
        if (!button.IsAlive()) return;
        // Drops the handlers of the button shown before, even if it is this one, so reports reach
        // a single button and are not doubled.
        ClearRewardVideo();
        s_buttonOnShow = button;
        button!.MakeHandlers();
        AdManager.onClosedVideo.Add(button.m_onClosed);
        AdManager.onRewardedVideo.Add(button.m_onRewarded);
        AdManager.ShowRewardVideo();
    }

    public static void ClearRewardVideo()
    {
        var b = s_buttonOnShow;
        if (b is null) return;
        AdManager.onClosedVideo.Delete(b.m_onClosed);
        AdManager.onRewardedVideo.Delete(b.m_onRewarded);
        s_buttonOnShow = null;
    }

    // ---- the two reports (main thread, from the ad manager's queue) ----

    private void OnRewardedVideo()
    {
        LogRewardEvent(EventRewarded);
        // The cool-down counts from the reward, not from the closing of the video.
        SetRewardedTime();
        m_bRewarded = true;
        // Removed on the first report, so a repeated one does not grant again.
        AdManager.onRewardedVideo.Delete(m_onRewarded);
        // The argument tells the owner whether the video has already closed. If not, OnClosedVideo
        // completes the reward later.
        m_eventOnReward.Invoke(m_bClosed);
        if (m_bClosed) Complete();
    }

    private void OnClosedVideo()
    {
        m_bPlayingVideo = false;
        m_bClosed = true;
        AdManager.onClosedVideo.Delete(m_onClosed);
        m_eventOnClose.Invoke(m_bRewarded);
        if (m_bRewarded) Complete();
        // Loaded reports were ignored during play, so a repeatable button asks again now that
        // m_bPlayingVideo is false.
        if (m_isRewardAgain) AdManager.CallbackLoadedRV(m_onLoaded, m_onNotLoaded);
    }

    private void Complete()
    {
        m_eventOnRewardComplete.Invoke();
        onRewardComplete.Call();
    }

    private void LogRewardEvent(string argEvent) =>
        FirebaseManager.Analytics.LogEvent(argEvent, new AnalyticsParameter(ParameterRewardType, m_szLogValue ?? ""), new AnalyticsParameter(ParameterButtonName, name));

    // ---- the cool-down ladder (real time since start, shared by every button, not saved) ----

    public static void SetRewardedTime()
    {
        // Later rewards only climb the ladder; the time stays that of the first.
        if (s_fFirstRewardedTime > 0f) s_iRewardedIndex++;
        else
        {
            s_iRewardedIndex = 1;
            s_fFirstRewardedTime = Time.realtimeSinceStartup;
        }
        Log.Warning($"UIButtonRV.SetRewardedTime() - index = {s_iRewardedIndex}, first = {s_fFirstRewardedTime}");
    }

    public static bool CheckRewardedTime()
    {
        int last = REWARD_VIDEO_COOLTIMES.Length - 1;
        // The count can run past the table, so it is held to the last step.
        int index = Math.Clamp(s_iRewardedIndex, 0, last);
        float now = Time.realtimeSinceStartup;
        // With no ladder running this is 0 + 0, so the click passes.
        float end = s_fFirstRewardedTime + REWARD_VIDEO_COOLTIMES[index];
        if (now < end)
        {
            // Listeners get the end as a point on the real-time clock, not as seconds left.
            onLimitRewardedTime.Call(index, end);
            Log.Info($"UIButtonRV.CheckRewardedTime() - limited, index = {index}, end = {end}, now = {now}");
            AdManager.LoadRewardVideo();
            return false;
        }
        // With a first reward at 100 s and one reward given, the step ends at 103 s: a click at
        // 150 s keeps the ladder, so the next reward moves to step 2, while one at 164 s resets
        // it. On the last step, any click that passes resets it.
        if (now > end + REWARD_VIDEO_COOL_INIT_TIME || index == last)
        {
            s_iRewardedIndex = 0;
            s_fFirstRewardedTime = 0f;
            Log.Info("UIButtonRV.CheckRewardedTime() - cooltime initialized.");
        }
        return true;
    }

    /// <summary>
    /// Gives the full length of the step, not the time still left. The format gets that text as {0}
    /// and the unclamped index as {1}: an argIndex of 5 shows the 60-second step but prints 5.
    /// </summary>
    public static string GetRewardLimitText(int argIndex, string argTextFormat, TimeFormat? argTimeFormat)
    {
        int index = Math.Clamp(argIndex, 0, REWARD_VIDEO_COOLTIMES.Length - 1);
        var remain = REWARD_VIDEO_COOLTIMES[index].RemainSecondsToText(argTimeFormat);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, argTextFormat ?? "", remain, argIndex);
    }

    static UIButtonRV() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_iRewardedIndex = 0;
        s_fFirstRewardedTime = 0f;
        s_buttonOnShow = null;
        onVideoUnavailable.DeleteAll();
        onRewardComplete.DeleteAll();
        onLimitRewardedTime.DeleteAll();
    }
}
