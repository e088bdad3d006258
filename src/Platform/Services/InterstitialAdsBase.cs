/*
 * Tracks which advert units hold a loaded interstitial and raises the network's events. Subclasses
 * do the loading and showing in StartLoad and StartShow, then call the Report methods. A unit
 * becomes showable through ReportLoaded, and ShowInterstitial uses that state up, so each further
 * show needs another load report.
 */
using System.Collections.Concurrent;

namespace Morvane.Platform;

/// <summary>The reports and per-unit loaded state of a mediation network; banners only log (nothing starts them).</summary>
public abstract class InterstitialAdsBase : IInterstitialAds
{
    /// <summary>
    /// Keyed by unit id, with null ids stored under the empty string. Concurrent because reports
    /// may arrive on any thread.
    /// </summary>
    private readonly ConcurrentDictionary<string, bool> _loaded = new(StringComparer.Ordinal);

    public event Action<string>? onInterstitialLoaded;
    public event Action<string, string>? onInterstitialFailed;
    public event Action<string>? onInterstitialDismissed;
    public event Action<string>? onInterstitialClicked;
    public event Action<string, float>? onBannerLoaded;
    public event Action<string, string>? onBannerFailed;

    public int requestCount { get; private set; }

    /// <summary>
    /// Counts only shows that found a loaded advert; a refused call leaves it unchanged.
    /// </summary>
    public int showCount { get; private set; }

    public bool IsLoaded(string adUnitId) => _loaded.TryGetValue(adUnitId ?? "", out var v) && v;

    public void InitInterstitial(string[] adUnitIds) => Log.Info($"{GetType().Name}.InitInterstitial({string.Join(", ", adUnitIds)})");

    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords)
    {
        requestCount++;
        Log.Info($"{GetType().Name}.RequestInterstitial({adUnitId})");
        StartLoad(adUnitId ?? "");
    }

    public bool ShowInterstitial(string adUnitId)
    {
        // TryRemove tests and clears in one step, so of two simultaneous calls for one loaded unit
        // only one reaches StartShow.
        if (!_loaded.TryRemove(adUnitId ?? "", out var was) || !was)
        {
            Log.Info($"{GetType().Name}.ShowInterstitial({adUnitId}) - nothing loaded");
            return false;
        }
        showCount++;
        Log.Info($"{GetType().Name}.ShowInterstitial({adUnitId})");
        StartShow(adUnitId!);
        return true;
    }

    public void InitBanner(string[] adUnitIds) => Log.Info($"{GetType().Name}.InitBanner({string.Join(", ", adUnitIds)})");

    public void CreateBanner(string adUnitId, BannerPosition position, int maxWidth, int maxHeight) =>
        Log.Info($"{GetType().Name}.CreateBanner({adUnitId}, {position}, {maxWidth}x{maxHeight}) - banners are not shown on this platform");

    public void DestroyBanner(string adUnitId) => Log.Info($"{GetType().Name}.DestroyBanner({adUnitId})");

    protected abstract void StartLoad(string adUnitId);

    protected abstract void StartShow(string adUnitId);

    protected void ReportLoaded(string unit)
    {
        // Set before the event, so a handler can call ShowInterstitial straight away.
        _loaded[unit] = true;
        onInterstitialLoaded?.Invoke(unit);
    }

    protected void ReportFailed(string unit, string error)
    {
        // A failed request also drops an advert loaded earlier for the unit, and handlers already
        // see it as not loaded.
        _loaded.TryRemove(unit, out _);
        onInterstitialFailed?.Invoke(unit, error);
    }

    protected void ReportDismissed(string unit) => onInterstitialDismissed?.Invoke(unit);

    protected void ReportClicked(string unit) => onInterstitialClicked?.Invoke(unit);

    protected void ReportBannerLoaded(string unit, float height) => onBannerLoaded?.Invoke(unit, height);

    protected void ReportBannerFailed(string unit, string error) => onBannerFailed?.Invoke(unit, error);
}
