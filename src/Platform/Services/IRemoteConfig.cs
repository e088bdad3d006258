namespace Morvane.Platform;

/// <summary>
/// The remote-configuration service: defaults, a fetch that completes on a worker thread (its task may fault or be
/// cancelled), activation of the fetched values and reads of the active ones (defaults beneath).
/// </summary>
public interface IRemoteConfig
{
    void SetDefaults(IDictionary<string, object> defaults);

    Task FetchAsync();

    /// <summary>Makes the fetched values the active ones; false when nothing new was fetched.</summary>
    bool ActivateFetched();

    RemoteConfigValue GetValue(string key);

    RemoteConfigInfo Info { get; }
}
