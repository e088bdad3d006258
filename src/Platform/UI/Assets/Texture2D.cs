using System.Buffers.Binary;

namespace Morvane.Platform;

/// <summary>
/// An image: either the encoded file bytes (PNG, JPEG…; decoded by the backend) or raw RGBA pixels made at run time.
/// Headless code reads only the size. The backend uploads on first draw and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private static Texture2D? s_white;

    /// <summary>Creates a texture of raw RGBA pixels (rows bottom to top, 4 bytes a pixel), white.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)255);
    }

    private Texture2D(byte[] encoded, int width, int height, string name)
    {
        this.encoded = encoded;
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>The file bytes as loaded, or null for a run-time texture.</summary>
    public byte[]? encoded { get; }

    /// <summary>Raw RGBA pixels (bottom row first), or null for a loaded file.</summary>
    public byte[]? pixels { get; }

    /// <summary>Smooth (bilinear) sampling; false gives hard pixels.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/> so the backend uploads the pixels again.</summary>
    public int version { get; private set; }

    /// <summary>Where a backend keeps its uploaded copy.</summary>
    internal object? BackendData;

    /// <summary>A shared 4×4 white texture (drawn under images without a sprite).</summary>
    public static Texture2D whiteTexture => s_white ??= new Texture2D(4, 4) { name = "white" };

    static Texture2D() => StaticState.Register(Reset);

    internal static void Reset() => s_white = null;

    public void SetPixel(int x, int y, Color32 c)
    {
        if (pixels is null) throw new InvalidOperationException($"texture '{name}' was loaded from a file and is read-only");
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = c.r; pixels[i + 1] = c.g; pixels[i + 2] = c.b; pixels[i + 3] = c.a;
    }

    public Color32 GetPixel(int x, int y)
    {
        if (pixels is null || (uint)x >= (uint)width || (uint)y >= (uint)height) return default;
        int i = (y * width + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => version++;

    /// <summary>Reads an image file's size from its header; the pixels stay encoded.</summary>
    public static Texture2D FromFile(byte[] bytes, string name)
    {
        if (!TryReadSize(bytes, out int w, out int h))
            throw new InvalidDataException($"'{name}' is not a PNG or JPEG image");
        return new Texture2D(bytes, w, h, name);
    }

    internal static bool TryReadSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        if (b.Length >= 24 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G')
        {
            width = BinaryPrimitives.ReadInt32BigEndian(b[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(b[20..]);
            return width > 0 && height > 0;
        }
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8)
        {
            int i = 2;
            while (i + 9 < b.Length)
            {
                if (b[i] != 0xFF) { i++; continue; }
                byte marker = b[i + 1];
                int len = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 2)..]);
                if (marker is >= 0xC0 and <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC)
                {
                    height = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 5)..]);
                    width = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 7)..]);
                    return width > 0 && height > 0;
                }
                i += 2 + len;
            }
        }
        return false;
    }
}
