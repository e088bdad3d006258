/*
 * Received through ExecuteEvents.pointerUpHandler, the counterpart of IPointerDownHandler.
 */
namespace Morvane.Platform;

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
