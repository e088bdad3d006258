/*
 * Received through ExecuteEvents.scrollHandler; the amount is in the data's scrollDelta.
 */
namespace Morvane.Platform;

public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
