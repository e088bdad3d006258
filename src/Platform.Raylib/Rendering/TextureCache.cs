/*
 * Gives each engine texture a raylib texture on demand. Get stores the handle and the uploaded
 * version in the texture's own BackendData, so a repeated call finds it without a lookup and
 * uploads again only when the version has moved. The list exists for Dispose, which unloads the
 * handles and clears BackendData.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Morvane.Platform.Raylib;

/// <summary>
/// The GPU copies of engine textures: uploaded on first draw, again after <see cref="Platform.Texture2D.Apply"/>.
/// Shared by the world and the UI.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class TextureData
    {
        public RlTexture Texture;
        public int Version;
    }

    private readonly List<Platform.Texture2D> _textures = [];

    public RlTexture Get(Platform.Texture2D? texture)
    {
        var t = texture ?? Platform.Texture2D.whiteTexture;
        if (t.BackendData is TextureData d)
        {
            // A texture without raw pixels keeps its first upload whatever its version says.
            if (d.Version != t.version && t.pixels is not null)
            {
                var flipped = FlipRows(t.pixels, t.width, t.height);
                // Overwrites the existing GPU texture in place, so size and format must still be
                // those of the first upload.
                fixed (byte* p = flipped) RL.UpdateTexture(d.Texture, p);
                d.Version = t.version;
            }
            return d.Texture;
        }
        RlImage img;
        if (t.encoded is not null)
        {
            // FF D8 opens a JPEG stream; anything else is handed over as PNG.
            var ext = t.encoded.Length > 1 && t.encoded[0] == 0xFF && t.encoded[1] == 0xD8 ? ".jpg" : ".png";
            img = RL.LoadImageFromMemory(ext, t.encoded);
            // Data that fails to decode shows as magenta, at least 1 by 1.
            if (img.Data is null) img = RL.GenImageColor(Math.Max(1, t.width), Math.Max(1, t.height), new RlColor(255, 0, 255, 255));
        }
        else
        {
            var flipped = FlipRows(t.pixels!, t.width, t.height);
            // Allocated by raylib because UnloadImage below frees it with raylib's allocator.
            var mem = (byte*)RL.MemAlloc((uint)flipped.Length);
            flipped.AsSpan().CopyTo(new Span<byte>(mem, flipped.Length));
            img = new RlImage { Data = mem, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(tex, t.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        t.BackendData = new TextureData { Texture = tex, Version = t.version };
        _textures.Add(t);
        return tex;
    }

    // engine textures keep their bottom row first; the GPU copy is top row first
    private static byte[] FlipRows(byte[] src, int w, int h)
    {
        var dst = new byte[src.Length];
        int row = w * 4;
        // Four bytes a pixel; with h = 3, row 0 lands in row 2 and row 1 stays.
        for (int y = 0; y < h; y++) Buffer.BlockCopy(src, y * row, dst, (h - 1 - y) * row, row);
        return dst;
    }

    public void Dispose()
    {
        foreach (var t in _textures)
        {
            if (t.BackendData is TextureData d) RL.UnloadTexture(d.Texture);
            t.BackendData = null;
        }
        _textures.Clear();
    }
}
