using System.Buffers.Binary;

namespace Morvane.Platform;

/// <summary>
/// The smallest well-formed media files the engine's loaders read (image headers, Ogg pages, fonts): seeds for the
/// fuzz run where the content has no such file, and fixtures for the tests.
/// </summary>
public static class TestMedia
{
    /// <summary>A PNG signature and IHDR: all the engine reads of an image.</summary>
    public static byte[] Png(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    /// <summary>Two Ogg pages: the Vorbis identification header, and a last page whose granule is the sample count.</summary>
    public static byte[] Ogg(int rate, int channels, long samples)
    {
        static byte[] Page(long granule, byte[] body)
        {
            var p = new byte[27 + 1 + body.Length];
            "OggS"u8.CopyTo(p);
            BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
            p[26] = 1;
            p[27] = (byte)body.Length;
            body.CopyTo(p, 28);
            return p;
        }
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        return [.. Page(0, ident), .. Page(samples, new byte[10])];
    }

    /// <summary>A font whose character map is one format-12 subtable of (first codepoint, last codepoint, first glyph) groups.</summary>
    public static byte[] FontWithGroups(IReadOnlyList<(uint start, uint end, uint glyph)> groups, int glyphs = 64)
    {
        var t = new byte[16 + groups.Count * 12];
        BinaryPrimitives.WriteUInt16BigEndian(t, 12);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(4), (uint)t.Length);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), (uint)groups.Count);
        for (int i = 0; i < groups.Count; i++)
        {
            var p = t.AsSpan(16 + i * 12);
            BinaryPrimitives.WriteUInt32BigEndian(p, groups[i].start);
            BinaryPrimitives.WriteUInt32BigEndian(p[4..], groups[i].end);
            BinaryPrimitives.WriteUInt32BigEndian(p[8..], groups[i].glyph);
        }
        return Font(t, glyphs);
    }

    /// <summary>
    /// A font whose character map is one format-4 subtable. A segment with glyph ids reads them from the glyph id
    /// array (its delta added); one without maps by its delta alone. The closing 0xFFFF segment is added.
    /// </summary>
    public static byte[] FontWithSegments(IReadOnlyList<(ushort start, ushort end, short delta, ushort[]? ids)> segments, int glyphs = 64)
    {
        var segs = new List<(ushort start, ushort end, short delta, ushort[]? ids)>(segments) { (0xFFFF, 0xFFFF, 1, null) };
        int n = segs.Count;
        int idCount = 0;
        foreach (var s in segs) idCount += s.ids?.Length ?? 0;
        var t = new byte[14 + n * 8 + 2 + idCount * 2];
        BinaryPrimitives.WriteUInt16BigEndian(t, 4);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), (ushort)Math.Min(t.Length, 0xFFFF));
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), (ushort)(n * 2));
        int ends = 14, starts = ends + n * 2 + 2, deltas = starts + n * 2, ranges = deltas + n * 2, ids = ranges + n * 2;
        int nextId = 0;
        for (int s = 0; s < n; s++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(ends + s * 2), segs[s].end);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(starts + s * 2), segs[s].start);
            BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(deltas + s * 2), segs[s].delta);
            if (segs[s].ids is { } list)
            {
                int at = ids + nextId * 2;
                BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(ranges + s * 2), (ushort)(at - (ranges + s * 2)));
                for (int i = 0; i < list.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(at + i * 2), list[i]);
                nextId += list.Length;
            }
        }
        return Font(t, glyphs);
    }

    /// <summary>A TrueType file with head, hhea, hmtx, maxp and the given cmap subtable (platform 3, encoding 10).</summary>
    public static byte[] Font(byte[] cmapSubtable, int glyphs)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)glyphs);
        var hmtx = new byte[glyphs * 4];
        for (int g = 0; g < glyphs; g++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(g * 4), (ushort)(500 + g));
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)glyphs);
        var cmap = new byte[12 + cmapSubtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        cmapSubtable.CopyTo(cmap, 12);

        var tables = new (string tag, byte[] data)[] { ("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp) };
        int offset = 12 + tables.Length * 16;
        var file = new List<byte>(new byte[offset]);
        var header = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            var rec = header.AsSpan(12 + i * 16);
            for (int c = 0; c < 4; c++) rec[c] = (byte)tables[i].tag[c];
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)(offset + Pad(file.Count - offset)));
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)tables[i].data.Length);
            while (file.Count % 4 != 0) file.Add(0);
            file.AddRange(tables[i].data);
        }
        var bytes = file.ToArray();
        header.CopyTo(bytes, 0);
        return bytes;
    }

    private static int Pad(int n) => (n + 3) & ~3;
}
