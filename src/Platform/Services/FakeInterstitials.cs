namespace Morvane.Platform;

/// <summary>Interstitials for tests: a request loads at once while <see cref="fill"/> is set; a show waits for <see cref="Dismiss"/>.</summary>
public sealed class FakeInterstitials : InterstitialAdsBase
{
    public bool fill { get; set; } = true;

    public string? showingUnit { get; private set; }

    protected override void StartLoad(string adUnitId)
    {
        if (fill) ReportLoaded(adUnitId);
        else ReportFailed(adUnitId, "no fill");
    }

    protected override void StartShow(string adUnitId) => showingUnit = adUnitId;

    public void Dismiss()
    {
        if (showingUnit is null) return;
        var u = showingUnit;
        showingUnit = null;
        ReportDismissed(u);
    }

    public void Fail(string unit, string error) => ReportFailed(unit, error);

    /// <summary>Reports a loaded interstitial of the unit now.</summary>
    public void Load(string unit) => ReportLoaded(unit);
}
