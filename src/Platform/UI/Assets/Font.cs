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
    private readonly Dictionary<int, ushort> _cmap;
    private readonly ushort[] _advances;

    public Font(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        this.bytes = bytes;
        this.name = name;
        var f = OpenTypeReader.Read(bytes, name);
        unitsPerEm = f.UnitsPerEm;
        ascender = f.Ascender;
        descender = f.Descender;
        lineGap = f.LineGap;
        _cmap = f.Cmap;
        _advances = f.Advances;
        isCff = f.IsCff;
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

    internal static void ResetDefault()
    {
        s_default = null;
        s_defaultMissing = false;
    }

    public bool HasCharacter(int codepoint) => _cmap.ContainsKey(codepoint);

    /// <summary>Advance of a codepoint in font units (the missing-glyph advance when the font lacks it).</summary>
    public int GetAdvanceUnits(int codepoint)
    {
        int glyph = _cmap.TryGetValue(codepoint, out var g) ? g : 0;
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
        public Dictionary<int, ushort> Cmap = [];
        public ushort[] Advances = [];
        public bool IsCff;
    }

    public static Result Read(byte[] data, string name)
    {
        try { return ReadCore(data); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"font '{name}' is truncated or malformed");
        }
    }

    private static Result ReadCore(byte[] data)
    {
        var d = data.AsSpan();
        int fontStart = 0;
        uint tag0 = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (tag0 == 0x74746366) fontStart = (int)BinaryPrimitives.ReadUInt32BigEndian(d[12..]); // 'ttcf': first face
        uint sfnt = BinaryPrimitives.ReadUInt32BigEndian(d[fontStart..]);
        if (sfnt != 0x00010000 && sfnt != 0x4F54544F && sfnt != 0x74727565)
            throw new InvalidDataException("not a TrueType or OpenType font");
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
        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0) throw new InvalidDataException("font lacks a required table");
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
        ReadCmap(d, cmap, r.Cmap);
        return r;
    }

    private static void ReadCmap(ReadOnlySpan<byte> d, int cmap, Dictionary<int, ushort> map)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(d[rec..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(d[(rec + 2)..]);
            int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 4)..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(d[off..]);
            bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode) continue;
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0) { best = off; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        if (bestFormat == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d[(best + 12)..]);
            for (int g = 0; g < groups; g++)
            {
                int p = best + 16 + g * 12;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(d[p..]);
                uint end = BinaryPrimitives.ReadUInt32BigEndian(d[(p + 4)..]);
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d[(p + 8)..]);
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) map[(int)c] = (ushort)(glyph + (c - start));
            }
            return;
        }
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d[(best + 6)..]);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + s * 2)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + s * 2)..]);
            int rangeOff = BinaryPrimitives.ReadUInt16BigEndian(d[(ranges + s * 2)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOff == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + s * 2 + rangeOff + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
    }
}
