/*
 * Serialises a SkeletonData as magic, version and five sections, each a tag, a count and its
 * records. Write emits bones, slots and events itself, passes each skin to WriteSkin and each
 * timeline to WriteTimeline, which hands translate, scale and rotate keys to WriteKeys. References
 * go out as positions in the skeleton's lists, so the order of those lists is part of the output.
 * The sequence of writes must match the reader field by field, since records carry no names or
 * lengths. Output is streamed as it goes, so an exception for unsupported data comes after earlier
 * bytes have been written.
 */
using System.Text;

namespace Morvane;

/// <summary>
/// Writes skeleton data in the game's binary form (see <see cref="SkeletonAltBinaryReader"/>): all five sections in
/// tag order, version 2 with both bone flips. A tool-side step; nothing in the game calls it. Colour channels are
/// written clamped to 0 … 1, never wrapped.
/// </summary>
public sealed class SkeletonAltBinaryWriter
{
    /// <summary>Writes the whole skeleton and disposes the writer, which closes the stream.</summary>
    public void Write(Stream stream, SkeletonData data)
    {
        // Both checks run before the writer takes over the stream, so a null argument leaves it
        // open.
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(data);
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: false);
        w.Write(SkeletonAltBinaryReader.Magic);
        // The reader takes the version from the last byte. It must stay above 1 as long as the
        // flips are written below.
        w.Write([(byte)0, (byte)0, (byte)0, (byte)2]);

        w.Write((byte)SkeletonAltBinaryReader.TAG_BONES);
        Count(w, data.Bones.Count);
        foreach (var b in data.Bones)
        {
            BinaryIOExtensions.WriteNullString(w, b.Name);
            // -1 marks a root. The reader accepts only a parent with a lower index than the bone
            // itself, so data.Bones must list parents before their children.
            Count(w, b.Parent is null ? -1 : data.Bones.IndexOf(b.Parent));
            w.Write(b.X);
            w.Write(b.Y);
            w.Write(b.Rotation);
            w.Write(b.ScaleX);
            w.Write(b.ScaleY);
            // Flips come before the inherit flags, as in the reader; all four are single bytes, so
            // a swap would go unnoticed there.
            Bool(w, b.FlipX);
            Bool(w, b.FlipY);
            Bool(w, b.InheritScale);
            Bool(w, b.InheritRotation);
        }

        w.Write((byte)SkeletonAltBinaryReader.TAG_SLOTS);
        Count(w, data.Slots.Count);
        foreach (var s in data.Slots)
        {
            BinaryIOExtensions.WriteNullString(w, s.Name);
            Count(w, data.Bones.IndexOf(s.BoneData));
            BinaryIOExtensions.WriteColor(w, s.R, s.G, s.B, s.A);
            // A slot without an attachment has null here; the reader turns empty text back into
            // null.
            BinaryIOExtensions.WriteNullString(w, s.AttachmentName);
        }

        w.Write((byte)SkeletonAltBinaryReader.TAG_SKINS);
        Count(w, data.Skins.Count);
        foreach (var skin in data.Skins) WriteSkin(w, skin);

        w.Write((byte)SkeletonAltBinaryReader.TAG_EVENTS);
        // Event keys refer to positions in this list, so the section has to precede the
        // animations.
        Count(w, data.Events.Count);
        foreach (var e in data.Events)
        {
            BinaryIOExtensions.WriteNullString(w, e.Name);
            // Fixed four bytes, matching ReadInt32 in the reader, not the variable-length form of
            // Count.
            w.Write(e.Int);
            w.Write(e.Float);
            BinaryIOExtensions.WriteNullString(w, e.String);
        }

