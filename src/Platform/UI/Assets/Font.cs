using System.Buffers.Binary;

namespace Morvane.Platform;

/// <summary>
/// A TrueType/OpenType font file. The engine reads its metrics (em size, ascent, advances, character map) so
/// text lays out the same with or without a window; the backend rasterises glyphs from <see cref="bytes"/>.
/// Sizes are em sizes: a font size of 20 makes the em square 20 canvas units tall.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>Resource path of the bundled font family.</summary>
    public const string DefaultPath = "Fonts/MorvaneSans";

    private static Font? s_default;
    private readonly CharacterMap _cmap;
    private readonly ushort[] _advances;

    /// <summary>Reads a font file's metrics; bad input throws <see cref="InvalidDataException"/> naming the font.</summary>
    public Font(byte[] bytes, string name = "") : this(bytes, name, OpenTypeReader.Read(bytes ?? throw new ArgumentNullException(nameof(bytes)), name))
    {
    }

    private Font(byte[] bytes, string name, OpenTypeReader.Result f)
    {
        this.bytes = bytes;
        this.name = name;
        unitsPerEm = f.UnitsPerEm;
        ascender = f.Ascender;
        descender = f.Descender;
        lineGap = f.LineGap;
        _cmap = f.Cmap;
        _advances = f.Advances;
        isCff = f.IsCff;
    }

    /// <summary>Reads a font from its bytes without touching the disk; on bad input false and an error naming it.</summary>
    public static bool TryLoad(byte[] data, string name, out Font? font, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            font = new Font(data, name, OpenTypeReader.Read(data, name));
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            font = null;
            error = e.Message;
            return false;
        }
    }

    public byte[] bytes { get; }

    /// <summary>File extension the backend's loader expects (".otf" for CFF outlines, else ".ttf").</summary>
    public string fileType => isCff ? ".otf" : ".ttf";

    internal bool isCff { get; }
    public int unitsPerEm { get; }
    /// <summary>Ascent above the baseline in font units (from hhea).</summary>
    public int ascender { get; }
    /// <summary>Descent below the baseline in font units, negative.</summary>
    public int descender { get; }
    public int lineGap { get; }

    /// <summary>Where a backend keeps its glyph atlases.</summary>
    internal object? BackendData;

    /// <summary>Codepoints asked for by laid-out text; the backend builds its atlases from these.</summary>
    internal readonly HashSet<int> UsedCodepoints = [];

    /// <summary>Bumped whenever a codepoint is first used.</summary>
    internal int UsedVersion;

    /// <summary>The bundled font (Latin, Hangul, Chinese), loaded on first use.</summary>
    public static Font? defaultFont
    {
        get
        {
            // a missing font is looked for once per start: texts ask for it every frame
            if (s_defaultMissing) return null;
            if (s_default is null || !s_default.IsAlive())
            {
                s_default = Resources.Load<Font>(DefaultPath);
                s_defaultMissing = s_default is null;
            }
            return s_default;
        }
    }

    private static bool s_defaultMissing;

    static Font() => StaticState.Register(ResetDefault);

    internal static void ResetDefault()
    {
        s_default = null;
        s_defaultMissing = false;
    }

    public bool HasCharacter(int codepoint) => _cmap.Glyph(codepoint) != 0;

    /// <summary>Advance of a codepoint in font units (the missing-glyph advance when the font lacks it).</summary>
    public int GetAdvanceUnits(int codepoint)
    {
        int glyph = _cmap.Glyph(codepoint);
        if (_advances.Length == 0) return unitsPerEm / 2;
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    /// <summary>Distance between baselines in font units (before line spacing).</summary>
    public int lineHeightUnits => ascender - descender + lineGap;

    internal void MarkUsed(int codepoint)
    {
        if (UsedCodepoints.Add(codepoint)) UsedVersion++;
    }
}

/// <summary>Reads the few OpenType tables the layout needs: head, hhea, hmtx, maxp and cmap.</summary>
internal static class OpenTypeReader
{
    internal sealed class Result
    {
        public int UnitsPerEm = 1000, Ascender = 800, Descender = -200, LineGap;
        public CharacterMap Cmap = CharacterMap.Empty;
        public ushort[] Advances = [];
        public bool IsCff;
    }

