/*
 * Received through ExecuteEvents.pointerExitHandler, the counterpart of IPointerEnterHandler.
 */
namespace Morvane.Platform;

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
