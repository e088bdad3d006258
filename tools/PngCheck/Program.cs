/*
 * Decides whether a PNG shows more than a flat colour by counting its distinct RGB values. Main
 * reads the file and passes the bytes to CountColours, which walks the chunks, joins the
 * compressed image data and decodes it row by row with Unfilter and Paeth. The exit code is 0 when
 * there are enough colours, 1 for a missing, flat or rejected file, and 2 when no file is given.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Morvane.Tools.PngCheck;

/// <summary>
/// Checks that a screenshot exists and is not one flat colour: `PngCheck FILE [--min-colours N]`.
/// Reads 8-bit RGB/RGBA non-interlaced PNGs, which is what the game writes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: PngCheck FILE [--min-colours N]");
            return 2;
        }
        int min = 2;
        // The option is recognised only right after the file name; otherwise the minimum stays 2,
        // which fails an image of a single colour.
        if (args.Length >= 3 && args[1] == "--min-colours") min = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
        var path = args[0];
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"PngCheck: {path} is missing");
            return 1;
        }
        try
        {
            var (w, h, colours) = CountColours(File.ReadAllBytes(path));
            Console.WriteLine($"PngCheck: {path} {w}x{h}, {colours} distinct colours");
            if (colours < min)
            {
                Console.Error.WriteLine($"PngCheck: {path} is a flat image ({colours} colour(s))");
                return 1;
            }
            return 0;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"PngCheck: {path} is not a readable PNG: {e.Message}");
            return 1;
        }
    }

    private static (int w, int h, int colours) CountColours(byte[] png)
    {
        if (png.Length < 8 || png[0] != 0x89 || png[1] != 'P') throw new InvalidDataException("no PNG signature");
        int pos = 8, w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte checksum, so
        // 12 bytes surround the data. The checksum is stepped over.
        while (pos + 12 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (len < 0 || pos + 12 + len > png.Length) throw new InvalidDataException("truncated chunk");
            var data = png.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit non-interlaced images are read");
                channels = data[9] switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"colour type {data[9]} is not read") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        // Image data may be split over several IDAT chunks that form one zlib stream, so
        // decompression starts only after all have been joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * channels;
        // Starts as zeros, which is what PNG filters expect above the first row. The two buffers
        // swap after each row, so prev holds the decoded row above.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var seen = new HashSet<int>();
        for (int y = 0; y < h; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(cur);
            Unfilter(filter, cur, prev, channels);
            // Only red, green and blue are packed, (1, 2, 3) becoming 0x010203, so pixels that
            // differ in alpha alone count as one colour.
            for (int x = 0; x < stride; x += channels)
                seen.Add(cur[x] << 16 | cur[x + 1] << 8 | cur[x + 2]);
            (prev, cur) = (cur, prev);
        }
        return (w, h, seen.Count);
    }

    /// <summary>
    /// Decodes in place from left to right, because a must be a byte of this row that is already
    /// decoded. Neighbours left of the first pixel count as 0, and the casts wrap: 250 + 10 gives
    /// 4.
    /// </summary>
    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            cur[i] = filter switch
            {
                0 => cur[i],
                1 => (byte)(cur[i] + a),
                2 => (byte)(cur[i] + b),
                3 => (byte)(cur[i] + (a + b) / 2),
                4 => (byte)(cur[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a=10, b=20, c=12
    /// the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
