using Zentho;

namespace Morvane;

/// <summary>
/// The list of every hero: owned heroes first by descending level (the later in the input first among equals),
/// then the heroes not owned in input order. It re-sorts when a hero arrives and when the detail popup closes.
/// </summary>
public class UIUnitListHero : UIUnitListBase<UnitHero, UIUnitListItem>
{
    private static readonly EventEx.On<int> s_onClick = UIUnitDetailInfo.OpenHeroDetail;

    private EventEx.On<UnitHero>? m_onHeroOpened;
    private EventEx.On? m_onDetailClosed;

    public override IEnumerable<ICharacter> SortUnits(IEnumerable<ICharacter> argCharacters)
    {
        var owned = new List<ICharacter>();
        var levels = new List<int>();
        var unowned = new List<ICharacter>();
        foreach (var character in argCharacters)
        {
            var hero = UserManager.GetHero(character.Id);
            if (hero is null)
            {
                unowned.Add(character);
                continue;
            }
            int at = 0;
            while (at < levels.Count && levels[at] > hero.level) at++;
            owned.Insert(at, character);
            levels.Insert(at, hero.level);
        }
        owned.AddRange(unowned);
        return owned;
    }

    public override UIUnitListItem? AddUnitItem(ICharacter argCharacter)
    {
        var item = base.AddUnitItem(argCharacter);
        item?.SetClickEvent(s_onClick);
        return item;
    }

    /// <summary>A pending fill restarts in the new order; finished rows are moved, not rebuilt.</summary>
    public void Sort()
    {
        var pending = pendingUnits;
        if (pending is not null)
        {
            SetUnitList([.. pending]);
            return;
        }
        SortListItems(SortUnits(DaziCharHero.List));
    }

    private void OnHeroOpened(UnitHero argHero) => Sort();

    protected override void Start()
    {
        m_onHeroOpened ??= OnHeroOpened;
        m_onDetailClosed ??= Sort;
        UserManager.onUnitHeroOpened.Add(m_onHeroOpened);
        UIUnitDetailInfo.onClosed.Add(m_onDetailClosed);
    }

    protected override void OnDestroy()
    {
        UserManager.onUnitHeroOpened.Delete(m_onHeroOpened);
        UIUnitDetailInfo.onClosed.Delete(m_onDetailClosed);
    }
}
