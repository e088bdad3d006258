/*
 * Turns a drag over the area into at most one of four direction events, and passes press and click
 * straight on to their own events. OnBeginDrag re-arms the area; OnDrag then measures the whole
 * way from the press point on each move until one direction passes the threshold. The flag they
 * share silences the rest of that drag.
 */
namespace Zentho;

/// <summary>A swipe area: one direction event per drag once the finger has moved past the threshold.</summary>
public class UIGestureMenu : Behaviour, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>In screen heights.</summary>
    public float m_fThreshold = 0.1f;
    public bool m_bInverse = true;
    public UIEvent m_eventBtnDown = new();
    public UIEvent m_eventBtnClick = new();
    public UIEvent m_eventUp = new();
    public UIEvent m_eventDown = new();
    public UIEvent m_eventLeft = new();
    public UIEvent m_eventRight = new();

    private bool m_bEventInvoked;

    public void OnPointerDown(PointerEventData eventData) => m_eventBtnDown?.Invoke();

    public void OnPointerClick(PointerEventData eventData) => m_eventBtnClick?.Invoke();

    public void OnBeginDrag(PointerEventData eventData) => m_bEventInvoked = false;

    public void OnPointerUp(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_bEventInvoked) return;
        var d = eventData.position - eventData.pressPosition;
        float sign = m_bInverse ? -1f : 1f;
        float height = Screen.height > 0 ? Screen.height : 1;
        UIEvent? fire = null;
        // The longer axis decides, and a tie counts as horizontal. With a screen height of 1000
        // and the default fields, a drag of (30, 150) gives v = -0.15 and fires m_eventDown.
        if (MathF.Abs(d.Y) > MathF.Abs(d.X))
        {
            float v = d.Y * sign / height;
            if (v > m_fThreshold) fire = m_eventUp;
            else if (v < -m_fThreshold) fire = m_eventDown;
        }
        else
        {
            // judged against the height too, so the threshold is the same length both ways
            float h = d.X * sign / height;
            if (h > m_fThreshold) fire = m_eventRight;
            else if (h < -m_fThreshold) fire = m_eventLeft;
        }
        // Below the threshold the flag stays clear, so a slow drag is tested again on its next
        // move.
        if (fire is null) return;
        m_bEventInvoked = true;
        fire.Invoke();
    }
}
