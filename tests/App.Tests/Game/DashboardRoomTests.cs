/*
 * Builds only the dashboard on a bare canvas in a headless host, with no battle behind it, and
 * checks what the room, the team bar and the reward popup show. The constructor loads the player,
 * then raises the game's start by hand, and keeps the room and team that the tests work on. Tests
 * change the player through UserManager or click controls, run some frames so the widgets can
 * follow, and then read the widgets. The merge event and the team being edited are static, so they
 * are reached through their classes and not through the built objects.
 */
using System.Numerics;
using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>The dashboard's room as the builder places it, over a started player.</summary>
public sealed class DashboardRoomTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets a data folder and a
    /// player of its own.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly HeadlessHost _host;
    private readonly UIUnitRoomNormal _room;
    private readonly UITeam _team;

    public DashboardRoomTests()
    {
        _host = new HeadlessHost(new EngineOptions { DataPath = _data.Path, Width = 540, Height = 960 });
        Transform canvas = null!;
        // The canvas is assigned inside this delegate and searched at the end of the constructor,
        // so Batch has to have run it by the time it returns.
        SceneManager.Batch(() =>
        {
            new SceneObject("CloudManager").AddComponent<CloudManager>(c => c.autoCloudLoad = CloudManager.DESKTOP_AUTO_CLOUD_LOAD);
            // The value is dropped: the getter is read for its effect alone, ahead of the wait for
            // the player below.
            _ = UserManager.Instance;
            GameTables.LoadSettings();
            var canvasObj = new SceneObject("Canvas", typeof(RectTransform));
            canvasObj.AddComponent<Canvas>();
            canvasObj.AddComponent<CanvasScaler>(s =>
            {
                // The reference size equals the host's 540 by 960, so the scale is 1 and one
                // canvas unit is one window pixel.
                s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
                s.referenceResolution = new Vector2(540, 960);
            });
            DashboardBuilder.Build(canvasObj.transform);
            canvas = canvasObj.transform;
        });
        // The start is announced only after the player has loaded, so that listeners of
        // onStartGame find the player's data in place. More than 120 frames of loading fails every
        // test here with this message.
        _host.RunFramesUntil(() => UserManager.isLoadCompleted, "the player never loaded", 120);
        GameScene.isInitialized = true;
        GameScene.onStartGame.Call();
        _host.RunFrames(2);
        _room = canvas.GetComponentInChildren<UIUnitRoomNormal>(true)!;
        _team = canvas.GetComponentInChildren<UITeam>(true)!;
    }

    public void Dispose()
    {
        // The host goes before the folder, since its data path lies in there.
        _host.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void An_auto_merge_shows_its_toast_on_the_new_units_widget_over_its_figure_and_then_hides_it()
    {
        int id = DaziCharNormal.GetFirstData()!.Key;
        var a = UserManager.AddUnit(id, _room.randomUnitPosition, false)!;
        var b = UserManager.AddUnit(id, _room.randomUnitPosition, false)!;
        // One frame passes with both units in the room before they are merged.
        _host.RunFrames(1);
        // the merge makes the widget and announces it in the same frame, as the auto merge does
        var result = UserManager.MergeUnit(a, b)!;
        UnitGenerator.onAutoMerged.Call(result);
        var widget = _room.GetUnitUI((UnitInstance)result)!;
        var toast = widget.m_uiNotiAutoMerged!;
        _host.RunFrames(3);
        Assert.True(toast.isOpend);
        // Later siblings draw over earlier ones, so the last index puts the toast on top: with
        // five children it must be at 4.
        Assert.Equal(widget.transform.childCount - 1, toast.transform.GetSiblingIndex());

        _host.RunFramesUntil(() => !toast.isOpend, "the toast never hid", 600);
        Assert.False(toast.isShowing);
    }

    [Fact]
    public void A_second_auto_merge_takes_the_label_from_the_first_so_two_never_overlap()
    {
        int id = DaziCharNormal.GetFirstData()!.Key;
        var units = new List<UnitInstance>();
        // The four stand at x 0, 10, 20 and 30, close together, where two labels shown at once
        // would overlap. Units 0 and 1 make the first merge, 2 and 3 the second.
        for (int i = 0; i < 4; i++) units.Add(UserManager.AddUnit(id, new Vector2(i * 10, 0), false)!);
        _host.RunFrames(1);
        var first = UserManager.MergeUnit(units[0], units[1])!;
        UnitGenerator.onAutoMerged.Call(first);
        _host.RunFrames(3);
        // Kept before the second merge, so that this very label can be checked once it has lost
        // its turn.
        var firstLabel = _room.GetUnitUI((UnitInstance)first)!.m_uiNotiAutoMerged!;
        Assert.True(firstLabel.isOpend);

        var second = UserManager.MergeUnit(units[2], units[3])!;
        UnitGenerator.onAutoMerged.Call(second);
        _host.RunFrames(3);
        // Only widgets active in the room are searched. Assert.Single demands exactly one open
        // label and hands back its widget, which must be the second merge's.
        var shown = _room.GetComponentsInChildren<UIUnitInstance>().Where(w => w.m_uiNotiAutoMerged!.isOpend).ToList();
        Assert.Same(_room.GetUnitUI((UnitInstance)second), Assert.Single(shown));
        Assert.False(firstLabel.isShowing);
    }

    [Fact]
    public void A_room_unit_shows_its_figure_alone_once_its_model_loads()
    {
        var unit = UserManager.AddUnit(DaziCharNormal.GetFirstData()!.Key, _room.randomUnitPosition, false)!;
        var figure = _room.GetUnitUI(unit)!.character!;
        var standIn = figure.GetComponent<UICharacterIconStandIn>()!;
        var icon = figure.GetComponent<Image>()!;
        _host.RunFramesUntil(() => figure.isLoadComplete, "the figure never loaded", 60);
        _host.RunFrames(1);
        Assert.False(standIn.isShowingIcon);
        Assert.Equal(0f, icon.color.a);
        // the hidden icon still catches the pointer over the figure
        Assert.True(icon.raycastTarget);
        // An icon of no height would leave the pointer nothing to hit, even with raycastTarget on.
        Assert.True(icon.rectTransform.rect.height > 0f);
    }

    [Fact]
    public void The_edit_toggle_puts_the_team_into_edit_mode_and_out_again_framing_every_slot()
    {
        // Each of these two objects carries a button and stands for one state: the one shown while
        // not editing starts the edit, the other ends it. Just one of them is active at a time.
        var edit = _team.m_objNotEditing!.GetComponent<Button>()!;
        var done = _team.m_objEditing!.GetComponent<Button>()!;
        var slots = _team.slots!;
        Assert.NotEmpty(slots);
        Assert.True(edit.sceneObject.activeInHierarchy);
        Assert.False(done.sceneObject.activeSelf);
        Assert.All(slots, s => Assert.False(s.m_objEditing!.activeSelf));

        edit.onClick.Invoke();
        // editingTeam is static and holds the team under edit, or null when there is none.
        Assert.Same(_team.teamWatching, UITeam.editingTeam);
        Assert.False(edit.sceneObject.activeSelf);
        Assert.True(done.sceneObject.activeInHierarchy);
        Assert.All(slots, s => Assert.True(s.m_objEditing!.activeSelf));

        done.onClick.Invoke();
        Assert.Null(UITeam.editingTeam);
        Assert.True(edit.sceneObject.activeSelf);
        Assert.All(slots, s => Assert.False(s.m_objEditing!.activeSelf));
    }

    // a press and release of the mouse over the middle of a control, as the window reports them
    private void ClickAt(RectTransform control)
    {
        // The middle is taken in world space and turned into a window point. Move, press and
        // release each get a frame of their own, so the input is seen as three separate steps.
        var canvas = control.GetComponentInParent<Canvas>()!;
        var c = control.GetWorldRect().center;
        var point = canvas.WorldToScreenPoint(new Vector3(c.X, c.Y, 0f));
        _host.MoveMouse(point);
        _host.RunFrames(1);
        _host.AddMouseButtonEvent(0, true, point);
        _host.RunFrames(1);
        _host.AddMouseButtonEvent(0, false, point);
        _host.RunFrames(1);
    }

    [Fact]
    public void A_click_on_a_members_delete_button_in_edit_mode_takes_that_member_out_and_no_other()
    {
        var team = _team.teamWatching!;
        // Relies on a new player's team having at least one member already; First throws if every
        // slot is empty.
        var first = _team.slots!.First(s => s.characterID > 0);
        // a second member, in a slot further along the bar: each slot is a copy of one template
        var later = _team.slots![3];
        var added = UserManager.AddUnit(DaziCharNormal.GetFirstData()!.Key, Vector2.Zero, false)!;
        // Asserted because a refused member would leave the slot empty, and the later check for 0
        // would then pass without any deletion.
        Assert.True(UserManager.AddTeamMember(team, later.slotIndex, added));
        _host.RunFrames(1);
        ClickAt((RectTransform)_team.m_objNotEditing!.transform);
        Assert.Same(team, UITeam.editingTeam);

        ClickAt((RectTransform)later.m_objDelButton!.transform);
        // A character ID of 0 means an empty slot. The first member must still be there, which
        // shows that the copied button acts on its own slot and not on the template's.
        Assert.Equal(0, team.GetMemberCharID(later.slotIndex));
        Assert.NotEqual(0, team.GetMemberCharID(first.slotIndex));
        Assert.False(later.m_objDelButton.activeSelf);

        ClickAt((RectTransform)first.m_objDelButton!.transform);
        Assert.Equal(0, team.GetMemberCharID(first.slotIndex));
        Assert.False(first.m_objDelButton.activeSelf);
        ClickAt((RectTransform)_team.m_objEditing!.transform);
        Assert.Null(UITeam.editingTeam);
    }

    [Fact]
    public void The_refill_button_shows_the_summons_it_adds_and_the_video_views_left_today()
    {
        var refill = _room.m_btnSummonCountRefill!;
        Assert.Equal("+" + UnitGenerator.SUMMON_COUNT_AD_REFILL, _room.m_txtSummonCountRefillAmount!.text);
        Assert.NotNull(refill.dailyCount);
        // The count is read from the button's own daily counter, not written out, so a changed
        // daily limit does not break the test. With 3 views left of 5 the text must read 3/5.
        int left = refill.dailyCount!.value;
        Assert.True(left > 0);
        Assert.Equal($"{left}/{refill.dailyCount.defaultValue}", refill.m_txtRemainCount!.text);
        // One of two objects is shown, depending on whether any views are left; the check above
        // that some are left makes this the first case.
        Assert.True(refill.m_objInCount!.activeSelf);
        Assert.False(refill.m_objNoCount!.activeSelf);
    }

    [Fact]
    public void The_reward_popup_of_a_gem_pack_reads_its_title_on_a_line_of_its_own_over_the_row_of_rewards()
    {
        var popup = UISystemReward.GetPopup()!;
        // the gem pack the shop lists first: 550 gems
        popup.OnShopRewarded(DaziShop.GetData(1001)!);
        // The popup gets two frames before its rectangles are measured, so that the layout can
        // settle.
        _host.RunFrames(2);
        Assert.True(popup.isOpend);
        Assert.Equal("550 gems: your rewards", popup.m_txtTitle!.text);
        var title = popup.m_txtTitle.rectTransform.GetWorldRect();
        var chip = ((RectTransform)popup.m_objItemRoot!.transform.GetChild(0)).GetWorldRect();
        var ok = ((RectTransform)popup.GetComponentsInChildren<Button>().First(b => b.sceneObject.name == "Ok").transform).GetWorldRect();
        // the engine's rectangles grow upwards: the title ends above the chip, the chip above the button
        Assert.True(title.yMin >= chip.yMax, $"the title reaches down to {title.yMin}, the chip up to {chip.yMax}");
        Assert.True(chip.yMin >= ok.yMax);
        // The rectangle alone can't show text that spills over, so the height the text asks for is
        // compared with the height it was given.
        Assert.True(popup.m_txtTitle.preferredHeight <= title.height, "the title needs more than its line");
    }
}
