namespace Morvane.Platform;

/// <summary>Application facts and services: data folder, version, focus, frame rate, quit.</summary>
public static class Application
{
    internal static bool s_isFocused = true;
    internal static bool s_isQuitting;
    private static bool s_quitRequested;

    /// <summary>The per-user folder where saves and logs live.</summary>
    public static string persistentDataPath { get; private set; } = "";

    /// <summary>Folder of the read-only game data.</summary>
    public static string contentPath { get; private set; } = "";

    public static string version { get; private set; } = "0.1.0";

    public static bool isFocused => s_isFocused;

    public static bool isQuitting => s_isQuitting;

    /// <summary>True when the host runs without a window.</summary>
    public static bool isBatchMode { get; private set; }

    public static RuntimePlatform platform { get; private set; }

    /// <summary>Frames per second the host aims for; -1 lets it run at the display's pace.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Swap interval: 0 off, 1 on (a desktop window has no higher counts).</summary>
    public static int vSyncCount { get; set; }

    /// <summary>True once <see cref="Quit"/> was called; the host ends the loop after the frame.</summary>
    public static bool quitRequested => s_quitRequested;

    public static void Quit()
    {
        Log.Info("Application.Quit requested");
        s_quitRequested = true;
    }

    static Application() => StaticState.Register(Reset);

    internal static void Reset(EngineOptions o)
    {
        s_isFocused = true;
        s_isQuitting = false;
        s_quitRequested = false;
        persistentDataPath = o.DataPath ?? Path.Combine(Path.GetTempPath(), "morvane-memory");
        contentPath = Path.GetFullPath(o.ContentRoot ?? Host.FindContentRoot());
        bool headless = Engine.CurrentHost?.IsHeadless ?? true;
        version = o.Version;
        isBatchMode = headless;
        platform = headless ? RuntimePlatform.Headless
            : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXDesktop : RuntimePlatform.LinuxDesktop;
        targetFrameRate = 60;
        vSyncCount = 0;
    }

    /// <summary>The default user data folder: $XDG_DATA_HOME/morvane or ~/.local/share/morvane.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "morvane");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "morvane");
    }
}
