/*
 * Received through ExecuteEvents.pointerDownHandler; a disabled Behaviour is passed over.
 */
namespace Morvane.Platform;

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
