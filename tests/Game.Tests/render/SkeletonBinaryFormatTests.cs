/*
 * Pins down the binary skeleton format by its exact bytes, by round trips through the writer and
 * reader, and by malformed input. The broken inputs are cut and patched from the bytes of very
 * small skeletons, so they rest on fixed offsets: an 8-byte header, the root bone's section in
 * bytes 8 to 43, then four empty sections of two bytes. A change of layout therefore has to be
 * followed in the expected array, the version 1 test and the patching helpers together.
 */
namespace Morvane.Game.Tests.Render;

public sealed class SkeletonBinaryFormatTests
{
    [Fact]
    public void A_minimal_skeleton_is_written_byte_for_byte()
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null));
        // The version is stored high byte first, floats low byte first (1 is 0, 0, 0x80, 0x3F).
        // The five bytes after the name are parent index -1 as a variable-length number, seven
        // bits to a byte with the low bits first. Sections 2 to 5 are written even when empty, as
        // a tag and a zero count.
        byte[] expected =
        [
            0x53, 0x4B, 0x45, 0x4C, 0, 0, 0, 2,
            1, 1, 4, (byte)'r', (byte)'o', (byte)'o', (byte)'t', 0xFF, 0xFF, 0xFF, 0xFF, 0x0F,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x80, 0x3F, 0, 0, 0x80, 0x3F, 0, 0, 1, 1,
            2, 0, 3, 0, 4, 0, 5, 0,
        ];
        Assert.Equal(expected, SkeletonSamples.Bytes(d));
    }

    [Fact]
    public void Every_part_survives_a_write_and_a_read()
    {
        var src = SkeletonSamples.Full();
        var back = SkeletonSamples.Read(SkeletonSamples.Bytes(src))!;

        // Parents are compared by name because the two models hold different BoneData objects.
        Assert.Equal(src.Bones.Select(b => (b.Name, b.Parent?.Name, b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY, b.FlipX, b.FlipY, b.InheritScale, b.InheritRotation)),
            back.Bones.Select(b => (b.Name, b.Parent?.Name, b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY, b.FlipX, b.FlipY, b.InheritScale, b.InheritRotation)));
        Assert.Equal(src.Slots.Select(s => (s.Name, s.BoneData.Name, s.AttachmentName, MathF.Round(s.R, 4), MathF.Round(s.G, 4), MathF.Round(s.A, 4))),
            back.Slots.Select(s => (s.Name, s.BoneData.Name, s.AttachmentName, MathF.Round(s.R, 4), MathF.Round(s.G, 4), MathF.Round(s.A, 4))));
        // entries come back by slot (stable within a slot), and the mesh is gone
        Assert.Equal(["0 body", "1 head", "1 head-hit", "2 arm"], back.DefaultSkin!.Entries.Select(e => e.SlotIndex + " " + e.Name));
        var head = (RegionAttachment)back.DefaultSkin.GetAttachment(1, "head")!;
        var srcHead = (RegionAttachment)src.DefaultSkin!.GetAttachment(1, "head")!;
        Assert.Equal((srcHead.Path, srcHead.X, srcHead.Y, srcHead.Rotation, srcHead.ScaleX, srcHead.Width), (head.Path, head.X, head.Y, head.Rotation, head.ScaleX, head.Width));
        Assert.Equal(srcHead.Offset, head.Offset);
        // The sample's red of 0.2 is stored as byte 51 (0.2 * 255).
        Assert.Equal(51f / 255f, head.R, 5);
        Assert.Equal("arm", ((RegionAttachment)back.FindSkin("alt")!.GetAttachment(0, "body")!).Path);
        // Null and empty strings count as equal here, so this does not settle which of them the
        // reader returns.
        Assert.Equal(src.Events.Select(e => (e.Name, e.Int, e.Float, e.String ?? "")), back.Events.Select(e => (e.Name, e.Int, e.Float, e.String ?? "")));

        var a = back.FindAnimation("Attack")!;
        Assert.Equal(1f, a.Duration);
        Assert.Equal(["TranslateTimeline", "RotateTimeline", "ScaleTimeline", "ColorTimeline", "AttachmentTimeline", "EventTimeline", "DrawOrderTimeline", "FfdTimeline", "FlipXTimeline"],
            a.Timelines.Select(t => t.GetType().Name));
        var srcA = src.FindAnimation("Attack")!;
        Assert.Equal(((TranslateTimeline)srcA.Timelines[0]).Frames, ((TranslateTimeline)a.Timelines[0]).Frames);
        // Six values describe a segment, so seven cover the whole first curve and the marker that
        // opens the second. The other values of the stepped segment are not compared.
        Assert.Equal(((TranslateTimeline)srcA.Timelines[0]).Curves.Take(7), ((TranslateTimeline)a.Timelines[0]).Curves.Take(7));
        Assert.Equal(CurveTimeline.STEPPED, ((TranslateTimeline)a.Timelines[0]).Curves[6]);
        Assert.Equal(((ScaleTimeline)srcA.Timelines[2]).Curves, ((ScaleTimeline)a.Timelines[2]).Curves);
        // colour keys come back linear
        Assert.Equal(CurveTimeline.LINEAR, ((ColorTimeline)a.Timelines[3]).Curves[0]);
        // A colour key is time, r, g, b, a, so index 6 is the red of key 1.
        Assert.Equal(0.2f, ((ColorTimeline)a.Timelines[3]).Frames[6], 2);
        var at = (AttachmentTimeline)a.Timelines[4];
        Assert.Equal(new string?[] { "head-hit", null, "head" }, at.AttachmentNames.AsEnumerable());
        var ev = (EventTimeline)a.Timelines[5];
        Assert.Equal("step", ev.Events[0].Data.Name);
        // The key was written with Int 9 and the string "dropped", and its definition holds 3, 0.5
        // and "left". Neither set comes back, because a key stores only its time and event index.
        Assert.Equal((0, 0f, ""), (ev.Events[0].Int, ev.Events[0].Float, ev.Events[0].String));
        var dr = (DrawOrderTimeline)a.Timelines[6];
        Assert.Equal([2, 1, 0], dr.DrawOrders[0]!);
        // The source key is null, and comes back as the setup order spelled out.
        Assert.Equal([0, 1, 2], dr.DrawOrders[1]!);
        Assert.Equal(4, a.Timelines[7].FrameCount);
        Assert.Equal(((FlipXTimeline)srcA.Timelines[8]).Frames, ((FlipXTimeline)a.Timelines[8]).Frames);
        Assert.Equal(2, back.Animations.Count);

        // and read back it writes the same bytes
        Assert.Equal(SkeletonSamples.Bytes(back), SkeletonSamples.Bytes(SkeletonSamples.Read(SkeletonSamples.Bytes(back))!));
    }

    /// <summary>
    /// Both skeletons keep their state from one time to the next, so a difference left over from an
    /// earlier pose shows up too. The times fall on both sides of the keys at 0.5 and 0.9, where
    /// attachment, draw order and flip change.
    /// </summary>
    [Fact]
    public void The_read_skeleton_plays_the_poses_of_the_written_one()
    {
        var src = SkeletonSamples.Full();
        var back = SkeletonSamples.Read(SkeletonSamples.Bytes(src))!;
        var s1 = new Platform.Skeleton(src);
        var s2 = new Platform.Skeleton(back);
        foreach (var t in new[] { 0f, 0.2f, 0.5f, 0.7f, 0.95f })
        {
            src.FindAnimation("Attack")!.Apply(s1, -1f, t, false, null);
            back.FindAnimation("Attack")!.Apply(s2, -1f, t, false, null);
            s1.UpdateWorldTransform();
            s2.UpdateWorldTransform();
            for (int b = 0; b < s1.Bones.Count; b++)
                Assert.Equal((s1.Bones[b].WorldX, s1.Bones[b].WorldY, s1.Bones[b].A, s1.Bones[b].D), (s2.Bones[b].WorldX, s2.Bones[b].WorldY, s2.Bones[b].A, s2.Bones[b].D));
            Assert.Equal(s1.DrawOrder.Select(x => x.Data.Name), s2.DrawOrder.Select(x => x.Data.Name));
            Assert.Equal(s1.Slots.Select(x => x.Attachment?.Name), s2.Slots.Select(x => x.Attachment?.Name));
        }
    }

    [Fact]
    public void Version_1_has_no_flip_bytes_and_a_bezier_that_looks_linear_or_stepped_is_written_so()
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null) { FlipX = true });
        // Bytes 40 and 41 are the root's flips. InheritScale still reading true below shows that
        // the bytes after the gap are picked up in the right place.
        var bytes = SkeletonSamples.Bytes(d);
        // drop the two flip bytes and mark the data as version 1
        var v1 = bytes.Take(40).Concat(bytes.Skip(42)).ToArray();
        v1[7] = 1;
        var read = SkeletonSamples.Read(v1)!;
        Assert.False(read.Bones[0].FlipX);
        Assert.True(read.Bones[0].InheritScale);

        var t = new RotateTimeline(3) { BoneIndex = 0 };
        // Two segments of six values, each opened by its kind: 0 for linear, -1 for stepped. The
        // nines are leftovers that must not be stored, which is why Curves[1] has to read back as
        // 0.
        t.Curves = [0f, 9f, 9f, 9f, 9f, 9f, -1f, 9f, 9f, 9f, 9f, 9f];
        d.Animations.Add(new Animation("a", [t], 1f));
        var back = (RotateTimeline)SkeletonSamples.Read(SkeletonSamples.Bytes(d))!.Animations[0].Timelines[0];
        Assert.Equal(CurveTimeline.LINEAR, back.Curves[0]);
        Assert.Equal(CurveTimeline.STEPPED, back.Curves[6]);
        Assert.Equal(0f, back.Curves[1]);
    }

    /// <summary>
    /// Alpha 1.0039 * 255 rounds to 256, which would wrap to 0 in a byte if it were not clamped
    /// first. Blue is 128/255, a value the reader itself can yield, and has to scale back to byte
    /// 128.
    /// </summary>
    [Fact]
    public void A_colour_above_one_is_clamped_and_a_read_colour_byte_writes_back_unchanged()
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null));
        d.Slots.Add(new SlotData(0, "s", d.Bones[0]) { R = 1.5f, G = -0.2f, B = 128 / 255f, A = 1.0039f });
        var bytes = SkeletonSamples.Bytes(d);
        var back = SkeletonSamples.Read(bytes)!;
        Assert.Equal((1f, 0f), (back.Slots[0].R, back.Slots[0].G), new FloatTupleComparer());
        Assert.Equal(bytes, SkeletonSamples.Bytes(back));
    }

    private sealed class FloatTupleComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f;
        /// <summary>
        /// Pairs that are equal within the tolerance could get different hashes if the values were
        /// used, so the hash is constant.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    /// <summary>
    /// A wrong magic gives null, while malformed data behind a good magic throws. The first input
    /// is a full header of version 2, so only its magic is wrong; the second ends after one byte.
    /// </summary>
    [Fact]
    public void A_wrong_magic_reads_as_nothing()
    {
        Assert.Null(SkeletonSamples.Read("SKEX\0\0\0\u0002"u8.ToArray()));
        Assert.Null(SkeletonSamples.Read([0x53]));
    }

    /// <summary>
    /// Offset 9 is the bone count and offset 15 the first byte of the root's parent index. FF FF FF
    /// FF 07 decodes to 2147483647 and FF FF FF 7F to 268435455. Rows that call WithSlotBone or
    /// WithTimeline ignore the bytes passed in and build their own. An empty reason matches
    /// whatever message comes, leaving the exception type as the check.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Malformed() => new()
    {
        { "truncated inside a bone", b => b[..30], "" },
        { "a huge bone count", b => Patch(b, 9, [0xFF, 0xFF, 0xFF, 0xFF, 0x07]), "cannot fit" },
        { "a fifth count byte still continuing", b => Patch(b, 9, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF]), "the number at byte 9 runs on past five bytes" },
        { "an unknown section tag", b => [.. b, 9, 0], "unknown section tag 9" },
        { "a section tag of 0", b => [.. b[..8], 0, .. b[8..]], "unknown section tag 0" },
        { "a parent after its child", b => Patch(b, 15, [0x05]), "parent index 5" },
        { "a slot on a missing bone", b => WithSlotBone(7), "bone index 7" },
        { "an unknown timeline type", b => WithTimeline([11, 0]), "unknown timeline type 11" },
        { "a rotation on a missing bone", b => WithTimeline([2, 4, 0]), "bone index 4" },
        { "a draw order naming a slot twice", b => WithTimeline([7, 1, 0, 0, 0, 0, 0, 0]), "not a slot not drawn yet" },
        { "an event that is not defined", b => WithTimeline([6, 1, 0, 0, 0, 0, 3]), "event index 3" },
        { "a huge key count", b => WithTimeline([1, 0, 0xFF, 0xFF, 0xFF, 0x7F]), "cannot fit" },
    };

    /// <summary>
    /// The data is spoiled before the allocation counter is read, so only the read and its
    /// exception are measured. A buffer sized from a claimed 268435455 keys would go far past the
    /// limit, so a count has to be checked against the remaining bytes before memory is taken for
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_data_is_refused_with_a_reason_and_never_allocates_for_a_count(string what, Func<byte[], byte[]> spoil, string reason)
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null));
        var bytes = spoil(SkeletonSamples.Bytes(d));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Record.Exception(() => SkeletonSamples.Read(bytes));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000, what);
        Assert.True(e is InvalidDataException or EndOfStreamException, what + ": " + e);
        Assert.Contains(reason, e!.Message);
    }

    /// <summary>
    /// Swaps the one byte at `at` for all of `with`, so five bytes at offset 9 make the array four
    /// bytes longer and push the rest along.
    /// </summary>
    private static byte[] Patch(byte[] b, int at, byte[] with) => [.. b[..at], .. with, .. b[(at + 1)..]];

    // root bone, one slot "s" (on `bone`), then the sections after it
    private static byte[] WithSlotBone(int bone)
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null));
        var b = SkeletonSamples.Bytes(d);
        // Tag 2, one slot, name length 1, 's', the bone, four colour bytes and no attachment. The
        // bone is written as a single byte, which is a complete number only below 128.
        byte[] slots = [2, 1, 1, (byte)'s', (byte)bone, 255, 255, 255, 255, 0];
        // Bytes 44 and 45 are the empty slot section that the new one replaces.
        return [.. b[..44], .. slots, .. b[46..]];
    }

    // root bone, two slots, an event, and one animation "a" holding one timeline of the given bytes
    private static byte[] WithTimeline(byte[] timeline)
    {
        var d = new SkeletonData();
        d.Bones.Add(new BoneData(0, "root", null));
        d.Slots.Add(new SlotData(0, "s", d.Bones[0]));
        d.Slots.Add(new SlotData(1, "t", d.Bones[0]));
        d.Events.Add(new EventData("e"));
        var b = SkeletonSamples.Bytes(d);
        // Tag 5, one animation, name length 1, 'a', a duration of 1 and one timeline. It takes the
        // place of the empty section 5, the last two bytes.
        byte[] anim = [5, 1, 1, (byte)'a', 0, 0, 0x80, 0x3F, 1, .. timeline];
        return [.. b[..^2], .. anim];
    }
}
