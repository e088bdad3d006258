namespace Morvane;

/// <summary>What the team bar needs of a unit widget: its character, its place and bound box, and its drag step.</summary>
public interface IUnitInstanceUI
{
    int characterID { get; }
    Transform transform { get; }
    Rect worldBoundBox { get; }
    void OnDrag(PointerEventData eventData);
}
