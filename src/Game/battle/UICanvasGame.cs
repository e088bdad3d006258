using Zentho;

namespace Morvane;

/// <summary>The battle canvas: publishes its camera for mapping screen points into the HUD.</summary>
public class UICanvasGame : CachedComponent
{
    private static Camera? s_uiCamera;

    static UICanvasGame() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_uiCamera = null;

    public static Camera? uiCamera => s_uiCamera.IsAlive() ? s_uiCamera : null;

    private Canvas? m_canvas;

    protected override void Awake()
    {
        m_canvas = GetComponent<Canvas>();
        s_uiCamera = m_canvas?.worldCamera;
    }

    public static Vector3 ScreenToWorldPoint(float x, float y) => ScreenToWorldPoint(x, y, uiCamera);

    /// <summary>y counts from the top of the screen.</summary>
    public static Vector3 ScreenToWorldPoint(float x, float y, Camera? camera)
    {
        if (camera is null) return Vector3.Zero;
        return camera.ScreenToWorldPoint(new Vector3(x, camera.pixelHeight - y, camera.nearClipPlane));
    }
}
