/*
 * Received through ExecuteEvents.moveHandler, the one functor that passes AxisEventData.
 */
namespace Morvane.Platform;

public interface IMoveHandler : IEventSystemHandler { void OnMove(AxisEventData eventData); }
