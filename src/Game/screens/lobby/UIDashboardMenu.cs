/*
 * Turns menu presses into changes of UIDashboardMode.selectedMode, and shows the bar spread or
 * collapsed as that mode changes. Start subscribes to the mode and to the two unlock flags with an
 * immediate callback, so the bar and both lock objects are right before anything changes. Every
 * path ends in ShowMenu, which also tells onShowMenu listeners and GuideTargets. OnDestroy undoes
 * the registrations of Awake and Start.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The dashboard's menu bar: collapsed in room mode, spread in every other mode; it switches modes (the
/// laboratory and explore buttons only once the player level allows them) and opens the global popups.
/// </summary>
public class UIDashboardMenu : CachedComponent, IGuideDashboardMenu
{
    /// <summary>The refusal of a locked mode, filled with the player level that opens it.</summary>
    public const string FORMAT_OPENS_AT_PLAYER_LEVEL = "TXT_LOCKED_OPENS_AT_PLAYER_LEVEL";

    public static EventEx.Type<UIDashboardMenu> onShowMenu;

    public SceneObject? m_objMenuButton;
    public SceneObject? m_objMenuSpread;
    private bool m_bSpread;
    public SceneObject? m_objLaboratoryLock;
    public SceneObject? m_objExploreLock;

    private EventEx.On<DASHBOARD_MODE>? m_onDashboardMode;
    private EventEx.On<ObBool>? m_onLabOpened;
    private EventEx.On<ObBool>? m_onExploreOpened;

    public bool isShowMenu => m_bSpread;

    public bool isGuideMenuSpread => m_bSpread;

    public void ShowMenu(bool argShow)
    {
        // The flag is set before onShowMenu is raised, so a listener that reads isShowMenu sees
        // the new state.
        m_bSpread = argShow;
        m_objMenuSpread.SafeSetActive(argShow);
        m_objMenuButton.SafeSetActive(!argShow);
        onShowMenu.Call(this);
        GuideTargets.NotifyShowMenu(argShow);
    }

    public void OnDashboardMode(DASHBOARD_MODE argMode) => ShowMenu(argMode != DASHBOARD_MODE.ROOM);

    public void OnClickMenu() => ShowMenu(true);

    public void OnClickRoom()
    {
        // The explicit collapse covers a menu spread by OnClickMenu while ROOM is already
        // selected: setting the same mode notifies nobody. Coming from SHOP, ShowMenu(false) runs
        // twice, once through the observer and once here.
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        ShowMenu(false);
    }

    public void OnClickShop() => UIDashboardMode.selectedMode = DASHBOARD_MODE.SHOP;

    public void OnClickUpgrade() => UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;

    public void OnClickLaboratory()
    {
        // The press is decided by isLabAvailable, while the lock object follows isLabOpened, so a
        // change to one condition does not carry over to the other.
        if (UserManager.isLabAvailable) UIDashboardMode.selectedMode = DASHBOARD_MODE.LABORATORY;
        else RefuseLocked(Constants.PlayerLevel.LABORATORY_OPEN);
    }

    public void OnClickExplore()
    {
        if (ExploreManager.isAvailable) UIDashboardMode.selectedMode = DASHBOARD_MODE.EXPLORE;
        else RefuseLocked(Constants.PlayerLevel.EXPLORE_OPEN);
    }

    /// <summary>A press on a locked mode says why nothing opens and which level opens it.</summary>
    public static void RefuseLocked(int argOpenLevel) =>
        UISystemPopup.OpenMessageFormat(argOpenLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), FORMAT_OPENS_AT_PLAYER_LEVEL, null);

    public void OnClickAchievement() => UIDashboardMode.selectedMode = DASHBOARD_MODE.ACHIEVEMENT;

    public void OnClickOption()
    {
        // Opening a popup leaves the mode alone, so no observer collapses the bar. With SHOP
        // selected, the bar collapses here and SHOP stays selected.
        UIPopupGlobal<UIOptionBase>.RequestOpen(null);
        ShowMenu(false);
    }

    public void OnClickHelp()
    {
        UIPopupGlobal<UIHelp>.RequestOpen(null);
        ShowMenu(false);
    }

    public void OnClickAttendance()
    {
        UIPopupGlobal<UIAttendance>.RequestOpen(null);
        ShowMenu(false);
    }

    public void OnClickDailyMission()
    {
        UIPopupGlobal<UIDailyMission>.RequestOpen(null);
        ShowMenu(false);
    }

    private void OnLabOpened(ObBool argOpened) => m_objLaboratoryLock.SafeSetActive(!argOpened.Value);

    private void OnExploreOpened(ObBool argOpened) => m_objExploreLock.SafeSetActive(!argOpened.Value);

    protected override void Awake()
    {
        base.Awake();
        GuideTargets.RegisterDashboardMenu(this);
    }

    protected override void Start()
    {
        // The delegates are kept in fields so that OnDestroy hands over the same instances it has
        // to remove.
        UIDashboardMode.AddObserverMode(m_onDashboardMode ??= OnDashboardMode, true);
        UserManager.isLabOpened.AddObserver(m_onLabOpened ??= OnLabOpened, true);
        ExploreManager.s_bOpened.AddObserver(m_onExploreOpened ??= OnExploreOpened, true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GuideTargets.Unregister(this);
        UIDashboardMode.DelObserverMode(m_onDashboardMode);
        UserManager.isLabOpened.DelObserver(m_onLabOpened);
        ExploreManager.s_bOpened.DelObserver(m_onExploreOpened);
    }

    static UIDashboardMenu() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onShowMenu.DeleteAll();
}
