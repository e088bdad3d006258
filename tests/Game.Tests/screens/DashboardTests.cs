/*
 * Checks which dashboard screen is open after the menu's and the screens' click handlers are
 * called directly, without mouse input. The constructor builds the dashboard over a started player
 * and collects the mode screens and the menu. Tests then call handlers and compare Open, the
 * menu's marks or the static selectedMode with what they expect. Since the mode and the room type
 * are static, a test that makes two attempts has to reset the mode in between.
 */
using Morvane.App.Game;
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;

namespace Morvane.Game.Tests.Screens;

/// <summary>The dashboard as the play scene builds it, over a started player.</summary>
public sealed class DashboardTests : IDisposable
{
    private readonly PlayerFixture _f = EconomyFixture.Start();
    private readonly UIDashboardMode[] _screens;
    private readonly UIDashboardMenu _menu;

    public DashboardTests()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        DashboardBuilder.Build(canvas.transform);
        _f.Host.RunFrames(2);
        // Inactive objects are included, because closed screens must be found and counted too.
        _screens = canvas.GetComponentsInChildren<UIDashboardMode>(true);
        _menu = canvas.GetComponentInChildren<UIDashboardMenu>(true)!;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Evaluated anew at each read. Comparing it with a one-element array proves both that the
    /// expected screen is open and that no other is.
    /// </summary>
    private DASHBOARD_MODE[] Open => _screens.Where(s => s.isOpend).Select(s => s.mode).ToArray();

    [Fact]
    public void One_mode_screen_is_open_at_a_time_and_the_menu_spreads_outside_room_mode()
    {
        Assert.Equal(6, _screens.Length);
        Assert.Equal([DASHBOARD_MODE.ROOM], Open);
        Assert.False(_menu.isShowMenu);

        _menu.OnClickShop();
        Assert.Equal([DASHBOARD_MODE.SHOP], Open);
        Assert.True(_menu.isShowMenu);
        Assert.True(_menu.m_objMenuSpread!.activeSelf);
        Assert.False(_menu.m_objMenuButton!.activeSelf);

        _menu.OnClickRoom();
        Assert.Equal([DASHBOARD_MODE.ROOM], Open);
        Assert.False(_menu.isShowMenu);

        // the help popup leaves the mode as it is and collapses the menu
        _menu.OnClickMenu();
        _menu.OnClickHelp();
        Assert.Equal([DASHBOARD_MODE.ROOM], Open);
        Assert.False(_menu.isShowMenu);
    }

    /// <summary>
    /// The levels sit on both sides of each threshold: 2 and 3 around the laboratory, 4 and 5
    /// around explore.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, true)]
    public void The_laboratory_opens_at_level_3_and_explore_at_level_5(int level, bool lab, bool explore)
    {
        UserManager.playerLevel.Value = level;
        _menu.OnClickLaboratory();
        Assert.Equal(lab ? DASHBOARD_MODE.LABORATORY : DASHBOARD_MODE.ROOM, UIDashboardMode.selectedMode);
        // Back to ROOM, so that a refused explore can be told apart. At level 3 the laboratory has
        // just opened; without the reset a refusal would leave LABORATORY selected, not the ROOM
        // expected below.
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        _menu.OnClickExplore();
        Assert.Equal(explore ? DASHBOARD_MODE.EXPLORE : DASHBOARD_MODE.ROOM, UIDashboardMode.selectedMode);
        // the lock follows explore's opening, which the level allows
        ExploreManager.Initialize();
        Assert.Equal(!explore, _menu.m_objExploreLock!.activeSelf);
    }

    [Fact]
    public void A_mode_screens_laboratory_control_checks_no_level()
    {
        // Below the level 3 that the menu's laboratory button asks for, so the opening shows that
        // this control goes by another rule.
        UserManager.playerLevel.Value = 1;
        _screens.First(s => s.mode == DASHBOARD_MODE.SHOP).OnClickLaboratory();
        Assert.Equal([DASHBOARD_MODE.LABORATORY], Open);
    }

    [Fact]
    public void The_room_tabs_show_one_room_and_a_new_hero_switches_to_the_hero_tab()
    {
        // Relies on the first screen found being the one that holds both rooms. The hidden hero
        // room is reached because inactive objects are searched as well.
        var normal = _screens[0].GetComponentInChildren<UIUnitRoomNormal>(true)!;
        var hero = _screens[0].GetComponentInChildren<UIUnitRoomHero>(true)!;
        Assert.True(normal.sceneObject.activeSelf);
        Assert.False(hero.sceneObject.activeSelf);

        // No tab is clicked here: adding the hero alone has to change the selected type and swap
        // the two rooms.
        UserManager.AddHero(PlayerFixture.HERO_FIRE, Vector2.Zero);

        Assert.Equal(ROOM_TYPE.HERO, UIUnitRoomBase.selectedType);
        Assert.False(normal.sceneObject.activeSelf);
        Assert.True(hero.sceneObject.activeSelf);
        hero.OnClickNormalType();
        Assert.True(normal.sceneObject.activeSelf);
    }
}
