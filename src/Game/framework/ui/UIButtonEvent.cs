/*
 * Extends Button with four assignable events, one per pointer action. Each override lets the base
 * button process the pointer first and then invokes its event, so listeners run after the button's
 * own handling. The events carry no pointer data.
 */
namespace Zentho;

/// <summary>A button that also raises scene events on press, release, enter and exit, after its own handling.</summary>
public class UIButtonEvent : Button
{
    [Setting] private UIEvent m_onPointerDown = new();
    [Setting] private UIEvent m_onPointerUp = new();
    [Setting] private UIEvent m_onPointerEnter = new();
    [Setting] private UIEvent m_onPointerExit = new();

    /// <summary>
    /// The setters accept a replacement event, null included, which is why the overrides invoke
    /// through a null check.
    /// </summary>
    public UIEvent onPointerDown { get => m_onPointerDown; set => m_onPointerDown = value; }
    public UIEvent onPointerUp { get => m_onPointerUp; set => m_onPointerUp = value; }
    public UIEvent onPointerEnter { get => m_onPointerEnter; set => m_onPointerEnter = value; }
    public UIEvent onPointerExit { get => m_onPointerExit; set => m_onPointerExit = value; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        m_onPointerDown?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        m_onPointerUp?.Invoke();
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        m_onPointerEnter?.Invoke();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        m_onPointerExit?.Invoke();
    }
}
