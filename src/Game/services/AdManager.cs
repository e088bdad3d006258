using Zentho;

namespace Morvane;

/// <summary>The ad manager as far as the framework and the video bonuses use it: its reward and closing events and the video request.</summary>
public partial class AdManager : CachedComponent
{
    /// <summary>Raised on the main thread after a rewarded video was closed.</summary>
    public static EventEx.Type onClosedVideo;

    /// <summary>Raised on the main thread when a rewarded video has paid its reward (before or after its close).</summary>
    public static EventEx.Type onRewardedVideo;

    /// <summary>Raised on the main thread after an interstitial ad was dismissed.</summary>
    public static EventEx.Type onInterstitialDismissed;

    /// <summary>Shows the rewarded video; this stand-in has no ad network, so nothing is shown and nothing reports.</summary>
    public static void ShowRewardVideo()
    {
        if (!isInitialized) Log.Warning("AdManager.ShowRewardVideo() is failed - not initialized!");
    }

    [StaticReset]
    private static void ResetStatics()
    {
        onClosedVideo.DeleteAll();
        onRewardedVideo.DeleteAll();
        onInterstitialDismissed.DeleteAll();
        isInitialized = false;
        isLoadedInterstitial = false;
        s_iShownInterstitials = 0;
        s_iRequestedInterstitials = 0;
    }
}
