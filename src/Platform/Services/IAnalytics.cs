namespace Morvane.Platform;

/// <summary>
/// The analytics service: a dependency check that completes on a worker thread (status 0: available), events with
/// typed parameters and user properties. Event names are kept exactly as given.
/// </summary>
public interface IAnalytics
{
    /// <summary>Starts the check; <paramref name="onDone"/> receives the status on a worker thread.</summary>
    void CheckAndFixDependencies(Action<int> onDone);

    void LogEvent(string name, AnalyticsParameter[]? parameters);

    void SetUserProperty(string name, string value);
}
