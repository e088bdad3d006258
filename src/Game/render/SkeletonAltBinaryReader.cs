/*
 * Parses a binary skeleton from a stream into one SkeletonData. Read checks the magic and version
 * bytes, then loops over tagged sections to the end of the stream, handing each to its own method.
 * Those methods append to the lists in SkeletonData and resolve references as indices into them,
 * so bones must come before slots, slots before skins, and bones, slots and events before the
 * animations that use them. The parsing position is the stream's own, reached through a Cursor
 * that checks counts, texts and indices. The stream must be seekable, because the bounds come from
 * its Length and Position.
 */
using System.Text;

namespace Morvane;

/// <summary>
/// Reads the game's binary skeleton form ("SKEL", version 2, then tagged sections of bones, slots, skins, events
/// and animations) into skeleton data. Stateless: one instance reads any number of skeletons.
/// Every count is held against the bytes left before anything is made for it, every bone, slot, event and
/// draw-order index is checked as it is read, and an unknown section tag or timeline type stops the read: a bad
/// file fails with an <see cref="InvalidDataException"/> saying what and where (or an end-of-stream error when
/// it ends inside a record), never with a half-read skeleton.
/// </summary>
public sealed class SkeletonAltBinaryReader
{
    /// <summary>
    /// These numbers are the bytes in the file and the writer uses the same constants, so changing
    /// one makes existing files unreadable.
    /// </summary>
    public const int TAG_BONES = 1, TAG_SLOTS = 2, TAG_SKINS = 3, TAG_EVENTS = 4, TAG_ANIMATIONS = 5;
    public const int TIMELINE_TRANSLATE = 1, TIMELINE_ROTATE = 2, TIMELINE_SCALE = 3, TIMELINE_COLOR = 4, TIMELINE_ATTACHMENT = 5,
        TIMELINE_EVENT = 6, TIMELINE_DRAWORDER = 7, TIMELINE_FFD = 8, TIMELINE_FLIPX = 9, TIMELINE_FLIPY = 10;
    /// <summary>
    /// One such byte stands for each gap between two neighbouring keys; only the Bezier kind is
    /// followed by values.
    /// </summary>
    public const int CURVE_LINEAR = 0, CURVE_STEPPED = 1, CURVE_BEZIER = 2;

    /// <summary>
    /// The writer emits this same array, so both sides change together.
    /// </summary>
    internal static readonly byte[] Magic = [0x53, 0x4B, 0x45, 0x4C];

    /// <summary>Installs this reader as the engine's reader of the binary form (done when the game assembly loads).</summary>
#pragma warning disable CA2255 // the game's skeleton form must be readable before the first asset is asked for
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => SkeletonDataAsset.BinaryReader = static (s, l) => new SkeletonAltBinaryReader().Read(s, l);

