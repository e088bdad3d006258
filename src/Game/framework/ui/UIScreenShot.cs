using System.Globalization;
using System.Text.RegularExpressions;

namespace Zentho;

/// <summary>
/// Takes a picture of the screen without chosen objects, previews it and saves it to the picture gallery (the
/// user's Pictures folder on the desktop) or shares it as a PNG file in the data folder.
/// </summary>
public partial class UIScreenShot : Behaviour
{
    public const string MediaStoreImagesMediaClass = "android.provider.MediaStore$Images$Media";

    public UIHndScreenShot m_uiHandle;

    private Texture2D? m_texCapture;
    private Routine? m_coCapture;

    /// <summary>The picture of the open preview (or of a preview hidden by the toggle).</summary>
    public Texture2D? captureTexture => m_texCapture;

    protected override void Start() => m_uiHandle.Initialize(OnClickSave, OnClickShare, OnClickCancel);

    public void ToggleScreenShot()
    {
        if (m_uiHandle.isOpenedScreenShot) m_uiHandle.ShowScreenShot(false);
        else OpenScreenShot();
    }

    public void OpenScreenShot()
    {
        m_uiHandle.ShowHideObjects(false);
        CaptureScreenShot(() => m_uiHandle.OpenScreenShot(m_texCapture));
        ClearSavedScreenShots();
    }

    public void CaptureScreenShot(Action? onCaptureComplete)
    {
        if (m_coCapture is not null) StopRoutine(m_coCapture);
        m_coCapture = null;
        m_coCapture = StartRoutine(CoCapture(onCaptureComplete));
    }

