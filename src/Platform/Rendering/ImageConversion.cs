namespace Morvane.Platform;

/// <summary>Encodes textures made at run time into image files.</summary>
public static class ImageConversion
{
    /// <summary>
    /// The texture's pixels as a PNG file. A texture loaded from a PNG file gives a copy of that file; one loaded
    /// from another format gives null (its pixels are never decoded here).
    /// </summary>
    public static byte[]? EncodeToPNG(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.pixels is null)
            return texture.encoded is { Length: > 8 } e && e[0] == 0x89 && e[1] == (byte)'P' ? (byte[])e.Clone() : null;
        int w = texture.width, h = texture.height, row = w * 4;
        var top = new byte[texture.pixels.Length];
        for (int y = 0; y < h; y++) Buffer.BlockCopy(texture.pixels, y * row, top, (h - 1 - y) * row, row);
        return PngWriter.Encode(w, h, top);
    }
}