    /// <summary>The skeleton data in the stream from its position to its end, or null when the magic is wrong.
    /// The stream is disposed when reading ends.</summary>
    public SkeletonData? Read(Stream stream, AttachmentLoader attachmentLoader)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(attachmentLoader);
        // From here the reader owns the stream, so the null return and the exceptions below close
        // it too. The argument checks above run earlier and leave it open.
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: false);
        var data = new SkeletonData();
        var magic = reader.ReadBytes(4);
        // ReadBytes returns a shorter array at the end of the stream, so the length is tested
        // before the bytes are indexed. A stream of under four bytes therefore gives null, not an
        // exception.
        if (magic.Length != 4 || magic[0] != Magic[0] || magic[1] != Magic[1] || magic[2] != Magic[2] || magic[3] != Magic[3]) return null;
        var version = reader.ReadBytes(4);
        if (version.Length != 4) throw new EndOfStreamException("the data ends inside the version bytes");
        // Only the last of the four bytes decides the layout: above 1, bone records carry two flip
        // bytes.
        int v = version[3];
        var cursor = new Cursor(reader);
        // A section may appear more than once, since each one appends: after a bone section of 3,
        // the first bone of a second section gets index 3.
        while (stream.Position < stream.Length)
        {
            // Taken before the tag is read, so the error names the tag's own offset.
            long at = stream.Position;
            int tag = reader.ReadByte();
            switch (tag)
            {
                case TAG_BONES: ReadBones(cursor, data, v); break;
                case TAG_SLOTS: ReadSlots(cursor, data); break;
                case TAG_SKINS: ReadSkins(cursor, data, attachmentLoader); break;
                case TAG_EVENTS: ReadEvents(cursor, data); break;
                case TAG_ANIMATIONS: ReadAnimations(cursor, data); break;
                // Sections carry no length, so an unknown one cannot be skipped to reach the next.
                default: throw new InvalidDataException($"unknown section tag {tag} at byte {at}");
            }
        }
        return data;
    }

    private static void ReadBones(Cursor c, SkeletonData data, int version)
    {
        // The smallest bone is 1 byte of name length, 1 of parent, 20 for five floats and 2 flags,
        // 24 in all; the two flips make it 26. A new field in the record must raise these numbers.
        int n = c.Count(version > 1 ? 26 : 24, "bones");
        for (int i = 0; i < n; i++)
        {
            var name = c.Name($"bone {data.Bones.Count}");
            int parent = c.Int();
            // Bones.Count is the index this bone is about to get, so a parent must come earlier in
            // the list and neither a self-reference nor a cycle can pass. With 3 bones read, -1 to
            // 2 are accepted, and -1 means a root.
            if (parent < -1 || parent >= data.Bones.Count)
                throw c.Fail($"bone '{name}': parent index {parent} is not a bone read before it");
            // Initialisers run in the order written, which here is the order of the fields in the
            // file; reordering them would swap values without an error.
            var b = new BoneData(data.Bones.Count, name, parent < 0 ? null : data.Bones[parent])
            {
                X = c.Float(),
                Y = c.Float(),
                Rotation = c.Float(),
                ScaleX = c.Float(),
                ScaleY = c.Float(),
            };
            // For older data the flips are not in the record and keep the values BoneData starts
            // with.
            if (version > 1)
            {
                b.FlipX = c.Bool();
                b.FlipY = c.Bool();
            }
            b.InheritScale = c.Bool();
            b.InheritRotation = c.Bool();
            data.Bones.Add(b);
        }
    }

    private static void ReadSlots(Cursor c, SkeletonData data)
    {
        // Name length, bone index and attachment length take at least 1 byte each, and the colour
        // 4.
        int n = c.Count(7, "slots");
        for (int i = 0; i < n; i++)
        {
            var name = c.Name($"slot {data.Slots.Count}");
            int bone = c.Int();
            // The cast folds both bounds into one test: -1 becomes 4294967295 and fails like an
            // index that is too high.
            if ((uint)bone >= (uint)data.Bones.Count) throw c.Fail($"slot '{name}': bone index {bone} is not one of the {data.Bones.Count} bones");
            var s = new SlotData(data.Slots.Count, name, data.Bones[bone]);
            BinaryIOExtensions.ReadColor(c.Reader, out s.R, out s.G, out s.B, out s.A);
            var attachment = c.String();
            // Empty text is how the file says that the slot starts with no attachment.
            s.AttachmentName = attachment.Length == 0 ? null : attachment;
            data.Slots.Add(s);
        }
    }

    private static void ReadSkins(Cursor c, SkeletonData data, AttachmentLoader loader)
    {
        int n = c.Count(2, "skins");
        for (int i = 0; i < n; i++)
        {
            var skin = new Skin(c.Name($"skin {data.Skins.Count}"));
            // An entry is at least a slot index, a name length and a type byte, hence 3.
            int entries = c.Count(3, $"attachments of skin '{skin.Name}'");
            for (int k = 0; k < entries; k++)
            {
                int slot = c.Int();
                if ((uint)slot >= (uint)data.Slots.Count) throw c.Fail($"skin '{skin.Name}': slot index {slot} is not one of the {data.Slots.Count} slots");
                var name = c.Name($"skin '{skin.Name}' attachment {k}");
                int type = c.Reader.ReadByte();
                // Entries of these types end at the type byte, so there is nothing more to
                // consume; they are left out of the skin.
                if (type is 1 or 2 or 3) continue;
                if (type != 0) throw c.Fail($"skin '{skin.Name}' attachment '{name}': unknown attachment type {type}");
                var path = c.String();
                // An empty path means that the attachment's name serves as its path too.
                var a = loader.NewRegionAttachment(skin, name, path.Length == 0 ? name : path);
                a.Path = path.Length == 0 ? name : path;
                a.X = c.Float();
                a.Y = c.Float();
                a.ScaleX = c.Float();
                a.ScaleY = c.Float();
                a.Rotation = c.Float();
                a.Width = c.Float();
                a.Height = c.Float();
                // Placed after position, scale, rotation and size have been read, so that it works
                // on the final values.
                a.UpdateOffset();
                BinaryIOExtensions.ReadColor(c.Reader, out a.R, out a.G, out a.B, out a.A);
                skin.AddAttachment(slot, name, a);
            }
            data.Skins.Add(skin);
            // The skin is in the Skins list as well; if several carry this name, the last one read
            // becomes the default.
            if (skin.Name == "default") data.DefaultSkin = skin;
        }
    }

    private static void ReadEvents(Cursor c, SkeletonData data)
    {
        // The minimum is 1 for the name length, 4 for the int, 4 for the float and 1 for the text
        // length.
        int n = c.Count(10, "events");
        for (int i = 0; i < n; i++)
        {
            // The int has a fixed width of four bytes, unlike counts and indices, which go through
            // Cursor.Int.
            var e = new EventData(c.Name($"event {data.Events.Count}"))
            {
                Int = c.Reader.ReadInt32(),
                Float = c.Float(),
            };
            e.String = c.String();
            data.Events.Add(e);
        }
    }

    private static void ReadAnimations(Cursor c, SkeletonData data)
    {
        // The minimum is 1 for the name length, 4 for the duration and 1 for the timeline count.
        int n = c.Count(6, "animations");
        for (int i = 0; i < n; i++)
        {
            var name = c.Name($"animation {data.Animations.Count}");
            float duration = c.Float();
            int count = c.Count(2, $"timelines of animation '{name}'");
            var timelines = new List<Timeline>(count);
            for (int t = 0; t < count; t++)
            {
                var timeline = ReadTimeline(c, data, $"animation '{name}' timeline {t}");
                // Flip-Y records come back as null, so an animation can hold fewer timelines than
                // its count says.
                if (timeline is not null) timelines.Add(timeline);
            }
            data.Animations.Add(new Animation(name, timelines, duration));
        }
    }

    private static Timeline? ReadTimeline(Cursor c, SkeletonData data, string where)
    {
        long at = c.Position;
        int type = c.Reader.ReadByte();
        switch (type)
        {
            case TIMELINE_TRANSLATE:
            case TIMELINE_SCALE:
            {
                int bone = c.Bone(data, where);
                // A key is three floats, a time and two values, so 12 bytes. The curves that
                // follow are not part of this check.
                int n = c.Count(12, where + " keys");
                var tl = type == TIMELINE_SCALE ? new ScaleTimeline(n) : new TranslateTimeline(n);
                tl.BoneIndex = bone;
                // Keys lie in the file just as in Frames, so the array is filled straight through;
                // its length, set by the constructor from n, decides how much is read.
                for (int i = 0; i < tl.Frames.Length; i++) tl.Frames[i] = c.Float();
                ReadCurves(c, tl, n, where);
                return tl;
            }
            case TIMELINE_ROTATE:
            {
                int bone = c.Bone(data, where);
                // A key is a time and one value, 8 bytes.
                int n = c.Count(8, where + " keys");
                var tl = new RotateTimeline(n) { BoneIndex = bone };
                for (int i = 0; i < tl.Frames.Length; i++) tl.Frames[i] = c.Float();
                ReadCurves(c, tl, n, where);
                return tl;
            }
            case TIMELINE_COLOR:
            {
                int slot = c.Slot(data, where);
                // Four bytes of time and four of colour. No curve bytes follow colour keys.
                int n = c.Count(8, where + " keys");
                var tl = new ColorTimeline(n) { SlotIndex = slot };
                for (int i = 0; i < n; i++)
                {
                    float time = c.Float();
                    BinaryIOExtensions.ReadColor(c.Reader, out float r, out float g, out float b, out float a);
                    tl.SetFrame(i, time, r, g, b, a);
                }
                return tl;
            }
            case TIMELINE_ATTACHMENT:
            {
                int slot = c.Slot(data, where);
                int n = c.Count(5, where + " keys");
                // Both counts come before the names, so the key count above was checked against
                // bytes that still include the name table.
                int m = c.Count(1, where + " names");
                var names = new string[m];
                for (int i = 0; i < m; i++) names[i] = c.String();
                var tl = new AttachmentTimeline(n) { SlotIndex = slot };
                for (int i = 0; i < n; i++)
                {
                    float time = c.Float();
                    int k = c.Int();
                    if ((uint)k >= (uint)m) throw c.Fail($"{where} key {i}: name index {k} is not one of the {m} names");
                    // Keys refer to the name table by index; an empty name becomes null, a key
                    // that shows no attachment.
                    tl.SetFrame(i, time, names[k].Length == 0 ? null : names[k]);
                }
                return tl;
            }
            case TIMELINE_EVENT:
            {
                int n = c.Count(5, where + " keys");
                var tl = new EventTimeline(n);
                for (int i = 0; i < n; i++)
                {
                    float time = c.Float();
                    int k = c.Int();
                    if ((uint)k >= (uint)data.Events.Count) throw c.Fail($"{where} key {i}: event index {k} is not one of the {data.Events.Count} events");
                    // The key stores only a time and an index, so the Event is built from its
                    // definition alone.
                    tl.SetFrame(i, time, new Event(data.Events[k]));
                }
                return tl;
            }
            case TIMELINE_DRAWORDER:
            {
                int slots = data.Slots.Count;
                // Each key is a 4-byte time and one index per slot of at least 1 byte; with 10
                // slots that is 14 bytes.
                int n = c.Count(4 + slots, where + " keys");
                var tl = new DrawOrderTimeline(n);
                var seen = new bool[slots];
                for (int i = 0; i < n; i++)
                {
                    float time = c.Float();
                    var order = new int[slots];
                    // The seen array is shared by the keys and must be emptied for each, or the
                    // second key would fail at its first slot.
                    Array.Clear(seen);
                    for (int s = 0; s < slots; s++)
                    {
                        int k = c.Int();
                        // With the count fixed at one entry per slot, refusing repeats makes each
                        // order a full permutation. With 3 slots, 2, 0, 2 fails at position 2.
                        if ((uint)k >= (uint)slots || seen[k])
                            throw c.Fail($"{where} key {i}: draw position {s} names slot {k}, which is not a slot not drawn yet");
                        seen[k] = true;
                        order[s] = k;
                    }
                    tl.SetFrame(i, time, order);
                }
                return tl;
            }
            case TIMELINE_FFD:
                // No key data follows the count, hence zero bytes per key.
                return new FfdTimeline(c.Count(0, where + " keys"));
            case TIMELINE_FLIPX:
            {
                int bone = c.Bone(data, where);
                int n = c.Count(8, where + " keys");
                var tl = new FlipXTimeline(n) { BoneIndex = bone };
                for (int i = 0; i < tl.Frames.Length; i++) tl.Frames[i] = c.Float();
                return tl;
            }
            case TIMELINE_FLIPY:
                // the record holds its key count alone: there is nothing to build from it
                c.Count(0, where + " keys");
                // Null tells ReadAnimations to leave the timeline out.
                return null;
            default:
                throw new InvalidDataException($"{where}: unknown timeline type {type} at byte {at}");
        }
    }

    private static void ReadCurves(Cursor c, CurveTimeline tl, int keys, string where)
    {
        // Curves sit between keys: 3 keys have 2 curves, and 0 or 1 key has none.
        for (int s = 0; s < keys - 1; s++)
        {
            int kind = c.Reader.ReadByte();
            int i = s * CurveTimeline.CurveStride;
            // Linear and stepped are marked by the first value of the segment alone, which is also
            // the one the writer looks at.
            if (kind == CURVE_LINEAR) tl.Curves[i] = CurveTimeline.LINEAR;
            else if (kind == CURVE_STEPPED) tl.Curves[i] = CurveTimeline.STEPPED;
            else
            {
                // 24 bytes are six floats. Checking them together gives an error that names the
                // timeline, where a bare float read would not.
                c.Need(24, where + " curve");
                for (int k = 0; k < CurveTimeline.CurveStride; k++) tl.Curves[i + k] = c.Float();
            }
        }
    }

    /// <summary>Reads with the checks: counts against the bytes left, names present, offsets in messages.</summary>
    private sealed class Cursor(BinaryReader reader)
    {
        public BinaryReader Reader { get; } = reader;

        public long Position => Reader.BaseStream.Position;

        /// <summary>
        /// Measured to the end of the whole stream, not of the current section.
        /// </summary>
        private long Left => Reader.BaseStream.Length - Reader.BaseStream.Position;

        /// <summary>
        /// The offset is where reading stopped, so it lies just past the value at fault.
        /// </summary>
        public InvalidDataException Fail(string message) => new($"{message} (at byte {Position})");

        public int Int()
        {
            long at = Position;
            try { return BinaryIOExtensions.Read7BitEncodedInt(Reader); }
            catch (FormatException)
            {
                // Turned into the exception type that the other format errors use, with the offset
                // where the number began.
                throw new InvalidDataException($"the number at byte {at} runs on past five bytes");
            }
        }

        public float Float() => Reader.ReadSingle();

        public bool Bool() => Reader.ReadByte() != 0;

        public void Need(long bytes, string what)
        {
            if (bytes > Left) throw new EndOfStreamException($"{what}: {bytes} bytes are needed, {Left} are left (at byte {Position})");
        }

        /// <summary>A count of items that take at least <paramref name="bytesPerItem"/> bytes each.</summary>
        public int Count(int bytesPerItem, string what)
        {
            int n = Int();
            if (n < 0) throw Fail($"{what}: the count {n} is negative");
            // The product is taken as long because it can pass the int range: 200,000,000 bones of
            // 26 bytes make 5,200,000,000. Callers size arrays and lists from the result, so this
            // check must come first.
            if ((long)n * bytesPerItem > Left) throw Fail($"{what}: the count {n} cannot fit in the {Left} bytes left");
            return n;
        }

        public string String()
        {
            int n = Int();
            // The length counts UTF-8 bytes, not characters. Once it fits in what is left,
            // ReadBytes cannot come back short.
            if (n < 0 || n > Left) throw Fail($"a text of {n} bytes cannot fit in the {Left} bytes left");
            return n == 0 ? "" : Encoding.UTF8.GetString(Reader.ReadBytes(n));
        }

        public string Name(string what)
        {
            var s = String();
            if (s.Length == 0) throw Fail($"{what} has no name");
            return s;
        }

        public int Bone(SkeletonData data, string where)
        {
            int b = Int();
            if ((uint)b >= (uint)data.Bones.Count) throw Fail($"{where}: bone index {b} is not one of the {data.Bones.Count} bones");
            return b;
        }

        public int Slot(SkeletonData data, string where)
        {
            int s = Int();
            if ((uint)s >= (uint)data.Slots.Count) throw Fail($"{where}: slot index {s} is not one of the {data.Slots.Count} slots");
            return s;
        }
    }
}
