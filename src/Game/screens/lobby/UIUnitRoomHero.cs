using Zentho;

namespace Morvane;

/// <summary>
/// The room of heroes: heroes stand in it and are dragged onto or off the team slots; nothing merges here. A
/// newly obtained hero switches the room mode to this tab.
/// </summary>
public class UIUnitRoomHero : UIUnitRoom<UIUnitHero, UnitHero>
{
    private EventEx.On<UnitHero>? m_onUnitHeroOpened;
    private EventEx.On<UIUnitCharBase<UnitHero>, PointerEventData>? m_onBeginDrag, m_onDrag, m_onEndDrag;

    public override ROOM_TYPE type => ROOM_TYPE.HERO;

    public override void AddUserUnits()
    {
        foreach (var hero in UserManager.heroes.Values) AddUnitUI(hero);
        SortUnits();
    }

    public override UIUnitHero? AddUnitUI(UnitHero? argUnit)
    {
        if (argUnit is null || (m_teamWatching?.IsMember(argUnit) ?? false)) return null;
        return base.AddUnitUI(argUnit);
    }

    public void OnUnitHeroOpened(UnitHero argHero)
    {
        selectedType = ROOM_TYPE.HERO;
        AddUnitUI(argHero)?.PlayEffect(UNIT_EFFECT_TYPE.SUMMON);
    }

    private void OnHeroBeginDrag(UIUnitCharBase<UnitHero> argUI, PointerEventData argData) => ShowTeamSlotIsEmpty(true);

    private void OnHeroEndDrag(UIUnitCharBase<UnitHero> argUI, PointerEventData argData)
    {
        OnRoomUnitEndDrag(argUI, argData);
        SortUnits();
        ShowTeamSlotIsEmpty(false);
    }

    // at creation: the room is hidden until its tab is first shown, and these must work meanwhile
    protected override void Awake()
    {
        base.Awake();
        GuideTargets.RegisterHeroRoom(this);
        UserManager.onUnitHeroOpened.Add(m_onUnitHeroOpened = OnUnitHeroOpened);
        UIUnitCharBase<UnitHero>.onBeginDrag.Add(m_onBeginDrag = OnHeroBeginDrag);
        UIUnitCharBase<UnitHero>.onDrag.Add(m_onDrag = OnRoomUnitDrag);
        UIUnitCharBase<UnitHero>.onEndDrag.Add(m_onEndDrag = OnHeroEndDrag);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GuideTargets.Unregister(this);
        UserManager.onUnitHeroOpened.Delete(m_onUnitHeroOpened);
        UIUnitCharBase<UnitHero>.onBeginDrag.Delete(m_onBeginDrag);
        UIUnitCharBase<UnitHero>.onDrag.Delete(m_onDrag);
        UIUnitCharBase<UnitHero>.onEndDrag.Delete(m_onEndDrag);
    }
}
