using Zentho;

namespace Morvane;

/// <summary>The ad manager as far as the framework listens to it: its two closing events.</summary>
public partial class AdManager : CachedComponent
{
    /// <summary>Raised on the main thread after a rewarded video was closed.</summary>
    public static EventEx.Type onClosedVideo;

    /// <summary>Raised on the main thread after an interstitial ad was dismissed.</summary>
    public static EventEx.Type onInterstitialDismissed;

    [StaticReset]
    private static void ResetStatics()
    {
        onClosedVideo.DeleteAll();
        onInterstitialDismissed.DeleteAll();
        isInitialized = false;
        isLoadedInterstitial = false;
        s_iShownInterstitials = 0;
        s_iRequestedInterstitials = 0;
    }
}
