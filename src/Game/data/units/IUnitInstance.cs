namespace Morvane;

/// <summary>One placed unit (a copy of a normal unit, or a hero).</summary>
public interface IUnitInstance
{
    bool isNormalUnit { get; }
    bool isHeroUnit { get; }
    string uniqueID { get; }
    int characterID { get; }
    Vector2 position { get; set; }
    Vector2 positionPrev { get; set; }
    UnitInstanceKey GetKey();
}