        w.Write((byte)SkeletonAltBinaryReader.TAG_ANIMATIONS);
        Count(w, data.Animations.Count);
        foreach (var a in data.Animations)
        {
            BinaryIOExtensions.WriteNullString(w, a.Name);
            w.Write(a.Duration);
            // Flip-Y timelines are counted too, since they get a record even though the reader
            // builds nothing from it.
            Count(w, a.Timelines.Count);
            foreach (var t in a.Timelines) WriteTimeline(w, data, t);
        }
    }

    /// <summary>
    /// Serves for indices as well as counts, including the -1 of a root bone.
    /// </summary>
    private static void Count(BinaryWriter w, int value) => BinaryIOExtensions.Write7BitEncodedInt(w, value);

    private static void Bool(BinaryWriter w, bool value) => w.Write(value ? (byte)1 : (byte)0);

    private static void WriteSkin(BinaryWriter w, Skin skin)
    {
        BinaryIOExtensions.WriteNullString(w, skin.Name);
        // by slot, entries of one slot in the skin's own order (OrderBy is stable)
        var entries = skin.Entries.OrderBy(e => e.SlotIndex).ToList();
        // Covers the entries of which only slot, name and type are stored, because the reader
        // steps over those one by one.
        Count(w, entries.Count);
        foreach (var e in entries)
        {
            Count(w, e.SlotIndex);
            BinaryIOExtensions.WriteNullString(w, e.Name);
            switch (e.Attachment)
            {
                case RegionAttachment r:
                    w.Write((byte)0);
                    BinaryIOExtensions.WriteNullString(w, r.Path);
                    w.Write(r.X);
                    w.Write(r.Y);
                    w.Write(r.ScaleX);
                    w.Write(r.ScaleY);
                    w.Write(r.Rotation);
                    w.Write(r.Width);
                    w.Write(r.Height);
                    BinaryIOExtensions.WriteColor(w, r.R, r.G, r.B, r.A);
                    break;
                // For this type and the two below, the record ends at the type byte: their
                // geometry is not stored, and reading the file back gives a skin without them.
                case BoundingBoxAttachment: w.Write((byte)1); break;
                case MeshAttachment: w.Write((byte)2); break;
                case SkinnedMeshAttachment: w.Write((byte)3); break;
                default: throw new NotSupportedException($"skin '{skin.Name}': attachment '{e.Name}' is a {e.Attachment.GetType().Name}, which the format does not hold");
            }
        }
    }

    private static void WriteTimeline(BinaryWriter w, SkeletonData data, Timeline timeline)
    {
        switch (timeline)
        {
            // ScaleTimeline derives from TranslateTimeline, so it has to be matched first; a
            // translate case above it would take scale timelines as well.
            case ScaleTimeline s:
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_SCALE);
                // The timeline goes in twice, once for its frames and once as the CurveTimeline
                // that holds its curves.
                WriteKeys(w, s.BoneIndex, s.FrameCount, s.Frames, s);
                break;
            case TranslateTimeline t:
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_TRANSLATE);
                WriteKeys(w, t.BoneIndex, t.FrameCount, t.Frames, t);
                break;
            case RotateTimeline r:
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_ROTATE);
                WriteKeys(w, r.BoneIndex, r.FrameCount, r.Frames, r);
                break;
            case ColorTimeline c:
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_COLOR);
                Count(w, c.SlotIndex);
                Count(w, c.FrameCount);
                for (int i = 0; i < c.FrameCount; i++)
                {
                    // A colour key takes five floats: time, red, green, blue, alpha. Key 2 starts
                    // at 10, with its colour in 11 to 14.
                    int k = i * 5;
                    w.Write(c.Frames[k]);
                    BinaryIOExtensions.WriteColor(w, c.Frames[k + 1], c.Frames[k + 2], c.Frames[k + 3], c.Frames[k + 4]);
                }
                break;
            case AttachmentTimeline a:
            {
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_ATTACHMENT);
                Count(w, a.SlotIndex);
                Count(w, a.FrameCount);
                // Each distinct name is stored once, in order of first use, with null and empty
                // text sharing one entry. Keys naming sword, null, sword give the table sword,
                // empty and the indices 0, 1, 0.
                var names = new List<string>();
                foreach (var n in a.AttachmentNames)
                    if (!names.Contains(n ?? "")) names.Add(n ?? "");
                Count(w, names.Count);
                foreach (var n in names) BinaryIOExtensions.WriteNullString(w, n);
                for (int i = 0; i < a.FrameCount; i++)
                {
                    w.Write(a.Frames[i]);
                    // The lookup must fold null to empty just as the table did, or it would not
                    // find the entry.
                    Count(w, names.IndexOf(a.AttachmentNames[i] ?? ""));
                }
                break;
            }
            case EventTimeline e:
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_EVENT);
                Count(w, e.FrameCount);
                for (int i = 0; i < e.FrameCount; i++)
                {
                    w.Write(e.Frames[i]);
                    int k = data.Events.IndexOf(e.Events[i].Data);
                    // IndexOf gives -1 for an event missing from the list, an index the reader
                    // would refuse, so writing stops here.
                    if (k < 0) throw new InvalidDataException($"event key {i} names the event '{e.Events[i].Data.Name}', which the skeleton does not define");
                    Count(w, k);
                }
                break;
            case DrawOrderTimeline d:
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_DRAWORDER);
                Count(w, d.FrameCount);
                for (int i = 0; i < d.FrameCount; i++)
                {
                    w.Write(d.Frames[i]);
                    var order = d.DrawOrders[i];
                    // A null order stands for the slots' own order and is written out in full as
                    // 0, 1, 2 and so on; it is read back as an array, not as null.
                    for (int s = 0; s < data.Slots.Count; s++) Count(w, order is null ? s : order[s]);
                }
                break;
            case FfdTimeline f:
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_FFD);
                Count(w, f.FrameCount);
                break;
            case FlipYTimeline fy:
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_FLIPY);
                // Neither the bone nor the key values are stored, only the count, unlike the
                // flip-X record below.
                Count(w, fy.FrameCount);
                break;
            case FlipXTimeline fx:
                w.Write((byte)SkeletonAltBinaryReader.TIMELINE_FLIPX);
                Count(w, fx.BoneIndex);
                Count(w, fx.FrameCount);
                foreach (var v in fx.Frames) w.Write(v);
                break;
            default:
                throw new NotSupportedException($"a {timeline.GetType().Name} is not a timeline the format holds");
        }
    }

    private static void WriteKeys(BinaryWriter w, int bone, int keys, float[] frames, CurveTimeline curves)
    {
        Count(w, bone);
        Count(w, keys);
        // The reader works out the number of floats from the key count, so the array must hold
        // exactly the floats of that many keys.
        foreach (var v in frames) w.Write(v);
        // One curve for each gap between keys: 4 keys give 3, and a single key gives none.
        for (int s = 0; s < keys - 1; s++)
        {
            int i = s * CurveTimeline.CurveStride;
            // The first value of a segment doubles as its kind. The exact comparison works because
            // the reader stores these very constants.
            float first = curves.Curves[i];
            if (first == CurveTimeline.LINEAR) w.Write((byte)SkeletonAltBinaryReader.CURVE_LINEAR);
            else if (first == CurveTimeline.STEPPED) w.Write((byte)SkeletonAltBinaryReader.CURVE_STEPPED);
            else
            {
                w.Write((byte)SkeletonAltBinaryReader.CURVE_BEZIER);
                // Only a Bezier segment has its values stored, the whole stride of them, which the
                // reader takes back in the same order.
                for (int k = 0; k < CurveTimeline.CurveStride; k++) w.Write(curves.Curves[i + k]);
            }
        }
    }
}
