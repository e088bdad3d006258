using Zentho;

namespace Morvane;

/// <summary>
/// A scrolling list of one row per character, owned or not, filled gradually: the first row at once, then one
/// more every <see cref="LIST_INTERVAL"/> s of game time, so a long table never stalls a frame. A fill cut short
/// by deactivation starts again from an empty list when the list is enabled.
/// </summary>
public abstract class UIUnitListBase<TUnit, TItem> : CachedComponent where TUnit : Unit where TItem : UIUnitListItem
{
    public const float LIST_INTERVAL = 0.02f;

    public SceneObject? m_objUnitItemRoot;
    public TItem? m_uiUnitListItem;
    public ChildMaker? m_makerUnitItem;

    protected Routine? m_coListUnits;
    protected List<ICharacter>? m_units;

    /// <summary>True while characters wait to be listed.</summary>
    public bool isListing => m_units is not null;

    /// <summary>The sorted characters still waiting to be listed, none when nothing is pending.</summary>
    public IReadOnlyList<ICharacter>? pendingUnits => m_units;

    public int itemCount => maker?.childCount ?? 0;

    protected ChildMaker? maker
    {
        get
        {
            if (!m_makerUnitItem.IsAlive() && m_uiUnitListItem.IsAlive())
                m_makerUnitItem = ChildMaker.CreateChildMaker(m_objUnitItemRoot, m_uiUnitListItem!.sceneObject);
            return m_makerUnitItem.IsAlive() ? m_makerUnitItem : null;
        }
    }

    public TItem? GetItem(int argIndex) => maker?.GetChild<TItem>(argIndex);

    /// <summary>Ascending by rank; equal ranks keep their input order.</summary>
    public virtual IEnumerable<ICharacter> SortUnits(IEnumerable<ICharacter> argCharacters)
    {
        // stable: equal ranks keep their input order (a plain sort is not stable)
        var input = new List<ICharacter>(argCharacters);
        var index = new int[input.Count];
        for (int i = 0; i < index.Length; i++) index[i] = i;
        Array.Sort(index, (a, b) => input[a].rank != input[b].rank ? input[a].rank.CompareTo(input[b].rank) : a.CompareTo(b));
        var sorted = new List<ICharacter>(index.Length);
        foreach (int i in index) sorted.Add(input[i]);
        return sorted;
    }

    public virtual TItem? AddUnitItem(TUnit argUnit)
    {
        var item = maker?.CreateChild<TItem>();
        item?.Initialize(argUnit);
        return item;
    }

    public virtual TItem? AddUnitItem(ICharacter argCharacter)
    {
        var item = maker?.CreateChild<TItem>();
        item?.Initialize(argCharacter);
        return item;
    }

    public void SetUnitList(IEnumerable<ICharacter>? argCharacters)
    {
        StopRunningFill();
        m_units = argCharacters is null ? null : [.. SortUnits(argCharacters)];
        ListUnits();
    }

    /// <summary>Stops a running fill and forgets what it still had to list; nothing when no fill runs.</summary>
    public void StopList()
    {
        if (m_coListUnits is null) return;
        StopRunningFill();
        m_units = null;
    }

    public void ListUnits()
    {
        if (m_units is null || !sceneObject.activeInHierarchy) return;
        StopRunningFill();
        m_coListUnits = StartRoutine(CoListUnits());
    }

    /// <summary>Moves the rows to the given order without rebuilding them; rows of absent characters stay put.</summary>
    public void SortListItems(IEnumerable<ICharacter> argCharacters)
    {
        var root = maker;
        if (root is null) return;
        int k = 0;
        foreach (var character in argCharacters)
        {
            k++;
            for (int i = 0; i < root.childCount; i++)
            {
                var row = root.GetChild<TItem>(i);
                if (row is null || row.m_iCharacterID != character.Id) continue;
                row.transform.SetSiblingIndex(Math.Min(k, root.childCount - 1));
                break;
            }
        }
    }

    private void StopRunningFill()
    {
        if (m_coListUnits is not null) StopRoutine(m_coListUnits);
        m_coListUnits = null;
    }

    private IEnumerator CoListUnits()
    {
        var root = maker;
        if (root is null)
        {
            m_coListUnits = null;
            yield break;
        }
        root.ClearChildren();
        var pending = m_units;
        int count = pending?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            AddUnitItem(pending![i]);
            if (i == count - 1) break;
            // PERF: one small wait object per row while a list fills, nothing once it is full
            yield return new WaitForSeconds(LIST_INTERVAL);
        }
        m_units = null;
        m_coListUnits = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ListUnits();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // routines end with the object; the pending characters stay for the next enable
        m_coListUnits = null;
    }
}
