namespace Morvane;

/// <summary>
/// The ad manager as far as the player state paces interstitials. This stand-in has no ad network: it counts
/// what it is asked, and tests set its two flags.
/// </summary>
public partial class AdManager
{
    public static bool isInitialized { get; set; }

    public static bool isLoadedInterstitial { get; set; }

    public static int s_iShownInterstitials;
    public static int s_iRequestedInterstitials;

    public static void ShowInterstitial()
    {
        if (!isLoadedInterstitial) return;
        isLoadedInterstitial = false;
        s_iShownInterstitials++;
    }

    public static void LoadInterstitial() => s_iRequestedInterstitials++;
}
