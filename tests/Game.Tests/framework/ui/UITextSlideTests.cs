/*
 * Checks the texts that count towards a number: the sliding integer, the money format, the plain
 * delay value and the float counter. Most results depend on elapsed time, so frames are run with a
 * fixed step and the shown text is compared at known moments. The interpolation rules are also
 * called directly, with explicit start, end and current times.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class UITextSlideTests
{
    /// <summary>
    /// The fraction is dropped in both directions: rising, 5.5 shows 5; falling, 10 - 5.1 = 4.9
    /// shows 4.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.55f, 5)]
    [InlineData(10, 0, 0.51f, 4)]
    [InlineData(0, 10, 1f, 10)]
    [InlineData(0, 10, 0f, 0)]
    [InlineData(3, 3, 0.5f, 3)]
    public void IntegerRuleFloorsTowardsTheStart(int start, int dest, float at, int expected) =>
        Assert.Equal(expected, UITextSlideInt.LerpValue(start, dest, 0f, 1f, at));

    [Fact]
    public void SlideTintsWhileRisingAndReturnsToTheNormalColour()
    {
        using var f = new UiFixture();
        var text = new SceneObject("number").AddComponent<Text>();
        text.color = Color.white;
        var slide = text.sceneObject.AddComponent<UITextSlideInt>();
        slide.SetValue(0);
        slide.SetDelayValue(10);
        Assert.Equal("0", text.text);
        f.host.RunFrames(11, 0.05); // 0.55 s
        Assert.Equal("5", text.text);
        Assert.Equal(slide.positiveColor, text.color);
        // 21 frames make 1.05 s, just past the one-second slide.
        f.host.RunFrames(10, 0.05);
        Assert.Equal("10", text.text);
        f.host.RunFrames(5, 0.05); // past the end + 0.2 s
        Assert.Equal(Color.white, text.color);

        slide.SetDelayValue(10, 10); // equal: nothing
        Assert.Equal("10", text.text);
    }

    [Fact]
    public void MoneySliderWritesGroupedAmountWithItsUnit()
    {
        using var f = new UiFixture();
        var text = new SceneObject("money").AddComponent<Text>();
        var money = text.sceneObject.AddComponent<UITextSliderMoney>();
        money.currency = " G";
        money.SetValue(12000);
        Assert.Equal("12,000 G", text.text);

        var plain = new SceneObject("plain").AddComponent<Text>();
        plain.SafeSetValue(42);
        Assert.Equal("42", plain.text);
        // There is no slider on this object, so the target 7 is written at once and the start
        // value 1 is not shown.
        plain.SafeSetDelayValue(1, 7);
        Assert.Equal("7", plain.text);
    }

    [Fact]
    public void DelayValueWithItsZeroDurationJumpsAtTheNextUpdate()
    {
        using var f = new UiFixture();
        var text = new SceneObject("t").AddComponent<Text>();
        var value = new DelayValue();
        value.SetValue(1000, text);
        Assert.Equal("1,000", text.text);
        value.SetDelayValue(5000);
        // This object isn't driven by the engine; the text changes only when UpdateValue is
        // called.
        value.UpdateValue(text);
        Assert.Equal("5,000", text.text);
        Assert.Equal(2500, DelayValue.LerpValue(0, 5000, 0f, 2f, 1f));
    }

    [Fact]
    public void InterpolaterCountsOnGameTimeAndTruncates()
    {
        using var f = new UiFixture();
        var text = new SceneObject("n").AddComponent<Text>();
        var counter = UiFixture.Make<InterpolaterNumber>("counter", c => c.TargetText = text);
        counter.Play(0f, 100f, 2f);
        f.host.RunFrames(20, 0.05);
        // 20 × 0.05 = 1 s, half of the 2 s run from 0 to 100.
        Assert.Equal("50", text.text);
        counter.SetValue(-0.5f);
        Assert.Equal("0", text.text);
        counter.AddValue(3);
        // The sum uses the exact value, not the shown one: -0.5 + 3 = 2.5, although the text read
        // 0.
        Assert.Equal(2.5f, counter.GetValue());
        // Setting a value in the middle of the run ended it.
        Assert.False(counter.isPlaying);
    }
}
