/*
 * Keeps a widget for each unit standing in the room and moves units between the room and the team
 * bar. SetTeam empties the room and has the subclass refill it through AddUserUnits; a change of
 * the watched team updates it in place. Drags that start on a team slot arrive through static slot
 * events, those of room widgets through OnRoomUnitDrag and OnRoomUnitEndDrag. Both kinds find
 * their target with GetDropSlot and mark it with SetDragActiveSlot.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// A room of units: one widget per owned unit at the unit's saved place, drawn lower-on-top, team members kept
/// out, and units moved between the room and the team bar by dragging.
/// </summary>
public abstract class UIUnitRoom<TUnitUI, TUnit> : UIUnitRoomBase, IGuideUnitRoom
    where TUnitUI : UIUnitCharBase<TUnit>
    where TUnit : class, IUnitInstance
{
    public TUnitUI? m_templateInstanceUI;
    public UITeam? m_uiTeam;
    protected Team? m_teamWatching;
    public RectTransform? m_rectTrUnitArea;
    public RectTransform? m_rectTrDragArea;
    /// <summary>
    /// The widgets standing in the room, by unit key. Code that adds or removes entries must also
    /// set m_bGuideFiguresDirty, or the guide list goes stale.
    /// </summary>
    protected readonly Dictionary<UnitInstanceKey, TUnitUI> m_dicInstances = [];
    /// <summary>
    /// The slot now marked as drop target, null for none; SetDragActiveSlot keeps it in step with
    /// what is shown.
    /// </summary>
    protected UITeamSlot? m_uiDropActiveSlot;

    private EventEx.On<UITeamSlot, PointerEventData>? m_onTeamSlotBeginDrag, m_onTeamSlotDrag, m_onTeamSlotEndDrag;
    private EventEx.On<Team>? m_onTeamChanged;
    private EventEx.On? m_onLoadComplete;
    // PERF: reused by SortUnits
    private readonly List<TUnitUI> m_lstSort = [];
    // the figures the guide pointers read, listed again only after the widgets changed
    private readonly List<TUnitUI> m_lstGuideFigures = [];
    private bool m_bGuideFiguresDirty = true;

    public Transform trUnitParent => m_rectTrUnitArea ?? transform;

    public Dictionary<UnitInstanceKey, TUnitUI> instances => m_dicInstances;

    public Team? teamWatching => m_teamWatching;

    public UITeamSlot? dropActiveSlot => m_uiDropActiveSlot;

    /// <summary>A uniformly random point of the unit area (both ends included); the room's own place without one.</summary>
    public Vector2 randomUnitPosition
    {
        get
        {
            if (!m_rectTrUnitArea.IsAlive())
            {
                var p = transform.position;
                return new Vector2(p.X, p.Y);
            }
            var r = m_rectTrUnitArea!.GetWorldRect();
            return new Vector2(Random.Range(r.xMin, r.xMax), Random.Range(r.yMin, r.yMax));
        }
    }

    /// <summary>
    /// Called on an emptied room by SetTeam, but also by OnTeamChanged while widgets still stand
    /// there, so an implementation has to cope with units that already have one.
    /// </summary>
    public abstract void AddUserUnits();

    public TUnitUI? GetUnitUI(TUnit? argUnit)
    {
        if (argUnit is null) return null;
        return m_dicInstances.TryGetValue(argUnit.GetKey(), out var ui) ? ui : null;
    }

    /// <summary>
    /// Returns the unit's stored widget if there is one, which prevents doubles. A new widget is
    /// not stored here: a member dragged off its slot gets one that joins the room only if it is
    /// dropped there.
    /// </summary>
    public TUnitUI? CreateUnitUI(TUnit? argUnit)
    {
        if (argUnit is null || !m_templateInstanceUI.IsAlive()) return null;
        var existing = GetUnitUI(argUnit);
        if (existing is not null) return existing;
        var ui = EngineObject.Instantiate(m_templateInstanceUI!.sceneObject, trUnitParent, false).GetComponent<TUnitUI>();
        ui?.Init(argUnit, m_rectTrDragArea);
        return ui;
    }

    public virtual TUnitUI? AddUnitUI(TUnit? argUnit)
    {
        if (argUnit is null) return null;
        var ui = CreateUnitUI(argUnit);
        AddUnitUI(ui);
        return ui;
    }

    /// <summary>Stores the widget; one outside the unit area (maximum edges excluded) moves to a random point of it, which is saved.</summary>
    public void AddUnitUI(TUnitUI? argUI)
    {
        if (argUI is null || argUI.unit is null) return;
        if (m_rectTrUnitArea.IsAlive())
        {
            var area = m_rectTrUnitArea!.GetWorldRect();
            var p = argUI.transform.position;
            // In an area from 0 to 100 a widget at x = 0 stays, while one at x = 100 counts as
            // outside and is moved.
            if (p.X < area.xMin || p.X >= area.xMax || p.Y < area.yMin || p.Y >= area.yMax)
            {
                argUI.transform.position = new Vector3(randomUnitPosition, 0f);
                argUI.SavePosition();
            }
        }
        // The world position is kept, so the place just checked survives the change of parent.
        argUI.transform.SetParent(trUnitParent, true);
        m_dicInstances[argUI.unit.GetKey()] = argUI;
        m_bGuideFiguresDirty = true;
    }

    /// <summary>
    /// Returns false when the unit has no widget in the room, which OnTeamChanged relies on for
    /// members that were not standing here.
    /// </summary>
    public virtual bool DelUnitUI(TUnit? argUnit)
    {
        if (argUnit is null) return false;
        var key = argUnit.GetKey();
        if (!m_dicInstances.TryGetValue(key, out var ui)) return false;
        DestroyWidget(ui);
        m_dicInstances.Remove(key);
        m_bGuideFiguresDirty = true;
        return true;
    }

    public void ClearUnitUIs()
    {
        // DestroyWidget leaves the dictionary alone, so it may run inside this loop; the entries
        // go afterwards in one step.
        foreach (var ui in m_dicInstances.Values) DestroyWidget(ui);
        m_dicInstances.Clear();
        m_bGuideFiguresDirty = true;
    }

    /// <summary>The room's figures as the guide pointers see them: none while the room is hidden (its tab not chosen).</summary>
    public int guideFigureCount
    {
        get
        {
            if (!sceneObject.activeInHierarchy) return 0;
            // The list is rebuilt here only, on the first read after a change.
            if (m_bGuideFiguresDirty)
            {
                m_lstGuideFigures.Clear();
                foreach (var ui in m_dicInstances.Values) m_lstGuideFigures.Add(ui);
                m_bGuideFiguresDirty = false;
            }
            return m_lstGuideFigures.Count;
        }
    }

    /// <summary>
    /// Reads the list as guideFigureCount last built it, so callers ask for the count first and
    /// stay below it.
    /// </summary>
    public int GetGuideFigureCharacterID(int argIndex) => m_lstGuideFigures[argIndex].characterID;

    public Vector3 GetGuideFigurePosition(int argIndex) => m_lstGuideFigures[argIndex].transform.position;

    // detached first, so the room's child list is right at once although the destruction waits for the frame end
    private static void DestroyWidget(TUnitUI? argUI)
    {
        if (!argUI.IsAlive()) return;
        argUI!.transform.SetParent(null, false);
        EngineObject.Destroy(argUI.sceneObject);
    }

    public void SetTeam(Team? argTeam)
    {
        m_teamWatching = argTeam;
        if (m_uiTeam.IsAlive()) m_uiTeam!.SetTeam(argTeam);
        // Cleared before refilling, because CreateUnitUI would otherwise hand back the old
        // widgets.
        ClearUnitUIs();
        AddUserUnits();
    }

    /// <summary>Highest local y first, each moved to the end: lower units are drawn over higher ones.</summary>
    public void SortUnits()
    {
        m_lstSort.Clear();
        foreach (var ui in m_dicInstances.Values)
            if (ui.IsAlive()) m_lstSort.Add(ui);
        // Local y values 30, 10 and 20 are ordered 30, 20, 10, so the widget at 10 becomes the
        // last sibling and lies on top. The sort is not stable: widgets at equal height may change
        // places.
        m_lstSort.Sort(static (a, b) => b.transform.localPosition.Y.CompareTo(a.transform.localPosition.Y));
        for (int i = 0; i < m_lstSort.Count; i++) m_lstSort[i].transform.SetAsLastSibling();
        // Emptied at once so the reused list holds no widgets that are destroyed later.
        m_lstSort.Clear();
    }

    public void ShowTeamSlotIsEmpty(bool argShow)
    {
        var slots = m_uiTeam.IsAlive() ? m_uiTeam!.slots : null;
        if (slots is null) return;
        for (int i = 0; i < slots.Length; i++) slots[i].ShowIsEmpty(argShow);
    }

    public void SetDragActiveSlot(UITeamSlot? argSlot)
    {
        // Drag events call this again and again with the same slot; returning here switches the
        // mark only when the target changes.
        if (ReferenceEquals(argSlot, m_uiDropActiveSlot)) return;
        if (m_uiDropActiveSlot.IsAlive()) m_uiDropActiveSlot!.SetActive(false);
        m_uiDropActiveSlot = argSlot;
        if (argSlot.IsAlive()) argSlot!.SetActive(true);
    }

    /// <summary>The slot whose background the widget's box strictly overlaps, nearest by position; the first wins ties.</summary>
    public UITeamSlot? GetDropSlot(IUnitInstanceUI? argUI)
    {
        if (argUI is null || !m_uiTeam.IsAlive()) return null;
        var slots = m_uiTeam!.slots;
        if (slots is null || slots.Length == 0) return null;
        var box = argUI.worldBoundBox;
        var pos = argUI.transform.position;
        UITeamSlot? kept = null;
        float keptDistance = 0f;
        for (int i = 0; i < slots.Length; i++)
        {
            // Overlap comes first and distance only decides among overlapping slots: at distances
            // 40 and 25 the second is kept. A nearer slot that the box does not touch is never
            // chosen, and null means the drop hit no slot.
            if (!slots[i].CheckDropPoint(box)) continue;
            float d = Vector3.Distance(pos, slots[i].transform.position);
            if (kept is null || d < keptDistance)
            {
                kept = slots[i];
                keptDistance = d;
            }
        }
        return kept;
    }

    /// <summary>
    /// Watches the normal team; a room for another team overrides this.
    /// </summary>
    public virtual void OnLoadComplete() => SetTeam(UserManager.teamNormal);

    public void OnTeamChanged(Team argTeam)
    {
        // The event reports changes of other teams too; only the watched one matters here.
        if (!ReferenceEquals(argTeam, m_teamWatching)) return;
        // Units now in the team lose their room widget first; AddUserUnits then brings in those
        // that should stand in the room.
        for (int i = 0; i < argTeam.members.Length; i++)
            if (argTeam.GetMemberUnit(i) is TUnit member) DelUnitUI(member);
        AddUserUnits();
    }

    public void OnTeamSlotBeginDrag(UITeamSlot argSlot, PointerEventData argData)
    {
        SetDragActiveSlot(null);
        // The slot events are static and reach each room, so the unit's type decides whether this
        // room takes the drag.
        if (argSlot.unit is not TUnit member) return;
        var ui = CreateUnitUI(member);
        if (ui is not null) argSlot.AttachDragUI(ui);
    }

    public void OnTeamSlotDrag(UITeamSlot argSlot, PointerEventData argData)
    {
        if (argSlot.uiDraggingMember is not TUnitUI) return;
        var drop = GetDropSlot(argSlot.uiDraggingMember);
        // The slot the drag came from is not marked, as a drop there changes nothing.
        SetDragActiveSlot(ReferenceEquals(drop, argSlot) ? null : drop);
    }

    /// <summary>
    /// Three outcomes: back on its own slot the temporary widget just goes, off all slots the unit
    /// leaves the team and stays in the room, and on another slot it is placed there.
    /// </summary>
    public void OnTeamSlotEndDrag(UITeamSlot argSlot, PointerEventData argData)
    {
        SetDragActiveSlot(null);
        if (argSlot.uiDraggingMember is not TUnitUI ui) return;
        argSlot.DetachDragUI();
        var drop = GetDropSlot(ui);
        if (ReferenceEquals(drop, argSlot))
        {
            DestroyWidget(ui);
        }
        else if (drop is null)
        {
            // Stored before DelMember, so that if a team change runs AddUserUnits, CreateUnitUI
            // finds this widget and makes no second one.
            AddUnitUI(ui);
            ui.PlayEffect(UNIT_EFFECT_TYPE.NEW);
            argSlot.DelMember();
        }
        else
        {
            UserManager.AddTeamMember(m_teamWatching, drop.slotIndex, ui.unit);
            // The slot shows the member from here on, so the dragged widget is no longer needed.
            DestroyWidget(ui);
        }
    }

    public void OnRoomUnitDrag(UIUnitCharBase<TUnit> argUI, PointerEventData argData) => SetDragActiveSlot(GetDropSlot(argUI));

    /// <summary>A room unit dropped on a slot joins the team there; its saved place goes back to where the drag began.</summary>
    public void OnRoomUnitEndDrag(UIUnitCharBase<TUnit> argUI, PointerEventData argData)
    {
        SetDragActiveSlot(null);
        var drop = GetDropSlot(argUI);
        // No slot was hit, so the unit simply stays in the room.
        if (drop is null) return;
        var unit = argUI.unit;
        if (unit is null) return;
        // The place is restored only when the unit was accepted; after a refusal it keeps its
        // current one.
        if (UserManager.AddTeamMember(m_teamWatching, drop.slotIndex, unit)) unit.position = unit.positionPrev;
    }

    protected override void Awake()
    {
        base.Awake();
        UITeamSlot.onBeginDrag.Add(m_onTeamSlotBeginDrag = OnTeamSlotBeginDrag);
        UITeamSlot.onDrag.Add(m_onTeamSlotDrag = OnTeamSlotDrag);
        UITeamSlot.onEndDrag.Add(m_onTeamSlotEndDrag = OnTeamSlotEndDrag);
    }

    protected override void Start()
    {
        Team.onChanged.Add(m_onTeamChanged = OnTeamChanged);
        GameScene.onStartGame.Add(m_onLoadComplete = OnLoadComplete);
        // If the game has already started, the start event may have passed before this room
        // subscribed, so the room is filled directly.
        if (GameScene.isInitialized) OnLoadComplete();
    }

    /// <summary>
    /// The events are static, so the handlers are removed with the delegates saved in Awake and
    /// Start; otherwise they would keep calling a destroyed room.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        UITeamSlot.onBeginDrag.Delete(m_onTeamSlotBeginDrag);
        UITeamSlot.onDrag.Delete(m_onTeamSlotDrag);
        UITeamSlot.onEndDrag.Delete(m_onTeamSlotEndDrag);
        Team.onChanged.Delete(m_onTeamChanged);
        GameScene.onStartGame.Delete(m_onLoadComplete);
    }
}
