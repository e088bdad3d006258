using Zentho;

namespace Morvane;

/// <summary>
/// Where the guide pointers find the controls they point at. The screens register here when they wake and
/// leave when destroyed, and report the state changes the pointers follow (menu spread, upgrade sub-mode, the
/// detail popup's character). A target that is missing is no error: the pointer that needs it stays hidden.
/// </summary>
public static class GuideTargets
{
    private static IGuideUnitRoom? s_normalRoom;
    private static IGuideUnitRoom? s_heroRoom;
    private static IGuideTeamBar? s_teamBar;
    private static IGuideDashboardMenu? s_dashboardMenu;
    private static int s_iUpgradeMode;

    /// <summary>The dashboard menu spread (true) or folded (false).</summary>
    public static EventEx.Type<bool> onShowMenu;

    /// <summary>The upgrade dashboard's sub-mode changed.</summary>
    public static EventEx.Type<int> onUpgradeMode;

    /// <summary>A unit detail popup switched to another character.</summary>
    public static EventEx.Type<IGuideCharacterSource> onSetCharacter;

    static GuideTargets() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_normalRoom = null;
        s_heroRoom = null;
        s_teamBar = null;
        s_dashboardMenu = null;
        s_iUpgradeMode = 0;
        onShowMenu.DeleteAll();
        onUpgradeMode.DeleteAll();
        onSetCharacter.DeleteAll();
    }

    public static IGuideUnitRoom? normalRoom => s_normalRoom;

    public static IGuideUnitRoom? heroRoom => s_heroRoom;

    public static IGuideTeamBar? teamBar => s_teamBar;

    public static IGuideDashboardMenu? dashboardMenu => s_dashboardMenu;

    public static int upgradeMode => s_iUpgradeMode;

    public static void RegisterNormalRoom(IGuideUnitRoom? argRoom) => s_normalRoom = argRoom;

    public static void RegisterHeroRoom(IGuideUnitRoom? argRoom) => s_heroRoom = argRoom;

    public static void RegisterTeamBar(IGuideTeamBar? argTeam) => s_teamBar = argTeam;

    public static void RegisterDashboardMenu(IGuideDashboardMenu? argMenu) => s_dashboardMenu = argMenu;

    /// <summary>Forgets a target when it is the registered one (a screen calls it when destroyed).</summary>
    public static void Unregister(object? argTarget)
    {
        if (argTarget is null) return;
        if (ReferenceEquals(s_normalRoom, argTarget)) s_normalRoom = null;
        if (ReferenceEquals(s_heroRoom, argTarget)) s_heroRoom = null;
        if (ReferenceEquals(s_teamBar, argTarget)) s_teamBar = null;
        if (ReferenceEquals(s_dashboardMenu, argTarget)) s_dashboardMenu = null;
    }

    public static void NotifyShowMenu(bool argSpread) => onShowMenu.Call(argSpread);

    public static void NotifyUpgradeMode(int argMode)
    {
        if (s_iUpgradeMode == argMode) return;
        s_iUpgradeMode = argMode;
        onUpgradeMode.Call(argMode);
    }

    public static void NotifySetCharacter(IGuideCharacterSource? argSource)
    {
        if (argSource is not null) onSetCharacter.Call(argSource);
    }
}
