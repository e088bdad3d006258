namespace Morvane.Platform;

/// <summary>
/// The rewarded-video network's one shared video object. Reports may be raised on any thread; rewarded and closed
/// may come in either order.
/// </summary>
public interface IRewardedVideo
{
    void Initialize(string appId);

    bool IsLoaded();

    void LoadAd(AdRequest request, string adUnitId);

    /// <summary>Plays the loaded video; nothing when none is loaded.</summary>
    void Show();

    event Action? onAdLoaded;
    event Action<string>? onAdFailedToLoad;
    event Action? onAdOpening;
    event Action? onAdStarted;
    /// <summary>Reward type and amount.</summary>
    event Action<string, double>? onAdRewarded;
    event Action? onAdClosed;
    event Action? onAdLeftApplication;
}
