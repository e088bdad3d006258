/*
 * Received through ExecuteEvents.pointerClickHandler, independently of the down and up interfaces.
 */
namespace Morvane.Platform;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
