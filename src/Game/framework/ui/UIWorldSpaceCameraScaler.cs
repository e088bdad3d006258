/*
 * Fits the camera's viewport to the reference aspect ratio, centred between bars. Awake and each
 * LateUpdate compare the screen with the cached size, and Refresh runs only when it differs.
 */
namespace Zentho;

/// <summary>Letterboxes a camera that draws UI in the world to the reference aspect ratio.</summary>
public class UIWorldSpaceCameraScaler : CachedComponent
{
    public float defaultWidth = 1280f;
    public float defaultHeight = 720f;

    public Camera? uiCamera;
    public float cachedWidth;
    public float cachedHeight;

    protected override void Awake()
    {
        uiCamera = GetComponent<Camera>();
        CheckScreen();
    }

    protected override void LateUpdate() => CheckScreen();

    private void CheckScreen()
    {
        if (Screen.width == cachedWidth && Screen.height == cachedHeight) return;
        cachedWidth = Screen.width;
        cachedHeight = Screen.height;
        Refresh();
    }

    public void Refresh()
    {
        if (!uiCamera.IsAlive() || Screen.height <= 0) return;
        // Against 1280x720, a 1600x1200 screen gives k = 0.75: full width, height 0.75, offset
        // 0.125. A 2400x1080 screen gives 1.25: width 0.8, offset 0.1.
        float k = ((float)Screen.width / Screen.height) / (defaultWidth / defaultHeight);
        uiCamera!.rect = k < 1f
            ? new Rect(0f, (1f - k) * 0.5f, 1f, k)
            : new Rect((1f - 1f / k) * 0.5f, 0f, 1f / k, 1f);
    }
}
