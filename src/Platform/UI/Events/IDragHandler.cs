/*
 * Received through ExecuteEvents.dragHandler, separately from the begin and end calls.
 */
namespace Morvane.Platform;

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
