namespace Morvane.Platform;

/// <summary>
/// A textured quad placed on a bone: position, rotation (degrees), scale and size in the bone's space, a colour,
/// and the atlas region it shows. Corners run bottom-left, top-left, top-right, bottom-right, as (x, y) pairs.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    public const int BLX = 0, BLY = 1, TLX = 2, TLY = 3, TRX = 4, TRY = 5, BRX = 6, BRY = 7;

    public RegionAttachment(string name) : base(name) => Path = name;

    public string Path;
    public float X, Y, Rotation, Width, Height;
    public float ScaleX = 1f, ScaleY = 1f;
    public float R = 1f, G = 1f, B = 1f, A = 1f;

    /// <summary>What draws it (the atlas page).</summary>
    public object? RendererObject;

    // where the region's pixels sit inside the original (untrimmed) image, in pixels
    public float RegionOffsetX, RegionOffsetY, RegionWidth, RegionHeight, RegionOriginalWidth, RegionOriginalHeight;

    /// <summary>Corner positions in the bone's space (set by <see cref="UpdateOffset"/>).</summary>
    public readonly float[] Offset = new float[8];

    /// <summary>Texture coordinates of the corners (v = 0 at the bottom of the page).</summary>
    public readonly float[] UVs = new float[8];

    /// <summary>Sets the corner coordinates from a region's edges; a rotated region turns them by one corner.</summary>
    public void SetUVs(float u, float vBottom, float u2, float vTop, bool rotate)
    {
        if (rotate)
        {
            UVs[BLX] = u2; UVs[BLY] = vBottom;
            UVs[TLX] = u; UVs[TLY] = vBottom;
            UVs[TRX] = u; UVs[TRY] = vTop;
            UVs[BRX] = u2; UVs[BRY] = vTop;
            return;
        }
        UVs[BLX] = u; UVs[BLY] = vBottom;
        UVs[TLX] = u; UVs[TLY] = vTop;
        UVs[TRX] = u2; UVs[TRY] = vTop;
        UVs[BRX] = u2; UVs[BRY] = vBottom;
    }

    /// <summary>Recomputes the corners from the position, rotation, scale, size and region trim.</summary>
    public void UpdateOffset()
    {
        float ow = RegionOriginalWidth > 0f ? RegionOriginalWidth : Width;
        float oh = RegionOriginalHeight > 0f ? RegionOriginalHeight : Height;
        float rw = RegionWidth > 0f ? RegionWidth : ow;
        float rh = RegionHeight > 0f ? RegionHeight : oh;
        float sx = ow != 0f ? Width / ow * ScaleX : ScaleX;
        float sy = oh != 0f ? Height / oh * ScaleY : ScaleY;
        float x1 = -Width / 2f * ScaleX + RegionOffsetX * sx;
        float y1 = -Height / 2f * ScaleY + RegionOffsetY * sy;
        float x2 = x1 + rw * sx;
        float y2 = y1 + rh * sy;
        float rad = Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Corner(BLX, x1, y1, cos, sin);
        Corner(TLX, x1, y2, cos, sin);
        Corner(TRX, x2, y2, cos, sin);
        Corner(BRX, x2, y1, cos, sin);
    }

    private void Corner(int i, float x, float y, float cos, float sin)
    {
        Offset[i] = x * cos - y * sin + X;
        Offset[i + 1] = x * sin + y * cos + Y;
    }

    /// <summary>The four corners in skeleton space, shifted by the skeleton's position, into <paramref name="worldVertices"/>.</summary>
    public void ComputeWorldVertices(float x, float y, Bone bone, float[] worldVertices)
    {
        x += bone.WorldX;
        y += bone.WorldY;
        float a = bone.A, b = bone.B, c = bone.C, d = bone.D;
        for (int i = 0; i < 8; i += 2)
        {
            float ox = Offset[i], oy = Offset[i + 1];
            worldVertices[i] = ox * a + oy * b + x;
            worldVertices[i + 1] = ox * c + oy * d + y;
        }
    }
}
