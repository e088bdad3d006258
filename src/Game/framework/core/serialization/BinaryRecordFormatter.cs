/*
 * Turns object graphs into a compact tagged byte format and back. Serialize runs WriteValue, which
 * picks a tag from the runtime type of the value and recurses into elements and fields;
 * Deserialize checks the header and runs ReadValue, which follows the stored tags but lets the
 * declared type decide what may be built. Both sides share RecordLayout, a cached reflection view
 * of a record type's fields, while NullRule travels down the read to say where null may appear.
 * SkipValue walks the same bytes without building anything, so the tag layout is spelled out in
 * WriteValue, ReadValue and SkipValue, and these three must change together.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Zentho;

/// <summary>
/// The binary form of saved records: a magic, a version, then one tagged value. Records are written by type
/// name (only names on <see cref="RecordTypes"/> are read back) and by field name, so fields may be added or
/// dropped between versions; lists, arrays, dictionaries, enums, date-times and surrogate-written values
/// (vectors as floats) nest inside them. Reading never trusts a count: every count is checked against the
/// bytes that remain, and nesting is bounded. A null stored where the declared type does not allow one (a field
/// not marked nullable, an element or dictionary value of a non-nullable reference type) is refused with the
/// place it was found, so no reader meets a null it never expects.
/// </summary>
public sealed class BinaryRecordFormatter
{
    /// <summary>
    /// Stored as one byte after the magic. Deserialize accepts 1 up to this number, so raising it
    /// keeps older data readable only as long as ReadValue still understands the older layout.
    /// </summary>
    public const byte VERSION = 1;
    /// <summary>
    /// The outermost value has depth 0 and each level of nesting adds one, so depth 64 still passes
    /// and 65 is refused. Writing, reading and skipping apply the same limit, so whatever could be
    /// written is not too deep to read.
    /// </summary>
    public const int MAX_DEPTH = 64;
    /// <summary>
    /// Deserialize compares this with a four-byte buffer, so its length has to stay four.
    /// </summary>
    private static readonly byte[] s_magic = "MVRB"u8.ToArray();
    /// <summary>
    /// Emits no byte order mark and throws on invalid text instead of replacing it: a lone
    /// surrogate fails the write, and malformed bytes surface in ReadString as a
    /// DecoderFallbackException.
    /// </summary>
    private static readonly UTF8Encoding s_utf8 = new(false, true);
    /// <summary>
    /// Concurrent because formatters on several threads share it. Two threads may build the same
    /// layout at the same moment; GetOrAdd keeps one of them, and both have equal content.
    /// </summary>
    [ProcessWide("a per-type layout cache: built from the type, the same in every run")]
    private static readonly ConcurrentDictionary<Type, RecordLayout> s_layouts = new();

    /// <summary>
    /// The numeric value is what gets stored, from Null = 0 to Surrogate = 23. Inserting or
    /// reordering names would change the meaning of saved data, so a new tag belongs at the end and
    /// needs a case in both ReadValue and SkipValue.
    /// </summary>
    private enum Tag : byte
    {
        Null, False, True, Byte, SByte, Int16, UInt16, Int32, UInt32, Int64, UInt64, Single, Double, Decimal, Char,
        String, DateTime, TimeSpan, Enum, Array, List, Dictionary, Record, Surrogate,
    }

    public BinaryRecordFormatter() { }

    public BinaryRecordFormatter(RecordSurrogateSelector? selector) => SurrogateSelector = selector;

    /// <summary>
    /// Asked first for each non-null value written, and by stored name when reading. Data written
    /// with a surrogate can only be read while the selector still knows that name; without it
    /// ReadSurrogate refuses the record.
    /// </summary>
    public RecordSurrogateSelector? SurrogateSelector { get; set; }

    /// <summary>
    /// A null graph is valid and becomes the header plus a single Null tag. Output goes to the
    /// stream's current position, and the stream stays open.
    /// </summary>
    public void Serialize(Stream stream, object? graph)
    {
        // built in memory first so a value that cannot be written leaves the stream untouched
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the buffer usable for the copy
        // below.
        using (var w = new BinaryWriter(buffer, s_utf8, leaveOpen: true))
        {
            w.Write(s_magic);
            w.Write(VERSION);
            WriteValue(w, graph, 0);
        }
        // CopyTo starts at the current position, which is the end after writing; without the
        // rewind nothing would be copied.
        buffer.Position = 0;
        buffer.CopyTo(stream);
    }

    public byte[] SerializeToBytes(object? graph)
    {
        using var ms = new MemoryStream();
        Serialize(ms, graph);
        return ms.ToArray();
    }

    /// <summary>Reads one value as <paramref name="expectedType"/>; throws <see cref="InvalidDataException"/> on anything it cannot trust.</summary>
    public object? Deserialize(Stream stream, Type expectedType)
    {
        ArgumentNullException.ThrowIfNull(stream);
        // The bounds checks rely on Length and Position, so a stream that cannot seek is first
        // copied into memory. A seekable one is read from where it stands, and bytes after the
        // value are left unread.
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            stream = copy;
        }
        using var r = new BinaryReader(stream, s_utf8, leaveOpen: true);
        Span<byte> magic = stackalloc byte[4];
        if (stream.Read(magic) != 4 || !magic.SequenceEqual(s_magic)) throw new InvalidDataException("not a saved record");
        int version = ReadByte(r);
        if (version == 0 || version > VERSION) throw new InvalidDataException($"unknown record version {version}");
        // Nested reads throw without a position, and it is added once here. It is the point
        // reading had reached in the whole stream, just past the bytes that caused the refusal.
        // Other exception types pass through unchanged, which is why the helpers below turn their
        // failures into InvalidDataException.
        try { return ReadValue(r, expectedType, 0, NullRule.Top(expectedType), "record"); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{e.Message} (at byte {stream.Position})", e); }
    }

    // ---- writing ----

    private void WriteValue(BinaryWriter w, object? value, int depth)
    {
        // An object graph that refers back to itself would otherwise recurse until the stack
        // overflows, which cannot be caught.
        if (depth > MAX_DEPTH) throw new InvalidOperationException($"records nest deeper than {MAX_DEPTH} (a cycle?)");
        if (value is null)
        {
            w.Write((byte)Tag.Null);
            return;
        }
        var type = value.GetType();
        // Comes before the other cases so that a surrogate wins even for a type that is an enum, a
        // collection or a registered record. The lookup uses the runtime type, not the type of the
        // field holding the value.
        if (SurrogateSelector is not null && SurrogateSelector.TryGetSurrogate(type, out var sName, out var surrogate))
        {
            var members = new RecordMembers();
            surrogate.GetObjectData(value, members);
            w.Write((byte)Tag.Surrogate);
            WriteString(w, sName);
            BinaryIOExtensions.Write7BitEncodedInt(w, members.Count);
            for (int i = 0; i < members.Count; i++)
            {
                WriteString(w, members[i].Key);
                WriteValue(w, members[i].Value, depth + 1);
            }
            return;
        }
        if (type.IsEnum)
        {
            // Enums take eight bytes whatever their underlying type, and the enum's name is not
            // stored. A ulong-based value above long.MaxValue would overflow Convert.ToInt64, so
            // its bits are reinterpreted: ulong.MaxValue is stored as -1, and Enum.ToObject
            // restores the same bits.
            w.Write((byte)Tag.Enum);
            w.Write(Type.GetTypeCode(Enum.GetUnderlyingType(type)) == TypeCode.UInt64
                ? unchecked((long)Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture))
                : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        switch (value)
        {
            case bool b: w.Write((byte)(b ? Tag.True : Tag.False)); return;
            case byte v: w.Write((byte)Tag.Byte); w.Write(v); return;
            case sbyte v: w.Write((byte)Tag.SByte); w.Write(v); return;
            case short v: w.Write((byte)Tag.Int16); w.Write(v); return;
            case ushort v: w.Write((byte)Tag.UInt16); w.Write(v); return;
            case int v: w.Write((byte)Tag.Int32); w.Write(v); return;
            case uint v: w.Write((byte)Tag.UInt32); w.Write(v); return;
            case long v: w.Write((byte)Tag.Int64); w.Write(v); return;
            case ulong v: w.Write((byte)Tag.UInt64); w.Write(v); return;
            case float v: w.Write((byte)Tag.Single); w.Write(v); return;
            case double v: w.Write((byte)Tag.Double); w.Write(v); return;
            // Sixteen bytes: the low, middle and high parts, then the flags, in the order
            // ReadDecimal takes them.
            case decimal v: w.Write((byte)Tag.Decimal); w.Write(v); return;
            // Written as a fixed two-byte number because BinaryWriter would encode a char as
            // UTF-8, with varying length and no support for lone surrogates, while reading and
            // skipping count on two bytes.
            case char v: w.Write((byte)Tag.Char); w.Write((ushort)v); return;
            case string s: w.Write((byte)Tag.String); WriteString(w, s); return;
            // Eight bytes of ticks and one of kind, nine in all, so a UTC time comes back as UTC.
            case DateTime d: w.Write((byte)Tag.DateTime); w.Write(d.Ticks); w.Write((byte)d.Kind); return;
            case TimeSpan t: w.Write((byte)Tag.TimeSpan); w.Write(t.Ticks); return;
        }
        // Only one-dimensional, zero-based arrays match; a multidimensional one reaches the
        // exception at the end. Each element carries its own tag, so a byte[3] takes 1 tag + 1
        // count + 3 × 2 = 8 bytes.
        if (type.IsSZArray)
        {
            var array = (Array)value;
            w.Write((byte)Tag.Array);
            BinaryIOExtensions.Write7BitEncodedInt(w, array.Length);
            for (int i = 0; i < array.Length; i++) WriteValue(w, array.GetValue(i), depth + 1);
            return;
        }
        // Matches List<> itself, not a class derived from it; such a class needs a surrogate or a
        // registration.
        if (IsGeneric(type, typeof(List<>)))
        {
            var list = (System.Collections.IList)value;
            w.Write((byte)Tag.List);
            BinaryIOExtensions.Write7BitEncodedInt(w, list.Count);
            for (int i = 0; i < list.Count; i++) WriteValue(w, list[i], depth + 1);
            return;
        }
        // Entries are stored as alternating keys and values. The comparer is not stored, and
        // ReadDictionary builds the result with the default one.
        if (IsGeneric(type, typeof(Dictionary<,>)))
        {
            var dict = (System.Collections.IDictionary)value;
            w.Write((byte)Tag.Dictionary);
            BinaryIOExtensions.Write7BitEncodedInt(w, dict.Count);
            foreach (System.Collections.DictionaryEntry e in dict)
            {
                WriteValue(w, e.Key, depth + 1);
                WriteValue(w, e.Value, depth + 1);
            }
            return;
        }
        // The runtime type's full name is stored, so a derived record held in a base-typed field
        // comes back as the derived type. Renaming or moving the class changes that name.
        if (RecordTypes.IsRegistered(type))
        {
            var layout = LayoutOf(type);
            w.Write((byte)Tag.Record);
            WriteString(w, type.FullName!);
            BinaryIOExtensions.Write7BitEncodedInt(w, layout.Fields.Length);
            for (int i = 0; i < layout.Fields.Length; i++)
            {
                WriteString(w, layout.Names[i]);
                WriteValue(w, layout.Fields[i].GetValue(value), depth + 1);
            }
            return;
        }
        throw new NotSupportedException($"{type.FullName} is neither a save record nor a value the record format knows");
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: "é" is stored as the length 2 followed by two
    /// bytes.
    /// </summary>
    private static void WriteString(BinaryWriter w, string s)
    {
        var bytes = s_utf8.GetBytes(s);
        BinaryIOExtensions.Write7BitEncodedInt(w, bytes.Length);
        w.Write(bytes);
    }

    // ---- reading ----

    /// <param name="place">Where the value sits, for the refusals: a field, or the collection holding it.</param>
    /// <param name="index">The element's index in that collection, or -1.</param>
    private object? ReadValue(BinaryReader r, Type expected, int depth, NullRule rule, string place, int index = -1)
    {
        if (depth > MAX_DEPTH) throw new InvalidDataException($"records nest deeper than {MAX_DEPTH}");
        var tag = (Tag)ReadByte(r);
        // For int? the target becomes int, since a boxed int can be assigned to an int? field. The
        // unwrapped type is what the conversions compare against.
        var inner = Nullable.GetUnderlyingType(expected);
        var target = inner ?? expected;
        switch (tag)
        {
            case Tag.Null:
                // Checked before the rule because NullRule reports value types as allowed. This
                // line is what refuses null for a plain int, while int? and references go on to
                // the rule.
                if (expected.IsValueType && inner is null) throw new InvalidDataException($"null stored for {expected.Name} at {At(place, index)}");
                if (!rule.NullAllowed) throw new InvalidDataException($"null stored at {At(place, index)}, which may not be null");
                return null;
            case Tag.False: return ConvertScalar(false, target);
            case Tag.True: return ConvertScalar(true, target);
            case Tag.Byte: return ConvertScalar(ReadByte(r), target);
            case Tag.SByte: return ConvertScalar((sbyte)ReadByte(r), target);
            case Tag.Int16: Need(r, 2); return ConvertScalar(r.ReadInt16(), target);
            case Tag.UInt16: Need(r, 2); return ConvertScalar(r.ReadUInt16(), target);
            case Tag.Int32: Need(r, 4); return ConvertScalar(r.ReadInt32(), target);
            case Tag.UInt32: Need(r, 4); return ConvertScalar(r.ReadUInt32(), target);
            case Tag.Int64: Need(r, 8); return ConvertScalar(r.ReadInt64(), target);
            case Tag.UInt64: Need(r, 8); return ConvertScalar(r.ReadUInt64(), target);
            case Tag.Single: Need(r, 4); return ConvertScalar(r.ReadSingle(), target);
            case Tag.Double: Need(r, 8); return ConvertScalar(r.ReadDouble(), target);
            case Tag.Decimal: return ConvertScalar(ReadDecimal(r), target);
            case Tag.Char: Need(r, 2); return ConvertScalar((char)r.ReadUInt16(), target);
            case Tag.String: return ConvertScalar(ReadString(r), target);
            case Tag.DateTime:
            {
                // Ticks and kind are checked before the constructor sees them, as its
                // ArgumentException would escape the handling in Deserialize.
                Need(r, 9);
                long ticks = r.ReadInt64();
                byte kind = r.ReadByte();
                if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks || kind > (byte)DateTimeKind.Local)
                    throw new InvalidDataException("date-time out of range");
                return ConvertScalar(new DateTime(ticks, (DateTimeKind)kind), target);
            }
            case Tag.TimeSpan: Need(r, 8); return ConvertScalar(new TimeSpan(r.ReadInt64()), target);
            case Tag.Enum:
            {
                Need(r, 8);
                long raw = r.ReadInt64();
                // A number that matches no named member is still accepted. When the field is no
                // longer an enum, the raw long goes through the range check of ConvertScalar
                // instead.
                if (target.IsEnum) return Enum.ToObject(target, raw);
                return ConvertScalar(raw, target);
            }
            // The two tags are interchangeable on reading, so a field changed from int[] to
            // List<int> still loads.
            case Tag.Array:
            case Tag.List:
                return ReadSequence(r, expected, tag, depth, rule, At(place, index));
            case Tag.Dictionary:
                return ReadDictionary(r, expected, depth, rule, At(place, index));
            case Tag.Record:
                // No rule is passed on, because the fields of a record bring their own from its
                // layout.
                return ReadRecord(r, target, depth);
            case Tag.Surrogate:
                return ReadSurrogate(r, target, depth);
            default:
                throw new InvalidDataException($"unknown value tag {(byte)tag}");
        }
    }

    /// <summary>
    /// The declared type supplies the element type, as the data stores none. A sequence found where
    /// object is declared is therefore refused.
    /// </summary>
    private object ReadSequence(BinaryReader r, Type expected, Tag tag, int depth, NullRule rule, string place)
    {
        Type element;
        bool asArray;
        if (expected.IsSZArray) { element = expected.GetElementType()!; asArray = true; }
        else if (IsGeneric(expected, typeof(List<>))) { element = expected.GetGenericArguments()[0]; asArray = false; }
        else throw new InvalidDataException($"a {(tag == Tag.Array ? "array" : "list")} is stored where {expected.Name} belongs");
        // An element takes at least its tag byte, so a count of 1000 with 10 bytes left is refused
        // before the array or list is allocated.
        int count = ReadCount(r, 1);
        if (asArray)
        {
            var array = Array.CreateInstance(element, count);
            for (int i = 0; i < count; i++) array.SetValue(ReadValue(r, element, depth + 1, rule.Element, place, i), i);
            return array;
        }
        // The count selects the constructor that takes a capacity, so the list starts empty and
        // does not grow while it is filled.
        var list = (System.Collections.IList)Activator.CreateInstance(expected, count)!;
        for (int i = 0; i < count; i++) list.Add(ReadValue(r, element, depth + 1, rule.Element, place, i));
        return list;
    }

    private object ReadDictionary(BinaryReader r, Type expected, int depth, NullRule rule, string place)
    {
        if (!IsGeneric(expected, typeof(Dictionary<,>))) throw new InvalidDataException($"a dictionary is stored where {expected.Name} belongs");
        var args = expected.GetGenericArguments();
        // Two bytes is the least an entry can take: one tag for the key and one for the value.
        int count = ReadCount(r, 2);
        var dict = (System.Collections.IDictionary)Activator.CreateInstance(expected)!;
        for (int i = 0; i < count; i++)
        {
            // The Refused rule already makes ReadValue throw on a null key, whatever the field's
            // annotations say.
            var key = ReadValue(r, args[0], depth + 1, NullRule.Refused, place + " key") ?? throw new InvalidDataException($"a dictionary key is null at {place}");
            var value = ReadValue(r, args[1], depth + 1, rule.Value, place + "[" + key + "]");
            // Tested first because Add would throw an ArgumentException, which Deserialize does
            // not turn into a refusal with a position.
            if (dict.Contains(key)) throw new InvalidDataException($"dictionary key '{key}' is stored twice");
            dict.Add(key, value);
        }
        return dict;
    }

    private object ReadRecord(BinaryReader r, Type target, int depth)
    {
        var name = ReadString(r);
        // Only names known to RecordTypes get past this point, so the stored text cannot choose an
        // arbitrary type to construct. The assignability test after it also runs before any
        // constructor.
        if (!RecordTypes.TryGetType(name, out var type)) throw new InvalidDataException($"'{name}' is not a save record type");
        if (target != typeof(object) && !target.IsAssignableFrom(type))
            throw new InvalidDataException($"a {name} is stored where {target.FullName} belongs");
        var layout = LayoutOf(type);
        // Fields missing from the data keep what Create gave them. For a struct this is a boxed
        // copy, and SetValue fills that box, so it must stay typed as object until it is returned.
        var obj = layout.Create();
        int count = ReadCount(r, 2);
        for (int i = 0; i < count; i++)
        {
            var fieldName = ReadString(r);
            // Fields are matched by name, so their stored order does not matter. Rules and Places
            // hold the same names as ByName, which lets them be indexed without a check.
            if (layout.ByName.TryGetValue(fieldName, out var field))
                field.SetValue(obj, ReadValue(r, field.FieldType, depth + 1, layout.Rules[fieldName], layout.Places[fieldName]));
            else
                SkipValue(r, depth + 1); // a field this version no longer has
        }
        return obj;
    }

    private object ReadSurrogate(BinaryReader r, Type target, int depth)
    {
        var name = ReadString(r);
        // The lookup by stored name also yields the type, which is needed for the assignability
        // test before the surrogate builds anything.
        if (SurrogateSelector is null || !SurrogateSelector.TryGetSurrogate(name, out var type, out var surrogate))
            throw new InvalidDataException($"no surrogate for the stored '{name}'");
        if (target != typeof(object) && !target.IsAssignableFrom(type))
            throw new InvalidDataException($"a {name} is stored where {target.FullName} belongs");
        int count = ReadCount(r, 2);
        var members = new RecordMembers();
        for (int i = 0; i < count; i++)
        {
            var memberName = ReadString(r);
            members.AddValue(memberName, ReadScalarMember(r, depth + 1));
        }
        return surrogate.SetObjectData(members);
    }

    /// <summary>
    /// With object as the declared type, scalars come back unconverted. A stored enum arrives as
    /// its long value, and arrays, lists and dictionaries are refused because nothing names their
    /// element type.
    /// </summary>
    private object? ReadScalarMember(BinaryReader r, int depth)
    {
        // surrogate members are plain values; reading them as object keeps their stored type
        return ReadValue(r, typeof(object), depth, NullRule.Allowed, "surrogate member");
    }

    /// <summary>
    /// Sizes must match what WriteValue emits, or the next field would be read from the wrong
    /// position. Type names are not looked up, so a dropped field can be skipped even when its
    /// record type no longer exists.
    /// </summary>
    private static void SkipValue(BinaryReader r, int depth)
    {
        if (depth > MAX_DEPTH) throw new InvalidDataException($"records nest deeper than {MAX_DEPTH}");
        var tag = (Tag)ReadByte(r);
        switch (tag)
        {
            case Tag.Null: case Tag.False: case Tag.True: return;
            case Tag.Byte: case Tag.SByte: Skip(r, 1); return;
            case Tag.Int16: case Tag.UInt16: case Tag.Char: Skip(r, 2); return;
            case Tag.Int32: case Tag.UInt32: case Tag.Single: Skip(r, 4); return;
            case Tag.Int64: case Tag.UInt64: case Tag.Double: case Tag.TimeSpan: case Tag.Enum: Skip(r, 8); return;
            case Tag.DateTime: Skip(r, 9); return;
            case Tag.Decimal: Skip(r, 16); return;
            // The count is read first, which moves the stream past the prefix, and then that many
            // bytes of text are skipped.
            case Tag.String: Skip(r, ReadCount(r, 1)); return;
            case Tag.Array:
            case Tag.List:
            {
                int n = ReadCount(r, 1);
                for (int i = 0; i < n; i++) SkipValue(r, depth + 1);
                return;
            }
            case Tag.Dictionary:
            {
                int n = ReadCount(r, 2);
                for (int i = 0; i < 2 * n; i++) SkipValue(r, depth + 1);
                return;
            }
            case Tag.Record:
            case Tag.Surrogate:
            {
                // Steps over the type name without decoding it; the loop does the same for each
                // field or member name before skipping its value.
                Skip(r, ReadCount(r, 1));
                int n = ReadCount(r, 2);
                for (int i = 0; i < n; i++)
                {
                    Skip(r, ReadCount(r, 1));
                    SkipValue(r, depth + 1);
                }
                return;
            }
            default:
                throw new InvalidDataException($"unknown value tag {(byte)tag}");
        }
    }

    /// <summary>Converts a stored scalar to the field's type: exact, or a widening that loses nothing.</summary>
    private static object ConvertScalar(object value, Type target)
    {
        var source = value.GetType();
        // An object target keeps the stored type, which surrogate members depend on.
        if (target == source || target == typeof(object)) return value;
        if (target.IsEnum && IsIntegral(source))
            return Enum.ToObject(target, value);
        // Integers may change width between versions as long as the number fits: a stored Int32 of
        // 200 loads into a byte field, while 300 overflows and is refused. Bool and char do not
        // count as integers here.
        if (IsIntegral(source) && (IsIntegral(target) || target == typeof(float) || target == typeof(double) || target == typeof(decimal)))
        {
            try { return Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw new InvalidDataException($"{value} does not fit a {target.Name}"); }
        }
        // The opposite direction, a stored double for a float field, falls through to the refusal.
        if (source == typeof(float) && target == typeof(double)) return (double)(float)value;
        throw new InvalidDataException($"a {source.Name} is stored where {target.Name} belongs");
    }

    private static bool IsIntegral(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    private static string At(string place, int index) => index < 0 ? place : $"{place}[{index}]";

    private static bool IsGeneric(Type t, Type definition) => t.IsGenericType && t.GetGenericTypeDefinition() == definition;

    /// <summary>
    /// Goes to the base stream directly, where the end shows up as -1 rather than an exception.
    /// Mixing this with the reader's fixed-size reads works because the reader does not read ahead.
    /// </summary>
    private static int ReadByte(BinaryReader r)
    {
        int b = r.BaseStream.ReadByte();
        if (b < 0) throw new InvalidDataException("the record ends early");
        return b;
    }

    private static decimal ReadDecimal(BinaryReader r)
    {
        Need(r, 16);
        Span<int> bits = stackalloc int[4];
        for (int i = 0; i < 4; i++) bits[i] = r.ReadInt32();
        // the scale must be 0 to 28 and the unused bits clear; anything else is no decimal
        try { return new decimal(bits); }
        catch (ArgumentException) { throw new InvalidDataException("a stored decimal has invalid bits"); }
    }

    private static long Remaining(BinaryReader r) => r.BaseStream.Length - r.BaseStream.Position;

    /// <summary>
    /// Called before fixed-size reads so that a short record gives InvalidDataException instead of
    /// the reader's EndOfStreamException, which Deserialize would not wrap.
    /// </summary>
    private static void Need(BinaryReader r, long bytes)
    {
        if (Remaining(r) < bytes) throw new InvalidDataException("the record ends early");
    }

    /// <summary>
    /// The check has to come first, because a seekable stream may accept a position past its end
    /// without complaint.
    /// </summary>
    private static void Skip(BinaryReader r, long bytes)
    {
        Need(r, bytes);
        r.BaseStream.Position += bytes;
    }

    /// <summary>A stored count, refused when its items could not fit in the bytes left.</summary>
    private static int ReadCount(BinaryReader r, int minBytesPerItem)
    {
        int count;
        try { count = BinaryIOExtensions.Read7BitEncodedInt(r); }
        catch (EndOfStreamException) { throw new InvalidDataException("the record ends early"); }
        catch (FormatException e) { throw new InvalidDataException(e.Message); }
        // Remaining is measured after the count itself was consumed, so 5 items of at least 2
        // bytes need 10 more bytes. The multiplication is done in long since a large count would
        // overflow int, and a fifth prefix byte can set the sign bit, hence the negative test.
        if (count < 0 || (long)count * minBytesPerItem > Remaining(r))
            throw new InvalidDataException($"count {count} does not fit in the {Remaining(r)} bytes left");
        return count;
    }

    private static string ReadString(BinaryReader r)
    {
        // The length is known to fit in the remaining bytes, which bounds the allocation in
        // ReadBytes.
        int length = ReadCount(r, 1);
        var bytes = r.ReadBytes(length);
        try { return s_utf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new InvalidDataException("a stored text is not UTF-8"); }
    }

    private static RecordLayout LayoutOf(Type type) => s_layouts.GetOrAdd(type, static t => new RecordLayout(t));

    /// <summary>The stored fields of a record type: every instance field up the hierarchy, by name.</summary>
    private sealed class RecordLayout
    {
        /// <summary>
        /// Fields and Names run in parallel by index and serve writing; the three dictionaries
        /// share one set of names and serve reading.
        /// </summary>
        public readonly FieldInfo[] Fields;
        public readonly string[] Names;
        public readonly Dictionary<string, FieldInfo> ByName = new(StringComparer.Ordinal);
        public readonly Dictionary<string, NullRule> Rules = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Places = new(StringComparer.Ordinal);
        private readonly ConstructorInfo? _ctor;
        private readonly Type _type;

        public RecordLayout(Type type)
        {
            _type = type;
            var fields = new List<FieldInfo>();
            var names = new List<string>();
            // Walks from the derived type up, one level at a time, because private fields of a
            // base class are not returned when asking the derived type. Auto-properties are
            // covered through their backing fields, so renaming such a property changes its stored
            // name.
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Left out of the layout altogether: such a field is not written, and a value
                    // for it in older data is skipped.
                    if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                    // a base field hidden by a derived one of the same name is stored as "Base+name"
                    var name = ByName.ContainsKey(f.Name) ? t.Name + "+" + f.Name : f.Name;
                    if (ByName.ContainsKey(name)) continue;
                    // The most derived field gets the plain name: if both Derived and Base declare
                    // hp, they are stored as "hp" and "Base+hp".
                    ByName[name] = f;
                    fields.Add(f);
                    names.Add(name);
                }
            }
            Fields = [.. fields];
            Names = [.. names];
            var context = new NullabilityInfoContext();
            for (int i = 0; i < Fields.Length; i++)
            {
                Rules[Names[i]] = NullRule.Of(context.Create(Fields[i]));
                Places[Names[i]] = type.Name + "." + Names[i];
            }
            // Finds a parameterless constructor of any visibility. A struct that declares none has
            // no ConstructorInfo, so Create returns a zeroed instance for it.
            _ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        }

        // the constructor runs when there is one, so a field added after a record was saved keeps its default
        public object Create() => _ctor is not null ? _ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(_type);
    }

    /// <summary>Where a stored null is allowed: at a place, and inside the elements and values it holds.</summary>
    private sealed class NullRule
    {
        [ProcessWide("immutable rules shared by every read")]
        public static readonly NullRule Allowed = new(true, null, null);
        [ProcessWide("immutable rules shared by every read")]
        public static readonly NullRule Refused = new(false, null, null);

        /// <summary>
        /// Null when the place is no collection of that kind, or when nothing is known about its
        /// contents; Element and Value then fall back to Allowed.
        /// </summary>
        private readonly NullRule? _element;
        private readonly NullRule? _value;

        private NullRule(bool allowed, NullRule? element, NullRule? value)
        {
            NullAllowed = allowed;
            _element = element;
            _value = value;
        }

        public bool NullAllowed { get; }

        public NullRule Element => _element ?? Allowed;

        public NullRule Value => _value ?? Allowed;

        /// <summary>
        /// The outermost value: its caller decides on a null record; the elements and values it holds have no
        /// annotation to read, so a null reference among them is refused (no saved collection holds one).
        /// </summary>
        public static NullRule Top(Type type)
        {
            var (element, value) = Parts(type);
            // For List<string> the list itself may be null but its elements may not; for
            // List<int?> the elements may be null too.
            return new NullRule(true, element is null ? null : ForUnannotated(element), value is null ? null : ForUnannotated(value));
        }

        /// <summary>
        /// Follows nested collections down until Parts finds no more, so in List&lt;string[]&gt;
        /// both the arrays and the strings in them refuse null. Only Nullable&lt;T&gt; can state in
        /// the type itself that null is meant.
        /// </summary>
        private static NullRule ForUnannotated(Type type)
        {
            var (element, value) = Parts(type);
            return new NullRule(Nullable.GetUnderlyingType(type) is not null, element is null ? null : ForUnannotated(element), value is null ? null : ForUnannotated(value));
        }

        /// <summary>A field's rule from its nullable annotations; a field of code without annotations allows nulls.</summary>
        public static NullRule Of(NullabilityInfo info)
        {
            // Value types count as allowed since ReadValue refuses null for the non-nullable ones
            // itself. Only an explicit NotNull state refuses a reference; an unknown state lets
            // null through.
            bool allowed = info.Type.IsValueType || info.ReadState != NullabilityState.NotNull;
            // A field declared as List<string?> refuses a null list but accepts null elements.
            // Dictionaries get a rule for values only, as ReadDictionary refuses null keys on its
            // own.
            NullRule? element = null, value = null;
            if (info.ElementType is { } e) element = Of(e);
            else if (IsGeneric(info.Type, typeof(List<>)) && info.GenericTypeArguments.Length == 1) element = Of(info.GenericTypeArguments[0]);
            else if (IsGeneric(info.Type, typeof(Dictionary<,>)) && info.GenericTypeArguments.Length == 2) value = Of(info.GenericTypeArguments[1]);
            return new NullRule(allowed, element, value);
        }

        /// <summary>
        /// Splits a collection type into what its elements or values are. Both parts are null for
        /// other types, which ends the recursion in ForUnannotated.
        /// </summary>
        private static (Type? element, Type? value) Parts(Type type)
        {
            if (type.IsSZArray) return (type.GetElementType(), null);
            if (IsGeneric(type, typeof(List<>))) return (type.GetGenericArguments()[0], null);
            if (IsGeneric(type, typeof(Dictionary<,>))) return (null, type.GetGenericArguments()[1]);
            return (null, null);
        }
    }
}
