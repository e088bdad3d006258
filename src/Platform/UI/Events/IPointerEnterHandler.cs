/*
 * Received through ExecuteEvents.pointerEnterHandler; leaving is a separate interface,
 * IPointerExitHandler.
 */
namespace Morvane.Platform;

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
