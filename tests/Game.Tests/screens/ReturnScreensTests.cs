/*
 * Drives the return popups through their click handlers and the game's static events, and checks
 * what the player pays and receives. The offer hands over to the confirmation, which takes the
 * gems and performs the return. The hint listens to stage start, failure and return events. The
 * static widget builders also serve other tests of the reward block.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;
using Zentho;

namespace Morvane.Game.Tests.Screens;

/// <summary>The return offer, its confirmation and the hint, on the player fixture (a return pays 1000 gold, 10 main coins, 5 other coins, doubled for 50 gems).</summary>
public sealed class ReturnScreensTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    /// <summary>
    /// Time scale and stage description are static and would outlast this test, so they are put
    /// back before the fixture goes.
    /// </summary>
    public void Dispose()
    {
        Time.timeScale = 1f;
        G.GameContext.StageDesc = null;
        _f.Dispose();
    }

    internal static UICurrency Currency(string name)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        return o.AddComponent<UICurrency>(c =>
        {
            c.m_imgIcon = new SceneObject("Icon", typeof(RectTransform)).AddComponent<Image>();
            c.m_txtAmount = new SceneObject("Amount", typeof(RectTransform)).AddComponent<Text>();
        });
    }

    internal static UIReturnReward Block() => new()
    {
        m_rewardGold = Currency("Gold"),
        m_rewardMainCoin = Currency("Main"),
        m_rewardSubCoins = [Currency("Sub0"), Currency("Sub1"), Currency("Sub2")],
        m_txtRewardRate = new SceneObject("Rate", typeof(RectTransform)).AddComponent<Text>(),
    };

    /// <summary>
    /// The popup's root is the object that carries it, and it is set before the caller's own setup
    /// runs.
    /// </summary>
    private static T Popup<T>(Action<T>? setup = null) where T : UIPopupBase, new()
    {
        var root = new SceneObject(typeof(T).Name, typeof(RectTransform));
        return root.AddComponent<T>(p =>
        {
            p.m_objRoot = root;
            setup?.Invoke(p);
        });
    }

    [Fact]
    public void A_doubled_return_waits_open_for_the_gems_then_pays_twice_and_starts_the_cool_down()
    {
        // The confirmation is built first because the offer needs a reference to it.
        var confirm = Popup<UIReturnConfirm>(p => p.m_uiReward = Block());
        var cool = new SceneObject("Cool");
        var offer = Popup<UIReturnInfo>(p =>
        {
            p.m_uiReward = Block();
            p.m_priceDouble = Currency("Price");
            p.m_objCooltime = cool;
            p.m_uiConfirm = confirm;
        });
        StartedBattle.Build();
        StartedBattle.Start(_f, 7, 9);
        int shortages = 0;
        UserManager.onNotEnoughGem.Add(_ => shortages++);

        Assert.True(UIReturnInfo.RequestOpen(null));
        Assert.Equal("50", offer.m_priceDouble!.txtAmount!.text);
        Assert.False(cool.activeSelf);
        // Choosing the doubled return costs nothing yet: it closes the offer and opens the
        // confirmation with 2 × 1000 gold and 2 × 10 main coins.
        offer.OnClickReturnDouble();
        Assert.False(offer.isOpend);
        Assert.True(confirm.isOpend);
        Assert.Equal(("2K", "20"), (confirm.m_uiReward.m_rewardGold!.txtAmount!.text, confirm.m_uiReward.m_rewardMainCoin!.txtAmount!.text));

        // The player holds no gems here, so the press only reports the shortage once and leaves
        // the popup open for another try.
        confirm.OnClickReturn();
        Assert.True(confirm.isOpend);
        Assert.Equal(1, shortages);

        UserManager.AddUserGem(50);
        // Gold is read just before the paying press, so the check sees only the 2000 of this
        // return. The 50 gems added are spent in full, and the stage goes back to 1.
        double gold = UserManager.userGold.Value;
        confirm.OnClickReturn();
        Assert.False(confirm.isOpend);
        Assert.Equal((0L, gold + 2000, 1), (UserManager.userGem.Value, UserManager.userGold.Value, UserManager.curStageNo.Value));

        // the cool-down shows on the offer and refuses the next return
        _f.Host.RunFrames(200);
        Assert.True(UIReturnInfo.RequestOpen(null));
        Assert.True(cool.activeSelf);
        Assert.False(UserManager.isAvailableReturnNow);
    }

    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(2, false, false)]
    public void The_hint_opens_at_the_stage_after_a_failure_only_while_a_return_is_possible(int level, bool coolingDown, bool opens)
    {
        var guide = Popup<UIReturnGuide>();
        _f.Host.RunFrames(1);
        UserManager.playerLevel.Value = level;
        if (coolingDown)
        {
            // A real return starts the cool-down, but it also resets the stage, so the stage is
            // set to 5 afterwards.
            UserManager.ReturnStage(UserManager.GetReturnInfo());
            UserManager.SetStage(5);
        }

        // A stage start without a failure before it must not open the hint.
        GameScene.onStartStage.Call();
        Assert.False(guide.isOpend);
        GameScene.onFailedStage.Call(5);
        GameScene.onStartStage.Call();

        Assert.Equal(opens, guide.isOpend);
        // The stage start uses up the failure mark whether or not the hint opened, so an old
        // failure cannot open it at a later stage.
        Assert.False(guide.m_bFailed);
        GameScene.onReturnStage.Call(UserManager.GetReturnInfo());
        Assert.False(guide.isOpend);
    }
}
