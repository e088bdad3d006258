/*
 * Shows whichever member stands at one index of a team, and turns pointer input on that place into
 * static events. SetTeamSlot binds the team and index; from then on Team.onChanged leads to
 * OnTeamChanged, which looks the member up again and passes it to SetCharacter, the one place that
 * changes icon, element and marks. For a drag, a widget is handed in with AttachDragUI, follows
 * the pointer through OnDrag and is given back by DetachDragUI. Damage shares arrive only after
 * UseDamageMeter has subscribed the slot.
 */
using System.Globalization;
using System.Text;
using Zentho;

namespace Morvane;

/// <summary>
/// One slot of the team bar: the member's icon and element, a delete button, the empty and drop marks, and in
/// battle the member's share of the damage. Its background is the drop area; a member is dragged out of it
/// through a temporary widget that the rooms create.
/// </summary>
public class UITeamSlot : CachedComponent, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Multiplies by 100 and shows up to two decimals: 0.1234 becomes (12.34%) and 0.5 becomes
    /// (50%), with the decimal sign of the culture given at the call.
    /// </summary>
    private static readonly CompositeFormat FORMAT_DAMAGE = CompositeFormat.Parse("({0:.##%})");
    private const float ATTACH_OFFSET_Y = -5f;

    public static EventEx.Type<UITeamSlot, PointerEventData> onPointerDown;
    public static EventEx.Type<UITeamSlot, PointerEventData> onDrag;
    public static EventEx.Type<UITeamSlot, PointerEventData> onBeginDrag;
    public static EventEx.Type<UITeamSlot, PointerEventData> onEndDrag;

    /// <summary>
    /// UISpriteLoader skips a request whose id and loader both equal the last ones, so slots pass
    /// this one shared delegate.
    /// </summary>
    private static readonly Func<int, ResourceRequest<int, Sprite>> s_iconLoader = ResourceManager.RequestCharacterIcon;

    public Image? m_imgBackground;
    public Image? m_imgElement;
    public UISpriteLoader? m_uiIcon;
    public SceneObject? m_objEditing;
    public SceneObject? m_objDelButton;
    public SceneObject? m_objEmptyRoot;
    public SceneObject? m_objEmptyMark;
    public SceneObject? m_objActive;
    private Team? m_teamWatching;
    private int m_slotIndex = -1;
    /// <summary>
    /// Starts at -1, which differs from the 0 of an empty slot, so the first SetCharacter call gets
    /// past its equality check even when there is no member.
    /// </summary>
    private int m_iCharID = -1;
    private Transform? m_trDragParent;
    private IUnitInstanceUI? m_uiTempDrag;
    public Text? m_txtDamageContribution;

    private EventEx.On<Team>? m_onTeamChanged;
    private EventEx.On<bool>? m_onShowDamageMeter;
    private EventEx.On<DamageMeter>? m_onContribution;
    private EventEx.On? m_onClear;
    private bool m_bUseDamageMeter;

    public Team? team => m_teamWatching;

    public int slotIndex => m_slotIndex;

    public int characterID => m_iCharID;

    public Transform? dragParent => m_trDragParent;

    public IUnitInstanceUI? uiDraggingMember => m_uiTempDrag;

    /// <summary>
    /// Looked up in the team at every read, so it follows the team at once, while characterID
    /// changes only when SetCharacter runs.
    /// </summary>
    public UnitInstanceKey unitKey => m_teamWatching?.GetUnitKey(m_slotIndex) ?? UnitInstanceKey.Empty;

    public IUnitInstance? unit => UserManager.GetUnitInstance(unitKey);

    public void SetTeamSlot(Team? argTeam, int argIndex, Transform? argDragParent)
    {
        m_teamWatching = argTeam;
        m_slotIndex = argIndex;
        if (argTeam is null) return;
        // Needs the team and index set above: OnTeamChanged ignores a team other than the watched
        // one and reads the member at m_slotIndex.
        OnTeamChanged(argTeam);
        m_trDragParent = argDragParent;
        SetActive(false);
        ShowIsEmpty(false);
    }

    public void SetCharacter(IUnit? argUnit)
    {
        if (argUnit is null) SetCharacter(0, CharacterElement.None);
        else SetCharacter(argUnit.characterID, argUnit.element);
    }

    public void SetCharacter(int argCharID, CharacterElement argElement)
    {
        // Only the id is compared; the same id with another element changes nothing on screen.
        if (argCharID == m_iCharID) return;
        // The text still shows the previous member's share, which must not stand beside the new
        // one.
        if (m_txtDamageContribution.IsAlive()) m_txtDamageContribution!.text = "";
        m_iCharID = argCharID;
        // An id of 0 goes through as well: the loader treats ids up to 0 as no sprite and clears
        // the icon.
        if (m_uiIcon.IsAlive()) m_uiIcon!.LoadAsync(argCharID, s_iconLoader);
        if (m_imgElement.IsAlive())
        {
            var path = SpriteSettings.GetIcon(argElement);
            var sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
            m_imgElement!.sprite = sprite;
            m_imgElement.enabled = sprite is not null;
        }
        m_objDelButton.SafeSetActive(argCharID > 0);
        m_objEmptyMark.SafeSetActive(argCharID <= 0);
    }

    public void SetActive(bool argActive) => m_objActive.SafeSetActive(argActive);

    public void ShowIsEmpty(bool argShow) => m_objEmptyRoot.SafeSetActive(argShow);

    public void ShowEditing(bool argShow) => m_objEditing.SafeSetActive(argShow);

    /// <summary>Whether the box overlaps the background's world rectangle (strictly on all four sides).</summary>
    public bool CheckDropPoint(Rect argBox)
    {
        if (!m_imgBackground.IsAlive()) return false;
        var area = m_imgBackground!.rectTransform.GetWorldRect();
        // Touching edges do not count: a box from x 0 to 10 against an area starting at x 10
        // fails, since 10 > 10 is false.
        return argBox.x + argBox.width > area.x && area.x + area.width > argBox.x
            && argBox.y + argBox.height > area.y && area.y + area.height > argBox.y;
    }

    /// <summary>
    /// Changes the team data and leaves this slot's picture alone; the picture follows when
    /// OnTeamChanged runs for the team.
    /// </summary>
    public void DelMember() => UserManager.DelTeamMember(m_teamWatching, m_slotIndex);

    public void OnClickDelMember() => DelMember();

    /// <summary>A tap on a member's icon opens its details; an empty slot has none.</summary>
    public void OnClickIcon()
    {
        if (m_iCharID > 0) UIUnitDetailInfo.OpenUserUnit(m_iCharID);
    }

    public void AttachDragUI(IUnitInstanceUI? argUI)
    {
        if (argUI is null) return;
        m_uiTempDrag = argUI;
        // The parent is set first and the world position after it, so the widget ends 5 units
        // below the slot whichever parent was used: a slot at y 100 puts it at y 95.
        argUI.transform.SetParent(m_trDragParent ?? transform, true);
        var p = transform.position;
        argUI.transform.position = new Vector3(p.X, p.Y + ATTACH_OFFSET_Y, p.Z);
    }

    /// <summary>
    /// Gives the widget up without destroying it, so the caller has to place or destroy it. From
    /// then on OnDrag does nothing until another one is attached.
    /// </summary>
    public IUnitInstanceUI? DetachDragUI()
    {
        var ui = m_uiTempDrag;
        m_uiTempDrag = null;
        return ui;
    }

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Call(this, eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A slot without a drag parent cannot be dragged from; pointer-down is still announced.
        if (m_trDragParent is null) return;
        onBeginDrag.Call(this, eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_trDragParent is null || m_uiTempDrag is null) return;
        // The widget moves before the event goes out, so handlers that test its place see where it
        // is now.
        m_uiTempDrag.OnDrag(eventData);
        onDrag.Call(this, eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_trDragParent is null) return;
        onEndDrag.Call(this, eventData);
    }

    public void OnTeamChanged(Team argTeam)
    {
        if (!ReferenceEquals(argTeam, m_teamWatching)) return;
        int id = argTeam.GetMemberCharID(m_slotIndex);
        // An empty place, or an id with no user unit behind it, gives null, which SetCharacter
        // turns into id 0 and the empty look.
        SetCharacter(id > 0 ? UserManager.GetUserUnit(id) : null);
    }

    public void UseDamageMeter()
    {
        // Makes a second call harmless, so each handler is subscribed once.
        if (m_bUseDamageMeter) return;
        m_bUseDamageMeter = true;
        DamageMeter.onContribution.Add(m_onContribution ??= OnContribution);
        DamageMeterManager.onClear.Add(m_onClear ??= OnClearDamage);
    }

    public void OnContribution(DamageMeter argMeter)
    {
        // The event reports meters of other units too; a slot takes only the one whose unit id
        // equals its character id.
        if (argMeter is null || argMeter.unitID != m_iCharID || !m_txtDamageContribution.IsAlive()) return;
        float c = argMeter.contribution;
        if (c <= 0f)
        {
            m_txtDamageContribution!.text = "";
            return;
        }
        m_txtDamageContribution!.text = string.Format(CultureInfo.CurrentCulture, FORMAT_DAMAGE, c);
        m_txtDamageContribution.color = GetContributionColor(c);
    }

    /// <summary>Grey up to a quarter, then more and more red; every component is kept within 0…1.</summary>
    public static Color GetContributionColor(float argShare)
    {
        // The grey climbs from 0.3 at no share to 1 just below a quarter; a share of 0.1 gives
        // 0.58.
        if (argShare < 0.25f)
        {
            float v = Math.Clamp(2.8f * argShare + 0.3f, 0f, 1f);
            return new Color(v, v, v, 1f);
        }
        // Green and blue fall as the share grows: 0.25 gives about 0.67, 0.5 about 0.33, and from
        // about 0.75 on the clamp holds them at 0, pure red.
        float w = Math.Clamp(1f - 1.3333334f * argShare, 0f, 1f);
        return new Color(1f, w, w, 1f);
    }

    private void OnClearDamage()
    {
        if (m_txtDamageContribution.IsAlive()) m_txtDamageContribution!.text = "";
    }

    private void OnShowDamageMeter(bool argShow) => m_txtDamageContribution.SafeSetActive(argShow);

    protected override void Start()
    {
        Team.onChanged.Add(m_onTeamChanged ??= OnTeamChanged);
        UIDamageRank.SubscribeShowMeter(m_onShowDamageMeter ??= OnShowDamageMeter, true);
        if (m_txtDamageContribution.IsAlive()) m_txtDamageContribution!.text = "";
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Team.onChanged.Delete(m_onTeamChanged);
        // In a slot that never called UseDamageMeter this field and m_onClear are still null, so
        // Delete is handed null.
        DamageMeter.onContribution.Delete(m_onContribution);
        DamageMeterManager.onClear.Delete(m_onClear);
        UIDamageRank.UnsubscribeShowMeter(m_onShowDamageMeter);
    }

    static UITeamSlot() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onPointerDown.DeleteAll();
        onDrag.DeleteAll();
        onBeginDrag.DeleteAll();
        onEndDrag.DeleteAll();
    }
}
