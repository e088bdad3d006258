/*
 * Loads and shows interstitials, spaces them by a request counter, and tracks clicks for a
 * cool-down that callers can query. The network's reports set the loaded flag, and
 * ShowInterstitial uses it up, so each show needs a fresh load. ShowInterstitialInterval is the
 * counted way in: it shows when enough requests have passed, or asks for a load when nothing is
 * ready. CheckInterstitialClickTime is not consulted by the show methods here; the caller combines
 * them.
 */
namespace Morvane;

// Interstitials and banners of the mediation network, the interval rule and the click cool-down ladder.
public partial class AdManager
{
    public static void LoadInterstitial()
    {
        var m = s_mediation ?? AdServices.interstitials;
        m.RequestInterstitial(interstitialAdUnitID, "", "");
    }

    /// <summary>Shows the loaded interstitial; true only when one was loaded and shown.</summary>
    public static bool ShowInterstitial()
    {
        bool wasLoaded = s_isLoadedInterstitial;
        // Cleared before the show, so a second call cannot use the same advert again.
        s_isLoadedInterstitial = false;
        if (!wasLoaded)
        {
            Log.Warning("AdManager.ShowInterstitial() is failed - no interstitial is loaded!");
            return false;
        }
        var m = s_mediation ?? AdServices.interstitials;
        return m.ShowInterstitial(interstitialAdUnitID);
    }

    /// <summary>
    /// With a maximum of 3 and counting on, the first two calls return false with an advert ready,
    /// and the third resets the count and shows.
    /// </summary>
    public static bool ShowInterstitialInterval(bool bIncreaseCount)
    {
        if (bIncreaseCount) IncInterstitialCount();
        if (!s_isInitialized) return false;
        if (isLoadedInterstitial)
        {
            if (s_iInterstitialIntervalCount < s_iInterstitialIntervalMax) return false;
            s_iInterstitialIntervalCount = 0;
            return ShowInterstitial();
        }
        // The count is kept while nothing is loaded, so a show that has come due happens on the
        // first later call that finds an advert.
        LoadInterstitial();
        return false;
    }

    public static void IncInterstitialCount() => s_iInterstitialIntervalCount++;

    private static void OnInterstitialLoaded(string argUnit)
    {
        Log.Info($"AdManager.OnInterstitialLoaded({argUnit})");
        s_isLoadedInterstitial = true;
    }

    private static void OnInterstitialFailed(string argUnit, string argError)
    {
        Log.Warning($"AdManager.OnInterstitialFailed({argUnit}) - {argError}");
        s_isLoadedInterstitial = false;
    }

    private static void OnInterstitialDismissed(string argUnit)
    {
        Log.Info($"AdManager.OnInterstitialDismissed({argUnit})");
        if (!onInterstitialDismissed.isEmpty) Enqueue(onInterstitialDismissed.Get());
    }

    // ---- the click cool-down ladder (real time since start) ----

    public static void SetInterstitialClickedTime()
    {
        // A start time of 0 means no ladder is running. Later clicks raise the count but keep the
        // first click's time, from which the cool-down is measured.
        if (s_fInterstitialFirstClickTime > 0f) s_iInterstitialClickedCount++;
        else
        {
            s_iInterstitialClickedCount = 1;
            s_fInterstitialFirstClickTime = Time.realtimeSinceStartup;
        }
        Log.Warning($"AdManager.SetInterstitialClickedTime() - count = {s_iInterstitialClickedCount}, first click = {s_fInterstitialFirstClickTime}");
    }

    public static bool CheckInterstitialClickTime()
    {
        int last = INTERSTITIAL_COOLTIMES.Length - 1;
        int index = Math.Clamp(s_iInterstitialClickedCount, 0, last);
        float now = Time.realtimeSinceStartup;
        // One click at 100 s uses step 1 with 0 s, so showing stays allowed. A second click uses
        // step 2, which blocks until 280 s.
        float end = s_fInterstitialFirstClickTime + INTERSTITIAL_COOLTIMES[index];
        if (now < end)
        {
            Log.Info($"AdManager.CheckInterstitialClickTime() - in cool-down, index = {index}, end = {end}, now = {now}");
            return false;
        }
        // The ladder restarts after the last step has run out, or once 60 s have passed beyond an
        // earlier step: a single click at 100 s is forgotten after 160 s.
        if (now > end + INTERSTITIAL_COOL_INIT_TIME || index == last)
        {
            s_iInterstitialClickedCount = 0;
            s_fInterstitialFirstClickTime = 0f;
            Log.Info("AdManager.CheckInterstitialClickTime() - cooltime initialized.");
        }
        Log.Info($"AdManager.CheckInterstitialClickTime() - allowed, index = {index}, now = {now}");
        return true;
    }

    public static void LogInterstitialClickTimeLimit() => FirebaseManager.Analytics.LogEvent(EventInterstitialClickTimeLimit);

    // ---- banners (offered; nothing in the game starts one) ----

    public void InitBanner()
    {
        var m = s_mediation ?? AdServices.interstitials;
        m.InitBanner([bannerAdUnitID]);
        // Removing before adding keeps one registration when this runs again.
        m.onBannerLoaded -= s_onBannerLoaded;
        m.onBannerFailed -= s_onBannerFailed;
        m.onBannerLoaded += s_onBannerLoaded;
        m.onBannerFailed += s_onBannerFailed;
        if (m_bAutoBanner) LoadBanner(m_eBannerPosition);
    }

    public static void LoadBanner(BannerPosition argPosition)
    {
        var m = s_mediation ?? AdServices.interstitials;
        // Any banner of this unit is removed before a new 320 by 50 one is created at the
        // position.
        m.DestroyBanner(bannerAdUnitID);
        m.CreateBanner(bannerAdUnitID, argPosition, 320, 50);
    }

    public static void DestroyBanner() => (s_mediation ?? AdServices.interstitials).DestroyBanner(bannerAdUnitID);

    private static void OnBannerLoaded(string argUnit, float argHeight) => Log.Info($"AdManager.OnBannerLoaded({argUnit}, {argHeight})");

    private static void OnBannerFailed(string argUnit, string argError) => Log.Warning($"AdManager.OnBannerFailed({argUnit}) - {argError}");
}
