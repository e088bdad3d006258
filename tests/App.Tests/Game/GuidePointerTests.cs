using System.Numerics;
using Morvane.App.Game.Meta;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// The guide pointers of the play scene at their targets: the player stands at a guide mission (the earlier ones
/// claimed) and the battle begins, so the guide bar describes that mission.
/// </summary>
public sealed class GuidePointerTests : IDisposable
{
    private readonly SavedPlayer _player = new();

    public void Dispose() => _player.Dispose();

    private void StartAtMission(int mission, Action? before = null)
    {
        _player.Start();
        for (int id = 1; id < mission; id++)
        {
            var save = MissionManager.GetGuideMissionSave(id, true)!;
            save.SetProgress(save.goalCount);
            save.SetRewarded();
        }
        before?.Invoke();
        Assert.True(GameScene.ReqStartGame(), "the battle did not start");
        _player.RunUntil(() => GameScene.isInitialized && UIGuideMission.questID == mission, "the guide bar never reached mission " + mission);
        _player.RunFrames(3);
    }

    private static T Pointer<T>(string mission) where T : UIGuideMissionIndicator =>
        EngineObject.FindObjectsOfType<T>(true).Single(p => p.m_questNames.Contains(mission) && p.sceneObject.activeInHierarchy);

    [Fact]
    public void The_add_team_pointer_glides_from_a_room_figure_to_the_first_empty_slot()
    {
        StartAtMission(4, () => UserManager.AddUnit(DaziCharNormal.GetFirstData()!.Key, Vector2.Zero, false));
        var pointer = Pointer<UIGuideIndicatorAddTeam>(GuidePointers.GUIDE_ADD_TEAM);
        Assert.True(pointer.isOpend);
        Assert.True(pointer.m_objIndicator!.activeSelf, "the hand did not show on the guide's first frames");
        var room = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!;
        var figure = room.instances.Values.Single(f => !UserManager.teamNormal.IsMember(f.unit));
        Assert.Equal(figure.transform.position, pointer.m_posStart);
        // each glide searches again, so the slot's place is the laid-out one from the second glide on
        _player.RunFrames(90);
        var empty = room.m_uiTeam!.GetEmptySlot()!;
        Assert.Equal(empty.transform.position, pointer.m_posEnd);
        Assert.NotEqual(Vector3.Zero, empty.transform.position);

    }

    [Fact]
    public void The_menu_pointer_marks_the_menu_then_the_upgrade_button_then_the_tab_and_the_owned_row()
    {
        StartAtMission(9);
        var menu = EngineObject.FindObjectOfType<UIDashboardMenu>(true)!;
        var way = Pointer<UIGuideIndicatorDashboardMenu>(GuidePointers.GUIDE_UNIT_LEVEL_UP);
        Assert.True(way.isOpend);
        Assert.True(way.m_objMenuButton!.activeSelf);
        // the Upgrade button's mark waits for its button: the folded menu does not show it
        var upgradeMark = way.m_objUpgrade!.GetComponent<GuideMarkFollow>()!;
        Assert.Equal("Upgrade", upgradeMark.target!.sceneObject.name);
        Assert.False(upgradeMark.hand!.activeInHierarchy);

        menu.OnClickMenu();
        // the spread menu is laid out at the frame's end: the mark follows on the next
        _player.RunFrames(2);
        Assert.False(way.m_objMenuButton.activeSelf);
        Assert.True(way.m_objMenuRoot!.activeSelf);
        Assert.True(upgradeMark.hand.activeInHierarchy);
        var r = upgradeMark.target.GetWorldRect();
        Assert.Equal(new Vector3(r.center.X, r.yMax, 0f), upgradeMark.transform.position);

        // the hero tab leads away from the normal units this mission levels: the tab mark shows there only
        var upgrade = EngineObject.FindObjectOfType<UIDashboardUpgrade>(true)!;
        menu.OnClickUpgrade();
        Assert.False(way.m_objUpgrade.activeSelf);
        // the pointers on the upgrade screen start listening when it first shows
        _player.RunFrames(1);
        var tab = Pointer<UIGuideIndicatorUpgrade>(GuidePointers.GUIDE_UNIT_LEVEL_UP);
        Assert.False(tab.m_objModeIndicator!.activeSelf);
        upgrade.OnClickUnitHero();
        Assert.True(tab.m_objModeIndicator.activeSelf);
        upgrade.OnClickUnitNormal();
        Assert.False(tab.m_objModeIndicator.activeSelf);

        _player.RunUntil(() => upgrade.m_uiUnitNormalList!.GetComponentsInChildren<UIUnitListItemNormal>(false).Length > 1, "the normal list never filled");
        _player.RunFrames(2);
        // each row made from the template points at its own level-up button, and only an owned unit's row
        foreach (var row in upgrade.m_uiUnitNormalList!.GetComponentsInChildren<UIUnitListItemNormal>(false))
        {
            var mark = row.GetComponentInChildren<UIGuideIndicatorCharacter>(true)!.m_objIndicator!;
            Assert.Equal(UserManager.HasUnit(UserManager.GetUserUnit(row.characterID)), mark.activeInHierarchy);
            Assert.Same(row.transform, mark.GetComponent<GuideMarkFollow>()!.target!.parent);
        }
    }

    [Fact]
    public void The_heros_add_team_pointer_asks_for_the_hero_room_and_there_glides_from_the_hero()
    {
        StartAtMission(8, () => UserManager.AddHero(DaziCharHero.List[0].Key, Vector2.Zero));
        var pointer = Pointer<UIGuideIndicatorAddTeam>(GuidePointers.GUIDE_HERO_TO_TEAM);
        Assert.True(pointer.isOpend);
        var room = EngineObject.FindObjectOfType<UIUnitRoomHero>(true)!;

        // each glide searches again: from the normal room it asks for the switch
        UIUnitRoomBase.selectedType = ROOM_TYPE.NORMAL;
        _player.RunFrames(70);
        Assert.True(pointer.m_objSwitchRoom!.activeSelf);
        Assert.False(pointer.m_objIndicator!.activeSelf);

        UIUnitRoomBase.selectedType = ROOM_TYPE.HERO;
        _player.RunUntil(() => room.instances.Count > 0, "the hero room never showed the hero");
        _player.RunFrames(70);
        Assert.False(pointer.m_objSwitchRoom.activeSelf);
        Assert.True(pointer.m_objIndicator.activeSelf);
        Assert.Equal(room.instances.Values.First().transform.position, pointer.m_posStart);
    }
}
