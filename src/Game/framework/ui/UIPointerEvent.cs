/*
 * Passes four pointer callbacks on to events that can be wired in the scene, ignoring the pointer
 * data. The handlers are virtual so that a subclass can add to them; an override must call the
 * base method or the event is not raised.
 */
namespace Zentho;

/// <summary>Forwards press, release, enter and exit of the pointer to scene events.</summary>
public class UIPointerEvent : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UIEvent onPointerDown = new();
    public UIEvent onPointerUp = new();
    public UIEvent onPointerEnter = new();
    public UIEvent onPointerExit = new();

    public virtual void OnPointerDown(PointerEventData eventData) => onPointerDown?.Invoke();

    public virtual void OnPointerUp(PointerEventData eventData) => onPointerUp?.Invoke();

    public virtual void OnPointerEnter(PointerEventData eventData) => onPointerEnter?.Invoke();

    public virtual void OnPointerExit(PointerEventData eventData) => onPointerExit?.Invoke();
}
