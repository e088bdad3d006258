namespace Morvane;

/// <summary>Any table row with fighting stats (unit and monster rows).</summary>
public interface ICharacterBase
{
    int Id { get; }
    string charName { get; }
    CharacterElement element { get; }
    float criticalRate { get; }
    float criticalDamage { get; }
    float GetAttack(int argLevel);
    float GetHP(int argLevel);
}
