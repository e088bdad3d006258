/*
 * Gives owned units their level, stats and level-up, and leaves the row, the kind and the amount
 * to subclasses. The instance stats combine table values with the option totals of the row's
 * element. The static overloads compute from a bare row, so they need no owned unit; those for
 * heroes also take the evolve grade and five option levels. LevelUp reports through onLevelUp, a
 * static event shared by all units and emptied by ResetStatics.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// Base of the owned units: the character id and the level of the type. Every stat is recomputed from the
/// table row and the current option totals, so a change of a bonus shows at the next query; a missing row
/// reads as 0, an empty name, no element and no level-up.
/// </summary>
[Serializable]
public abstract class Unit : IUnit
{
    public int m_iLevel = 1;
    public int m_iCharacterID;

    public static EventEx.Type<Unit> onLevelUp;

    public abstract bool isNormalUnit { get; }

    public abstract bool isHeroUnit { get; }

    public abstract ICharacter? daziCharData { get; }

    public abstract int amount { get; }

    public int characterID => m_iCharacterID;

    public int level => m_iLevel;

    public string name => daziCharData?.charName ?? "";

    public int rank => daziCharData?.rank ?? 0;

    public UNIT_RANK rankType => GetRankType(rank);

    public CharacterElement element => daziCharData?.element ?? CharacterElement.None;

    /// <summary>
    /// Reads the Character table, a separate lookup from daziCharData; the stats in this class do
    /// not use it.
    /// </summary>
    public Character? characterData => Character.GetData(m_iCharacterID);

    public virtual float attackPower => GetAttackPower(m_iLevel);

    public virtual float hitPoint => GetHitPoint(m_iLevel);

    /// <summary>
    /// The element's bonus is added, not multiplied: a rate of 0.1 with an adder of 0.05 gives
    /// 0.15. The unit's level plays no part.
    /// </summary>
    public virtual float criticalRate
    {
        get
        {
            var row = daziCharData;
            return row is null ? 0f : row.criticalRate + OptionList.GetUnitCritRateAdder(row.element);
        }
    }

    public virtual float criticalDamage
    {
        get
        {
            var row = daziCharData;
            return row is null ? 0f : row.criticalDamage + OptionList.GetUnitCritDmgAdder(row.element);
        }
    }

    /// <summary>
    /// The multiplier scales the table value only, and the flat adder comes after it: 100 with a
    /// multiplier of 0.2 and an adder of 5 gives 100 * 1.2 + 5 = 125.
    /// </summary>
    public virtual float GetAttackPower(int argLevel)
    {
        var row = daziCharData;
        if (row is null) return 0f;
        return row.GetAttack(argLevel) * (1f + OptionList.GetUnitAttackMultiplier(row.element)) + OptionList.GetUnitAttackAdder(row.element);
    }

    public virtual float GetHitPoint(int argLevel)
    {
        var row = daziCharData;
        if (row is null) return 0f;
        return row.GetHP(argLevel) * (1f + OptionList.GetUnitHpMultiplier(row.element)) + OptionList.GetUnitHpAdder(row.element);
    }

    /// <summary>Raises the level by <paramref name="add"/> up to the row's maximum (reaching it exactly is allowed); the price is the caller's.</summary>
    public bool LevelUp(int add)
    {
        // Without this check a negative value would lower the level, and zero would raise the
        // event for no change.
        if (add <= 0) return false;
        // The sum is made as a long because an int sum could overflow to a negative number and
        // pass the check. With a maximum of 50, level 48 accepts 2 and refuses 3. A missing row
        // has a maximum of 0, which refuses the raise.
        if (daziCharData.GetMaxLevel() < (long)m_iLevel + add) return false;
        m_iLevel += add;
        // Called after the level is written, so listeners read the new level and its stats.
        onLevelUp.Call(this);
        return true;
    }

    /// <summary>
    /// A rank of 0, as a missing row gives, falls under NORMAL; 103 and above are LEGEND.
    /// </summary>
    public static UNIT_RANK GetRankType(int argRank) => argRank switch
    {
        <= 100 => UNIT_RANK.NORMAL,
        101 => UNIT_RANK.RARE,
        102 => UNIT_RANK.HERO,
        _ => UNIT_RANK.LEGEND,
    };

    /// <summary>The hero row of the id, else the normal row, else null.</summary>
    public static ICharacter? GetCharacterData(int argCharacterID) =>
        (ICharacter?)DaziCharHero.GetData(argCharacterID) ?? DaziCharNormal.GetData(argCharacterID);

    /// <summary>
    /// Uses the same formula as GetAttackPower, with the row given by the caller.
    /// </summary>
    public static float GetUnitAttack(DaziCharNormal? row, int argLevel)
    {
        if (row is null) return 0f;
        var e = row.element;
        return row.GetAttack(argLevel) * (OptionList.GetUnitAttackMultiplier(e) + 1f) + OptionList.GetUnitAttackAdder(e);
    }

    public static float GetUnitHP(DaziCharNormal? row, int argLevel)
    {
        if (row is null) return 0f;
        var e = row.element;
        return row.GetHP(argLevel) * (OptionList.GetUnitHpMultiplier(e) + 1f) + OptionList.GetUnitHpAdder(e);
    }

    /// <summary>
    /// The element's multiplier and adder are handed to the row's GetAttack instead of being
    /// applied here, so applying them again to the result would count them twice.
    /// </summary>
    public static float GetUnitAttack(DaziCharHero? row, int argLevel, int argEvolve, int o1, int o2, int o3, int o4, int o5)
    {
        if (row is null) return 0f;
        var e = row.element;
        return row.GetAttack(argLevel, argEvolve, o1, o2, o3, o4, o5, OptionList.GetUnitAttackMultiplier(e), OptionList.GetUnitAttackAdder(e));
    }

    public static float GetUnitHP(DaziCharHero? row, int argLevel, int argEvolve, int o1, int o2, int o3, int o4, int o5)
    {
        if (row is null) return 0f;
        var e = row.element;
        return row.GetHP(argLevel, argEvolve, o1, o2, o3, o4, o5, OptionList.GetUnitHpMultiplier(e), OptionList.GetUnitHpAdder(e));
    }

    /// <summary>
    /// Only an adder is passed, as critical rate has no element multiplier, unlike attack and hit
    /// points.
    /// </summary>
    public static float GetUnitCritRate(DaziCharHero? row, int argLevel, int argEvolve, int o1, int o2, int o3, int o4, int o5) =>
        row is null ? 0f : row.GetCritRate(argLevel, argEvolve, o1, o2, o3, o4, o5, OptionList.GetUnitCritRateAdder(row.element));

    public static float GetUnitCritDMG(DaziCharHero? row, int argLevel, int argEvolve, int o1, int o2, int o3, int o4, int o5) =>
        row is null ? 0f : row.GetCritDMG(argLevel, argEvolve, o1, o2, o3, o4, o5, OptionList.GetUnitCritDmgAdder(row.element));

    static Unit() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onLevelUp.DeleteAll();
}
