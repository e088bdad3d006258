/*
 * Tests the removal of redundant animation keys: an inner key goes when it equals both neighbours,
 * and the curve segment that ends at it goes too. LessAnimation changes timelines in place, so
 * most tests wrap theirs in a small skeleton and inspect the same objects afterwards. The last
 * test compares the poses of a full and a reduced model instead.
 */
namespace Morvane.Game.Tests.Render;

public sealed class SkeletonLesserTests
{
    /// <summary>
    /// One bone and one slot are enough for timelines left at index 0. The list is new, but the
    /// timelines in it are the caller's own objects.
    /// </summary>
    private static SkeletonData With(params Timeline[] timelines)
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null));
        d.Slots.Add(new SlotData(0, "s", d.Bones[0]));
        d.Animations.Add(new Animation("a", [.. timelines], 1f));
        return d;
    }

    /// <summary>
    /// Key 1 has x 0 on both sides and goes; key 2 stays because x 5 follows it. The Bezier that
    /// left key 1 now runs from key 0 to key 2, and the stepped marker moves from index 12 to 6.
    /// </summary>
    [Fact]
    public void An_inner_key_equal_to_both_neighbours_goes_with_the_segment_that_ends_at_it()
    {
        var t = new TranslateTimeline(4);
        float[] xs = [0f, 0f, 0f, 5f];
        for (int i = 0; i < 4; i++) t.SetFrame(i, i * 0.25f, xs[i], 1f);
        t.SetCurve(1, 0.1f, 0.2f, 0.3f, 0.4f);
        t.SetStepped(2);
        // Copied before the reduction so that a change to the array cannot alter the expected
        // values.
        var joined = t.Curves.Skip(6).Take(6).ToArray();
        SkeletonLesser.LessAnimation(With(t));
        Assert.Equal([0f, 0f, 1f, 0.5f, 0f, 1f, 0.75f, 5f, 1f], t.Frames);
        Assert.Equal(12, t.Curves.Length);
        Assert.Equal(joined, t.Curves.Take(6));
        Assert.Equal(CurveTimeline.STEPPED, t.Curves[6]);
    }

    /// <summary>
    /// In the colour timeline only key 3 differs, in blue. Key 1 goes but key 2 has to stay:
    /// without it the blend towards key 3 would begin at time 0 instead of 2.
    /// </summary>
    [Fact]
    public void A_run_of_five_equal_keys_keeps_its_ends_whatever_the_curves()
    {
        var r = new RotateTimeline(5);
        for (int i = 0; i < 5; i++) r.SetFrame(i, i, 30f);
        r.SetCurve(0, 0.5f, 0f, 0.5f, 1f);
        var c = new ColorTimeline(5);
        for (int i = 0; i < 5; i++) c.SetFrame(i, i, 1f, 0.5f, i == 3 ? 0.2f : 0f, 1f);
        SkeletonLesser.LessAnimation(With(r, c));
        Assert.Equal([0f, 30f, 4f, 30f], r.Frames);
        Assert.Equal(6, r.Curves.Length);
        Assert.Equal(4, c.FrameCount);
        Assert.Equal([0f, 2f, 3f, 4f], Enumerable.Range(0, 4).Select(i => c.Frames[i * 5]));
    }

    /// <summary>
    /// Key 2 stays because the next name is "b". The translate timeline holds two equal keys but no
    /// inner one, so nothing can go. The event keys are identical and still stay, as a dropped key
    /// would be an event that never fires.
    /// </summary>
    [Fact]
    public void Attachment_keys_reduce_by_name_and_other_timelines_stay()
    {
        var a = new AttachmentTimeline(4);
        a.SetFrame(0, 0f, "a");
        a.SetFrame(1, 0.1f, "a");
        a.SetFrame(2, 0.2f, "a");
        a.SetFrame(3, 0.3f, "b");
        var two = new TranslateTimeline(2);
        var events = new EventTimeline(3);
        var ev = new Event(new EventData("e"));
        for (int i = 0; i < 3; i++) events.SetFrame(i, 0f, ev);
        var flips = new FlipXTimeline(3);
        var order = new DrawOrderTimeline(3);
        SkeletonLesser.LessAnimation(With(a, two, events, flips, order, new FfdTimeline(3)));
        Assert.Equal([0f, 0.2f, 0.3f], a.Frames);
        Assert.Equal(new string?[] { "a", "a", "b" }, a.AttachmentNames.AsEnumerable());
        Assert.Equal(2, two.FrameCount);
        Assert.Equal(3, events.FrameCount);
        Assert.Equal(3, flips.FrameCount);
        Assert.Equal(3, order.FrameCount);
    }

    /// <summary>
    /// Index 2 with offset -1 is group 1, the values 3 and 4; index 4 is group 3, the values 7 and
    /// 8. The same offset leads from a removed key to the curve segment before it.
    /// </summary>
    [Fact]
    public void Remove_elements_skips_whole_groups_counted_from_the_offset() =>
        Assert.Equal([1, 2, 5, 6], SkeletonLesser.RemoveElements([1, 2, 3, 4, 5, 6, 7, 8], [2, 4], 2, -1));

    [Fact]
    public void A_reduced_skeleton_written_and_read_plays_the_same_poses()
    {
        var full = SkeletonSamples.Full();
        var t = new TranslateTimeline(5) { BoneIndex = 2 };
        // x runs 0, 3, 3, 3, 0, so only the middle key is redundant and five keys become four.
        for (int i = 0; i < 5; i++) t.SetFrame(i, i * 0.25f, i is 1 or 2 or 3 ? 3f : 0f, 2f);
        full.FindAnimation("Attack")!.Timelines.Add(t);
        var reduced = SkeletonSamples.Read(SkeletonSamples.Bytes(full))!;
        SkeletonLesser.LessAnimation(reduced);
        reduced = SkeletonSamples.Read(SkeletonSamples.Bytes(reduced))!;
        Assert.Equal(4, ((TranslateTimeline)reduced.FindAnimation("Attack")!.Timelines[^1]).FrameCount);
        var s1 = new Platform.Skeleton(full);
        var s2 = new Platform.Skeleton(reduced);
        for (float time = 0f; time <= 1f; time += 0.05f)
        {
            full.FindAnimation("Attack")!.Apply(s1, -1f, time, false, null);
            reduced.FindAnimation("Attack")!.Apply(s2, -1f, time, false, null);
            // These are local values, set by Apply itself, so no world transform update is needed
            // first.
            for (int b = 0; b < s1.Bones.Count; b++)
            {
                Assert.Equal(s1.Bones[b].X, s2.Bones[b].X, 4);
                Assert.Equal(s1.Bones[b].Rotation, s2.Bones[b].Rotation, 4);
            }
            Assert.Equal(s1.Slots.Select(x => x.Attachment?.Name), s2.Slots.Select(x => x.Attachment?.Name));
        }
    }
}
