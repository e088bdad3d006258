using System.Numerics;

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
        Tap(host, canvas, claim.transform);
        Assert.Equal(3, UserManager.playerRewardLevel.Value);
        Assert.Equal((gems, gold), (UserManager.userGem.Value, UserManager.userGold.Value));

        UserManager.playerLevel.Value = 4;
        host.RunFrames(2);
        Assert.True(claim.interactable);
        Assert.NotEqual(claim.colors.disabledColor, graphic.currentTint);
        Tap(host, canvas, claim.transform);
        Assert.Equal(4, UserManager.playerRewardLevel.Value);
        Assert.False(claim.interactable);
    }

    private static void Tap(HeadlessHost host, Canvas canvas, Transform t)
    {
        // the middle of the drawn rectangle, whatever its pivot
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        Vector2 at = canvas.WorldToScreenPoint((corners[0] + corners[2]) / 2);
        host.MoveMouse(at);
        host.RunFrames(1);
        host.SetMouseButton(0, true);
        host.RunFrames(1);
        host.SetMouseButton(0, false);
        host.RunFrames(2);
    }
}
