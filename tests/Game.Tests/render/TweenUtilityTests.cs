/*
 * Tests the helper that starts a tween on a named property of a target, with its options passed as
 * arguments. The host supplies the clock and is started in the constructor; the tests then create
 * tweens, advance frames or fixed steps, and read the target.
 */
namespace Morvane.Game.Tests.Render;

public sealed class TweenUtilityTests : TempContentTests
{
    public TweenUtilityTests() => StartHost();

    [Fact]
    public void Two_calls_on_different_properties_each_tween_only_their_own()
    {
        var t = new SceneObject("t").transform;
        var a = TweenUtility.TweenTo(t, "localPosition", new Vector3(4, 0, 0), 1f);
        var b = TweenUtility.TweenTo(t, "localScale", new Vector3(3, 3, 3), 1f, ease: Ease.OutQuad);
        Assert.Equal(1, a.PropertyCount);
        Assert.Equal(1, b.PropertyCount);
        Assert.Equal("localScale", b.GetProperty(0).Name);
        Assert.Equal(Ease.Linear, a.ease);
        // Half of the 1 s tweens: linear gives 4 * 0.5 = 2, and OutQuad covers 1 - 0.5^2 = 0.75 of
        // the way from 1 to 3.
        Host.RunFrames(2, 0.25);
        Assert.Equal(2f, t.localPosition.X, 4);
        Assert.Equal(1f + 2f * 0.75f, t.localScale.X, 4);
    }

    /// <summary>
    /// After-frame beats fixed step, and fixed step beats real time. In the second row the
    /// real-time flag is dropped altogether, so the tween is not independent.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, TweenUpdateType.Late, false)]
    [InlineData(false, true, true, TweenUpdateType.Fixed, false)]
    [InlineData(false, false, true, TweenUpdateType.Normal, true)]
    [InlineData(false, false, false, TweenUpdateType.Normal, false)]
    public void The_first_clock_flag_set_wins(bool afterFrame, bool fixedStep, bool realTime, TweenUpdateType type, bool independent)
    {
        var holder = new TweenObject<float>();
        var tw = TweenUtility.TweenTo(holder, "Value", 1f, 1f, afterFrameUpdates: afterFrame, fixedStep: fixedStep, realTime: realTime);
        Assert.Equal(type, tw.updateType);
        Assert.Equal(independent, tw.isIndependentUpdate);
    }

    [Fact]
    public void Holders_are_driven_by_their_value_property_and_settings_do_not_leak_between_calls()
    {
        var offset = new TweenObject<Vector3>();
        var fling = new TweenUpdateObject<float>();
        int completions = 0;
        var kept = TweenUtility.TweenTo(offset, "Value", new Vector3(0, 2, 0), 0.5f, relative: true, loops: 2, loopType: LoopType.Yoyo,
            autoKill: false, fixedStep: true, completeCallback: () => completions++);
        var plain = TweenUtility.TweenTo(fling, "Value", 6f, 1f, delay: 0.5f);
        Assert.Equal(1, plain.loops);
        Assert.True(plain.autoKill);
        Assert.Null(plain.onComplete);
        Assert.Equal(TweenUpdateType.Normal, plain.updateType);
        // 25 steps cover one pass of 0.5 s, so a step is 0.02 s. The next 26 finish the way back
        // with one to spare, and the callback has run once for both loops.
        Host.RunFixedSteps(25);
        Assert.Equal(2f, offset.Value.Y, 3);
        Host.RunFixedSteps(26);
        Assert.Equal(0f, offset.Value.Y, 3);
        Assert.Equal(1, completions);
        Assert.True(kept.IsActive);
        // With its delay the plain tween needs 1.5 s. The 51 fixed steps advanced its clock by
        // 1.02 s as well, and these frames bring it to 1.52 s.
        Host.RunFrames(2, 0.25);
        Assert.Equal(6f, fling.Value, 4);
        // Made nonzero so that the 0 checked below can only come from Clear.
        fling.PrevValue = fling.Value;
        fling.Clear();
        offset.Clear();
        Assert.Equal(0f, fling.PrevValue);
        Assert.Equal(Vector3.Zero, offset.Value);
    }

    [Fact]
    public void From_tweens_start_at_the_value_and_generated_ids_increase()
    {
        var holder = new TweenObject<float> { Value = 3f };
        TweenUtility.TweenFrom(holder, "Value", 9f, 1f);
        // The start value is applied by the call itself, before a frame runs; the tween then
        // returns to the 3 held before.
        Assert.Equal(9f, holder.Value);
        Host.RunFrames(4, 0.25);
        Assert.Equal(3f, holder.Value, 4);
        int a = TweenUtility.GenerateTweenId(), b = TweenUtility.GenerateTweenId();
        Assert.True(b > a);
    }
}
