namespace Morvane.Platform;

/// <summary>What the last fetch did.</summary>
public sealed class RemoteConfigInfo
{
    public RemoteFetchStatus LastFetchStatus { get; internal set; } = RemoteFetchStatus.Pending;

    public RemoteFetchFailureReason LastFetchFailureReason { get; internal set; }

    /// <summary>UTC end of a throttle (minimum when none).</summary>
    public DateTime ThrottledEndTime { get; internal set; } = DateTime.MinValue;

    /// <summary>Why the last fetch failed, naming the source ("" when it did not fail or no reason is known).</summary>
    public string LastFetchError { get; internal set; } = "";

    /// <summary>UTC time of the last successful fetch (minimum when none).</summary>
    public DateTime FetchTime { get; internal set; } = DateTime.MinValue;
}
