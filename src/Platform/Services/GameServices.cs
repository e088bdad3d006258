namespace Morvane.Platform;

/// <summary>The client the game talks to: the desktop stand-in unless a test (or a host) puts another in place.</summary>
public static class GameServices
{
    private static IGameServices? s_client;

    public static IGameServices client
    {
        get => s_client ??= new DesktopGameServices(Path.Combine(Application.persistentDataPath, DesktopGameServices.FolderName));
        set => s_client = value;
    }

    static GameServices() => StaticState.Register(Reset);

    /// <summary>Drops the current client; the next use makes a fresh desktop stand-in.</summary>
    public static void Reset() => s_client = null;
}
