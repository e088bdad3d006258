/*
 * Builds one slot widget per entry of a team's member array and keeps bars in step on which team
 * is being edited. SetTeam clears the old slots and creates new ones from the template through the
 * maker that Awake prepares. The edited team is a single static reference: SetEditTeam stores it
 * and raises onEditingMode, and each subscribed bar then compares it with its own team to switch
 * its slots and its two edit objects.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The team bar: one slot per member place of the shown team, and the edit mode that every bar showing the
/// same team shares.
/// </summary>
public class UITeam : CachedComponent, IGuideTeamBar
{
    public static EventEx.Type<Team?> onEditingMode;
    private static Team? s_teamEditing;

    public SceneObject? m_templateSlot;
    public SceneObject? m_objSlotParent;
    public Transform? m_trDragParent;
    public SceneObject? m_objEditing;
    public SceneObject? m_objNotEditing;
    public bool m_bUseDamageMeter;
    private ChildMaker? m_slotMaker;
    private Team? m_teamWatching;

    private EventEx.On<Team?>? m_onEditingMode;

    public static Team? editingTeam => s_teamEditing;

    public Team? teamWatching => m_teamWatching;

    public SceneObject slotParent => m_objSlotParent ?? sceneObject;

    public UITeamSlot[]? slots => m_slotMaker.IsAlive() ? m_slotMaker!.GetComponentsInChildren<UITeamSlot>(true) : null;

    public UITeamSlot? GetEmptySlot()
    {
        var all = slots;
        if (all is null) return null;
        for (int i = 0; i < all.Length; i++)
            if (all[i].unitKey.IsEmpty) return all[i];
        return null;
    }

    /// <summary>Where the first empty slot is, for the pointer that guides a unit into the team.</summary>
    public bool GetGuideEmptySlotPosition(out Vector3 argPosition)
    {
        // The position means something only when the result is true; with no slot maker or no
        // empty slot it stays default.
        argPosition = default;
        if (!m_slotMaker.IsAlive()) return false;
        for (int i = 0; i < m_slotMaker!.childCount; i++)
        {
            var slot = m_slotMaker.GetChild<UITeamSlot>(i);
            if (slot is null || !slot.unitKey.IsEmpty) continue;
            argPosition = slot.transform.position;
            return true;
        }
        return false;
    }

    public void SetTeam(Team? argTeam)
    {
        // Compared by reference: passing the same team again rebuilds nothing, and member changes
        // within it reach the slots through Team.onChanged instead.
        if (ReferenceEquals(argTeam, m_teamWatching)) return;
        m_teamWatching = argTeam;
        if (!m_slotMaker.IsAlive()) return;
        m_slotMaker!.ClearChildren();
        if (argTeam is null) return;
        bool editing = IsEditing(argTeam);
        for (int i = 0; i < argTeam.members.Length; i++)
        {
            var slot = m_slotMaker.CreateChild<UITeamSlot>();
            if (slot is null) continue;
            slot.SetTeamSlot(argTeam, i, m_trDragParent);
            // The slots are new and missed any earlier onEditingMode call, so the current state is
            // handed to them here.
            slot.ShowEditing(editing);
            if (m_bUseDamageMeter) slot.UseDamageMeter();
        }
    }

    public static bool IsEditing(Team? argTeam) => argTeam is not null && ReferenceEquals(argTeam, s_teamEditing);

    public static void SetEditTeam(Team? argTeam)
    {
        // Stored before the event is raised, because handlers read this field through IsEditing
        // and not the argument.
        s_teamEditing = argTeam;
        onEditingMode.Call(argTeam);
    }

    public void OnClickEditTeam() => SetEditTeam(m_teamWatching);

    public void OnClickEditComplete() => SetEditTeam(null);

    public void OnEditingMode(Team? argTeam)
    {
        // Bars of other teams run this too and get false, so starting to edit one team ends the
        // edit look of the rest.
        bool editing = IsEditing(m_teamWatching);
        var all = slots;
        if (all is not null)
            for (int i = 0; i < all.Length; i++) all[i].ShowEditing(editing);
        m_objEditing.SafeSetActive(editing);
        m_objNotEditing.SafeSetActive(!editing);
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_templateSlot.IsAlive()) m_slotMaker = ChildMaker.CreateChildMaker(slotParent, m_templateSlot);
        onEditingMode.Add(m_onEditingMode = OnEditingMode);
        // Brings a bar that is created while editing is already under way into the right state.
        OnEditingMode(s_teamEditing);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onEditingMode.Delete(m_onEditingMode);
    }

    static UITeam() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_teamEditing = null;
        onEditingMode.DeleteAll();
    }
}
