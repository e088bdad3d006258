/*
 * Received through ExecuteEvents.beginDragHandler; EventTrigger answers it with its BeginDrag
 * entries.
 */
namespace Morvane.Platform;

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
