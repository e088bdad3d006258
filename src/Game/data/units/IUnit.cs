/*
 * Read-only view of a unit type's identity, table row and stats. The methods that take a level let
 * a caller ask for another level than the current one.
 */
namespace Morvane;

/// <summary>An owned unit type.</summary>
public interface IUnit
{
    bool isNormalUnit { get; }
    bool isHeroUnit { get; }
    int characterID { get; }
    int level { get; }
    ICharacter? daziCharData { get; }
    int amount { get; }
    string name { get; }
    int rank { get; }
    UNIT_RANK rankType { get; }
    CharacterElement element { get; }
    float attackPower { get; }
    float hitPoint { get; }
    float criticalRate { get; }
    float criticalDamage { get; }
    float GetAttackPower(int argLevel);
    float GetHitPoint(int argLevel);
}
