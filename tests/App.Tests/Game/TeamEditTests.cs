using System.Numerics;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// The team's edit mode in the play scene, pressed through the bars' own buttons: enter, move a member, remove one,
/// leave, and the team as the next run loads it; and the upgrade screen's bar and rows sharing the same edit mode.
/// </summary>
public sealed class TeamEditTests : IDisposable
{
    private readonly SavedPlayer _player = new();

    public void Dispose() => _player.Dispose();

    // the play scene past its title, the battle begun
    private void StartBattle()
    {
        _player.Start();
        Assert.True(GameScene.ReqStartGame());
        _player.RunUntil(() => GameScene.isInitialized && RoomBar().teamWatching is not null, "the battle never began");
    }

    private static UITeam RoomBar() => EngineObject.FindObjectOfType<UIDashboardRoom>(true)!.GetComponentInChildren<UITeam>(true)!;

    private static Button ButtonOf(SceneObject? o) => o!.GetComponent<Button>()!;

    private static int[] MemberIds() => [.. Enumerable.Range(0, UserManager.teamNormal.members.Length).Select(UserManager.teamNormal.GetMemberCharID)];

    // a member dragged out of one slot and dropped on another, as a finger does: down, begin, one move, end
    private static void DragMember(UITeamSlot from, UITeamSlot to)
    {
        var data = new PointerEventData();
        from.OnPointerDown(data);
        from.OnBeginDrag(data);
        var start = from.uiDraggingMember!.transform.position;
        var end = to.transform.position;
        data.delta = new Vector2(end.X - start.X, end.Y - start.Y) / UICanvasScaler.GetAspectRatioMultiplier();
        from.OnDrag(data);
        from.OnEndDrag(data);
    }

    [Fact]
    public void A_member_moved_and_one_removed_in_edit_mode_stay_so_in_the_next_run()
    {
        StartBattle();
        int id = DaziCharNormal.GetFirstData()!.Key;
        var added = UserManager.AddUnit(id, Vector2.Zero, false)!;
        Assert.True(UserManager.AddTeamMember(UserManager.teamNormal, 1, added));
        _player.RunFrames(2);
        var bar = RoomBar();
        var slots = bar.slots!;
        Assert.All(slots, s => Assert.False(s.m_objDelButton!.activeInHierarchy));

        ButtonOf(bar.m_objNotEditing).onClick.Invoke();
        Assert.Same(UserManager.teamNormal, UITeam.editingTeam);
        Assert.True(slots[0].m_objDelButton!.activeInHierarchy);
        Assert.False(slots[2].m_objDelButton!.activeInHierarchy);

        DragMember(slots[1], slots[4]);
        Assert.Equal([id, 0, 0, 0, id, 0], MemberIds());
        // each slot's delete button removes its own member
        ButtonOf(slots[0].m_objDelButton).onClick.Invoke();
        Assert.Equal([0, 0, 0, 0, id, 0], MemberIds());
        ButtonOf(bar.m_objEditing).onClick.Invoke();
        Assert.Null(UITeam.editingTeam);
        Assert.All(slots, s => Assert.False(s.m_objDelButton!.activeInHierarchy));

        _player.Quit();
        StartBattle();
        Assert.Equal([0, 0, 0, 0, id, 0], MemberIds());
        Assert.Null(UITeam.editingTeam);
    }

    [Fact]
    public void The_upgrade_screen_shows_the_team_and_its_rows_add_to_it_only_while_it_is_edited()
    {
        StartBattle();
        int id = DaziCharNormal.GetFirstData()!.Key;
        UserManager.AddUnit(id, Vector2.Zero, false);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
        var upgrade = EngineObject.FindObjectOfType<UIDashboardUpgrade>(true)!;
        _player.RunUntil(() => upgrade.m_uiUnitNormalList!.GetComponentsInChildren<UIUnitListItemNormal>(false).Any(r => r.characterID == id), "the normal list never showed its first row");
        _player.RunFrames(2);
        var bar = upgrade.m_uiTeam!;
        Assert.Same(UserManager.teamNormal, bar.teamWatching);
        var row = upgrade.m_uiUnitNormalList!.GetComponentsInChildren<UIUnitListItemNormal>(false).First(r => r.characterID == id);
        Assert.False(row.m_objAddButton!.activeInHierarchy);

        ButtonOf(bar.m_objNotEditing).onClick.Invoke();
        Assert.True(row.m_objAddButton.activeInHierarchy);
        int members = UserManager.teamNormal.memberCount;
        ButtonOf(row.m_objAddButton).onClick.Invoke();
        Assert.Equal(members + 1, UserManager.teamNormal.memberCount);
        // the room's bar is in the same edit mode, and leaving the upgrade screen ends it
        Assert.True(RoomBar().slots![0].m_objEditing!.activeSelf);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        Assert.Null(UITeam.editingTeam);
        Assert.False(row.m_objEditing!.activeSelf);
    }
}
