/*
 * Tests the skeleton runtime from bone transforms up to animation playback, on a small rig built
 * in code. Rig makes the data, a Skeleton holds one posed copy of it, timelines write poses into
 * that copy, and an AnimationState chooses which timelines play and how they blend. Transform
 * tests must call UpdateWorldTransform after changing a bone, since world values are computed
 * there. Playback tests call Update to move time and then Apply to pose, in that order.
 */
namespace Morvane.Platform.Tests.Skeleton;

public sealed class SkeletonRuntimeTests
{
    // root ─ arm (at x 10, turned 90°) ─ hand (at x 5); one slot per bone
    private static SkeletonData Rig(bool inheritRotation = true, bool inheritScale = true)
    {
        var d = new SkeletonData { Name = "rig" };
        var root = new BoneData(0, "root", null);
        var arm = new BoneData(1, "arm", root) { X = 10f, Rotation = 90f };
        var hand = new BoneData(2, "hand", arm) { X = 5f, InheritRotation = inheritRotation, InheritScale = inheritScale };
        d.Bones.AddRange([root, arm, hand]);
        var skin = new Skin("default");
        foreach (var (name, bone) in new[] { ("body", root), ("arm", arm), ("hand", hand) })
        {
            // The index is the list count before adding, so it equals the slot's position. Skins
            // and timelines refer to slots by that number.
            var slot = new SlotData(d.Slots.Count, name, bone) { AttachmentName = name };
            d.Slots.Add(slot);
            var a = new RegionAttachment(name) { Width = 2f, Height = 4f };
            // Corner offsets are worked out from the size, so this has to follow setting Width and
            // Height.
            a.UpdateOffset();
            skin.AddAttachment(slot.Index, name, a);
            skin.AddAttachment(slot.Index, name + "2", new RegionAttachment(name + "2") { Width = 1f, Height = 1f });
        }
        d.Skins.Add(skin);
        d.DefaultSkin = skin;
        return d;
    }

    /// <summary>
    /// Rotation and scale are passed down separately, so the root's x scale works along the hand's
    /// own turned axis and the height is 10. Multiplying full matrices would give 5 instead,
    /// because the arm points along y, which the root does not scale.
    /// </summary>
    [Fact]
    public void World_transforms_chain_position_rotation_and_scale_down_the_bones()
    {
        var s = new Platform.Skeleton(Rig());
        s.Bones[0].ScaleX = 2f;
        s.UpdateWorldTransform();
        var hand = s.Bones[2];
        // the arm's x 10 doubles, then the hand's x 5 turns 90° with the arm: up by 5 × the x scale 2
        Assert.Equal(20f, hand.WorldX, 4);
        Assert.Equal(10f, hand.WorldY, 4);
        Assert.Equal(90f, hand.WorldRotation);
        Assert.Equal(2f, hand.WorldScaleX);
    }

    /// <summary>
    /// The arm is turned 90° and the root is scaled by 3, yet the hand ends at 0° and scale 1: both
    /// flags cut off what comes from above.
    /// </summary>
    [Fact]
    public void A_bone_that_does_not_inherit_keeps_its_own_rotation_and_scale()
    {
        var s = new Platform.Skeleton(Rig(inheritRotation: false, inheritScale: false));
        s.Bones[0].ScaleX = 3f;
        s.UpdateWorldTransform();
        var hand = s.Bones[2];
        Assert.Equal(0f, hand.WorldRotation);
        Assert.Equal(1f, hand.WorldScaleX);
        Assert.Equal(1f, hand.A, 5);
        Assert.Equal(0f, hand.C, 5);
    }

    [Fact]
    public void Flips_mirror_the_world_axes_and_accumulate_down_the_hierarchy()
    {
        var s = new Platform.Skeleton(Rig());
        s.FlipX = true;
        s.UpdateWorldTransform();
        Assert.Equal(-10f, s.Bones[1].WorldX, 4);
        Assert.True(s.Bones[2].WorldFlipX);
        var corners = new float[8];
        ((RegionAttachment)s.Slots[0].Attachment!).ComputeWorldVertices(100f, 0f, s.Bones[0], corners);
        // bottom-left (-1, -2) mirrored in x lands on the right
        Assert.Equal(101f, corners[RegionAttachment.BLX], 4);
        Assert.Equal(-2f, corners[RegionAttachment.BLY], 4);

        s.FlipX = false;
        // Now one bone is flipped instead of the whole skeleton, so the flip reaches the hand
        // below it but not the root above.
        s.Bones[1].FlipX = true;
        s.UpdateWorldTransform();
        Assert.False(s.Bones[0].WorldFlipX);
        Assert.True(s.Bones[2].WorldFlipX);
        // the arm's turned x axis points up, which a mirror in x leaves as it is; its y axis now points right
        Assert.Equal(10f, s.Bones[2].WorldX, 4);
        Assert.Equal(5f, s.Bones[2].WorldY, 4);
        Assert.Equal(1f, s.Bones[1].B, 4);
    }

