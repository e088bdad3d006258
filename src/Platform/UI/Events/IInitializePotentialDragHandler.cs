/*
 * Received through ExecuteEvents.initializePotentialDrag, whose name lacks the usual Handler
 * suffix.
 */
namespace Morvane.Platform;

public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
