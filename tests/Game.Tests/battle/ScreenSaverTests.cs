/*
 * Exercises the screen saver panel and the idle watch that raises OfflineManager's flag. Saver
 * builds a panel, and the tests then set the flag or let simulated time pass. Control runs both
 * ways: raising the flag opens the panel, and pushing its slider to the end lowers the flag, which
 * closes it.
 */
namespace Morvane.Game.Tests.Battle;

public sealed class ScreenSaverTests : IDisposable
{
    private readonly BattleKit _k = new();

    public void Dispose() => _k.Dispose();

    private UIScreenSaver Saver(Vector2 range)
    {
        var go = new SceneObject("Saver");
        // The object stays inactive while its fields are set, so the saver first wakes with its
        // slider, content and range in place.
        go.SetActive(false);
        var s = go.AddComponent<UIScreenSaver>();
        s.m_sliderUnlock = new SceneObject("Slider").AddComponent<Slider>();
        s.m_sliderUnlock.maxValue = 1f;
        var content = new SceneObject("Content");
        content.AddComponent<RectTransform>();
        s.m_tranMoveObject = content.GetComponent<RectTransform>();
        s.m_posRange = range;
        go.SetActive(true);
        _k.Host.RunFrames(1);
        return s;
    }

    [Fact]
    public void TheSaverFollowsTheFlagAndAReleasedSliderFallsBackAtTwoUnitsASecond()
    {
        var saver = Saver(Vector2.Zero);
        Assert.False(saver.isOpend);
        OfflineManager.SetScreenSave(true);
        Assert.True(saver.isOpend);

        saver.m_sliderUnlock!.value = 0.5f;
        Assert.True(saver.isOpend);
        // Ten frames of 0.01 seconds at 2 units a second take off 0.2, from 0.5 to 0.3.
        _k.Host.RunFrames(10, 0.01);
        Assert.Equal(0.3f, saver.m_sliderUnlock.value, 2);
        // Twenty more frames would take off 0.4, more than the 0.3 left, so the value has to stop
        // at exactly 0.
        _k.Host.RunFrames(20, 0.01);
        Assert.Equal(0f, saver.m_sliderUnlock.value);

        saver.m_sliderUnlock.value = 1f;
        Assert.False(OfflineManager.isScreenSave.Value);
        Assert.False(saver.isOpend);
    }

    [Fact]
    public void TheCoverShowsTheStageBeingPlayedWhenItOpens()
    {
        var saver = Saver(Vector2.Zero);
        saver.m_txtStage = new SceneObject("Stage").AddComponent<Text>();
        UserManager.curStageNo.Value = 1;
        saver.OnStartStage();
        Assert.Equal("Stage 1", saver.m_txtStage.text);

        // the run went on to the next stage without a new start
        UserManager.curStageNo.Value = 2;
        OfflineManager.SetScreenSave(true);
        Assert.Equal("Stage 2", saver.m_txtStage.text);
    }

    [Fact]
    public void WithNoDriftRangeTheContentRestsAtTheCentreThroughItsDrifts()
    {
        var saver = Saver(Vector2.Zero);
        OfflineManager.SetScreenSave(true);
        _k.Host.RunFrames(130, 0.1);
        // A drift may be under way after 13 seconds, so either state passes here. Three seconds
        // later the content must be at rest.
        Assert.True(saver.isMoving || saver.m_tranMoveObject!.anchoredPosition == Vector2.Zero);
        _k.Host.RunFrames(30, 0.1);
        Assert.Equal(Vector2.Zero, saver.m_tranMoveObject!.anchoredPosition);
    }

    [Fact]
    public void ADriftStaysInsideItsRange()
    {
        // The range is a half extent: 40 allows X from -40 to 40.
        var saver = Saver(new Vector2(40f, 20f));
        OfflineManager.SetScreenSave(true);
        bool moved = false;
        for (int i = 0; i < 400; i++)
        {
            _k.Host.RunFrames(1, 0.1);
            var p = saver.m_tranMoveObject!.anchoredPosition;
            Assert.InRange(p.X, -40f, 40f);
            Assert.InRange(p.Y, -20f, 20f);
            moved |= p != Vector2.Zero;
        }
        // Content that never moved would pass the range checks too, so at least one drift must
        // have been seen in the 40 seconds.
        Assert.True(moved);
    }

    [Fact]
    public void ThirtySecondsWithoutInputInAStartedGameRaiseTheFlag()
    {
        GameScene.isInitialized = true;
        new SceneObject("Offline").AddComponent<OfflineManager>();
        _k.Host.RunFrames(1);
        double start = Time.timeAsDouble;
        // The checks at 29.5 and 31 seconds leave room on both sides of 30, as time is counted
        // from the end of the first frame.
        _k.Host.RunUntil(() => Time.timeAsDouble - start >= 29.5);
        Assert.False(OfflineManager.isScreenSave.Value);
        _k.Host.RunUntil(() => Time.timeAsDouble - start >= 31);
        Assert.True(OfflineManager.isScreenSave.Value);
    }
}
