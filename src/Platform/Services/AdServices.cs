/*
 * Holds one instance of each advert service, created when first read and kept until it is replaced
 * or reset. The static constructor registers Reset with StaticState, so a state reset drops the
 * instances, including any that were assigned.
 */
namespace Morvane.Platform;

/// <summary>The advert services the game talks to: the desktop's simulated ones unless a test puts others in place.</summary>
public static class AdServices
{
    private static IAdConsent? s_consent;
    private static IRewardedVideo? s_rewardedVideo;
    private static IInterstitialAds? s_interstitials;

    public static IAdConsent consent
    {
        // The settings are read at creation, so a change of current before the first read still
        // counts.
        get => s_consent ??= new LocalAdConsent(SimulatedAdSettings.current);
        set => s_consent = value;
    }

    public static IRewardedVideo rewardedVideo
    {
        get => s_rewardedVideo ??= new SimulatedRewardedVideo(SimulatedAdSettings.current);
        set => s_rewardedVideo = value;
    }

    public static IInterstitialAds interstitials
    {
        get => s_interstitials ??= new SimulatedInterstitials(SimulatedAdSettings.current);
        set => s_interstitials = value;
    }

    static AdServices() => StaticState.Register(Reset);

    public static void Reset()
    {
        s_consent = null;
        s_rewardedVideo = null;
        s_interstitials = null;
    }
}
