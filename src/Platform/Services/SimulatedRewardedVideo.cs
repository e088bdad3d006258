namespace Morvane.Platform;

/// <summary>
/// The desktop's rewarded video: a load finishes on a worker after the settings' delay (found or not by the fill
/// rate); showing opens a full-screen advert of ours that counts down in real time (the game may be paused) and
/// earns the reward at zero; the player's close ends it. Closing early gives only the close report.
/// </summary>
public sealed class SimulatedRewardedVideo(SimulatedAdSettings settings) : RewardedVideoBase
{
    protected override void StartLoad(AdRequest request, string adUnitId)
    {
        if (!settings.videoBonuses)
        {
            // the setting turns video bonuses off: no video is ever ready
            _ = Task.Run(() => ReportFailedToLoad("video bonuses are turned off"));
            return;
        }
        // drawn here, on the main thread: the engine's random source is not for workers
        bool fill = Random.value < settings.fillRate;
        int delay = (int)Math.Max(0, settings.loadDelaySeconds * 1000f);
        _ = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            if (fill) ReportLoaded();
            else ReportFailedToLoad("no fill");
        });
    }

    protected override void StartShow()
    {
        float min = Math.Max(0.5f, settings.videoSecondsMin);
        float seconds = Random.Range(min, Math.Max(min, settings.videoSecondsMax));
        ReportOpening();
        var panel = ServicePanel.Create("RewardedVideo", "Advertisement", "", fullScreen: true);
        var overlay = panel.sceneObject.AddComponent<AdOverlay>();
        overlay.Begin(panel, seconds, rewarded: true, settings.closedBeforeRewarded, this);
        ReportStarted();
    }

    internal void OnOverlayEnded(bool earned, bool closedFirst)
    {
        if (earned && !closedFirst) ReportRewarded("Reward", 1);
        ReportClosed();
        if (earned && closedFirst) ReportRewarded("Reward", 1);
    }
}
