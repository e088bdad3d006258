/*
 * Checks SimpleAnimationSequence, which plays timed segments one after another and reports
 * progress to a callback as a previous and a current eased fraction. InitTween sets how many
 * segments run, SetTween fills each one, and Update advances by one time step. Tests log the
 * reports as text, or add them to a value, and so pin both the numbers and their order.
 */
namespace Morvane.Game.Tests.Render;

public sealed class SimpleAnimationSequenceTests : TempContentTests
{
    private readonly List<string> _log = [];

    public SimpleAnimationSequenceTests() => StartHost();

    /// <summary>
    /// A report reads start value, previous fraction, current fraction: "2:0&gt;0.25" is the
    /// segment starting at 2 going from 0 to a quarter.
    /// </summary>
    private SimpleAnimationSequence<float> Recording(int preload = 0) =>
        new((p, c, s) => _log.Add($"{s.StartValue}:{p:0.###}>{c:0.###}"), isFixedStep: true, preload);

    [Fact]
    public void A_new_or_stopped_sequence_reports_nothing()
    {
        var seq = Recording(2);
        Assert.True(seq.IsComplete());
        seq.Update();
        seq.InitTween(1);
        seq.SetTween(0, 1f, 2f, 1f, EaseFunctions.Linear, 0f);
        // Setting the count to 0 drops the segment just prepared, so the update has nothing to
        // run.
        seq.InitTween(0);
        seq.Update();
        Assert.Empty(_log);
    }

    [Fact]
    public void A_step_spanning_two_segments_completes_each_then_reports_its_end_then_a_partial_third()
    {
        Time.fixedDeltaTime = 0.25f;
        var seq = Recording();
        seq.InitTween(3);
        seq.SetTween(0, 0f, 1f, 0.05f, EaseFunctions.Linear, 0f, onCompletEvent: () => _log.Add("done0"));
        seq.SetTween(1, 1f, 2f, 0.1f, EaseFunctions.OutQuad, 0.05f, onCompletEvent: () => _log.Add("done1"));
        seq.SetTween(2, 2f, 3f, 0.2f, EaseFunctions.Linear, 0f);
        // The 0.25 s step uses 0.05 for the first segment and 0.05 delay plus 0.1 for the second.
        // The 0.05 left is a quarter of the third's 0.2. A completion event comes before that
        // segment's last report.
        seq.Update();
        Assert.Equal(["done0", "0:0>1", "done1", "1:0>1", "2:0>0.25"], _log);
        // The step length is static, so it is put back for the tests that follow.
        Time.fixedDeltaTime = 0.02f;
    }

    [Fact]
    public void Two_segments_of_0_3_in_steps_of_0_25_report_the_documented_fractions()
    {
        Time.fixedDeltaTime = 0.25f;
        var seq = Recording(2);
        seq.InitTween(2);
        seq.SetTween(0, 0f, 1f, 0.3f, EaseFunctions.OutQuad, 0f);
        seq.SetTween(1, 5f, 6f, 0.3f, EaseFunctions.OutQuad, 0f);
        // Gives the eased fraction at t seconds into a 0.3 s segment. The second step spends 0.05
        // on finishing the first segment, so the next one gets 0.2.
        float F(float t) => EaseFunctions.OutQuad(t, 0f, 1f, 0.3f, 1.70158f, 0f);
        seq.Update();
        seq.Update();
        Assert.Equal([$"0:{F(0):0.###}>{F(0.25f):0.###}", $"0:{F(0.25f):0.###}>{F(0.3f):0.###}", $"5:{F(0):0.###}>{F(0.2f):0.###}"], _log);
        Time.fixedDeltaTime = 0.02f;
    }

    [Fact]
    public void A_step_inside_the_delay_reports_no_change_and_set_tween_grows_the_list_with_defaults()
    {
        var seq = Recording(1);
        // Writing to index 3 with one preloaded entry fills the list up to four.
        seq.SetTween(3, 0f, 1f, 1f, EaseFunctions.Linear, 0f);
        Assert.Equal(4, seq.TweenList.Count);
        Assert.Equal(1.70158f, seq.TweenList[3].EaseOvershootOrAmplitude);
        Assert.Equal(0f, seq.TweenList[3].EasePeriod);

        seq.InitTween(1);
        seq.SetTween(0, 0f, 1f, 1f, EaseFunctions.Linear, 0.5f);
        // The delay is longer than these two steps, but each still reports, with no progress.
        seq.Update();
        seq.Update();
        Assert.Equal(["0:0>0", "0:0>0"], _log);
    }

    [Fact]
    public void Sequences_adding_deltas_to_one_property_sum_and_return_it_to_its_start()
    {
        float value = 10f;
        // Adding just the difference of fractions lets several sequences drive one value. Over a
        // whole segment the differences sum to 1, whatever the easing does in between.
        var a = new SimpleAnimationSequence<float>((p, c, s) => value += (s.EndValue - s.StartValue) * (c - p), false, 2);
        var b = new SimpleAnimationSequence<float>((p, c, s) => value += (s.EndValue - s.StartValue) * (c - p), false, 1);
        a.InitTween(2);
        a.SetTween(0, 0f, 4f, 0.3f, EaseFunctions.OutCirc, 0f);
        a.SetTween(1, 4f, 0f, 0.2f, EaseFunctions.OutBounce, 0.1f);
        b.InitTween(1);
        b.SetTween(0, 0f, 1f, 0.4f, EaseFunctions.OutElastic, 0f, 1f, 0.1f);
        float highest = value;
        // The frame limit keeps a sequence that never completes from hanging the test.
        for (int frame = 0; frame < 100 && (!a.IsComplete() || !b.IsComplete()); frame++)
        {
            Host.RunFrames(1, 0.05);
            a.Update();
            b.Update();
            highest = MathF.Max(highest, value);
        }
        Assert.True(highest > 14f);
        // Sequence a goes up 4 and back 4, and b adds 1, so 10 ends at 11.
        Assert.Equal(11f, value, 4);
    }
}
