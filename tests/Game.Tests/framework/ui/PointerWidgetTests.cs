/*
 * Checks widgets driven by pointer input, plus the short-lived difference label and the button
 * helpers. Pointer tests call the handlers directly with hand-made event data, so no input system
 * takes part; the label test depends on frames being run.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class PointerWidgetTests
{
    /// <summary>
    /// Makes a new event per call, so the rule of one swipe per drag has to rest on state kept in
    /// the gesture component, not in the event.
    /// </summary>
    private static PointerEventData Drag(Vector2 press, Vector2 now) => new() { pressPosition = press, position = now };

    [Fact]
    public void SwipeFiresOnceInTheInvertedDirectionPerDrag()
    {
        using var f = new UiFixture(540, 1000);
        var calls = new List<string>();
        var gesture = UiFixture.Make<UIGestureMenu>("gesture", g =>
        {
            g.m_eventUp.AddListener(() => calls.Add("up"));
            g.m_eventDown.AddListener(() => calls.Add("down"));
            g.m_eventLeft.AddListener(() => calls.Add("left"));
            g.m_eventRight.AddListener(() => calls.Add("right"));
        });
        gesture.OnBeginDrag(new PointerEventData());
        gesture.OnDrag(Drag(Vector2.Zero, new Vector2(0, 50))); // under the threshold
        gesture.OnDrag(Drag(Vector2.Zero, new Vector2(0, 150)));
        // Further travel in the same drag adds no call; the next OnBeginDrag arms the gesture
        // again.
        gesture.OnDrag(Drag(Vector2.Zero, new Vector2(0, 400)));
        Assert.Equal(["down"], calls);
        gesture.OnBeginDrag(new PointerEventData());
        // Moving right reports left, just as moving up reports down.
        gesture.OnDrag(Drag(Vector2.Zero, new Vector2(150, 150))); // a tie is horizontal
        Assert.Equal(["down", "left"], calls);
    }

    [Fact]
    public void DiffLabelShowsThePlusAndRemovesItselfAfterItsLife()
    {
        using var f = new UiFixture();
        var text = new SceneObject("diff").AddComponent<Text>();
        var label = UiFixture.Make<UIValueChanged>("label", l => l.m_txtDiff = text);
        label.SetDiffValue(5);
        Assert.Equal("+5", text.text);
        Assert.Equal(label.m_colIncrease, text.color);
        // The label is alive at 1.9 s and gone at 2.2 s, which leaves room for rounding in the
        // summed frame times.
        f.host.RunFrames(19, 0.1);
        Assert.True(label.IsAlive());
        f.host.RunFrames(3, 0.1);
        Assert.False(label.IsAlive());
    }

    [Fact]
    public void ClickListenersAreAddedOrReplaced()
    {
        using var f = new UiFixture();
        var button = new SceneObject("b").AddComponent<Button>();
        int a = 0, b = 0;
        button.AddListnerOnClick(() => a++, false);
        button.AddListnerOnClick(() => b++, false);
        button.onClick.Invoke();
        Assert.Equal((1, 1), (a, b));
        // With true, earlier listeners are dropped: a stays at 1, and b rises by one only, so its
        // first listener is gone too.
        button.AddListnerOnClick(() => b++, true);
        button.onClick.Invoke();
        Assert.Equal((1, 2), (a, b));
        button.SetColor(Color.red);
        Assert.Equal(Color.red, button.colors.pressedColor);
    }

    [Fact]
    public void PadInputIsClampedToTheUnitCircleAndReleaseResetsIt()
    {
        using var f = new UiFixture();
        var knob = new SceneObject("knob").AddComponent<RectTransform>();
        var pad = UiFixture.Make<VirtualPad>("pad", p => p.m_tranStick = knob);
        pad.SetInput(new Vector2(1, 1));
        // (1, 1) has a length of about 1.414 and is scaled back to 1. The tolerance covers the
        // square root.
        Assert.Equal(1f, new Vector2(pad.input.X, pad.input.Y).Length(), 4);
        // Release must reset both the reported input and the knob's position.
        pad.OnPointerUp(new PointerEventData());
        Assert.Equal(Vector3.Zero, pad.input);
        Assert.Equal(Vector2.Zero, knob.anchoredPosition);
    }
}
