namespace Morvane;

/// <summary>Static accessors of the battle's shared services.</summary>
public static class G
{
    /// <summary>The battle tuning asset "GameSettings", loaded on first use.</summary>
    // PERF: the throw is out of line, so that the per-step reads inline to a field load
    public static GameSettings GameSettings => GameSettings.value ?? MissingSettings();

    private static GameSettings MissingSettings() =>
        throw new InvalidOperationException($"the settings asset \"{GameSettings.assetPath}\" is missing or unreadable");

    public static GameContext GameContext => GameContext.s_instance;

    /// <summary>The resource manager; null once the application quits.</summary>
    public static ResourceManager? ResourceManager => ResourceManager.Instance;
}
