/*
 * Keeps the loaded flag and raises the events of a rewarded video, while a subclass does the
 * loading and showing. LoadAd hands over to StartLoad, which answers later through ReportLoaded or
 * ReportFailedToLoad. Show uses up the loaded video and calls StartShow, after which the subclass
 * reports opening, start, reward and close.
 */
namespace Morvane.Platform;

/// <summary>The report events of a rewarded-video object, raised from whichever thread the subclass reports on.</summary>
public abstract class RewardedVideoBase : IRewardedVideo
{
    // set on a worker, read on the main thread
    private volatile bool _loaded;

    public event Action? onAdLoaded;
    public event Action<string>? onAdFailedToLoad;
    public event Action? onAdOpening;
    public event Action? onAdStarted;
    public event Action<string, double>? onAdRewarded;
    public event Action? onAdClosed;
    public event Action? onAdLeftApplication;

    public string appId { get; private set; } = "";

    /// <summary>Load requests received (tests count them).</summary>
    public int loadRequests { get; private set; }

    public AdRequest? lastRequest { get; private set; }

    public virtual void Initialize(string id)
    {
        appId = id ?? "";
        Log.Info($"{GetType().Name}.Initialize()");
    }

    public bool IsLoaded() => _loaded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        loadRequests++;
        lastRequest = request;
        Log.Info($"{GetType().Name}.LoadAd({adUnitId})");
        StartLoad(request, adUnitId);
    }

    public void Show()
    {
        if (!_loaded)
        {
            Log.Info($"{GetType().Name}.Show() - nothing loaded");
            return;
        }
        // Cleared before StartShow, so one load gives one show: a second call only logs until
        // ReportLoaded runs again.
        _loaded = false;
        Log.Info($"{GetType().Name}.Show()");
        StartShow();
    }

    protected abstract void StartLoad(AdRequest request, string adUnitId);

    protected abstract void StartShow();

    protected void ReportLoaded()
    {
        // Set before the event, so a handler that calls Show at once finds the video loaded.
        _loaded = true;
        onAdLoaded?.Invoke();
    }

    protected void ReportFailedToLoad(string message)
    {
        // A failed load also drops a video left ready by an earlier one.
        _loaded = false;
        onAdFailedToLoad?.Invoke(message);
    }

    protected void ReportOpening() => onAdOpening?.Invoke();
    protected void ReportStarted() => onAdStarted?.Invoke();
    /// <summary>
    /// Can come after ReportClosed, so a close alone does not mean that no reward follows.
    /// </summary>
    protected void ReportRewarded(string type, double amount) => onAdRewarded?.Invoke(type, amount);
    protected void ReportClosed() => onAdClosed?.Invoke();
    protected void ReportLeftApplication() => onAdLeftApplication?.Invoke();
}
