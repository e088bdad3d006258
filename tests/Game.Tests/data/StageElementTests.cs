/*
 * Checks that one element's coins and top stage are stored under keys built from the element's
 * name, and that changes follow the limits on spending, overflow and notification.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

public class StageElementTests
{
    [Fact]
    public void Coins_and_top_stage_live_under_the_element_name_keys()
    {
        using var c = new ContentFolder();
        CloudValue.ReqInitialize();
        var fire = new StageElement(CharacterElement.Fire);
        Assert.Equal("CLOUD_USER_COIN_불 속성", fire.m_lVoidCoin.key);
        Assert.Equal("CLOUD_TOP_STAGE_불 속성", fire.m_topStage.key);
        Assert.Equal(7, fire.AddCoin(7));
        Assert.Equal(10, fire.AddCoin(3));
        Assert.False(fire.TryUseCoin(11));
        Assert.True(fire.TryUseCoin(10));
        Assert.Equal(0, fire.coin.Value);
        fire.AddCoin(5);
        // The balance is already 5, so the sum would overflow; it stops at long.MaxValue instead
        // of turning negative.
        Assert.Equal(long.MaxValue, fire.AddCoin(long.MaxValue));

        int changed = 0;
        EventEx.On<StageElement> h = _ => changed++;
        StageElement.onChanged.Add(h);
        // The event is static, so the handler is removed even if an assertion fails.
        using var undo = new Undo(() => StageElement.onChanged.Delete(h));
        fire.SetTopStage(12);
        // Setting the same stage again raises no event, so the count stays at 1.
        fire.SetTopStage(12);
        Assert.Equal((12, 1), (fire.topStage.Value, changed));
    }
}
