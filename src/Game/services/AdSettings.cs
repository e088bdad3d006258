/*
 * Supplies the advert ids, loaded on first use and then kept.
 */
namespace Morvane;

/// <summary>The advert networks' ids ("Settings/Ads"): application id and the three advert units.</summary>
public sealed class AdSettings : SettingsAsset
{
    public const string RESOURCE_PATH = "Settings/Ads";

    public string appId = "morvane-desktop";
    public string rewardedVideoAdUnitId = "desktop-rewarded-video";
    public string interstitialAdUnitID = "desktop-interstitial";
    public string bannerAdUnitID = "desktop-banner";

    private static AdSettings? s_current;

    /// <summary>
    /// Without an asset the defaults above apply. The result is cached until ResetStatics clears
    /// it, after which the next read loads again.
    /// </summary>
    public static AdSettings current => s_current ??= Resources.Load<AdSettings>(RESOURCE_PATH) ?? new AdSettings();

    static AdSettings() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_current = null;
}
