using System.Globalization;

namespace Morvane;

/// <summary>
/// Development aid: Backspace saves the screen as "{date}_Screenshot.png" in the "_sc" folder of the user data
/// folder. Only in a development build; a failed write is logged.
/// </summary>
public class DebugScreenshotKey : Behaviour
{
    /// <summary>Whether this build is a development build (the key does nothing in a release build).</summary>
#if DEBUG
    public static readonly bool DevelopmentBuild = true;
#else
    public static readonly bool DevelopmentBuild = false;
#endif

    public string mName = "";
    public string mSC_Folder = "_sc";

    /// <summary>The key works; starts as <see cref="DevelopmentBuild"/>.</summary>
    public bool m_bEnabled = DevelopmentBuild;

    protected override void Update()
    {
        if (!m_bEnabled || !Input.GetKeyDown(KeyCode.Backspace)) return;
        Log.Info("key was pressed.");
        Screenshot();
    }

    public void Screenshot()
    {
        // never the working folder: it may be the install folder, or anything the game was started from
        var folder = Path.Combine(Application.persistentDataPath, mSC_Folder);
        mName = DeviceTime.Now.ToString("yyyy_MM_dd_HH_mm_ss", CultureInfo.InvariantCulture);
        Log.Info(mName);
        StartRoutine(CoCapture(folder, Path.Combine(folder, mName + "_Screenshot.png")));
    }

    // after the frame is drawn
    private System.Collections.IEnumerator CoCapture(string folder, string path)
    {
        yield return WaitForEndOfFrame.Instance;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, ScreenCapture.CaptureScreenshotAsTexture().EncodeToPNG() ?? []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"DebugScreenshotKey.Screenshot() is failed! {path} : {e.Message}");
        }
    }
}
