using Zentho;

namespace Morvane;

/// <summary>
/// A row of the hero conversion lists, on the inventory side (copies not picked) or the reserve side (copies
/// picked). The rows share one reserve table of character id to picked copies, which the upgrade screen prices
/// and hands to the conversion request.
/// </summary>
public class UIConversionListItem : CachedComponent
{
    private static Dictionary<int, int> s_dicConversionReserves = [];

    public static EventEx.Type<int, int> onConversionReserve;
    public static EventEx.Type onClearConversionReserves;

    static UIConversionListItem() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_dicConversionReserves = [];
        onConversionReserve.DeleteAll();
        onClearConversionReserves.DeleteAll();
    }

    public UIUnitIcon? m_uiIcon;
    public SceneObject?[] m_objRanks = [];
    public UIEvolveStars? m_uiStars;
    public SceneObject?[] m_objRererve = [];
    public SceneObject?[] m_objInventory = [];
    public int m_iCharcterID;
    public bool m_bReserveMode;

    private EventEx.On<int, int>? m_onReserve;
    private EventEx.On? m_onClear;

    public static Dictionary<int, int> converionReserves => s_dicConversionReserves;

    public int characterID => m_iCharcterID;

    public bool isReserveMode => m_bReserveMode;

    public static int GetConversionReserveCount(int argID) => s_dicConversionReserves.TryGetValue(argID, out int count) ? count : 0;

    /// <summary>One more copy of an owned hero, while fewer than its copies are picked.</summary>
    public static void AddConversionReserve(int argID)
    {
        var hero = UserManager.GetHero(argID);
        if (hero is null) return;
        int count = GetConversionReserveCount(argID);
        if (count >= hero.amount) return;
        s_dicConversionReserves[argID] = count + 1;
        onConversionReserve.Call(argID, count + 1);
    }

    /// <summary>One copy back; an entry that reaches 0 stays in the table.</summary>
    public static void DelConversionReserve(int argID)
    {
        int count = GetConversionReserveCount(argID);
        if (count <= 0) return;
        s_dicConversionReserves[argID] = count - 1;
        onConversionReserve.Call(argID, count - 1);
    }

    public static void ClearConversionReserves()
    {
        s_dicConversionReserves.Clear();
        onClearConversionReserves.Call();
    }

    public void InitializeInventory(UnitHero? argHero) => Bind(argHero, false);

    public void InitializeReserve(UnitHero? argHero) => Bind(argHero, true);

    private void Bind(UnitHero? argHero, bool argReserve)
    {
        if (argHero is null) return;
        Subscribe();
        SetMode(argReserve);
        SetUnit(argHero);
        UpdateAmount(GetConversionReserveCount(argHero.characterID));
    }

    public void SetMode(bool argReserve)
    {
        m_bReserveMode = argReserve;
        foreach (var o in m_objRererve) o.SafeSetActive(argReserve);
        foreach (var o in m_objInventory) o.SafeSetActive(!argReserve);
    }

    public void SetUnit(UnitHero? argHero)
    {
        if (argHero is null) return;
        m_iCharcterID = argHero.characterID;
        SetCharacter(argHero.daziCharData);
        if (m_uiStars.IsAlive()) m_uiStars!.SetEvolveGrade(argHero.evolveGrade);
    }

    public void SetCharacter(ICharacter? argRow)
    {
        if (argRow is null) return;
        if (m_uiIcon.IsAlive()) m_uiIcon!.SetCharacter(argRow);
        UIUnitListItemHero.ShowRank(m_objRanks, Unit.GetRankType(argRow.rank));
    }

    /// <summary>Shows the picked copies on the reserve side and the rest on the inventory side; hidden at 0.</summary>
    public void UpdateAmount(int argReserved)
    {
        var hero = UserManager.GetHero(m_iCharcterID);
        if (hero is null) return;
        int shown = m_bReserveMode ? argReserved : hero.amount - argReserved;
        if (m_uiIcon.IsAlive()) m_uiIcon!.SetAmount(shown);
        sceneObject.SetActive(shown > 0);
    }

    public void OnClickAddConversion() => AddConversionReserve(m_iCharcterID);

    public void OnClickDelConversion() => DelConversionReserve(m_iCharcterID);

    private void OnReserve(int argID, int argCount)
    {
        if (!this.IsAlive())
        {
            Unsubscribe();
            return;
        }
        if (argID == m_iCharcterID) UpdateAmount(argCount);
    }

    private void OnClear()
    {
        if (!this.IsAlive())
        {
            Unsubscribe();
            return;
        }
        UpdateAmount(0);
    }

    // at creation or binding, whichever is first: a row bound under a hidden list and hidden at a count of 0
    // never wakes, yet it must follow the table; such a row leaves the events itself once it is gone
    private void Subscribe()
    {
        m_onReserve ??= OnReserve;
        m_onClear ??= OnClear;
        onConversionReserve.Add(m_onReserve);
        onClearConversionReserves.Add(m_onClear);
    }

    private void Unsubscribe()
    {
        onConversionReserve.Delete(m_onReserve);
        onClearConversionReserves.Delete(m_onClear);
    }

    protected override void Awake()
    {
        base.Awake();
        Subscribe();
    }

    protected override void OnDestroy() => Unsubscribe();
}
