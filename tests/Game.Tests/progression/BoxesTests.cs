/*
 * Tests two timed rewards, hero boxes and the touch chest, by moving the fixture's clock instead
 * of waiting. For hero boxes, a handler plays the board and accepts or refuses each box the
 * manager offers. The chest is driven through its static check and open calls, or by a component
 * running frames. Each test starts its own player and ends it in Dispose.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

public sealed class BoxesTests : IDisposable
{
    private readonly PlayerFixture _f = EconomyFixture.Start();

    public void Dispose() => _f.Dispose();

    private HeroBoxManager StartHeroBoxes(int room, List<int> granted)
    {
        // Added before the component exists, so a box granted in its very first frames would be
        // noticed. Returning false tells the manager that the board is full.
        HeroBoxManager.onReqReceiveHeroBox.Add(() =>
        {
            if (granted.Count >= room) return false;
            granted.Add(1);
            return true;
        });
        var boxes = new SceneObject("HeroBoxManager").AddComponent<HeroBoxManager>();
        _f.Host.RunFrames(2);
        return boxes;
    }

    [Theory]
    [InlineData(10, 4)]
    [InlineData(2, 2)]
    public void Hero_boxes_after_1000_s_are_the_whole_intervals_as_far_as_the_board_has_room(int room, int expected)
    {
        var granted = new List<int>();
        var boxes = StartHeroBoxes(room, granted);
        Assert.True(boxes.isInit);
        // a new installation: the first step only stores the time
        Assert.Empty(granted);
        Assert.NotEqual(DateTime.MinValue, HeroBoxManager.lastFreeBoxUpdate);

        _f.Advance(1000);

        Assert.Equal(expected, granted.Count);
        // the 40 s remainder is dropped
        Assert.Equal(DeviceTime.UtcNow, HeroBoxManager.lastFreeBoxUpdate);
        // 1000 s hold four intervals of 240 s plus 40 s. Had the remainder been kept, 40 + 230 =
        // 270 s would grant a fifth box.
        _f.Advance(230);
        Assert.Equal(expected, granted.Count);
    }

    [Fact]
    public void The_touch_chest_is_ready_only_after_more_than_80_s_and_pays_once_per_opening()
    {
        var ready = 0;
        var paid = new List<CurrencyAmount>();
        TouchChest.onReady.Add(() => ready++);
        TouchChest.onOpened.Add(paid.Add);
        TouchChest.CheckReady();
        // never opened: ready at once
        Assert.True(TouchChest.isReadyChest);
        Assert.True(TouchChest.ReqOpenChest());
        Assert.False(TouchChest.ReqOpenChest());
        Assert.Single(paid);
        Assert.Equal(Zentho.TimeManager.Now, TouchChest.lastOpenTime);

        _f.Advance(79.9);
        TouchChest.CheckReady();
        Assert.False(TouchChest.isReadyChest);
        // 79.9 + 0.5 = 80.4 s since the opening, just past the limit.
        _f.Advance(0.5);
        TouchChest.CheckReady();
        Assert.True(TouchChest.isReadyChest);
        Assert.Equal(2, ready);
    }

    [Fact]
    public void The_touch_chest_checks_every_second_once_the_game_has_started()
    {
        new SceneObject("TouchChest").AddComponent<TouchChest>();
        _f.Host.RunFrames(1);
        GameScene.isInitialized = true;
        GameScene.onStartGame.Call();
        // 70 frames of 0.02 s make 1.4 s, enough to pass one check.
        _f.Host.RunFrames(70, 0.02);
        Assert.True(TouchChest.isReadyChest);
    }
}
