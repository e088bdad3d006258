/*
 * Lets callers read normal and hero rows alike, whatever the table type behind them.
 */
namespace Morvane;

/// <summary>A unit row.</summary>
public interface ICharacter
{
    int Id { get; }
    string charName { get; }
    int rank { get; }
    CharacterElement element { get; }
    float charScale { get; }
    int maxLevel { get; }
    int skillID { get; }
    int subSkillID { get; }
    int scoutPrice { get; }
    float scoutRate { get; }
    float criticalRate { get; }
    float criticalDamage { get; }
    long GetLevelUpGold(int argLevel);
    float GetAttack(int argLevel);
    float GetHP(int argLevel);
    /// <summary>
    /// In DaziCharBase this is GetAttack with the element's option multiplier and adder applied.
    /// </summary>
    float GetUnitAttack(int argLevel);
    float GetUnitHP(int argLevel);
}
