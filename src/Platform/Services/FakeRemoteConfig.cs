namespace Morvane.Platform;

/// <summary>
/// The remote configuration for tests: <see cref="server"/> is what a fetch finds; a fetch waits until
/// <see cref="CompleteFetch"/> finishes it from a worker thread (or <see cref="FailFetch"/>, <see cref="FaultFetch"/>).
/// </summary>
public sealed class FakeRemoteConfig : RemoteConfigBase
{
    private readonly List<TaskCompletionSource> _pending = [];

    public Dictionary<string, string> server { get; } = new(StringComparer.Ordinal);

    public int fetchCount { get; private set; }

    public int pendingFetches => _pending.Count;

    public override Task FetchAsync()
    {
        fetchCount++;
        Info.LastFetchStatus = RemoteFetchStatus.Pending;
        var tcs = new TaskCompletionSource();
        _pending.Add(tcs);
        return tcs.Task;
    }

    /// <summary>Finishes the waiting fetches with the server's values, on a worker thread.</summary>
    public void CompleteFetch() => Finish(t =>
    {
        SetFetched(new Dictionary<string, string>(server, StringComparer.Ordinal), DeviceTime.UtcNow);
        t.SetResult();
    });

    /// <summary>Finishes the waiting fetches with a failure status (throttled or error), on a worker thread.</summary>
    public void FailFetch(RemoteFetchFailureReason reason) => Finish(t =>
    {
        SetFailed(reason, reason == RemoteFetchFailureReason.Throttled ? DeviceTime.UtcNow.AddMinutes(1) : DateTime.MinValue);
        t.SetResult();
    });

    /// <summary>Faults the waiting fetches' tasks, on a worker thread.</summary>
    public void FaultFetch(string message) => Finish(t =>
    {
        SetFailed(RemoteFetchFailureReason.Error, DateTime.MinValue);
        t.SetException(new InvalidOperationException(message));
    });

    /// <summary>Sets the active values directly, as an earlier run would have left them.</summary>
    public void SetActiveForTests(Dictionary<string, string> values) => SetActive(new Dictionary<string, string>(values, StringComparer.Ordinal));

    private void Finish(Action<TaskCompletionSource> how)
    {
        var waiting = _pending.ToArray();
        _pending.Clear();
        foreach (var t in waiting) WorkerThread.RunAndWait(() => how(t));
    }
}