    public static Result Read(byte[] data, string name)
    {
        try { return ReadCore(data, name); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"font '{name}' is truncated or malformed");
        }
    }

    private static Result ReadCore(byte[] data, string name)
    {
        var d = data.AsSpan();
        int fontStart = 0;
        uint tag0 = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (tag0 == 0x74746366) fontStart = (int)BinaryPrimitives.ReadUInt32BigEndian(d[12..]); // 'ttcf': first face
        uint sfnt = BinaryPrimitives.ReadUInt32BigEndian(d[fontStart..]);
        if (sfnt != 0x00010000 && sfnt != 0x4F54544F && sfnt != 0x74727565)
            throw new InvalidDataException($"font '{name}' is not a TrueType or OpenType font");
        var r = new Result { IsCff = sfnt == 0x4F54544F };
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(d[(fontStart + 4)..]);
        int head = -1, hhea = -1, hmtx = -1, maxp = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = fontStart + 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(d[rec..]);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 8)..]);
            switch (tag)
            {
                case 0x68656164: head = off; break;
                case 0x68686561: hhea = off; break;
                case 0x686D7478: hmtx = off; break;
                case 0x6D617870: maxp = off; break;
                case 0x636D6170: cmap = off; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0) throw new InvalidDataException($"font '{name}' lacks a required table");
        r.UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(d[(head + 18)..]);
        r.Ascender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 4)..]);
        r.Descender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 6)..]);
        r.LineGap = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 8)..]);
        int numHMetrics = BinaryPrimitives.ReadUInt16BigEndian(d[(hhea + 34)..]);
        int numGlyphs = BinaryPrimitives.ReadUInt16BigEndian(d[(maxp + 4)..]);
        r.Advances = new ushort[Math.Max(numGlyphs, numHMetrics)];
        ushort last = 0;
        for (int g = 0; g < r.Advances.Length; g++)
        {
            if (g < numHMetrics) last = BinaryPrimitives.ReadUInt16BigEndian(d[(hmtx + g * 4)..]);
            r.Advances[g] = last;
        }
        r.Cmap = ReadCmap(data, cmap, name);
        return r;
    }

    private static CharacterMap ReadCmap(byte[] data, int cmap, string name)
    {
        var d = data.AsSpan();
        int n = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        long best = -1;
        int bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(d[rec..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(d[(rec + 2)..]);
            long off = cmap + (long)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 4)..]);
            bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode) continue;
            if (off + 2 > d.Length) throw new InvalidDataException($"font '{name}': cmap subtable {i} at offset {off} lies past the end of the file");
            int format = BinaryPrimitives.ReadUInt16BigEndian(d[(int)off..]);
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0) { best = off; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException($"font '{name}' has no Unicode character map");
        int at = (int)best;
        // every count is checked against the bytes that hold it, so the walks are bounded by the file's size
        if (bestFormat == 12)
        {
            if (at + 16 > d.Length) throw new InvalidDataException($"font '{name}': cmap format 12 at offset {at} is truncated");
            long groups = BinaryPrimitives.ReadUInt32BigEndian(d[(at + 12)..]);
            long room = (d.Length - at - 16) / 12;
            if (groups > room)
                throw new InvalidDataException($"font '{name}': cmap format 12 at offset {at} claims {groups} groups, the file holds {room}");
            return CharacterMap.FromGroups(d.Slice(at + 16, (int)groups * 12));
        }
        if (at + 14 > d.Length) throw new InvalidDataException($"font '{name}': cmap format 4 at offset {at} is truncated");
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d[(at + 6)..]);
        long need = 14 + 4L * (segX2 / 2) * 2 + 2;
        if (at + need > d.Length)
            throw new InvalidDataException($"font '{name}': cmap format 4 at offset {at} claims {segX2 / 2} segments, past the end of the file");
        return CharacterMap.FromSegments(data, at, segX2 / 2);
    }
}

/// <summary>
/// A font's character map kept as its ranges (format-12 groups or format-4 segments) and looked up by binary
/// search: building it is linear in the table's bytes, however many codepoints the ranges cover.
/// </summary>
internal sealed class CharacterMap
{
    [ProcessWide("an immutable empty map, shared by every font that has none")]
    public static readonly CharacterMap Empty = new([], [], [], null, 0);

