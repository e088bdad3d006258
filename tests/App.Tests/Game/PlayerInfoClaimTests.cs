using Morvane.App.Game;

namespace Morvane.App.Tests.Game;

public sealed class PlayerInfoClaimTests
{
    [Fact]
    public void The_level_reward_claim_looks_locked_and_takes_no_tap_until_its_level_is_reached()
    {
        // the first run's advert question answered, so nothing lies over the popup
        using var scene = new ReadyPlayScene(beforeLoad: () => SimulatedAdSettings.current.consentDefault = LocalAdConsent.Personalised);
        var host = scene.Host;
        var canvas = EngineObject.FindObjectOfType<Canvas>()!;
        EngineObject.FindObjectOfType<UITitle>()!.Close();
        UserManager.playerLevel.Value = 3;
        UserManager.playerRewardLevel.Value = 3;
        UIPlayerInfo.RequestOpen(null);
        host.RunFrames(2);
        var popup = UIPlayerInfo.GetPopup()!;
        Assert.True(popup.isOpend);
        var claim = popup.m_btnReward!;
        var graphic = claim.targetGraphic!;

        Assert.False(claim.interactable);
        Assert.Equal(claim.colors.disabledColor, graphic.currentTint);
        long gems = UserManager.userGem.Value;
        double gold = UserManager.userGold.Value;
        Mouse.Tap(host, Mouse.Middle(canvas, claim.transform));
        Assert.Equal(3, UserManager.playerRewardLevel.Value);
        Assert.Equal((gems, gold), (UserManager.userGem.Value, UserManager.userGold.Value));

        UserManager.playerLevel.Value = 4;
        host.RunFrames(2);
        Assert.True(claim.interactable);
        Assert.NotEqual(claim.colors.disabledColor, graphic.currentTint);
        Mouse.Tap(host, Mouse.Middle(canvas, claim.transform));
        Assert.Equal(4, UserManager.playerRewardLevel.Value);
        Assert.False(claim.interactable);
    }
}

/// <summary>
/// The player window opened from the stage panel by mouse: its locked claim refuses by its look, and a refusal
/// raised while it is open draws over it and lets the next press through to the window.
/// </summary>
public sealed class PlayerWindowRefusalTests
{
    [Fact]
    public void A_refusal_raised_while_the_player_window_is_open_draws_over_it_and_the_next_press_reaches_the_window()
    {
        using var scene = new ReadyPlayScene(beforeLoad: () => AdServices.consent = new FakeAdConsent());
        var host = scene.Host;
        scene.PressStart(0);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        host.RunFrames(2);

        // the stage panel opens the player window
        var ingame = EngineObject.FindObjectOfType<UIIngame>(true)!;
        var panel = ingame.m_txtStageNo!.GetComponentInParent<Button>()!;
        host.Click(panel);
        var window = UIPlayerInfo.GetPopup()!;
        Assert.True(window.isOpend, "the stage panel did not open the player window");

        // the locked claim refuses by its look: a press on it changes nothing and the window stays
        int taken = UserManager.playerRewardLevel.Value;
        host.Click(window.m_btnReward!);
        Assert.Equal(taken, UserManager.playerRewardLevel.Value);
        Assert.True(window.isOpend);

        // the window's cover keeps the room under it from the pointer; a refusal raised there all the same (a
        // summon into a full room) shows its toast over the window
        var room = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!;
        while (!UserManager.isFullRoom) UserManager.AddUnit(DaziCharNormal.GetFirstData()!.Key, room.randomUnitPosition, false);
        host.RunFrames(1);
        var summon = room.GetComponentsInChildren<Button>(true).First(b => b.sceneObject.name == "Summon");
        var under = EventSystem.Raycast(MouseClicks.ScreenCentre(summon)).sceneObject;
        Assert.True(under is not null && under.transform.IsChildOf(window.transform), "the room under the window takes the press");
        summon.onClick.Invoke();
        host.RunFrames(2);
        var toast = EngineObject.FindObjectOfType<UINotiFullRoom>(true)!;
        Assert.True(toast.isOpend, "the full room raised no refusal");
        Assert.True(window.isOpend);
        Assert.True(UiLayers.LayerOf(toast.transform) > UiLayers.LayerOf(window.transform), "the refusal draws under the player window");
        Assert.All(toast.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.raycastTarget, g.sceneObject.name + " catches the pointer"));

        // the next press, while the refusal still shows, closes the window
        var close = window.GetComponentsInChildren<Button>(true).First(b => b.sceneObject.name == "Close");
        host.Click(close);
        Assert.True(toast.isOpend, "the refusal ran out before the test pressed again");
        Assert.False(window.isOpend, "the press after the refusal was swallowed");
    }
}
