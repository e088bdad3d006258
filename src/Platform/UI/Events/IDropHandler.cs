/*
 * Received through ExecuteEvents.dropHandler, a separate interface from the drag handlers.
 */
namespace Morvane.Platform;

public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
