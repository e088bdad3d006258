namespace Morvane.Platform;

/// <summary>
/// The advert mediation network: interstitials and banners by advert unit. Reports may be raised on any thread.
/// </summary>
public interface IInterstitialAds
{
    void InitInterstitial(string[] adUnitIds);

    void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords);

    /// <summary>Shows the loaded interstitial of the unit; false when none was loaded, so nothing was shown.</summary>
    bool ShowInterstitial(string adUnitId);

    event Action<string>? onInterstitialLoaded;
    /// <summary>Unit and error.</summary>
    event Action<string, string>? onInterstitialFailed;
    event Action<string>? onInterstitialDismissed;
    event Action<string>? onInterstitialClicked;

    void InitBanner(string[] adUnitIds);

    void CreateBanner(string adUnitId, BannerPosition position, int maxWidth, int maxHeight);

    void DestroyBanner(string adUnitId);

    /// <summary>Unit and height.</summary>
    event Action<string, float>? onBannerLoaded;
    /// <summary>Unit and error.</summary>
    event Action<string, string>? onBannerFailed;
}
