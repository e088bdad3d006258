namespace Morvane.Platform;

/// <summary>The remote configuration the game talks to: the local one of the data folder unless a test puts another in place.</summary>
public static class RemoteConfigService
{
    private static IRemoteConfig? s_client;

    /// <summary>An http(s) address to fetch instead of the local file (a setting; empty for the file).</summary>
    [field: ProcessWide("a setting the host gives once at start-up")]
    public static string sourceUrl { get; set; } = "";

    public static IRemoteConfig client
    {
        get => s_client ??= new LocalRemoteConfig(Application.persistentDataPath, sourceUrl);
        set => s_client = value;
    }

    static RemoteConfigService() => StaticState.Register(Reset);

    public static void Reset() => s_client = null;
}
