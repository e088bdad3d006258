/*
 * Covers the stage controls: the jump popup, the jump and return buttons and the stage select
 * popup. Each test adds the component to a fresh object, runs one frame so that it starts, and
 * then raises a game event or changes a shared value. The result is read from the texts, from
 * isOpend or from whether the object is active.
 */
namespace Morvane.Game.Tests.Battle;

public sealed class StageControlsTests : IDisposable
{
    private readonly BattleKit _k = new();

    public void Dispose() => _k.Dispose();

    private static Text NewText(string name) => new SceneObject(name).AddComponent<Text>();

    [Fact]
    public void AJumpPlaysEachStageWithTheSumsBeforeItThenTheTotalsAndCloses()
    {
        // The expected figures use a comma for thousands, so the culture is fixed.
        using var culture = new CultureScope("en-US");
        var go = new SceneObject("Jump");
        var popup = go.AddComponent<UIStageJump>();
        popup.m_txtStage = NewText("Stage");
        popup.m_txtRewardGold = NewText("Gold");
        popup.m_txtRewardRPoint = NewText("RPoint");
        _k.Host.RunFrames(1);
        Assert.False(popup.isOpend);

        // A result with no stages has nothing to play and must not open the popup.
        GameScene.onJumpStage.Call(new JumpResult());
        Assert.False(popup.isOpend);

        var result = new JumpResult();
        result.AddStage(41, 1500, 20);
        result.AddStage(42, 2500, 30);
        GameScene.onJumpStage.Call(result);
        Assert.True(popup.isOpend);
        Assert.Equal(("41", "0", "0"), (popup.m_txtStage!.text, popup.m_txtRewardGold!.text, popup.m_txtRewardRPoint!.text));
        // After 2.6 seconds the second stage shows, with only the rewards of stage 41 before it.
        _k.Host.RunFrames(26, 0.1);
        Assert.Equal(("42", "1,500", "20"), (popup.m_txtStage.text, popup.m_txtRewardGold.text, popup.m_txtRewardRPoint.text));
        // At 5.1 seconds the totals stand: 1500 + 2500 gold and 20 + 30 points. The popup stays
        // open for them and is closed by 6.2 seconds.
        _k.Host.RunFrames(25, 0.1);
        Assert.Equal(("4,000", "50"), (popup.m_txtRewardGold.text, popup.m_txtRewardRPoint.text));
        Assert.True(popup.isOpend);
        _k.Host.RunFrames(11, 0.1);
        Assert.False(popup.isOpend);
    }

    [Fact]
    public void TheJumpButtonShowsItsTicketsAndExistsOnlyWhileTheJumpIsOpen()
    {
        var go = new SceneObject("JumpButton");
        var b = go.AddComponent<UIButtonJump>();
        b.m_txtTicketCount = NewText("Count");
        b.m_txtTicketGenTime = NewText("Gen");
        JumpManager.SetJumpTicket(3);
        JumpManager.jumpTicketMax.Value = 5;
        JumpManager.isOpened.Value = true;
        _k.Host.RunFrames(1);
        Assert.Equal("3/5", b.m_txtTicketCount.text);
        Assert.True(go.activeSelf);
        // Closing the jump switches off the button's whole object. The click below is called
        // directly, so it still runs.
        JumpManager.isOpened.Value = false;
        Assert.False(go.activeSelf);

        // at the line's top stage a jump is refused and spends nothing
        int refused = 0;
        JumpManager.onJumpFailedTopStage.Add(() => refused++);
        b.OnClickJump();
        Assert.Equal(1, refused);
        Assert.Equal(3, JumpManager.jumpTicket.Value);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheReturnButtonShowsFromPlayerLevelThree(int level, bool shown)
    {
        var go = new SceneObject("Return");
        go.AddComponent<UIButtonReturn>();
        _k.Host.RunFrames(1);
        // Set after the button's first frame, so the button has to follow the change and not just
        // read the level once at its start.
        UserManager.playerLevel.Value = level;
        Assert.Equal(shown, go.activeSelf);
    }

    [Fact]
    public void TheStageSelectOpensAfterAReturnAndClosesAfterAChoice()
    {
        var go = new SceneObject("Select");
        var popup = go.AddComponent<UIStageSelect>();
        _k.Host.RunFrames(1);
        Assert.False(popup.isOpend);
        GameScene.onReturnStageFinished.Call();
        Assert.True(popup.isOpend);
        popup.OnClickWater();
        Assert.False(popup.isOpend);
    }
}
