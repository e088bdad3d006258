namespace Morvane.Platform;

/// <summary>
/// The desktop's interstitials: a load finishes on a worker after the settings' delay; showing opens a full-screen
/// advert of ours whose close button appears after a few real seconds; closing it is the dismissal.
/// </summary>
public sealed class SimulatedInterstitials(SimulatedAdSettings settings) : InterstitialAdsBase
{
    protected override void StartLoad(string adUnitId)
    {
        bool fill = Random.value < settings.fillRate;
        int delay = (int)Math.Max(0, settings.loadDelaySeconds * 1000f);
        _ = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            if (fill) ReportLoaded(adUnitId);
            else ReportFailed(adUnitId, "no fill");
        });
    }

    protected override void StartShow(string adUnitId)
    {
        var panel = ServicePanel.Create("Interstitial", "Advertisement", "", fullScreen: true);
        panel.sceneObject.AddComponent<AdOverlay>().BeginInterstitial(panel, Math.Max(0f, settings.interstitialCloseAfterSeconds), this, adUnitId);
    }

    internal void OnOverlayClosed(string unit) => ReportDismissed(unit);
}
