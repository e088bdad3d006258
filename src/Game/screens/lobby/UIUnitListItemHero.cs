/*
 * Adds the hero-only widgets to a list row by overriding the base drawing steps, so the base
 * Initialize and event handlers fill them as well. SetCharacter draws what the character table
 * gives, SetStat what the owned hero's grade and options give, and UpdateAmount the number of
 * copies. The lookups go by m_iCharacterID, which must be set before drawing.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>A hero's row: adds the rank mark, the evolve stars, the total option level, the copies and the upgrade badge.</summary>
public class UIUnitListItemHero : UIUnitListItem
{
    public SceneObject?[] m_objRanks = [];
    public UIEvolveStars? m_uiEvolveStar;
    public Text? m_txtTotalOptLevel;
    public Text? m_txtAmount;
    public UIHeroUpIndicator? m_uiUpgradeIndicator;

    private EventEx.On<UnitHero>? m_onHeroAmount;

    public override IUnit? userUnit => UserManager.GetHero(m_iCharacterID);

    public override ICharacter? charData => DaziCharHero.GetData(m_iCharacterID);

    public override IUnitInstance? unitInstance => UserManager.GetHero(m_iCharacterID);

    public override void SetUnit(IUnit? argUnit)
    {
        base.SetUnit(argUnit);
        // Must follow the base call, whose SetCharacter step blanks the copies text.
        UpdateAmount();
        if (argUnit is UnitHero hero && m_uiUpgradeIndicator.IsAlive()) m_uiUpgradeIndicator!.SetCharacter(hero.characterID, 0);
    }

    public override void SetStat(IUnit? argUnit)
    {
        base.SetStat(argUnit);
        // UpdateStat ends up here for an owned hero, so an evolution or option upgrade also
        // refreshes the stars and the sum. Options at 3, 0, 2, 0 and 1 show "6".
        if (argUnit is not UnitHero hero) return;
        if (m_uiEvolveStar.IsAlive()) m_uiEvolveStar!.SetEvolveGrade(hero.evolveGrade);
        if (m_txtTotalOptLevel.IsAlive())
        {
            int total = hero.optionUpgrade1 + hero.optionUpgrade2 + hero.optionUpgrade3 + hero.optionUpgrade4 + hero.optionUpgrade5;
            m_txtTotalOptLevel!.text = total.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void SetCharacter(ICharacter? argCharacter)
    {
        base.SetCharacter(argCharacter);
        if (argCharacter is null) return;
        // Blank until UpdateAmount runs, which SetUnit does only for owned heroes.
        if (m_txtAmount.IsAlive()) m_txtAmount!.text = "";
        ShowRank(m_objRanks, Unit.GetRankType(argCharacter.rank));
    }

    /// <summary>Of the rank marks only the one at the rank type's index shows.</summary>
    public static void ShowRank(SceneObject?[] argRanks, UNIT_RANK argRank)
    {
        // The enum value serves as the index; a rank beyond the array hides all the marks.
        for (int i = 0; i < argRanks.Length; i++) argRanks[i].SafeSetActive(i == (int)argRank);
    }

    /// <summary>"x" and the copies from two on; empty for one.</summary>
    public void UpdateAmount()
    {
        if (!m_txtAmount.IsAlive()) return;
        var hero = UserManager.GetHero(m_iCharacterID);
        // A hero not owned counts as 0 copies and so shows an empty text.
        int amount = hero?.amount ?? 0;
        m_txtAmount!.text = amount >= 2 ? "x" + amount.ToString(CultureInfo.InvariantCulture) : "";
    }

    public override void OnUnitHeroOpened(UnitHero argHero)
    {
        // Stats are redrawn whichever hero arrived, but only this row's own hero takes the lock
        // off.
        UpdateStat();
        if (argHero.characterID == m_iCharacterID) SetLock(false);
    }

    public override void OnUnitEvolve(UnitHero argHero)
    {
        UpdateStat();
        if (argHero.characterID == m_iCharacterID) UpdateAmount();
    }

    private void OnHeroAmount(UnitHero argHero)
    {
        if (argHero.characterID == m_iCharacterID) UpdateAmount();
    }

    protected override void Start()
    {
        base.Start();
        // One delegate serves both events, as each only changes the number of copies shown.
        m_onHeroAmount ??= OnHeroAmount;
        UserManager.onUnitHeroAdded.Add(m_onHeroAmount);
        UserManager.onUnitHeroConversion.Add(m_onHeroAmount);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onUnitHeroAdded.Delete(m_onHeroAmount);
        UserManager.onUnitHeroConversion.Delete(m_onHeroAmount);
    }
}
