namespace Morvane.Platform;

public enum RuntimePlatform { LinuxDesktop, WindowsDesktop, OSXDesktop, Headless }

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

    internal static void Reset(EngineOptions o)
    {
        s_isFocused = true;
        s_isQuitting = false;
        s_quitRequested = false;
        persistentDataPath = o.DataPath ?? Path.Combine(Path.GetTempPath(), "morvane-memory");
        contentPath = Path.GetFullPath(o.ContentRoot);
        version = o.Version;
        isBatchMode = o.Headless;
        platform = o.Headless ? RuntimePlatform.Headless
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

public enum ScreenOrientation { Unknown = 0, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>The window in pixels; on the desktop the safe area is the whole window.</summary>
public static class Screen
{
    public static int width { get; private set; }
    public static int height { get; private set; }

    public static ScreenOrientation orientation => height >= width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    public static Rect safeArea => new(0, 0, width, height);

    public static bool fullScreen { get; set; }

    /// <summary>Kept for code that sets it; the desktop never sleeps the screen on its own.</summary>
    public static int sleepTimeout { get; set; }

    public static float dpi => 96f;

    internal static void Reset(int w, int h)
    {
        width = w;
        height = h;
        fullScreen = false;
    }

    internal static void SetSize(int w, int h)
    {
        width = w;
        height = h;
    }
}

/// <summary>Named layers: an object's layer is a number 0..31.</summary>
public static class Layers
{
    private static readonly string[] s_names = new string[32];

    static Layers()
    {
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? s_names[layer] ?? "" : "";

    /// <summary>Names a layer (the game declares its own, "Floor" for one).</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        s_names[layer] = name;
    }

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
