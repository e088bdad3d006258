namespace Morvane;

/// <summary>Receives the pointer and drag input of a character figure.</summary>
public interface ICharacterUIEventHandler
{
    void OnPointerUp(PointerEventData eventData);
    void OnPointerDown(PointerEventData eventData);
    void OnBeginDrag(PointerEventData eventData);
    void OnDrag(PointerEventData eventData);
    void OnEndDrag(PointerEventData eventData);
}
