/*
 * Converts the screen's safe rectangle into anchors and writes them to the listed panels. OnStart
 * subscribes to orientation and resolution changes, and both handlers lead to ApplySafeArea, which
 * computes the anchors, lets ApplyBorder inset them and hands them to the overload that writes
 * them. Subclasses change the result by overriding ApplySafeArea or ApplyBorder, as
 * UICanvasSafeBannerArea does.
 */
namespace Zentho;

/// <summary>
/// Keeps panels inside the display's safe area, with an optional border per orientation. On the desktop the safe
/// area is the whole window.
/// </summary>
public class UICanvasSafeArea : CachedComponent
{
    public RectTransform?[]? m_arrRectTransforms;
    /// <summary>Borders in pixels instead of anchor units.</summary>
    public bool m_bPixel;
    /// <summary>Insets: x left, y bottom, width right, height top.</summary>
    public Rect m_borderPortrait;
    public Rect m_borderLandscape;

    /// <summary>
    /// The rectangle last applied, in pixels; ApplySafeArea compares against it to skip repeated
    /// work.
    /// </summary>
    private Rect m_currentSafeArea;

    // the cut-out query is not available on this platform; say so once, not on every apply
    private static bool s_bLoggedNoCutout;

    public Rect anchorPortrait => m_bPixel ? PixelToAnchor(m_borderPortrait) : m_borderPortrait;
    public Rect anchorLandscape => m_bPixel ? PixelToAnchor(m_borderLandscape) : m_borderLandscape;

    /// <summary>The safe rectangle in pixels from the lower-left corner of the screen.</summary>
    public static Rect GetSafeArea()
    {
        if (!s_bLoggedNoCutout)
        {
            s_bLoggedNoCutout = true;
            Log.Info("UICanvasSafeArea.GetSafeArea() : no display cut-out on this platform, the whole screen is safe");
        }
        return Screen.safeArea;
    }

    /// <summary>
    /// Divides horizontal values by the screen width and vertical ones by its height: on a 1000 by
    /// 2000 screen, a left inset of 50 becomes 0.05 and a bottom inset of 50 becomes 0.025.
    /// </summary>
    public static Rect PixelToAnchor(Rect argRectPixel)
    {
        float w = Screen.width, h = Screen.height;
        return new Rect(argRectPixel.x / w, argRectPixel.y / h, argRectPixel.width / w, argRectPixel.height / h);
    }

    public virtual void ApplySafeArea(ScreenOrientation orientation)
    {
        var r = GetSafeArea();
        // An unchanged rectangle ends the call before borders are looked at, so editing a border
        // alone does not move the panels.
        if (r == m_currentSafeArea) return;
        m_currentSafeArea = r;
        Log.Info($"UICanvasSafeArea.ApplySafeArea({orientation}) : safeArea = {r}");
        float w = Screen.width, h = Screen.height;
        var anchorMin = new Vector2(r.x / w, r.y / h);
        // The upper anchor is the far edge, not the size. On a 1000 by 2000 screen, a safe area at
        // y 100 with height 1800 gives 0.05 to 0.95 vertically.
        var anchorMax = new Vector2((r.x + r.width) / w, (r.y + r.height) / h);
        ApplyBorder(orientation, ref anchorMin, ref anchorMax);
        ApplySafeArea(anchorMin, anchorMax);
    }

    public void ApplySafeArea(Vector2 anchorMin, Vector2 anchorMax)
    {
        Log.Info($"ApplySafeArea(anchorMin = {anchorMin}, anchorMax = {anchorMax})");
        if (m_arrRectTransforms is null) return;
        foreach (var rt in m_arrRectTransforms)
        {
            if (!rt.IsAlive()) continue;
            rt!.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
        }
    }

    /// <summary>
    /// Moves both anchors inward by the border of the given orientation. With vertical anchors 0.05
    /// and 0.95, a bottom of 0.02 and a top of 0.01 give 0.07 and 0.94. Orientations other than the
    /// two tested leave the anchors untouched.
    /// </summary>
    public virtual void ApplyBorder(ScreenOrientation orientation, ref Vector2 anchorMin, ref Vector2 anchorMax)
    {
        Rect border;
        if (orientation == ScreenOrientation.LandscapeLeft) border = anchorLandscape;
        else if (orientation == ScreenOrientation.Portrait) border = anchorPortrait;
        else return;
        if (border == default) return;
        anchorMin.X += border.x;
        anchorMin.Y += border.y;
        anchorMax.X -= border.width;
        anchorMax.Y -= border.height;
    }

    public void OnScreenOrientation(ScreenOrientation orientation) => ApplySafeArea(orientation);

    /// <summary>
    /// Ignores the passed size: the safe area and screen size are read again from Screen, and only
    /// the orientation has to be looked up.
    /// </summary>
    public void OnScreenResolution(Vector2 resolution) => ApplySafeArea(UIEventManager.orientation);

    /// <summary>
    /// Start and OnDestroy are sealed, so subclasses add their own work here and in OnDestroyed; an
    /// override has to call the base to keep the subscriptions paired.
    /// </summary>
    protected virtual void OnStart()
    {
        UIEventManager.onScreenOrientation.AddObserver(OnScreenOrientation, true);
        UIEventManager.onScreenResolution.AddObserver(OnScreenResolution, false);
    }

    protected virtual void OnDestroyed()
    {
        UIEventManager.onScreenOrientation.DelObserver(OnScreenOrientation);
        UIEventManager.onScreenResolution.DelObserver(OnScreenResolution);
    }

    protected sealed override void Start() => OnStart();

    protected sealed override void OnDestroy() => OnDestroyed();

    static UICanvasSafeArea() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_bLoggedNoCutout = false;
}
