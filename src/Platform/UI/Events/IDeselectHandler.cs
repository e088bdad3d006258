/*
 * Received through ExecuteEvents.deselectHandler, with plain BaseEventData and no pointer state.
 */
namespace Morvane.Platform;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }
