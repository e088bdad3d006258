namespace Morvane.Platform;

/// <summary>The analytics service the game talks to: the file one in the data folder unless a test puts another in place.</summary>
public static class AnalyticsService
{
    private static IAnalytics? s_client;

    public static IAnalytics client
    {
        get => s_client ??= new FileAnalytics(Path.Combine(Application.persistentDataPath, FileAnalytics.FileName));
        set => s_client = value;
    }

    static AnalyticsService() => StaticState.Register(Reset);

    public static void Reset() => s_client = null;
}
