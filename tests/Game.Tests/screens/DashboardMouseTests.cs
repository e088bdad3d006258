/*
 * Drives the built dashboard with simulated mouse input and checks what happens to the player's
 * units. The constructor starts a player, builds the dashboard on a canvas, empties the team and
 * the room, and then starts the game, so each test begins without units. Tests turn world
 * positions into pixels with Screen, pass them to MouseDrag, and read the outcome from UserManager
 * and the room's figures. Player and game state is static, so the fixture has to exist before
 * anything is built and is disposed after each test.
 */
using Morvane.App.Game;
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;

namespace Morvane.Game.Tests.Screens;

/// <summary>The built dashboard driven by the mouse, as on the desktop: press, move past the drag threshold, release.</summary>
public sealed class DashboardMouseTests : IDisposable
{
    private readonly PlayerFixture _f = EconomyFixture.Start();
    private readonly Canvas _canvas;
    private readonly UIUnitRoomNormal _room;

    public DashboardMouseTests()
    {
        // Same size as the scaler's reference resolution below, so the scale is 540 / 540 = 1 and
        // one canvas unit is one pixel.
        _f.Host.Resize(540, 960);
        var canvasObj = new SceneObject("Canvas", typeof(RectTransform));
        _canvas = canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        DashboardBuilder.Build(canvasObj.transform, Morvane.App.Game.Meta.PlayMetaScreens.ModeScreens());
        _f.Host.RunFrames(2);
        // The search includes inactive objects, so the room is found even while its tab is hidden.
        _room = canvasObj.GetComponentInChildren<UIUnitRoomNormal>(true)!;
        UserManager.teamNormal.ClearMember();
        // Both ToList calls copy before deleting, because DelUnit changes the collections being
        // walked. With the room empty, the count of 1 after one summon comes from that summon
        // alone.
        foreach (var unit in UserManager.units.Values.ToList())
            foreach (var instance in unit.instances.ToList()) UserManager.DelUnit(instance);
        // Set before the event is raised, so a handler that reads the flag finds it true.
        GameScene.isInitialized = true;
        GameScene.onStartGame.Call();
        _f.Host.RunFrames(2);
    }

    public void Dispose() => _f.Dispose();

    private Vector2 Screen(Vector3 world) => _canvas.WorldToScreenPoint(world);

    /// <summary>
    /// Each change of the mouse gets its own frame, so that press, movement and release are seen as
    /// separate steps. The path is cut into quarters: from x = 0 to x = 120 the pointer stops at
    /// 30, 60, 90 and 120, and the button is released exactly on the target.
    /// </summary>
    private void MouseDrag(Vector2 from, Vector2 to)
    {
        _f.Host.MoveMouse(from);
        _f.Host.RunFrames(1);
        _f.Host.SetMouseButton(0, true);
        _f.Host.RunFrames(1);
        for (int i = 1; i <= 4; i++)
        {
            _f.Host.MoveMouse(Vector2.Lerp(from, to, i / 4f));
            _f.Host.RunFrames(1);
        }
        _f.Host.SetMouseButton(0, false);
        _f.Host.RunFrames(2);
    }

    [Fact]
    public void A_click_on_summon_places_a_unit_and_a_mouse_drag_onto_its_twin_merges_them()
    {
        var summon = _canvas.GetComponentsInChildren<Button>(true).First(b => b.sceneObject.name == "Summon");
        // Takes the centre of the rectangle, since the transform's position is the pivot and may
        // lie elsewhere.
        var at = Screen(new Vector3(Zentho.RectExtensions.GetWorldRect((RectTransform)summon.transform).center, 0f));
        _f.Host.MoveMouse(at);
        _f.Host.RunFrames(1);
        _f.Host.SetMouseButton(0, true);
        _f.Host.RunFrames(1);
        _f.Host.SetMouseButton(0, false);
        _f.Host.RunFrames(2);
        Assert.Equal(1, UserManager.unitInstanceCount);

        // Single also requires that units holds exactly one entry here, which the clean-up in the
        // constructor makes possible.
        var first = UserManager.units.Values.Single().instances[0];
        // The twin copies the first unit's characterID, so the two match whatever the summon gave.
        // The offset of 120 keeps the figures apart and gives the drag a distance to cover.
        var second = UserManager.AddUnit(first.characterID, first.position + new Vector2(120, 0), false)!;
        _f.Host.RunFrames(1);

        MouseDrag(Screen(_room.GetUnitUI(second)!.transform.position), Screen(_room.GetUnitUI(first)!.transform.position));

        Assert.Equal(1, UserManager.unitInstanceCount);
        // The filter passes over entries whose amount has dropped to 0. Two units of rank 1 leave
        // one of rank 2.
        Assert.Equal(2, DaziCharNormal.GetData(UserManager.units.Values.First(u => u.amount > 0).characterID)!.Rank);
    }

    [Fact]
    public void A_mouse_drag_puts_a_unit_into_a_team_slot_and_drags_it_back_out_into_the_room()
    {
        var unit = UserManager.AddUnit(DaziCharNormal.GetFirstData()!.Key, _room.randomUnitPosition, false)!;
        _f.Host.RunFrames(1);
        // The third slot of an empty team: a drop that merely filled the first free slot would
        // give index 0 and fail.
        var slot = _room.m_uiTeam!.slots![2];
        var slotCentre = Screen(new Vector3(Zentho.RectExtensions.GetWorldRect(slot.m_imgBackground!.rectTransform).center, 0f));

        MouseDrag(Screen(_room.GetUnitUI(unit)!.transform.position), slotCentre);
        Assert.Equal(2, UserManager.teamNormal.GetMemberIndex(unit));
        Assert.Null(_room.GetUnitUI(unit));

        var roomCentre = Screen(new Vector3(Zentho.RectExtensions.GetWorldRect(_room.m_rectTrUnitArea!).center, 0f));
        // The way back starts at the slot, because a team member has no figure in the room to
        // grab.
        MouseDrag(slotCentre, roomCentre);
        Assert.False(UserManager.IsTeamMember(unit));
        Assert.NotNull(_room.GetUnitUI(unit));
    }
}
