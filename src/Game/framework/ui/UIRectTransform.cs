/*
 * Swaps a rectangle's anchors, pivot and offsets when the screen orientation changes. Awake
 * records the scene's layout as the default setting, Start subscribes to the orientation event and
 * OnDestroy unsubscribes. ApplyOrientationTransform then loads either that default or the matching
 * entry of m_arrSettings.
 */
namespace Zentho;

/// <summary>A rectangle with its own layout per screen orientation; the scene's layout is the default orientation's.</summary>
public class UIRectTransform : CachedComponent
{
    [Serializable]
    public struct TransformSetting
    {
        public ScreenOrientation m_orientation;
        public Vector2 m_offsetMax;
        public Vector2 m_offsetMin;
        public Vector2 m_pivot;
        public Vector2 m_anchorMax;
        public Vector2 m_anchorMin;

        public readonly ScreenOrientation screenOrientation => m_orientation;

        public readonly void LoadSetting(RectTransform? rectTransform)
        {
            if (!rectTransform.IsAlive()) return;
            // Anchors are written before the offsets, because offsets are distances from the
            // anchors.
            rectTransform!.anchorMin = m_anchorMin;
            rectTransform.anchorMax = m_anchorMax;
            rectTransform.pivot = m_pivot;
            rectTransform.offsetMin = m_offsetMin;
            rectTransform.offsetMax = m_offsetMax;
        }

        public void SaveSetting(ScreenOrientation orientation, RectTransform? rectTransform)
        {
            // The orientation is recorded even without a live rectangle, so the setting can still
            // be matched by orientation.
            m_orientation = orientation;
            if (!rectTransform.IsAlive()) return;
            m_anchorMin = rectTransform!.anchorMin;
            m_anchorMax = rectTransform.anchorMax;
            m_pivot = rectTransform.pivot;
            m_offsetMin = rectTransform.offsetMin;
            m_offsetMax = rectTransform.offsetMax;
        }
    }

    public ScreenOrientation m_defaultOrientation = ScreenOrientation.LandscapeLeft;
    public TransformSetting[] m_arrSettings = [];
    public RectTransform? m_transform;

    private TransformSetting m_defaultSetting;
    private ScreenOrientation m_currentOrientation;

    protected override void Awake()
    {
        // An assigned rectangle wins over the component's own; if neither is a RectTransform,
        // saving and loading leave layouts untouched.
        if (!m_transform.IsAlive()) m_transform = transform as RectTransform;
        // Taken in Awake, before Start subscribes, so the event cannot overwrite the scene's
        // layout before it is captured.
        m_defaultSetting.SaveSetting(m_defaultOrientation, m_transform);
    }

    protected override void Start() => UIEventManager.onScreenOrientation.AddObserver(ApplyOrientationTransform, true);

    protected override void OnDestroy() => UIEventManager.onScreenOrientation.DelObserver(ApplyOrientationTransform);

    public void ApplyOrientationTransform(ScreenOrientation newOrientation)
    {
        if (newOrientation == m_currentOrientation) return;
        m_currentOrientation = newOrientation;
        // The default is checked before the array, so an array entry for the default orientation
        // is not used.
        if (m_defaultSetting.m_orientation == newOrientation)
        {
            m_defaultSetting.LoadSetting(m_transform);
            return;
        }
        if (m_arrSettings is null) return;
        // The first matching entry wins; with no match the rectangle keeps the layout it had.
        for (int i = 0; i < m_arrSettings.Length; i++)
        {
            if (m_arrSettings[i].m_orientation != newOrientation) continue;
            m_arrSettings[i].LoadSetting(m_transform);
            return;
        }
    }
}
