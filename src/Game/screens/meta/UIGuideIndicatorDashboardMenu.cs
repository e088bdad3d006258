/*
 * Points the player to the dashboard mode in m_eMode through two independent sets of marks.
 * OnShowMenu picks between the menu button and the menu root by whether the menu is spread, and
 * OnDashboardMode marks the target mode's button until that mode is selected. Open applies both
 * through InitIndicator, and the events subscribed in Start repeat them as the menu or mode
 * changes. Both do nothing unless this pointer's mission is the current one.
 */
using Zentho;

namespace Morvane;

/// <summary>Marks the way to a dashboard mode: the menu button while the menu is folded, then the menu and the mode's button.</summary>
public class UIGuideIndicatorDashboardMenu : UIGuideMissionIndicator
{
    public DASHBOARD_MODE m_eMode = DASHBOARD_MODE.ROOM;
    /// <summary>The menu read; the registered one when unset.</summary>
    public IGuideDashboardMenu? m_uiDashboardMenu;
    public SceneObject? m_objMenuButton;
    public SceneObject? m_objMenuRoot;
    public SceneObject? m_objRoom;
    public SceneObject? m_objUpgrade;
    public SceneObject? m_objLaboratory;
    public SceneObject? m_objShop;

    private EventEx.On<bool>? m_onShowMenu;
    private EventEx.On<DASHBOARD_MODE>? m_onMode;

    protected override void Start()
    {
        base.Start();
        // The event's flag is dropped because OnShowMenu reads the state from the menu itself,
        // which lets InitIndicator call it without an event.
        GuideTargets.onShowMenu.Add(m_onShowMenu ??= _ => OnShowMenu());
        UIDashboardMode.AddObserverMode(m_onMode ??= OnDashboardMode, true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GuideTargets.onShowMenu.Delete(m_onShowMenu);
        UIDashboardMode.DelObserverMode(m_onMode);
    }

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        InitIndicator();
    }

    public override void CloseSilently()
    {
        base.CloseSilently();
        ClearIndicator();
    }

    public void InitIndicator()
    {
        // Clearing comes first because the two calls below return early when the mission is not
        // current, which would leave old marks showing.
        ClearIndicator();
        OnShowMenu();
        OnDashboardMode(UIDashboardMode.selectedMode);
    }

    public void ClearIndicator()
    {
        m_objMenuButton.SafeSetActive(false);
        m_objMenuRoot.SafeSetActive(false);
        m_objRoom.SafeSetActive(false);
        m_objUpgrade.SafeSetActive(false);
        m_objLaboratory.SafeSetActive(false);
        m_objShop.SafeSetActive(false);
    }

    public void OnShowMenu()
    {
        if (!isCurrentMission) return;
        var menu = m_uiDashboardMenu ?? GuideTargets.dashboardMenu;
        // No menu at all counts as folded, so the menu button is marked.
        bool spread = menu is not null && menu.isGuideMenuSpread;
        m_objMenuButton.SafeSetActive(!spread);
        m_objMenuRoot.SafeSetActive(spread);
        UIGuideMission.HoldDetail(spread);
    }

    public void OnDashboardMode(DASHBOARD_MODE argMode)
    {
        if (!isCurrentMission) return;
        // With m_eMode at SHOP and ROOM selected, only the shop mark shows; selecting SHOP turns
        // all four off. A target mode outside these four lights no button.
        bool there = argMode == m_eMode;
        m_objRoom.SafeSetActive(!there && m_eMode == DASHBOARD_MODE.ROOM);
        m_objUpgrade.SafeSetActive(!there && m_eMode == DASHBOARD_MODE.UPGRADE);
        m_objLaboratory.SafeSetActive(!there && m_eMode == DASHBOARD_MODE.LABORATORY);
        m_objShop.SafeSetActive(!there && m_eMode == DASHBOARD_MODE.SHOP);
    }
}
