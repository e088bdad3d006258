/*
 * Names the event kinds by which EventTrigger matches its entries, numbered by position from 0 to
 * 16.
 */
namespace Morvane.Platform;

public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Drag, Drop, Scroll, UpdateSelected, Select, Deselect,
    Move, InitializePotentialDrag, BeginDrag, EndDrag, Submit, Cancel,
}
