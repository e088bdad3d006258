/*
 * Checks FastSpine, which poses a skeleton and turns its slots into one mesh. Small skeletons are
 * built in code, turned into bytes and loaded through a SkeletonDataAsset, so the loading path is
 * exercised as well. A test then plays an animation or sets colour and alpha, runs host frames of
 * a chosen length, and reads the bone positions, the mesh arrays or the mesh version. An unchanged
 * version is the sign that no rebuild took place.
 */
namespace Morvane.Game.Tests.Render;

public sealed class FastSpineTests : TempContentTests
{
    public FastSpineTests() => StartHost();

    /// <summary>
    /// The data is turned into bytes on each call, so a skeleton changed after one load takes
    /// effect in the next asset made from it. The atlas must name the regions that the attachments
    /// use.
    /// </summary>
    private static SkeletonDataAsset Asset(SkeletonData data) =>
        new(SkeletonSamples.Bytes(data), "test") { atlasAsset = new AtlasAsset(SkeletonSamples.Atlas("body", "head", "head-hit", "arm")) };

    // a root with three slots (the middle one empty) and a 1 s move of the root and a looping spin
    private static SkeletonData Body()
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null));
        d.Slots.Add(new SlotData(0, "body", d.Bones[0]) { AttachmentName = "body" });
        d.Slots.Add(new SlotData(1, "empty", d.Bones[0]));
        d.Slots.Add(new SlotData(2, "head", d.Bones[0]) { AttachmentName = "head", A = 0.5f });
        var skin = new Skin("default");
        var loader = SkeletonSamples.Loader();
        foreach (var (slot, name) in new[] { (0, "body"), (2, "head") })
        {
            var a = loader.NewRegionAttachment(skin, name, name);
            a.Width = 10f;
            a.Height = 20f;
            // Slot 0 sits at y 0 and slot 2 at y 20, so the two quads span y -10 to 10 and 10 to
            // 30.
            a.Y = slot * 10f;
            // The corner offsets are worked out from the size and position, so this has to follow
            // the assignments above.
            a.UpdateOffset();
            skin.AddAttachment(slot, name, a);
        }
        d.Skins.Add(skin);
        d.DefaultSkin = skin;
        // The root's x is 10 times the seconds played, which lets the tests read the animation
        // time from the bone. Both animations share this timeline and so move alike.
        var move = new TranslateTimeline(2);
        move.SetFrame(0, 0f, 0f, 0f);
        move.SetFrame(1, 1f, 10f, 0f);
        d.Animations.Add(new Animation("Move", [move], 1f));
        d.Animations.Add(new Animation("Dazi", [move], 1f));
        return d;
    }

    private FastSpine Spine(SkeletonData data)
    {
        var o = new SceneObject("body");
        var spine = o.AddComponent<FastSpine>();
        spine.Load(Asset(data));
        return spine;
    }

    [Fact]
    public void Each_slot_owns_four_vertices_the_empty_one_at_the_origin_and_later_slots_in_front()
    {
        var spine = Spine(Body());
        // Without a skeleton the bounds are empty instead of an error.
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), new SceneObject("unloaded").AddComponent<FastSpine>().GetBounds());
        Host.RunFrames(1);
        var mesh = spine.Mesh!;
        var v = mesh.vertexData;
        Assert.Equal(12, v.Length);
        // The empty slot keeps its four vertices and six indices, so slot i starts at vertex 4 * i
        // whatever is attached. With its corners all at one point its triangles cover nothing.
        for (int i = 4; i < 8; i++) Assert.Equal(Vector3.Zero, v[i]);
        Assert.Equal(new Vector3(-5, -10, 0), v[0]);
        Assert.Equal(new Vector3(5, -10, 0), v[1]);
        Assert.Equal(new Vector3(-5, 10, 0), v[2]);
        // Slot 2 lies at z -0.02, which is -0.01 per slot, so later slots are drawn nearer.
        Assert.Equal(-0.02f, v[8].Z);
        Assert.Equal([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5, 8, 10, 9, 10, 11, 9], mesh.triangleData.ToArray());
        // The head's slot alpha of 0.5 gives 127.5, cut down to 127.
        Assert.Equal(127, mesh.colorData[8].a);
        Assert.Equal(255, mesh.colorData[0].a);
        // The bounds run from y -10 to 30, hence centre 10 and height 40. Their depth is 0
        // although the vertices differ in z.
        var b = spine.GetBounds();
        Assert.Equal(new Vector3(0, 10, 0), b.center);
        Assert.Equal(new Vector3(10, 40, 0), b.size);
    }

    [Fact]
    public void The_overlay_colour_packs_into_the_first_three_bytes()
    {
        var spine = Spine(Body());
        spine.Color = new Color(1f, 0.5f, 1f, 0.6f);
        // Alpha fills the fourth byte by itself: 0.5 * 255 is cut to 127, and the overlay's own
        // alpha of 0.6 does not reduce it.
        spine.Alpha = 0.5f;
        Host.RunFrames(1);
        var c = spine.Mesh!.colorData[0];
        Assert.Equal((0xFF, 0x7F, 0x99, 127), (c.r, c.g, c.b, c.a));
    }

    [Fact]
    public void A_time_skip_shows_the_pose_that_far_in_at_once()
    {
        var spine = Spine(Body());
        Assert.True(spine.PlayAnimation("Move", false, 1f, 0.3f));
        // The pose is read without running a frame, so the play call itself must apply it: 0.3 s
        // at 10 units per second is 3.
        Assert.Equal(3f, spine.Skeleton!.Bones[0].X, 4);
        Assert.False(spine.PlayAnimation("Nope", false));
        Assert.False(spine.PlayAnimation(null, false));
    }

    [Fact]
    public void A_mesh_read_late_shows_the_frame_it_was_posed_in_not_a_change_made_after()
    {
        // two bodies in step: one read after every frame, one read only after the changes between frames
        var early = Spine(Body());
        var late = Spine(Body());
        early.PlayAnimation("Move", false);
        late.PlayAnimation("Move", false);
        Host.RunFrames(2, 0.2);
        // Reading the mesh here brings the early one up to date before the changes; the late one
        // is first read after them. The arrays must be copies, or the later comparisons would
        // compare the new state with itself.
        var vertices = early.Mesh!.vertices;
        var colours = early.Mesh.colors32;

        foreach (var spine in new[] { early, late })
        {
            spine.Color = new Color(1f, 0f, 0f, 1f);
            spine.Alpha = 0.25f;
            spine.PlayAnimation("Move", false, timeSkip: 0.9f);
        }

        // The new colour, alpha and pose are already set, yet the mesh still has to show the last
        // frame; they appear after the next one.
        Assert.Equal(vertices, late.Mesh!.vertices);
        Assert.Equal(colours, late.Mesh.colors32);
        Host.RunFrames(1);
        Assert.Equal(early.Mesh.vertices, late.Mesh.vertices);
        Assert.Equal(early.Mesh.colors32, late.Mesh.colors32);
        Assert.NotEqual(colours, late.Mesh.colors32);
    }

    [Fact]
    public void A_finished_animation_stops_stepping_and_only_real_changes_rebuild_the_mesh()
    {
        var spine = Spine(Body());
        spine.PlayAnimation("Move", false);
        // 8 frames of 0.15 s are 1.2 s, past the end of the 1 s animation.
        Host.RunFrames(8, 0.15);
        Assert.False(spine.IsAnimationActive());
        int version = spine.Mesh!.version;
        Host.RunFrames(3, 0.15);
        Assert.Equal(version, spine.Mesh.version);
        // Setting the same alpha, or an overlay that differs by a millionth, must not count as a
        // change.
        spine.Alpha = 1f;
        spine.Color = new Color(0f, 0f, 0f, 1e-6f);
        Host.RunFrames(1);
        Assert.Equal(version, spine.Mesh.version);
        spine.Alpha = 0.5f;
        Host.RunFrames(2);
        // The rise of 3 is the total over both frames. Equal rebuilds in each frame would add an
        // even number, so the second frame must add nothing.
        Assert.Equal(version + 3, spine.Mesh.version);
    }

    [Fact]
    public void The_timed_pause_plays_holds_and_resumes_with_the_rest_of_a_frame()
    {
        var spine = Spine(Body());
        // The last two arguments are the play time before the pause and the length of the pause,
        // in seconds.
        spine.PlayAnimation("Move", true, 1f, 0f, 0.2f, 1f);
        var xs = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            Host.RunFrames(1, 1.0 / 60.0);
            xs.Add(spine.Skeleton!.Bones[0].X);
        }
        // about 0.2 s of play (12 frames, the last one held), 1 s still, then it moves again
        Assert.InRange(xs[10], 1.5f, 2.0f);
        // Entry i is taken after i + 1 frames. Play stops at 0.2 s (frame 12) and goes on after
        // 1.2 s (frame 72), so entries 12, 60 and 70 all lie in the pause.
        Assert.Equal(xs[12], xs[60]);
        Assert.Equal(xs[12], xs[70]);
        float resumed = xs[73] - xs[72];
        // The first move after the pause may be at most one frame's worth, 10 / 60, so the paused
        // second is not caught up in a jump.
        Assert.InRange(resumed, 0.0001f, 10f / 60f + 0.001f);
        Assert.True(xs[89] > xs[73]);
    }

    [Fact]
    public void One_bone_and_slot_swapping_attachments_is_sprite_simple_and_a_rotation_ends_that()
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null));
        d.Slots.Add(new SlotData(0, "s", d.Bones[0]) { AttachmentName = "body" });
        var skin = new Skin("default");
        var loader = SkeletonSamples.Loader();
        skin.AddAttachment(0, "body", loader.NewRegionAttachment(skin, "body", "body"));
        skin.AddAttachment(0, "head", loader.NewRegionAttachment(skin, "head", "head"));
        d.Skins.Add(skin);
        d.DefaultSkin = skin;
        var swap = new AttachmentTimeline(2);
        swap.SetFrame(0, 0f, "body");
        swap.SetFrame(1, 0.5f, "head");
        d.Animations.Add(new Animation("Dazi", [swap], 1f));
        d.Animations.Add(new Animation("Empty", [], 1f));
        var spine = Spine(d);
        Assert.True(spine.IsSpriteSimple);
        spine.PlayAnimation("Dazi", true);
        Host.RunFrames(1, 0.1);
        int version = spine.Mesh!.version;
        // At 0.3 s the attachment is still the body, so nothing is rebuilt; three more frames
        // reach 0.6 s, past the swap at 0.5 s.
        Host.RunFrames(2, 0.1);
        Assert.Equal(version, spine.Mesh.version);
        Host.RunFrames(3, 0.1);
        Assert.True(spine.Mesh.version > version);

        // The rotation is never played: its presence among the animations is enough to end the
        // simple case.
        d.Animations.Add(new Animation("Spin", [new RotateTimeline(1)], 1f));
        Assert.False(Spine(d).IsSpriteSimple);
    }

    [Fact]
    public void A_second_skeleton_with_fewer_slots_gets_arrays_of_its_size_and_clear_forgets_it()
    {
        var spine = Spine(SkeletonSamples.Full());
        Host.RunFrames(1);
        Assert.Equal(12, spine.Mesh!.vertexCount);
        var small = new SkeletonData();
        small.Bones.Add(new BoneData(0, "root", null));
        small.Slots.Add(new SlotData(0, "body", small.Bones[0]));
        spine.Load(Asset(small));
        Host.RunFrames(1);
        // One slot needs 4 vertices and 6 indices, even with no attachment. Arrays left at the
        // first skeleton's 12 vertices would fail here.
        Assert.Equal(4, spine.Mesh!.vertexCount);
        Assert.Equal(6, spine.Mesh.indexCount);
        spine.Clear();
        Assert.Null(spine.Skeleton);
        Assert.False(spine.PlayAnimation("Dazi", true));
        // A frame on a cleared component must pass without an error.
        Host.RunFrames(1);
    }

    [Fact]
    public void The_colour_and_alpha_are_tweenable_properties()
    {
        var spine = Spine(Body());
        // The tween finds the properties by these strings, so renaming Alpha or Color would break
        // callers without a compile error.
        TweenEngine.To(spine, "Alpha", 0f, 1f);
        TweenEngine.To(spine, "Color", new Color(1f, 0f, 0f, 1f), 1f);
        // Half of the 1 s has passed: alpha is on its way from 1 to 0 and the overlay's alpha from
        // 0 to 1, so both read 0.5.
        Host.RunFrames(2, 0.25);
        Assert.Equal(0.5f, spine.Alpha, 4);
        Assert.Equal(0.5f, spine.Color.a, 4);
    }
}
