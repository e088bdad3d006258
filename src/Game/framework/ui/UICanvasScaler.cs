/*
 * Chooses whether the CanvasScaler follows screen width or height. Awake publishes the scaler's
 * reference resolution in static fields, Start subscribes to resolution changes, and the handler
 * compares aspect ratios to set the match value. The static helpers read the same fields, so they
 * depend on Awake having run; with several scalers, the last Awake decides the values.
 */
namespace Zentho;

/// <summary>Matches the canvas by height on screens wider than the reference, by width otherwise.</summary>
public class UICanvasScaler : CachedComponent
{
    public static Vector2 s_referenceResolution;
    /// <summary>Reference height divided by reference width.</summary>
    public static float s_fReferenceAspectRatio = 1f;

    private CanvasScaler? m_canvasScaler;

    public static float GetReferenceAspectRatio() => s_referenceResolution.Y / s_referenceResolution.X;
    public static float GetReferenceReverseAspectRatio() => s_referenceResolution.X / s_referenceResolution.Y;
    public static float GetAspectRatio(Vector2 argResolution) => argResolution.Y / argResolution.X;
    public static float GetReverseAspectRatio(Vector2 argResolution) => argResolution.X / argResolution.Y;

    /// <summary>Canvas units per screen pixel at the published resolution.</summary>
    public static float GetAspectRatioMultiplier()
    {
        var r = UIEventManager.resolution;
        // Uses the same test as OnScreenResolution, and the two must stay in agreement. With a
        // 1080 by 1920 reference, a 1200 by 1600 screen gives 1920 / 1600 = 1.2, while 1080 by
        // 2340 gives 1080 / 1080 = 1.
        if (s_fReferenceAspectRatio > r.Y / r.X) return s_referenceResolution.Y / r.Y;
        return s_referenceResolution.X / r.X;
    }

    protected override void Awake()
    {
        m_canvasScaler = GetComponent<CanvasScaler>();
        if (m_canvasScaler is null) return;
        s_referenceResolution = m_canvasScaler.referenceResolution;
        s_fReferenceAspectRatio = s_referenceResolution.Y / s_referenceResolution.X;
    }

    protected override void Start() => UIEventManager.onScreenResolution.AddObserver(OnScreenResolution, true);

    protected override void OnDestroy() => UIEventManager.onScreenResolution.DelObserver(OnScreenResolution);

    public void OnScreenResolution(Vector2 argResolution)
    {
        if (!m_canvasScaler.IsAlive()) return;
        // Ratios are height over width, so a larger reference ratio means a wider screen: 1.78
        // against 1.33 gives 1, height. Equal ratios give 0, width.
        float match = s_fReferenceAspectRatio > argResolution.Y / argResolution.X ? 1f : 0f;
        if (m_canvasScaler!.matchWidthOrHeight != match) m_canvasScaler.matchWidthOrHeight = match;
    }

    static UICanvasScaler() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_referenceResolution = default;
        s_fReferenceAspectRatio = 1f;
    }
}
