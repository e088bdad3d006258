namespace Morvane;

/// <summary>Receives the pointer and drag input of the lobby's character figures, with the figure touched.</summary>
public interface ICharacterUIEventHandler_Lobby
{
    void OnPointerUp(PointerEventData eventData, UICharacterSpine spine);
    void OnPointerDown(PointerEventData eventData, UICharacterSpine spine);
    void OnBeginDrag(PointerEventData eventData, UICharacterSpine spine);
    void OnDrag(PointerEventData eventData, UICharacterSpine spine);
    void OnEndDrag(PointerEventData eventData, UICharacterSpine spine);
}
