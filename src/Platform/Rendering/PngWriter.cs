/*
 * Builds a PNG file in memory and can save it through AtomicFile. Encode writes the signature,
 * then the IHDR, IDAT and IEND chunks in the order the format demands, and Chunk frames each with
 * its length, type and checksum. The checksum table is built once at type initialisation and only
 * read after that.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Morvane.Platform;

/// <summary>Writes 8-bit RGBA images as PNG (for screenshots and generated content).</summary>
public static class PngWriter
{
    private static readonly uint[] s_crc = BuildCrc();

    /// <summary>Encodes <paramref name="rgba"/> (rows top to bottom, 4 bytes a pixel).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Only a short buffer is refused; bytes beyond the last row are ignored.
        if (rgba.Length < width * height * 4) throw new ArgumentException("pixel buffer too small", nameof(rgba));
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        // Eight bits a channel, colour type 6 (RGBA), then the standard compression and filter
        // methods and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    // PNG rows start with a filter type, 0 for none, so a row of 2 pixels is 9
                    // bytes before compression.
                    z.WriteByte(0);
                    z.Write(rgba.Slice(y * width * 4, width * 4));
                }
            }
            // Read only after the ZLibStream is disposed, because disposing writes its final block
            // and checksum.
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    public static void Save(string path, int width, int height, ReadOnlySpan<byte> rgba) =>
        AtomicFile.WriteAllBytes(path, Encode(width, height, rgba));

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length; it starts as all ones and is
        // inverted at the end.
        uint crc = 0xFFFFFFFF;
        foreach (var b in typeBytes) crc = s_crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = s_crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFF);
        s.Write(len);
    }

    private static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shift steps per byte value, done here so that Chunk needs one lookup a byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
