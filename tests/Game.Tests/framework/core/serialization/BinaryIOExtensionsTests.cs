/*
 * Pins the byte layout and the read results of the binary helpers, and the results of word packing
 * and file size texts. Most cases go through two private helpers: one runs a write action and
 * returns the bytes it made, the other wraps literal bytes in a reader. Checking each direction
 * against literal bytes, and not only by a round trip, catches a writer and a reader that change
 * in the same way.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class BinaryIOExtensionsTests
{
    /// <summary>
    /// Disposing the writer before ToArray flushes it into the stream; the stream is closed by
    /// then, but ToArray still works on a closed MemoryStream.
    /// </summary>
    private static byte[] Write(Action<BinaryWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms)) write(w);
        return ms.ToArray();
    }

    private static BinaryReader Reader(params byte[] bytes) => new(new MemoryStream(bytes));

    /// <summary>
    /// Seven bits go into each byte, lowest first, with the high bit set while more follow: 300 is
    /// 0x2C plus 2 * 128, so 0xAC, 0x02. Negative values count as unsigned 32 bit numbers and take
    /// all five bytes.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    [InlineData(-1, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })]
    [InlineData(int.MaxValue, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 })]
    [InlineData(int.MinValue, new byte[] { 0x80, 0x80, 0x80, 0x80, 0x08 })]
    public void Varint_table(int value, byte[] bytes)
    {
        Assert.Equal(bytes, Write(w => BinaryIOExtensions.Write7BitEncodedInt(w, value)));
        Assert.Equal(value, BinaryIOExtensions.Read7BitEncodedInt(Reader(bytes)));
    }

    [Fact]
    public void Varint_drops_bits_past_31_and_refuses_a_sixth_byte()
    {
        // The fifth byte is shifted by 28, so just its low four bits fit: 0x0F gives 0xF0000000,
        // and 0x7F gives the same because its upper bits fall off.
        Assert.Equal(-268_435_456, BinaryIOExtensions.Read7BitEncodedInt(Reader(0x80, 0x80, 0x80, 0x80, 0x0F)));
        Assert.Equal(-268_435_456, BinaryIOExtensions.Read7BitEncodedInt(Reader(0x80, 0x80, 0x80, 0x80, 0x7F)));
        var reader = Reader(0x80, 0x80, 0x80, 0x80, 0x80, 0x00);
        var e = Assert.Throws<FormatException>(() => BinaryIOExtensions.Read7BitEncodedInt(reader));
        Assert.Equal("Too many bytes in what should have been a 7 bit encoded Int32.", e.Message);
        Assert.Equal(5, reader.BaseStream.Position); // no sixth byte read
    }

    /// <summary>
    /// Zigzag maps 0, -1, 1, -2 to 0, 1, 2, 3, which keeps small negatives short: -64 becomes 127
    /// and fits one byte, 64 becomes 128 and needs two.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(-1, new byte[] { 0x01 })]
    [InlineData(1, new byte[] { 0x02 })]
    [InlineData(-2, new byte[] { 0x03 })]
    [InlineData(2, new byte[] { 0x04 })]
    [InlineData(-64, new byte[] { 0x7F })]
    [InlineData(64, new byte[] { 0x80, 0x01 })]
    [InlineData(int.MaxValue, new byte[] { 0xFE, 0xFF, 0xFF, 0xFF, 0x0F })]
    [InlineData(int.MinValue, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })]
    public void ZigZag_table(int value, byte[] bytes)
    {
        Assert.Equal(bytes, Write(w => BinaryIOExtensions.WriteZigZag7BitEncodedInt(w, value)));
        Assert.Equal(value, BinaryIOExtensions.ReadZigZag7BitEncodedInt(Reader(bytes)));
    }

    [Fact]
    public void Floats_colour_and_absent_string_round_trip()
    {
        var floats = new[] { 1.5f, -0f, float.NaN, float.Epsilon };
        var bytes = Write(w =>
        {
            w.WriteFloats(floats);
            w.WriteFloats([]);
            w.WriteColor(1f, 0.5f, 0f, 1f);
            w.WriteNullString(null);
            w.WriteNullString("héllo");
        });
        var r = Reader(bytes);
        var back = r.ReadFloats();
        // Compared as bits because -0f equals 0f as a float, so a lost sign would go unnoticed.
        Assert.Equal(floats.Select(BitConverter.SingleToInt32Bits), back.Select(BitConverter.SingleToInt32Bits));
        Assert.Empty(r.ReadFloats());
        long colourAt = r.BaseStream.Position;
        // 0.5 * 255 is 127.5 and is cut to 0x7F, not rounded up to 0x80.
        Assert.Equal(new byte[] { 0xFF, 0x7F, 0x00, 0xFF }, bytes.Skip((int)colourAt).Take(4));
        r.ReadColor(out float cr, out float cg, out float cb, out float ca);
        // A full byte comes back slightly above 1, so code that needs the range 0 to 1 must clamp
        // it.
        Assert.Equal((1.0000002f, 0.49803936f, 0f, 1.0000002f), (cr, cg, cb, ca));
        Assert.Equal(0x00, bytes[colourAt + 4]);
        Assert.Null(r.ReadNullString());
        Assert.Equal("héllo", r.ReadNullString());
    }

    [Fact]
    public void Float_array_with_a_count_beyond_the_stream_fails_before_allocating()
    {
        // The first five bytes are the count int.MaxValue, and a single byte of data follows.
        var r = Reader(0xFF, 0xFF, 0xFF, 0xFF, 0x07, 0x00);
        Assert.Throws<EndOfStreamException>(() => r.ReadFloats());
    }

    [Fact]
    public void Word_and_byte_packing()
    {
        Assert.Equal(unchecked((int)0xABCD1234), UtilBytes.MakeLong(0x1234, unchecked((short)0xABCD)));
        // The low word is masked before it is joined; a sign-extended -1 would overwrite the high
        // word and give -1.
        Assert.Equal(unchecked((int)0x0001FFFF), UtilBytes.MakeLong(-1, 1));
        Assert.Equal((short)0x1234, UtilBytes.LoWord(0x56781234));
        Assert.Equal((short)0x5678, UtilBytes.HiWord(0x56781234));
        Assert.Equal(unchecked((short)0xFF01), UtilBytes.MakeWord(0x01, 0xFF));
        Assert.Equal(0x34, UtilBytes.LoByte(0x1234));
        Assert.Equal(0x12, UtilBytes.HiByte(0x1234));
    }

    /// <summary>
    /// Units step by 1024, and a fraction shows only when there is one: 1536 / 1024 is "1.5 KB",
    /// 1024 is "1 KB".
    /// </summary>
    [Theory]
    [InlineData(0L, "0 Bytes")]
    [InlineData(1023L, "1023 Bytes")]
    [InlineData(1024L, "1 KB")]
    [InlineData(1536L, "1.5 KB")]
    [InlineData(1_572_864L, "1.5 MB")]
    [InlineData(1_073_741_824L, "1 GB")]
    [InlineData(1_649_267_441_664L, "1.5 TB")]
    public void File_length_texts(long length, string expected) => Assert.Equal(expected, UtilFile.FileLengthToString(length));
}