    /// <summary>
    /// Scale applies to the size before the rotation, and the position is added last.
    /// </summary>
    [Fact]
    public void Region_corners_run_bottom_left_top_left_top_right_bottom_right()
    {
        var a = new RegionAttachment("r") { Width = 4f, Height = 2f, X = 1f, Rotation = 90f, ScaleX = 2f };
        a.UpdateOffset();
        a.SetUVs(0.25f, 0.5f, 0.75f, 1f, rotate: false);
        // 8 × 2 centred on (1, 0), turned 90°: bottom-left (-4, -1) → (1 + 1, -4)
        Assert.Equal(2f, a.Offset[RegionAttachment.BLX], 4);
        Assert.Equal(-4f, a.Offset[RegionAttachment.BLY], 4);
        // Top-left (-4, 1) turned by 90° is (-1, -4), and moved by x 1 it is (0, -4).
        Assert.Equal(0f, a.Offset[RegionAttachment.TLX], 4);
        Assert.Equal(-4f, a.Offset[RegionAttachment.TLY], 4);
        // Pairs of u and v in corner order. The smaller v, 0.5, goes to the two bottom corners and
        // 1 to the two top ones.
        Assert.Equal([0.25f, 0.5f, 0.25f, 1f, 0.75f, 1f, 0.75f, 0.5f], a.UVs);
    }

    [Fact]
    public void Curves_are_linear_stepped_or_a_bezier_that_ends_on_its_keys()
    {
        var t = new TranslateTimeline(2) { BoneIndex = 1 };
        t.SetFrame(0, 0f, 0f, 0f);
        t.SetFrame(1, 1f, 10f, 0f);
        var s = new Platform.Skeleton(Rig());
        // Poses the arm at full strength and returns its distance from the setup x of 10, because
        // translate keys are offsets from the setup pose.
        float At(float time)
        {
            t.Apply(s, -1f, time, null, 1f);
            return s.Bones[1].X - 10f;
        }
        Assert.Equal(2.5f, At(0.25f), 4);
        // The curve set on key 0 governs the stretch from key 0 to key 1. Stepped holds the first
        // value up to the second key, so 0.99 still gives 0 and 1 gives 10.
        t.SetStepped(0);
        Assert.Equal(0f, At(0.99f));
        Assert.Equal(10f, At(1f));
        // Replaces the stepped curve with a symmetric ease in and out: halfway in time is halfway
        // in value, checked to one decimal, with slow ends on both sides. Past the last key the
        // value stays at 10.
        t.SetCurve(0, 0.42f, 0f, 0.58f, 1f);
        Assert.Equal(5f, At(0.5f), 1);
        Assert.True(At(0.1f) < 1f);
        Assert.True(At(0.9f) > 9f);
        Assert.Equal(10f, At(2f));
        // before the first key nothing is posed
        s.Bones[1].X = 123f;
        var late = new TranslateTimeline(1) { BoneIndex = 1 };
        late.SetFrame(0, 0.5f, 1f, 1f);
        late.Apply(s, -1f, 0.2f, null, 1f);
        Assert.Equal(123f, s.Bones[1].X);
    }

    [Fact]
    public void Attachment_and_draw_order_keys_swap_and_reorder_slots()
    {
        var data = Rig();
        var s = new Platform.Skeleton(data);
        var at = new AttachmentTimeline(3) { SlotIndex = 1 };
        at.SetFrame(0, 0f, "arm2");
        at.SetFrame(1, 0.5f, null);
        at.SetFrame(2, 1f, "arm");
        var dt = new DrawOrderTimeline(2);
        // The numbers are slot indices in drawing order: slot 2 (hand) first, then 0 (body) and 1
        // (arm). The null key further on returns to the setup order.
        dt.SetFrame(0, 0f, [2, 0, 1]);
        dt.SetFrame(1, 1f, null);
        var anim = new Animation("swap", [at, dt], 1.5f);
        anim.Apply(s, -1f, 0.2f, false, null);
        Assert.Equal("arm2", s.Slots[1].Attachment!.Name);
        Assert.Equal(["hand", "body", "arm"], s.DrawOrder.Select(x => x.Data.Name));
        // At 0.7 the key at 0.5 is in force, and its null name empties the slot. Each call passes
        // the previous call's time as its starting time.
        anim.Apply(s, 0.2f, 0.7f, false, null);
        Assert.Null(s.Slots[1].Attachment);
        anim.Apply(s, 0.7f, 1.2f, false, null);
        Assert.Equal("arm", s.Slots[1].Attachment!.Name);
        Assert.Equal(["body", "arm", "hand"], s.DrawOrder.Select(x => x.Data.Name));
    }

