/*
 * Checks two prize spinners, one that turns a wheel and one that steps a highlight along a row. A
 * spin takes the index of the item to end on and a callback; the tests advance frames by a fixed
 * step and compare the end state with that index. The short cases need no frames: a wheel with one
 * item and a row with zero duration finish inside Spin itself. A row without items doesn't call
 * back.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class UISpinnerTests
{
    /// <summary>
    /// A concrete type is needed because Make creates the component through its parameterless
    /// constructor.
    /// </summary>
    public sealed class Wheel : UIRotationalSpinner<UIRotationalSpinItem> { }

    public sealed class Row : UISequentialSpinner<UISequentialSpinItem> { }

    private static Wheel MakeWheel(int count, out Transform spinner)
    {
        // A lambda can't capture an out parameter, so the setup below uses this local instead.
        var turning = new SceneObject("spinner").transform;
        spinner = turning;
        return UiFixture.Make<Wheel>("wheel", w =>
        {
            w.m_transSpinner = turning;
            for (int i = 0; i < count; i++) w.m_lstItems.Add(new SceneObject("item" + i).AddComponent<UIRotationalSpinItem>());
        });
    }

    [Fact]
    public void WheelStopsOnTheChosenItemAfterItsDuration()
    {
        using var f = new UiFixture();
        var wheel = MakeWheel(8, out var spinner);
        bool finished = false;
        wheel.Spin(3, () => finished = true);
        f.host.RunFrames(60, 0.025); // 1.5 s
        Assert.False(finished);
        // 130 frames of 0.025 s make 3.25 s in all, so the spin has to end between 1.5 s and 3.25
        // s.
        f.host.RunFrames(70, 0.025);
        Assert.True(finished);
        // 45 × 163 = 7335 degrees: item 3 at the reference position after 20 whole turns
        var expected = VectorMath.Euler(0, 0, 7335f);
        // The dot product of two equal unit rotations is 1. The target is 7335 = 20 × 360 + 135
        // degrees, and 135 is three steps of 360 / 8 = 45.
        Assert.True(Quaternion.Dot(expected, spinner.localRotation) > 0.9999f);
    }

    [Fact]
    public void WheelWithOneItemFinishesAtOnceWithoutMoving()
    {
        using var f = new UiFixture();
        var wheel = MakeWheel(1, out var spinner);
        bool finished = false;
        wheel.Spin(0, () => finished = true);
        Assert.True(finished);
        Assert.Equal(Quaternion.Identity, spinner.localRotation);
    }

    /// <summary>
    /// Fills the caller's list with the same items the row gets, in the same order, so items[3] is
    /// the item that Spin(3) aims at.
    /// </summary>
    private static Row MakeRow(int count, float duration, List<UISequentialSpinItem> items, bool sound = true) =>
        UiFixture.Make<Row>("row", r =>
        {
            r.m_fSpinDuration = duration;
            for (int i = 0; i < count; i++)
            {
                var item = new SceneObject("item" + i).AddComponent<UISequentialSpinItem>();
                item.m_objSelected = new SceneObject("sel" + i);
                item.m_objRewarded = new SceneObject("rew" + i);
                // Both marks start hidden, so one that is showing later was switched on by the
                // spinner.
                item.m_objSelected.SetActive(false);
                item.m_objRewarded.SetActive(false);
                items.Add(item);
                r.m_lstItems.Add(item);
            }
            if (!sound) return;
            var player = new SceneObject("player");
            player.AddComponent<AudioSource>().playOnAwake = false;
            r.m_soundObject = player.AddComponent<SoundObject>();
            // The clip names are what the recording device logs: "step" for a move and "prize" for
            // the end.
            r.m_audioSelected = AudioClip.CreateSilent("step", 0.01f);
            r.m_audioRewarded = AudioClip.CreateSilent("prize", 0.01f);
        });

    [Fact]
    public void RowEndsWithTheChosenItemRewarded()
    {
        using var f = new UiFixture();
        var items = new List<UISequentialSpinItem>();
        var row = MakeRow(8, 3f, items);
        bool finished = false;
        row.Spin(3, () => finished = true);
        // 200 × 0.02 = 4 s, beyond the 3 s duration.
        f.host.RunFrames(200, 0.02);
        Assert.True(finished);
        Assert.True(items[3].m_objRewarded!.activeSelf);
        // The chosen item may keep its selection mark or not; the others must have lost theirs.
        Assert.All(items, i => Assert.False(i.m_objSelected!.activeSelf && i != items[3]));
        Assert.Equal("prize", f.audio.played[^1]);
        Assert.Contains("step", f.audio.played);
    }

    [Fact]
    public void RowWithZeroDurationRewardsAtOnceAndAnEmptyRowNeverFinishes()
    {
        using var f = new UiFixture();
        var items = new List<UISequentialSpinItem>();
        var row = MakeRow(8, 0f, items);
        bool finished = false;
        row.Spin(3, () => finished = true);
        Assert.True(finished);
        Assert.True(items[3].m_objRewarded!.activeSelf);
        // No "step" is heard: with zero duration the row goes straight to the reward.
        Assert.Equal(["prize"], f.audio.played);

        var empty = MakeRow(0, 1f, [], sound: false);
        bool emptyFinished = false;
        empty.Spin(0, () => emptyFinished = true);
        f.host.RunFrames(10);
        Assert.False(emptyFinished);
    }
}
