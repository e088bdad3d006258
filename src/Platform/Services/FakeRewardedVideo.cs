namespace Morvane.Platform;

/// <summary>
/// The rewarded video for tests: loads end as <see cref="nextLoad"/> says (at once, in the call), a show waits for
/// <see cref="Reward"/> and <see cref="Close"/>; <see cref="reportFromWorker"/> raises every report from another thread and
/// waits for it, so the main-thread hand-over is exercised deterministically.
/// </summary>
public sealed class FakeRewardedVideo : RewardedVideoBase
{
    public FakeLoadOutcome nextLoad { get; set; } = FakeLoadOutcome.Hold;

    public int showCount { get; private set; }

    public bool isShowing { get; private set; }

    /// <summary>When set, every report is raised from a worker thread (the call waits for it).</summary>
    public bool reportFromWorker { get; set; }

    protected override void StartLoad(AdRequest request, string adUnitId)
    {
        switch (nextLoad)
        {
            case FakeLoadOutcome.Loaded: CompleteLoad(); break;
            case FakeLoadOutcome.NoFill: FailLoad("no fill"); break;
        }
    }

    protected override void StartShow()
    {
        showCount++;
        isShowing = true;
        Raise(ReportOpening);
        Raise(ReportStarted);
    }

    public void CompleteLoad() => Raise(ReportLoaded);

    public void FailLoad(string message) => Raise(() => ReportFailedToLoad(message));

    public void Reward() => Raise(() => ReportRewarded("Reward", 1));

    public void Close()
    {
        isShowing = false;
        Raise(ReportClosed);
    }

    public void LeaveApplication() => Raise(ReportLeftApplication);

    private void Raise(Action report)
    {
        if (reportFromWorker) WorkerThread.RunAndWait(report);
        else report();
    }
}