    [Fact]
    public void Skins_swap_the_attachments_shown_by_name()
    {
        var data = Rig();
        var red = new Skin("red");
        // The skin is searched by slot and by the key "body"; the attachment's own name may
        // differ, and it is what the assertions read.
        red.AddAttachment(0, "body", new RegionAttachment("red-body"));
        data.Skins.Add(red);
        var s = new Platform.Skeleton(data);
        Assert.True(s.SetSkin("red"));
        Assert.Equal("red-body", s.Slots[0].Attachment!.Name);
        // The red skin has nothing for the arm, so the default skin's attachment remains.
        Assert.Equal("arm", s.Slots[1].Attachment!.Name);
        // An unknown skin name returns false and leaves the current one in place, which the last
        // assertion confirms: the setup pose still resolves "body" to "red-body".
        Assert.False(s.SetSkin("blue"));
        Assert.True(s.SetAttachment("arm", "arm2"));
        s.SetSlotsToSetupPose();
        Assert.Equal("red-body", s.Slots[0].Attachment!.Name);
    }

    /// <summary>
    /// Two animations of 1 s on the root: "up" holds 90° and raises "hit" at 0.5 s, "flat" holds
    /// 0°. Constant poses make a blend easy to read, as the angle shows the mix directly. Only the
    /// change from "up" to "flat" is given a fade, 0.4 s; the default is none.
    /// </summary>
    private static (SkeletonData, AnimationState) Turning()
    {
        var data = Rig();
        var up = new RotateTimeline(2) { BoneIndex = 0 };
        up.SetFrame(0, 0f, 90f);
        up.SetFrame(1, 1f, 90f);
        var ev = new EventData("hit");
        data.Events.Add(ev);
        var events = new EventTimeline(1);
        events.SetFrame(0, 0.5f, new Event(ev));
        data.Animations.Add(new Animation("up", [up, events], 1f));
        var flat = new RotateTimeline(1) { BoneIndex = 0 };
        flat.SetFrame(0, 0f, 0f);
        data.Animations.Add(new Animation("flat", [flat], 1f));
        var mix = new AnimationStateData(data) { DefaultMix = 0f };
        mix.SetMix("up", "flat", 0.4f);
        return (data, new AnimationState(mix));
    }

    [Fact]
    public void Setting_an_animation_cross_fades_from_the_last_by_the_mix_time()
    {
        var (data, state) = Turning();
        var s = new Platform.Skeleton(data);
        state.SetAnimation(0, "up", true);
        state.Update(0.25f);
        state.Apply(s);
        Assert.Equal(90f, s.Bones[0].Rotation, 3);
        var flat = state.SetAnimation(0, "flat", false)!;
        Assert.Equal(0.4f, flat.MixDuration);
        state.Update(0.1f);
        state.Apply(s);
        // a quarter into the fade: the old pose 90, then 0 mixed in by 0.25
        Assert.Equal(67.5f, s.Bones[0].Rotation, 3);
        // 0.1 + 0.3 reaches the full 0.4 s, so the new pose stands alone and the link to the old
        // entry is dropped.
        state.Update(0.3f);
        state.Apply(s);
        Assert.Equal(0f, s.Bones[0].Rotation, 3);
        Assert.Null(flat.Previous);
    }

    [Fact]
    public void Queued_entries_follow_after_their_delay_and_events_and_starts_are_reported()
    {
        var (data, state) = Turning();
        var s = new Platform.Skeleton(data);
        var log = new List<string>();
        state.Start += (_, t) => log.Add("start " + state.GetCurrent(t));
        state.Event += (_, _, e) => log.Add("event " + e.Data.Name);
        state.Complete += (_, _, n) => log.Add("complete " + n);
        state.SetAnimation(0, "up", false);
        var next = state.AddAnimation(0, "flat", true, 0f)!;
        // A delay of 0 asks for the start to be worked out: 1 s of "up" less the 0.4 s fade gives
        // 0.6, so that the fade ends as "up" does.
        Assert.Equal(0.6f, next.Delay, 4);
        for (int i = 0; i < 8; i++)
        {
            state.Update(0.1f);
            state.Apply(s);
        }
        // Eight steps make 0.8 s. The event falls at 0.5 and the change at 0.6, and "complete" is
        // missing because "up" is replaced before its end at 1 s.
        Assert.Equal(["start up", "event hit", "start flat"], log);
        Assert.Same(next, state.GetCurrent(0));
        state.SetAnimation(1, "up", false);
        Assert.Equal(2, state.Tracks.Count);
        state.ClearTracks();
        Assert.Null(state.GetCurrent(0));
    }

