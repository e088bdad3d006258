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
