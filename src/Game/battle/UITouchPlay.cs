/*
 * Forwards the pointer callbacks of the touch area to static events, so listeners can subscribe
 * without a reference to the component.
 */
using Zentho;

namespace Morvane;

/// <summary>The play field's touch area: raises class-wide pointer-down, drag and end-of-drag events with the pointer's data.</summary>
public class UITouchPlay : CachedComponent, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    public static EventEx.Type<PointerEventData> onPointerDown;
    public static EventEx.Type<PointerEventData> onDrag;
    public static EventEx.Type<PointerEventData> onEndDrag;

    /// <summary>
    /// Runs once, before the static events are first used. Static events would otherwise hold on to
    /// their handlers beyond the life of the objects that added them.
    /// </summary>
    static UITouchPlay() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onPointerDown.DeleteAll();
        onDrag.DeleteAll();
        onEndDrag.DeleteAll();
    }

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Call(eventData);

    public void OnDrag(PointerEventData eventData) => onDrag.Call(eventData);

    public void OnEndDrag(PointerEventData eventData) => onEndDrag.Call(eventData);
}
