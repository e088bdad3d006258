/*
 * Lets callers query a character row that may be missing: null reads as 0, Neutral or no critical
 * hit instead of throwing. Unit.LevelUp depends on the maximum level of 0.
 */
namespace Morvane;

public static class UnitExtensions
{
    public static float GetMaxLevel(this ICharacter? row) => row?.maxLevel ?? 0f;

    public static float GetCriticalRate(this ICharacter? row) => row?.criticalRate ?? 0f;

    public static float GetCriticalRate(this ICharacterBase? row) => row?.criticalRate ?? 0f;

    public static float GetCriticalDamage(this ICharacter? row) => row?.criticalDamage ?? 0f;

    public static float GetCriticalDamage(this ICharacterBase? row) => row?.criticalDamage ?? 0f;

    /// <summary>
    /// A roll equal to the rate counts as a hit; without a row no roll is drawn.
    /// </summary>
    public static bool CheckCritical(this ICharacter? row) => row is not null && Random.value <= row.criticalRate;

    public static bool CheckCritical(this ICharacterBase? row) => row is not null && Random.value <= row.criticalRate;

    /// <summary>
    /// A missing row reads as Neutral here, whereas Unit.element gives None.
    /// </summary>
    public static CharacterElement GetElement(this ICharacterBase? row) => row?.element ?? CharacterElement.Neutral;

    public static float GetAttackPower(this ICharacterBase? row, int argLevel) => row?.GetAttack(argLevel) ?? 0f;

    public static float GetHitPoint(this ICharacterBase? row, int argLevel) => row?.GetHP(argLevel) ?? 0f;

    /// <summary>
    /// Walks the caller's list itself, so an action that adds or removes entries makes the loop
    /// throw at its next step.
    /// </summary>
    public static void BatchAction(this List<IUnitInstance?>? list, Action<IUnitInstance>? action)
    {
        if (list is null || action is null) return;
        foreach (var u in list)
            if (u is not null) action(u);
    }
}
