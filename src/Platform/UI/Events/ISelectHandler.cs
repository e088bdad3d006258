/*
 * Received through ExecuteEvents.selectHandler; losing the selection arrives through
 * IDeselectHandler.
 */
namespace Morvane.Platform;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
