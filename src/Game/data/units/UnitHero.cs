/*
 * Tracks a hero's copies, grade and option levels, and keeps the shared OptionList totals in step
 * with them. InitOptions adds the hero's whole contribution, after which Evolve and UpgradeOption
 * add only the difference between the new and old value. InitOptions must therefore run once per
 * hero for a given set of totals, or its bonuses count twice. The stats pass the hero's own grade
 * and option levels to the static helpers of Unit.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// A recruited hero: one object counting its copies, with an evolve grade and five option-upgrade levels, placed
/// in the hero room. Its evolve and slot values are part of the option totals.
/// </summary>
[Serializable]
[SaveRecord]
public class UnitHero : Unit, IUnitInstance
{
    public int m_iAmount = 1;
    public int m_iEvolve = 1;
    public int m_iOptionUp1;
    public int m_iOptionUp2;
    public int m_iOptionUp3;
    public int m_iOptionUp4;
    public int m_iOptionUp5;

    public static EventEx.Type<UnitHero> onNotEnoughUnit;
    public static EventEx.Type<UnitHero> onEvolve;
    public static EventEx.Type<UnitHero, int> onUpgradeOption;

    /// <summary>Makes a hero (level 1, one copy, grade 1) and adds its bonuses, without the legacy-table check.</summary>
    public UnitHero(int argCharacterID)
    {
        m_iCharacterID = argCharacterID;
        m_iLevel = 1;
        m_iAmount = 1;
        m_iEvolve = 1;
        position = Vector2.Zero;
        positionPrev = Vector2.Zero;
        // Comes last because it reads the character id and the grade set above.
        InitOptions();
    }

    public Vector2 position { get; set; }

    public Vector2 positionPrev { get; set; }

    public override bool isNormalUnit => false;

    public override bool isHeroUnit => true;

    /// <summary>
    /// One object stands for all copies, so the id text is the same for each hero and the character
    /// id alone tells them apart.
    /// </summary>
    public string uniqueID => "";

    public override ICharacter? daziCharData => DaziCharHero.GetData(m_iCharacterID);

    /// <summary>
    /// The same row as daziCharData, but typed as DaziCharHero to reach its evolve and option
    /// methods.
    /// </summary>
    private DaziCharHero? heroRow => DaziCharHero.GetData(m_iCharacterID);

    public override int amount => m_iAmount;

    public int evolveGrade => m_iEvolve;

    public int optionUpgrade1 => m_iOptionUp1;

    public int optionUpgrade2 => m_iOptionUp2;

    public int optionUpgrade3 => m_iOptionUp3;

    public int optionUpgrade4 => m_iOptionUp4;

    public int optionUpgrade5 => m_iOptionUp5;

    public override float attackPower => GetAttackPower(m_iLevel);

    public override float hitPoint => GetHitPoint(m_iLevel);

    /// <summary>
    /// Replaces the base calculation so that the level, the grade and the option levels are passed
    /// in too.
    /// </summary>
    public override float criticalRate =>
        GetUnitCritRate(heroRow, m_iLevel, m_iEvolve, m_iOptionUp1, m_iOptionUp2, m_iOptionUp3, m_iOptionUp4, m_iOptionUp5);

    public override float criticalDamage =>
        GetUnitCritDMG(heroRow, m_iLevel, m_iEvolve, m_iOptionUp1, m_iOptionUp2, m_iOptionUp3, m_iOptionUp4, m_iOptionUp5);

    public override float GetAttackPower(int argLevel) =>
        GetUnitAttack(heroRow, argLevel, m_iEvolve, m_iOptionUp1, m_iOptionUp2, m_iOptionUp3, m_iOptionUp4, m_iOptionUp5);

    public override float GetHitPoint(int argLevel) =>
        GetUnitHP(heroRow, argLevel, m_iEvolve, m_iOptionUp1, m_iOptionUp2, m_iOptionUp3, m_iOptionUp4, m_iOptionUp5);

    /// <summary>
    /// Built from the same two values as uniqueID and characterID, so TeamExtensions finds the hero
    /// equal to its own key.
    /// </summary>
    public UnitInstanceKey key => new("", m_iCharacterID);

    public UnitInstanceKey GetKey() => key;

    /// <summary>
    /// Slots are numbered from 1 to 5; another number reads as level 0.
    /// </summary>
    public int GetOptionLevel(int argNo) => argNo switch
    {
        1 => m_iOptionUp1,
        2 => m_iOptionUp2,
        3 => m_iOptionUp3,
        4 => m_iOptionUp4,
        5 => m_iOptionUp5,
        _ => 0,
    };

    /// <summary>
    /// Returns the level after the raise; a number outside 1 to 5 changes nothing and returns 0. It
    /// leaves the option totals alone, so UpgradeOption must add the difference itself.
    /// </summary>
    public int IncOptionLevel(int argNo) => argNo switch
    {
        1 => ++m_iOptionUp1,
        2 => ++m_iOptionUp2,
        3 => ++m_iOptionUp3,
        4 => ++m_iOptionUp4,
        5 => ++m_iOptionUp5,
        _ => 0,
    };

    public OptionUpgradeData? GetOptionUpgradeData(int argNo) => heroRow?.GetOptionUpgradeData(argNo);

    public void AddAmount(int argAdd) => m_iAmount += argAdd;

    public void Conversion(int argCount) => m_iAmount -= argCount;

    /// <summary>Adds this hero's evolve and slot values to the option totals (at creation and after every load).</summary>
    public void InitOptions()
    {
        var row = heroRow;
        if (row is null) return;
        OptionList.AddOption(row.evolveOption, row.GetEvolveValue(m_iEvolve));
        for (int n = 1; n <= 5; n++)
        {
            var data = row.GetOptionUpgradeData(n);
            // A slot at level 0 adds its value for level 0 as well. UpgradeOption relies on that,
            // since its first step adds only the value of level 1 minus that of level 0.
            if (data is not null) OptionList.AddOption(data.optionType, data.GetValue(GetOptionLevel(n)));
        }
    }

    /// <summary>Spends the copies of the grade and raises it; the soul stones, gold and maximum grade are the caller's.</summary>
    public bool Evolve()
    {
        // The price row is looked up by the current grade, so going from 1 to 2 uses row 1. No row
        // means the hero cannot evolve.
        var price = DaziEvolvePrice.GetData(m_iEvolve);
        if (price is null) return false;
        // Having exactly the required number is enough: with 5 copies and a UnitCount of 5, the
        // hero evolves and 0 remain.
        if (m_iAmount < price.UnitCount)
        {
            onNotEnoughUnit.Call(this);
            return false;
        }
        var row = heroRow;
        // Must run before m_iEvolve rises, as both values are taken from the old grade. If the old
        // grade gives 10 and the next 15, this adds 5 to the 10 already in the totals.
        if (row is not null) OptionList.AddOption(row.evolveOption, row.GetEvolveValue(m_iEvolve + 1) - row.GetEvolveValue(m_iEvolve));
        m_iAmount -= price.UnitCount;
        m_iEvolve += 1;
        onEvolve.Call(this);
        return true;
    }

    /// <summary>Raises option slot <paramref name="argNo"/> by one; the element-coin price is the caller's.</summary>
    public bool UpgradeOption(int argNo)
    {
        var data = GetOptionUpgradeData(argNo);
        if (data is null) return false;
        int level = GetOptionLevel(argNo);
        // The slot opens once the grade reaches openEvolve and stops at maxLevel: with a maximum
        // of 10, level 9 can still rise and level 10 cannot.
        if (level >= data.maxLevel || m_iEvolve < data.openEvolve) return false;
        // Uses the level read before the raise; IncOptionLevel then brings the stored level in
        // line with the totals.
        OptionList.AddOption(data.optionType, data.GetValue(level + 1) - data.GetValue(level));
        IncOptionLevel(argNo);
        // Called after totals and level are both updated, so listeners see the finished state.
        onUpgradeOption.Call(this, argNo);
        return true;
    }

    /// <summary>
    /// The check looks in the Character table, not the hero table; an unknown id is logged and
    /// gives null. A returned hero already has its bonuses in the totals, because the constructor
    /// adds them, so the caller must not run InitOptions again.
    /// </summary>
    public static UnitHero? CreateUnit(int argCharacterID)
    {
        if (Character.GetData(argCharacterID) is null)
        {
            Log.Error($"UnitHero.CreateUnit() is failed! - Character({argCharacterID}) is not exist");
            return null;
        }
        return new UnitHero(argCharacterID);
    }

    static UnitHero() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onNotEnoughUnit.DeleteAll();
        onEvolve.DeleteAll();
        onUpgradeOption.DeleteAll();
    }
}
