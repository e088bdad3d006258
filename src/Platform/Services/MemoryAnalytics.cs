namespace Morvane.Platform;

/// <summary>
/// Analytics for tests: calls go to the ring only; the dependency check waits for <see cref="CompleteDependencies"/>,
/// which answers from a worker thread (or answers at once, on a worker, when <see cref="autoStatus"/> is set).
/// </summary>
public sealed class MemoryAnalytics : AnalyticsBase
{
    private readonly List<Action<int>> _pending = [];

    /// <summary>When set, each check answers this status at once from a worker thread.</summary>
    public int? autoStatus { get; set; }

    public int checkCount { get; private set; }

    public int pendingChecks => _pending.Count;

    public override void CheckAndFixDependencies(Action<int> onDone)
    {
        checkCount++;
        if (autoStatus is int s) WorkerThread.RunAndWait(() => onDone(s));
        else _pending.Add(onDone);
    }

    /// <summary>Answers every waiting check with <paramref name="status"/> from a worker thread.</summary>
    public void CompleteDependencies(int status)
    {
        var waiting = _pending.ToArray();
        _pending.Clear();
        foreach (var d in waiting) WorkerThread.RunAndWait(() => d(status));
    }
}
