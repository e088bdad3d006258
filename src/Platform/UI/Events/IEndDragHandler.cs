/*
 * Received through ExecuteEvents.endDragHandler; implementing IDragHandler alone doesn't bring
 * this call.
 */
namespace Morvane.Platform;

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