    // format 12: group starts, ends and first glyphs; format 4: segment starts, ends, deltas and range offsets
    private readonly uint[] _starts;
    private readonly uint[] _ends;
    private readonly uint[] _values;
    private readonly ushort[]? _rangeOffsets;
    private readonly byte[]? _data;
    private readonly int _rangesAt;

    private CharacterMap(uint[] starts, uint[] ends, uint[] values, ushort[]? rangeOffsets, int rangesAt, byte[]? data = null)
    {
        _starts = starts;
        _ends = ends;
        _values = values;
        _rangeOffsets = rangeOffsets;
        _rangesAt = rangesAt;
        _data = data;
    }

    public static CharacterMap FromGroups(ReadOnlySpan<byte> groups)
    {
        int n = groups.Length / 12;
        var starts = new uint[n];
        var ends = new uint[n];
        var glyphs = new uint[n];
        for (int g = 0; g < n; g++)
        {
            var p = groups[(g * 12)..];
            starts[g] = BinaryPrimitives.ReadUInt32BigEndian(p);
            ends[g] = BinaryPrimitives.ReadUInt32BigEndian(p[4..]);
            glyphs[g] = BinaryPrimitives.ReadUInt32BigEndian(p[8..]);
        }
        // a well-formed font has its groups in order already; a damaged one must not break the search
        if (!IsSorted(starts))
        {
            var order = new int[n];
            for (int i = 0; i < n; i++) order[i] = i;
            Array.Sort((uint[])starts.Clone(), order);
            starts = Reorder(starts, order);
            ends = Reorder(ends, order);
            glyphs = Reorder(glyphs, order);
        }
        return new CharacterMap(starts, ends, glyphs, null, 0);
    }

    public static CharacterMap FromSegments(byte[] data, int table, int segments)
    {
        var d = data.AsSpan();
        int segX2 = segments * 2;
        int endsAt = table + 14, startsAt = endsAt + segX2 + 2, deltasAt = startsAt + segX2, rangesAt = deltasAt + segX2;
        var starts = new uint[segments];
        var ends = new uint[segments];
        var deltas = new uint[segments];
        var ranges = new ushort[segments];
        for (int s = 0; s < segments; s++)
        {
            ends[s] = BinaryPrimitives.ReadUInt16BigEndian(d[(endsAt + s * 2)..]);
            starts[s] = BinaryPrimitives.ReadUInt16BigEndian(d[(startsAt + s * 2)..]);
            deltas[s] = BinaryPrimitives.ReadUInt16BigEndian(d[(deltasAt + s * 2)..]);
            ranges[s] = BinaryPrimitives.ReadUInt16BigEndian(d[(rangesAt + s * 2)..]);
        }
        return new CharacterMap(starts, ends, deltas, ranges, rangesAt, data);
    }

    /// <summary>The glyph of a codepoint, 0 when the font has none.</summary>
    public int Glyph(int codepoint)
    {
        if (codepoint < 0 || codepoint > 0x10FFFF) return 0;
        uint c = (uint)codepoint;
        int s = LastStartAtOrBelow(c);
        if (s < 0 || c > _ends[s]) return 0;
        if (_rangeOffsets is null) return (ushort)(_values[s] + (c - _starts[s]));
        if (c == 0xFFFF) return 0;
        int delta = (int)_values[s];
        int rangeOff = _rangeOffsets[s];
        if (rangeOff == 0) return (int)((c + delta) & 0xFFFF);
        long at = _rangesAt + s * 2L + rangeOff + (c - _starts[s]) * 2L;
        if (at + 2 > _data!.Length) return 0;
        int glyph = BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan((int)at));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int LastStartAtOrBelow(uint c)
    {
        int lo = 0, hi = _starts.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_starts[mid] <= c) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    private static bool IsSorted(uint[] a)
    {
        for (int i = 1; i < a.Length; i++)
            if (a[i] < a[i - 1]) return false;
        return true;
    }

    private static uint[] Reorder(uint[] a, int[] order)
    {
        var r = new uint[a.Length];
        for (int i = 0; i < a.Length; i++) r[i] = a[order[i]];
        return r;
    }
}
