namespace Zentho;

/// <summary>An on-screen stick: the touch area maps to −1…1 on both axes, the knob follows at a third of the area.</summary>
public class VirtualPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>When unset, the image's rectangle on the same object.</summary>
    public RectTransform? m_tranTouchArea;
    public RectTransform? m_tranStick;

    private Vector2 m_vecTouchAreaSize;
    private Vector3 m_vecInput;

    public Vector3 input => m_vecInput;

    protected override void Start()
    {
        if (!m_tranTouchArea.IsAlive())
        {
            var img = GetComponent<Image>();
            if (img is not null) m_tranTouchArea = img.rectTransform;
        }
        if (m_tranTouchArea.IsAlive()) m_vecTouchAreaSize = m_tranTouchArea!.sizeDelta;
    }

    public void OnPointerDown(PointerEventData eventData) => MoveStick(eventData);

    public void OnDrag(PointerEventData eventData) => MoveStick(eventData);

    public void OnPointerUp(PointerEventData eventData) => SetInput(Vector2.Zero);

    private void MoveStick(PointerEventData eventData)
    {
        if (!TryScreenToLocal(m_tranTouchArea, eventData.position, out var local)) return;
        var size = m_vecTouchAreaSize;
        if (size.X == 0 || size.Y == 0) return;
        SetInput(new Vector2(local.X / size.X * 2f - 1f, local.Y / size.Y * 2f - 1f));
    }

    public void SetInput(Vector2 p)
    {
        if (p.LengthSquared() > 1f) p = Vector2.Normalize(p);
        m_vecInput = new Vector3(p.X, p.Y, 0f);
        if (m_tranStick.IsAlive())
            m_tranStick!.anchoredPosition = new Vector2(p.X * m_vecTouchAreaSize.X / 3f, p.Y * m_vecTouchAreaSize.Y / 3f);
    }

    /// <summary>A screen point in a rectangle's local space, through the canvas it lies on; false without one.</summary>
    internal static bool TryScreenToLocal(RectTransform? rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!rect.IsAlive()) return false;
        var canvas = rect!.sceneObject.GetComponentInParent<Canvas>(true);
        if (canvas is null) return false;
        var p = rect.InverseTransformPoint(canvas.ScreenToWorldPoint(screen));
        if (float.IsNaN(p.X) || float.IsNaN(p.Y)) return false;
        local = new Vector2(p.X, p.Y);
        return true;
    }
}
