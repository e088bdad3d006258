/*
 * Turns each UI event sent to this object into the scene-bound callbacks registered for its kind.
 * The On… methods are one-line forwards that pair an interface call with its EventTriggerType, and
 * Raise does the lookup in triggers. Because the class implements a handler interface for each
 * EventTriggerType value, ExecuteEvents.GetEventHandler stops at this object while the component
 * is enabled, even when no entry matches, and the event doesn't climb on to a parent.
 */
namespace Morvane.Platform;

/// <summary>Raises scene events for the UI events of its object, one entry per event kind.</summary>
public class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    [Serializable]
    public sealed class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public UIEvent<BaseEventData> callback = new();
    }

    /// <summary>
    /// Order matters when several entries share an eventID: they run from first to last.
    /// </summary>
    public List<Entry> triggers = [];

    private void Raise(EventTriggerType id, BaseEventData data)
    {
        // Walks the live list, with Count read again on each step: an entry appended by a callback
        // is still reached in this pass, and removing the current entry moves the next one into
        // its slot, where it is skipped. An exception from a callback leaves the loop, so later
        // matches don't run.
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].eventID == id) triggers[i].callback.Invoke(data);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Raise(EventTriggerType.InitializePotentialDrag, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);
    public virtual void OnDrop(PointerEventData eventData) => Raise(EventTriggerType.Drop, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);
    public virtual void OnUpdateSelected(BaseEventData eventData) => Raise(EventTriggerType.UpdateSelected, eventData);
    public virtual void OnSelect(BaseEventData eventData) => Raise(EventTriggerType.Select, eventData);
    public virtual void OnDeselect(BaseEventData eventData) => Raise(EventTriggerType.Deselect, eventData);
    public virtual void OnMove(AxisEventData eventData) => Raise(EventTriggerType.Move, eventData);
    public virtual void OnSubmit(BaseEventData eventData) => Raise(EventTriggerType.Submit, eventData);
    public virtual void OnCancel(BaseEventData eventData) => Raise(EventTriggerType.Cancel, eventData);
}