    private IEnumerator CoCapture(Action? onCaptureComplete)
    {
        ClearScreenShot();
        string path = Path.Combine(Path.GetTempPath(), "morvane-capture-" + Guid.NewGuid().ToString("N") + ".png");
        ScreenCapture.CaptureScreenshot(path);
        // the capture is written when the frame is drawn; a request made after drawing is served by the next frame
        for (int i = 0; i < 3 && !File.Exists(path); i++) yield return WaitForEndOfFrame.Instance;
        m_coCapture = null;
        if (!File.Exists(path))
        {
            Log.Error("UIScreenShot.CaptureScreenShot() is failed! the screen was not captured");
            yield break;
        }
        try
        {
            m_texCapture = Texture2D.FromFile(File.ReadAllBytes(path), "screenshot");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"UIScreenShot.CaptureScreenShot() is failed! {e.Message}");
            yield break;
        }
        finally
        {
            TryDelete(path);
        }
        onCaptureComplete?.Invoke();
    }

    public void OnClickSave()
    {
        bool hadPicture = m_texCapture.IsAlive();
        string saved = SaveScreenShotToGallery();
        // a failed save keeps the preview and its picture
        if (hadPicture && saved.Length == 0) return;
        ClearScreenShot();
        m_uiHandle.ShowScreenShot(false);
    }

    public string SaveScreenShotToGallery() =>
        m_texCapture.IsAlive() ? SaveImageToGallery(m_texCapture, GetSaveName(), "screenshot") : "";

    public void OnClickShare()
    {
        StartRoutine(DelayedShare_Image(SaveScreenShot()));
        ClearScreenShot();
        m_uiHandle.ShowScreenShot(false);
    }

    /// <summary>Writes the picture to the data folder; the file path, or empty text without a picture.</summary>
    public string SaveScreenShot()
    {
        if (!m_texCapture.IsAlive()) return "";
        string path = GetSavePath();
        return WritePng(m_texCapture!, path, $"SaveScreenShot({path})");
    }

    private IEnumerator DelayedShare_Image(string screenShotPath)
    {
        float start = Time.time;
        while (!string.IsNullOrEmpty(screenShotPath) && !File.Exists(screenShotPath) && Time.time - start < 3f)
            yield return new WaitForSeconds(0.05f);
        NativeShare_Image(screenShotPath);
    }

    /// <summary>The desktop has no share sheet: the shared picture stays as the written file.</summary>
    public void NativeShare_Image(string screenShotPath) { }

    public void OnClickCancel()
    {
        ClearScreenShot();
        m_uiHandle.ShowScreenShot(false);
    }

    public void ClearScreenShot()
    {
        if (m_texCapture is not null) EngineObject.Destroy(m_texCapture);
        m_texCapture = null;
    }

    /// <summary>Deletes the pictures that earlier shares left in the data folder (only files named as this component names them).</summary>
    public void ClearSavedScreenShots()
    {
        string folder = Application.persistentDataPath;
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*_screenshot_screenshot.png", SearchOption.TopDirectoryOnly))
        {
            if (SavedNamePattern().IsMatch(Path.GetFileName(file))) TryDelete(file);
        }
    }

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}_screenshot_screenshot\.png$")]
    private static partial Regex SavedNamePattern();

    /// <summary>Saves the picture in the gallery; its path there, or empty text when saving failed.</summary>
    public static string SaveImageToGallery(Texture2D? texture2D, string title, string description)
    {
        if (!texture2D.IsAlive()) return "";
        string folder = GetGalleryFolder();
        string name = Path.GetFileName(title);
        if (name.Length == 0) name = GetSaveName();
        string path = Path.Combine(folder, name + ".png");
        return WritePng(texture2D!, path, $"SaveImageToGallery({title}, {description})");
    }

    // the path written, or empty text (logged under the caller) when the disk refused it
    private static string WritePng(Texture2D texture, string path, string caller)
    {
        try
        {
            File.WriteAllBytes(path, EncodeToPNG(texture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"UIScreenShot.{caller} is failed! {e.Message}");
            return "";
        }
        return path;
    }

    /// <summary>The picture as PNG bytes.</summary>
    public static byte[] Texture2DToAndroidBitmap(Texture2D texture2D) => EncodeToPNG(texture2D);

    internal static byte[] EncodeToPNG(Texture2D texture2D) =>
        texture2D.encoded ?? PngWriter.Encode(texture2D.width, texture2D.height, texture2D.pixels);

    /// <summary>The user's Pictures folder (XDG), else the data folder.</summary>
    public static string GetGalleryFolder()
    {
        string? pictures = FindPicturesFolder();
        if (pictures is not null && Directory.Exists(pictures)) return pictures;
        return Application.persistentDataPath;
    }

    internal static string? FindPicturesFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? env = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(env)) return ExpandHome(env, home);
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        string dirs = Path.Combine(config, "user-dirs.dirs");
        if (File.Exists(dirs))
        {
            try
            {
                foreach (var raw in File.ReadLines(dirs))
                {
                    string? value = ReadUserDir(raw, "XDG_PICTURES_DIR");
                    if (value is not null) return ExpandHome(value, home);
                }
            }
            catch (IOException) { }
        }
        return home.Length > 0 ? Path.Combine(home, "Pictures") : null;
    }

    /// <summary>The value of a line KEY="value" of user-dirs.dirs, or null for another line.</summary>
    internal static string? ReadUserDir(string line, string key)
    {
        string l = line.Trim();
        if (l.StartsWith('#') || !l.StartsWith(key + "=", StringComparison.Ordinal)) return null;
        string v = l[(key.Length + 1)..].Trim();
        if (v.Length >= 2 && v[0] == '"' && v[^1] == '"') v = v[1..^1];
        return v;
    }

    internal static string ExpandHome(string path, string home)
    {
        if (path.StartsWith("$HOME", StringComparison.Ordinal)) return home + path[5..];
        if (path.StartsWith('~')) return home + path[1..];
        return path;
    }

    public static string GetSaveName() => DeviceTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + "_screenshot";

    public static string GetSavePath() => Application.persistentDataPath + "/" + GetSaveName() + "_screenshot.png";

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"UIScreenShot : {path} could not be deleted, {e.Message}"); }
    }
}
