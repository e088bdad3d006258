/*
 * UICharacterLobbyInput forwards pointer events here together with the view they hit, dropping
 * them while the view is input-locked or has no handler set.
 */
namespace Morvane;

/// <summary>Receives the pointer events of a lobby character view.</summary>
public interface ICharacterUIEventHandler_Lobby
{
    void OnPointerUp(PointerEventData argEvent, UICharacterSpine argView);
    void OnPointerDown(PointerEventData argEvent, UICharacterSpine argView);
    void OnBeginDrag(PointerEventData argEvent, UICharacterSpine argView);
    void OnDrag(PointerEventData argEvent, UICharacterSpine argView);
    void OnEndDrag(PointerEventData argEvent, UICharacterSpine argView);
}
