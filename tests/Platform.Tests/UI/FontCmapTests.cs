
/*
 * Checks how Font reads character maps of formats 12 and 4, using small fonts that TestMedia
 * builds in memory. The advance width serves as a probe: glyph g is expected to be 500 + g units
 * wide, so GetAdvanceUnits tells which glyph a codepoint got, and 500 means it has none. Further
 * tests bound what loading may allocate and damage a count field to see the font refused.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class FontCmapTests
{
    [Fact]
    public void Format_12_groups_map_each_codepoint_to_its_glyph_and_out_of_order_groups_still_read()
    {
        // Each group gives a first codepoint, a last one and the glyph of the first. 0xAC02 is two
        // past 0xAC00, so it gets glyph 40 + 2 = 42. The group for 0x10 comes last although it is
        // the lowest, which breaks the ascending order a binary search relies on.
        var font = new Font(TestMedia.FontWithGroups([(0x20, 0x7E, 1), (0xAC00, 0xAC02, 40), (0x1F600, 0x1F600, 50), (0x10, 0x10, 60)]), "Test");

        Assert.True(font.HasCharacter('A'));
        Assert.Equal(500 + ('B' - 0x20 + 1), font.GetAdvanceUnits('B'));
        Assert.Equal(500 + 42, font.GetAdvanceUnits(0xAC02));
        Assert.Equal(500 + 50, font.GetAdvanceUnits(0x1F600));
        Assert.Equal(500 + 60, font.GetAdvanceUnits(0x10));
        Assert.False(font.HasCharacter(0x7F));
        Assert.False(font.HasCharacter(0xAC03));
        Assert.False(font.HasCharacter(-1));
        Assert.Equal(500, font.GetAdvanceUnits(0x7F));
    }

    [Fact]
    public void Format_4_segments_map_by_delta_or_through_the_glyph_id_array()
    {
        // The first segment only adds its delta: 0x30 - 0x2F = 1 and 0x39 - 0x2F = 10. The second
        // looks up the array and then adds 5, giving 15 for 'A' and 17 for 'C'. The array's 0 for
        // 'B' means no glyph, so no delta is added to it.
        var font = new Font(TestMedia.FontWithSegments([(0x30, 0x39, -0x2F, null), (0x41, 0x43, 5, [10, 0, 12])]), "Test");

        Assert.Equal(500 + 1, font.GetAdvanceUnits('0'));
        Assert.Equal(500 + 10, font.GetAdvanceUnits('9'));
        Assert.Equal(500 + 15, font.GetAdvanceUnits('A'));
        Assert.False(font.HasCharacter('B'));
        Assert.Equal(500 + 17, font.GetAdvanceUnits('C'));
        Assert.False(font.HasCharacter('D'));
        Assert.False(font.HasCharacter(0xFFFF));
    }

    public static TheoryData<string, byte[]> WideMaps()
    {
        var groups = new (uint, uint, uint)[2000];
        // Every group covers all 1,114,112 codepoints, so expanding 2,000 of them would mean over
        // two billion steps from a file of some 24 KB.
        for (int i = 0; i < groups.Length; i++) groups[i] = (0, 0x10FFFF, 1);
        var segments = new (ushort, ushort, short, ushort[]?)[16000];
        for (int i = 0; i < segments.Length; i++) segments[i] = (0, 0xFFFE, 1, null);
        return new() { { "2,000 format-12 groups over every codepoint", TestMedia.FontWithGroups(groups) }, { "16,000 format-4 segments over the whole plane", TestMedia.FontWithSegments(segments) } };
    }

    [Theory]
    [MemberData(nameof(WideMaps))]
    public void Reading_a_character_map_is_linear_in_its_bytes_not_in_the_codepoints_it_covers(string what, byte[] file)
    {
        // the work of a load shows in what it allocates: a walk over every codepoint of every range builds a table
        // of a million entries; a bounded one keeps a few bytes per range
        long before = GC.GetAllocatedBytesForCurrentThread();
        var font = new Font(file, "Wide");
        // The counter covers this thread only, so tests running in parallel do not disturb the
        // difference.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 4L * file.Length + 65536, $"{what}: {allocated:n0} bytes allocated for a {file.Length:n0}-byte font");
        Assert.True(font.HasCharacter('A'));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(4)]
    public void A_count_past_the_end_of_the_file_is_refused_with_its_offset(int format)
    {
        var file = format == 12 ? TestMedia.FontWithGroups([(0x20, 0x7E, 1)]) : TestMedia.FontWithSegments([(0x20, 0x7E, 1, null)]);
        int sub = FindCmapSubtable(file);
        // The group count of format 12 is at byte 12 of the subtable; format 4 keeps twice its
        // segment count at byte 6. Both new values claim far more entries than the file holds.
        if (format == 12) System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(sub + 12), 0x7FFFFFFF);
        else System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(sub + 6), 0xFFFE);

        Assert.False(Font.TryLoad(file, "Broken", out var font, out var error));
        Assert.Null(font);
        Assert.StartsWith($"font 'Broken': cmap format {format} at offset {sub} claims", error, StringComparison.Ordinal);
        Assert.Throws<InvalidDataException>(() => new Font(file, "Broken"));
    }

    /// <summary>
    /// Walks the font's table directory, whose 16-byte records start at byte 12 and hold the
    /// table's offset at byte 8. The added 12 skips the cmap header of 4 bytes and one encoding
    /// record of 8, so the result is right only for a font with a single subtable.
    /// </summary>
    private static int FindCmapSubtable(byte[] file)
    {
        int tables = (file[4] << 8) | file[5];
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (file[rec] == 'c' && file[rec + 1] == 'm')
                return (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(rec + 8)) + 12;
        }
        throw new InvalidOperationException("no cmap");
    }
}