    /// <summary>
    /// Twelve steps of 0.25 s make 3 s, so the loop reports three ends, while the entry that plays
    /// once reports one and then leaves its track empty. 0.25 has an exact binary form, so the
    /// steps land exactly on the ends.
    /// </summary>
    [Theory]
    [InlineData(true, 12, "complete 1|complete 2|complete 3", "flat")]
    [InlineData(false, 12, "complete 1", null)]
    public void An_entry_reports_each_end_it_reaches_to_a_listener_and_plays_the_same_without_one(bool loop, int steps, string reported, string? left)
    {
        var (data, state) = Turning();
        // A second state without listeners runs in step with the first; both must end with the
        // same entry at the same time.
        var (_, quiet) = Turning();
        var s = new Platform.Skeleton(data);
        var q = new Platform.Skeleton(data);
        var log = new List<string>();
        state.Complete += (_, _, n) => log.Add("complete " + n);
        state.SetAnimation(0, "flat", loop);
        quiet.SetAnimation(0, "flat", loop);
        for (int i = 0; i < steps; i++)
        {
            state.Update(0.25f);
            state.Apply(s);
            quiet.Update(0.25f);
            quiet.Apply(q);
        }
        Assert.Equal(reported, string.Join("|", log));
        Assert.Equal(left, state.GetCurrent(0)?.ToString());
        Assert.Equal(left, quiet.GetCurrent(0)?.ToString());
        Assert.Equal(state.GetCurrent(0)?.Time, quiet.GetCurrent(0)?.Time);
    }

    [Fact]
    public void An_entry_is_reused_only_after_it_left_its_track_and_playing_again_makes_no_garbage()
    {
        var (data, state) = Turning();
        var s = new Platform.Skeleton(data);
        var up = state.SetAnimation(0, "up", true)!;
        state.Update(0.25f);
        state.Apply(s);
        // "flat" fades from "up": the fading entry stays whole until the fade ends
        var flat = state.SetAnimation(0, "flat", false)!;
        var queued = state.AddAnimation(0, "up", true, 5f)!;
        Assert.Same(up, flat.Previous);
        var other = state.SetAnimation(1, "flat", false)!;
        Assert.NotSame(up, other);
        Assert.Equal("up", up.Animation.Name);
        // 0.5 s is longer than the 0.4 s fade, so "up" is released, while the queued entry with
        // its delay of 5 s still waits.
        state.Update(0.5f);
        state.Apply(s);
        Assert.Null(flat.Previous);
        // the faded entry is handed out again, the playing and the queued ones are not
        var again = state.SetAnimation(1, "up", true)!;
        Assert.Same(up, again);
        // A reused entry must start as if never played, with its last time back at -1, so that no
        // progress from its earlier use remains.
        Assert.Equal(-1f, again.LastTime);
        Assert.Same(queued, flat.Next);
        Assert.Equal("flat", state.GetCurrent(0)!.Animation.Name);

        // the first rounds fill the spares; after them, replaying makes nothing
        PlayRounds(state, s);
        // Counts only this thread's allocations, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayRounds(state, s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each round lasts 0.3 s, shorter than the 0.4 s fade and than the wait of the queued entry.
    /// Entries are therefore replaced while fading or before they start, which are the cases where
    /// a spare could fail to return.
    /// </summary>
    private static void PlayRounds(AnimationState state, Platform.Skeleton s)
    {
        for (int i = 0; i < 50; i++)
        {
            state.SetAnimation(0, i % 2 == 0 ? "up" : "flat", false);
            state.AddAnimation(0, "up", true, 0f);
            state.Update(0.3f);
            state.Apply(s);
        }
        // Leaves the same state behind after each call, one "up" on track 0, so that the measured
        // call begins as the warm-up call ended.
        state.ClearTracks();
        state.SetAnimation(0, "up", false);
    }

    /// <summary>
    /// The update passes the end at 1 s, where an entry that plays once would normally leave its
    /// track empty. The listener sets the track twice during that report, and the last entry set
    /// must survive. It is looping, which tells it from the first "flat".
    /// </summary>
    [Fact]
    public void A_listener_that_sets_its_track_at_an_end_keeps_the_entry_it_set()
    {
        var (data, state) = Turning();
        var s = new Platform.Skeleton(data);
        state.Complete += (st, t, _) => { st.SetAnimation(t, "up", false); st.SetAnimation(t, "flat", true); };
        state.SetAnimation(0, "flat", false);
        state.Update(1.5f);
        state.Apply(s);
        var current = state.GetCurrent(0)!;
        Assert.Equal("flat", current.Animation.Name);
        Assert.True(current.Loop);
        state.Update(0.1f);
        Assert.Same(current, state.GetCurrent(0));
    }
}
