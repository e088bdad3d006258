/*
 * Starts advertising after the consent step, keeps a rewarded video loaded and passes network
 * reports on to the game. Start asks for consent; its completion sets up interstitials and the
 * rewarded video, marks the manager initialized and requests the first loads. Network handlers may
 * run on any thread, so they put the game's handlers into a locked queue that Update empties. A
 * rewarded video is requested again after closing, on resume and when the network returns, with
 * one request in flight at most. The static state is shared by all callers and is cleared through
 * ResetStatics.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The single gateway to advertising: the consent step, then one shared rewarded video and the mediation
/// network's interstitials and banners. Network reports (any thread) only change flags and queue the handler lists
/// of the static events as they stand; each frame the main thread runs the queue, so every handler runs there.
/// </summary>
public partial class AdManager : MonoSingleton<AdManager>
{
    public static readonly bool IS_FORCED_SET = false;
    public static readonly float[] INTERSTITIAL_COOLTIMES = [0f, 0f, 180f];
    public const float INTERSTITIAL_COOL_INIT_TIME = 60.0f;
    public const string EventInterstitialClickTimeLimit = "Interstitial_ClickTimeLimit";

    public static string appId => AdSettings.current.appId;
    public static string rewardedVideoAdUnitId => AdSettings.current.rewardedVideoAdUnitId;
    public static string interstitialAdUnitID => AdSettings.current.interstitialAdUnitID;
    public static string bannerAdUnitID => AdSettings.current.bannerAdUnitID;

    /// <summary>
    /// Copied into the static maximum when consent completes, so a change after that has no effect
    /// on the running interval.
    /// </summary>
    public int m_iInterstitialInterval = 3;
    public BannerPosition m_eBannerPosition = BannerPosition.BottomCenter;
    public bool m_bAutoBanner;

    public static EventEx.Type onInitialized;
    public static EventEx.Type onLoadedRewardVideo;
    public static EventEx.Type onRewardedVideo;
    public static EventEx.Type onClosedVideo;
    public static EventEx.Type onUnavailableRewardVideo;
    public static EventEx.Type onInterstitialDismissed;
    public static EventEx.Type onInterstitialClicked;

    /// <summary>
    /// Volatile because network handlers read it through LoadRewardVideo on threads other than the
    /// one that sets it.
    /// </summary>
    private static volatile bool s_isInitialized;
    public static IRewardedVideo? rewardedVideo;
    // 1 while a rewarded-video load is in flight; written by reports from any thread
    private static int s_iRewardedVideoLoading;
    /// <summary>
    /// Guards each access to the callback queue, which network threads fill and the main thread
    /// empties.
    /// </summary>
    private static readonly Lock s_queueLock = new();
    private static readonly Queue<EventEx.On> s_queueCallbacks = new();

    private static IAdConsent? s_consent;
    private static IInterstitialAds? s_mediation;
    private static int s_iInterstitialIntervalMax;
    private static int s_iInterstitialIntervalCount;
    private static volatile bool s_isLoadedInterstitial;
    private static int s_iInterstitialClickedCount;
    private static float s_fInterstitialFirstClickTime;

    /// <summary>
    /// The handlers are held as fixed delegates so that the same instances are used to subscribe
    /// and unsubscribe, without a new allocation each time.
    /// </summary>
    private static readonly EventEx.On<int> s_onNetworkStatus = OnNetworkStatus;
    private static readonly Action<string> s_onConsentCompleted = OnConsentCompleted;
    private static readonly Action s_onRvLoaded = HandleRewardBasedVideoLoaded;
    private static readonly Action<string> s_onRvFailed = HandleRewardBasedVideoFailedToLoad;
    private static readonly Action s_onRvOpening = HandleRewardBasedVideoOpened;
    private static readonly Action s_onRvStarted = HandleRewardBasedVideoStarted;
    private static readonly Action<string, double> s_onRvRewarded = HandleRewardBasedVideoRewarded;
    private static readonly Action s_onRvClosed = HandleRewardBasedVideoClosed;
    private static readonly Action s_onRvLeft = HandleRewardBasedVideoLeftApplication;
    private static readonly Action<string> s_onIsLoaded = OnInterstitialLoaded;
    private static readonly Action<string, string> s_onIsFailed = OnInterstitialFailed;
    private static readonly Action<string> s_onIsDismissed = OnInterstitialDismissed;
    private static readonly Action<string, float> s_onBannerLoaded = OnBannerLoaded;
    private static readonly Action<string, string> s_onBannerFailed = OnBannerFailed;

    /// <summary>
    /// The instance whose Start began the consent step. The completion handler is static and needs
    /// it to reach the instance's settings.
    /// </summary>
    private static AdManager? s_setUpOwner;

    public static bool isInitialized
    {
        get => s_isInitialized;
        // tests stand in for a started advert network
        internal set => s_isInitialized = value;
    }

    /// <summary>Counted interstitial requests since the last show.</summary>
    public static int interstitialIntervalCount => s_iInterstitialIntervalCount;

    /// <summary>
    /// Needs the network as well as a loaded video, so a video already loaded counts as absent
    /// while offline. ShowRewardVideo and CallbackLoadedRV ask only the video itself.
    /// </summary>
    public static bool isLoadedRewardVideo =>
        Reachability.current != NetworkReachability.NotReachable && rewardedVideo is not null && rewardedVideo.IsLoaded();

    /// <summary>
    /// The flag alone is not enough: offline this is false, although the flag stays set and counts
    /// again when the network returns.
    /// </summary>
    public static bool isLoadedInterstitial => Reachability.current != NetworkReachability.NotReachable && s_isLoadedInterstitial;

    // ---- start-up ----

    protected override void Start()
    {
        _ = NetworkStatus.Instance; // the reachability poll
        NetworkStatus.currentStatus.AddObserver(s_onNetworkStatus, false);
        s_setUpOwner = this;
        s_consent = AdServices.consent;
        // Removed first so that a second Start does not leave the completion handler registered
        // twice.
        s_consent.onCompleted -= s_onConsentCompleted;
        s_consent.onCompleted += s_onConsentCompleted;
        if (IS_FORCED_SET) s_consent.Start(interstitialAdUnitID, AdConsentMode.ForceSet, 1, 0);
        else s_consent.Start(interstitialAdUnitID, AdConsentMode.ShowDialogIfNeeded, 0, 0);
    }

    /// <summary>
    /// Ends the consent step: it removes itself, then sets up both networks before OnInitialized
    /// requests loads. If the owner has quit or been destroyed in the meantime, nothing is
    /// initialized.
    /// </summary>
    private static void OnConsentCompleted(string argResult)
    {
        Log.Info($"AdManager.OnConsentCompleted({argResult})");
        if (s_consent is not null) s_consent.onCompleted -= s_onConsentCompleted;
        var owner = s_setUpOwner;
        if (!owner.IsAlive()) return;
        owner!.InitInterstitial();
        owner.InitRewardVideo();
        OnInitialized();
    }

    private void InitInterstitial()
    {
        s_iInterstitialIntervalMax = m_iInterstitialInterval;
        var m = AdServices.interstitials;
        // Later static calls use this stored network; before set-up they fall back to the one
        // AdServices offers.
        s_mediation = m;
        m.InitInterstitial([interstitialAdUnitID]);
        m.onInterstitialLoaded -= s_onIsLoaded;
        m.onInterstitialFailed -= s_onIsFailed;
        m.onInterstitialDismissed -= s_onIsDismissed;
        m.onInterstitialLoaded += s_onIsLoaded;
        m.onInterstitialFailed += s_onIsFailed;
        m.onInterstitialDismissed += s_onIsDismissed;
    }

    /// <summary>
    /// Initializes the video and attaches its handlers. They must be in place before the first
    /// load, because only a loaded or failed report clears the in-flight mark.
    /// </summary>
    private void InitRewardVideo()
    {
        var v = AdServices.rewardedVideo;
        v.Initialize(appId);
        rewardedVideo = v;
        v.onAdLoaded -= s_onRvLoaded;
        v.onAdFailedToLoad -= s_onRvFailed;
        v.onAdOpening -= s_onRvOpening;
        v.onAdStarted -= s_onRvStarted;
        v.onAdRewarded -= s_onRvRewarded;
        v.onAdClosed -= s_onRvClosed;
        v.onAdLeftApplication -= s_onRvLeft;
        v.onAdLoaded += s_onRvLoaded;
        v.onAdFailedToLoad += s_onRvFailed;
        v.onAdOpening += s_onRvOpening;
        v.onAdStarted += s_onRvStarted;
        v.onAdRewarded += s_onRvRewarded;
        v.onAdClosed += s_onRvClosed;
        v.onAdLeftApplication += s_onRvLeft;
    }

    public static void OnInitialized()
    {
        // Set before the loads, since LoadRewardVideo refuses to work while this is false.
        s_isInitialized = true;
        LoadRewardVideo();
        LoadInterstitial();
        // Queued like the network reports, so the listeners run in a later pass of Update and not
        // inside the consent callback.
        Enqueue(onInitialized.Get());
    }

    // ---- the main-thread queue ----

    private static void Enqueue(EventEx.On? argHandlers)
    {
        // An event without handlers yields null and takes no place in the queue.
        if (argHandlers is null) return;
        lock (s_queueLock) s_queueCallbacks.Enqueue(argHandlers);
    }

    /// <summary>
    /// Runs queued callbacks in order until the queue is empty, including those added by a callback
    /// during the same pass.
    /// </summary>
    protected override void Update()
    {
        while (true)
        {
            EventEx.On callback;
            // The lock covers only the dequeue. Holding it during the callback would make network
            // threads wait for game code.
            lock (s_queueLock)
            {
                if (!s_queueCallbacks.TryDequeue(out callback!)) return;
            }
            // An exception is logged and ends only this entry; the entries behind it still run in
            // the same frame.
            try { callback(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        // On resume a new video is requested only if none is loaded or in flight.
        if (!pause && s_isInitialized) LoadRewardVideo();
    }

    protected override void OnQuit()
    {
        NetworkStatus.currentStatus.DelObserver(s_onNetworkStatus);
        // Cleared only if it still points here, so quitting does not cut off another instance that
        // has started its own consent step. A completion that finds null does nothing.
        if (ReferenceEquals(s_setUpOwner, this)) s_setUpOwner = null;
    }

    // ---- rewarded video ----

    public static void CallbackLoadedRV(EventEx.On? onLoaded, EventEx.On? onNotLoaded)
    {
        Log.Info($"AdManager.CallbackLoadedRV({EventEx.ToLogString(onLoaded)}, {EventEx.ToLogString(onNotLoaded)})");
        if (rewardedVideo is not null && rewardedVideo.IsLoaded()) onLoaded?.Invoke();
        else onNotLoaded?.Invoke();
    }

    public static void ShowRewardVideo()
    {
        if (!s_isInitialized)
        {
            Log.Warning("AdManager.ShowRewardVideo() is failed - not initialized!");
            return;
        }
        if (rewardedVideo is not null && rewardedVideo.IsLoaded()) rewardedVideo.Show();
    }

    /// <summary>
    /// Does nothing when a video is already loaded, so the callers can ask freely after a close, a
    /// resume or a network change.
    /// </summary>
    public static void LoadRewardVideo()
    {
        if (!s_isInitialized)
        {
            Log.Warning("AdManager.LoadRewardVideo() is failed - not initialized!");
            return;
        }
        if (rewardedVideo is not null && !rewardedVideo.IsLoaded()) RequestRewardBasedVideo();
    }

    /// <summary>
    /// Returns silently when a video is ready. Otherwise it starts a load and reports the video as
    /// unavailable at once, without waiting for the result; a later success is announced by
    /// onLoadedRewardVideo.
    /// </summary>
    public static void CheckLoadRV()
    {
        if (rewardedVideo is not null && rewardedVideo.IsLoaded()) return;
        if (rewardedVideo is not null) RequestRewardBasedVideo();
        onUnavailableRewardVideo.Call();
    }

    /// <summary>
    /// Returns true when a load was started or one was already running, and false only without a
    /// video object.
    /// </summary>
    private static bool RequestRewardBasedVideo()
    {
        var video = rewardedVideo;
        if (video is null)
        {
            Log.Error("AdManager.RequestRewardBasedVideo() is failed - rewardBasedVideo == null");
            return false;
        }
        // one load at a time
        if (Interlocked.CompareExchange(ref s_iRewardedVideoLoading, 1, 0) != 0) return true;
        // The extra is added only when the stored consent reports state 2; with no consent object
        // the request goes out without it.
        var request = new AdRequest();
        if (s_consent is not null && s_consent.currentConsentState == 2) request.AddExtra("npa", "1");
        video.LoadAd(request, rewardedVideoAdUnitId);
        return true;
    }

    private static void HandleRewardBasedVideoLoaded()
    {
        Log.Info("AdManager.HandleRewardBasedVideoLoaded()");
        // Released before the handlers are queued, so a handler that requests another load is not
        // turned away by the finished one.
        Volatile.Write(ref s_iRewardedVideoLoading, 0);
        Enqueue(onLoadedRewardVideo.Get());
    }

    private static void HandleRewardBasedVideoFailedToLoad(string argMessage)
    {
        Log.Warning($"AdManager.HandleRewardBasedVideoFailedToLoad() - {argMessage}");
        // Releases the mark so a later call can try again. No retry starts here and no event is
        // raised.
        Volatile.Write(ref s_iRewardedVideoLoading, 0);
    }

    private static void HandleRewardBasedVideoOpened() => Log.Info("AdManager.HandleRewardBasedVideoOpened()");

    private static void HandleRewardBasedVideoStarted() => Log.Info("AdManager.HandleRewardBasedVideoStarted()");

    private static void HandleRewardBasedVideoRewarded(string argType, double argAmount)
    {
        Log.Info($"AdManager.HandleRewardBasedVideoRewarded() - type = {argType}, amount = {argAmount}");
        // The reward is announced separately from the close; the reported type and amount are only
        // logged and do not reach the handlers.
        Enqueue(onRewardedVideo.Get());
    }

    private static void HandleRewardBasedVideoClosed()
    {
        Log.Info("AdManager.HandleRewardBasedVideoClosed()");
        Enqueue(onClosedVideo.Get());
        // Loads the next video straight away, on the thread that brought the report.
        LoadRewardVideo();
    }

    private static void HandleRewardBasedVideoLeftApplication()
    {
        Log.Info("AdManager.HandleRewardBasedVideoLeftApplication()");
        LoadRewardVideo();
    }

    // ---- reachability ----

    private static void OnNetworkStatus(int argReachability)
    {
        if (!s_isInitialized) return;
        if (argReachability != (int)NetworkReachability.NotReachable)
        {
            // A video that was loaded before the connection dropped is announced again; otherwise
            // a load starts, and its own report makes the announcement.
            if (isLoadedRewardVideo) onLoadedRewardVideo.Call();
            else LoadRewardVideo();
            if (!isLoadedInterstitial) LoadInterstitial();
        }
        else onUnavailableRewardVideo.Call();
    }

    // ---- diagnostics ----

    public void GetData()
    {
        var c = AdServices.consent;
        Log.Info($"AdManager.GetData() - consent = {c.currentConsentState}, privacy policy = {c.privacyPolicyUrl}");
        c.currentConsentState = 3;
        Log.Info($"AdManager.GetData() - consent = {c.currentConsentState}");
    }

    /// <summary>
    /// Registers the reset when the class is first used, after the field initializers have run.
    /// </summary>
    static AdManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onInitialized.DeleteAll();
        onLoadedRewardVideo.DeleteAll();
        onRewardedVideo.DeleteAll();
        onClosedVideo.DeleteAll();
        onUnavailableRewardVideo.DeleteAll();
        onInterstitialDismissed.DeleteAll();
        onInterstitialClicked.DeleteAll();
        s_isInitialized = false;
        rewardedVideo = null;
        s_iRewardedVideoLoading = 0;
        // Taken under the lock, as a network thread may be adding an entry at the same time.
        // Callbacks still waiting are dropped.
        lock (s_queueLock) s_queueCallbacks.Clear();
        s_consent = null;
        s_mediation = null;
        s_setUpOwner = null;
        s_iInterstitialIntervalMax = 0;
        s_iInterstitialIntervalCount = 0;
        s_isLoadedInterstitial = false;
        s_iInterstitialClickedCount = 0;
        s_fInterstitialFirstClickTime = 0f;
    }
}
