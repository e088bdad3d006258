using System.Numerics;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// A rectangle of a texture with a pivot and a nine-slice border. Rect and border are in texture pixels
/// (rect from the bottom-left; border left, bottom, right, top).
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public Texture2D texture { get; }
    public Rect rect { get; }
    /// <summary>Pivot as a fraction of the rect.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { name = texture.name };
    }

    /// <summary>The whole texture as a sprite with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Resource loader: an image file, with an optional sidecar "NAME.sprite.json" beside it
    /// (<c>{"rect":[x,y,w,h],"pivot":[x,y],"border":[l,b,r,t],"pixelsPerUnit":100}</c>).
    /// </summary>
    internal static Sprite Load(string path, byte[] bytes)
    {
        var tex = Texture2D.FromFile(bytes, Path.GetFileNameWithoutExtension(path));
        var rect = new Rect(0, 0, tex.width, tex.height);
        var pivot = new Vector2(0.5f, 0.5f);
        var border = Vector4.Zero;
        float ppu = 100f;
        var sidecar = Resources.ResolveFile(StripExtension(path) + ".sprite.json");
        if (sidecar is not null)
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(sidecar));
            var root = doc.RootElement;
            if (root.TryGetProperty(nameof(rect), out var r) && r.GetArrayLength() == 4)
                rect = new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
            if (root.TryGetProperty(nameof(pivot), out var p) && p.GetArrayLength() == 2)
                pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
            if (root.TryGetProperty(nameof(border), out var bd) && bd.GetArrayLength() == 4)
                border = new Vector4(bd[0].GetSingle(), bd[1].GetSingle(), bd[2].GetSingle(), bd[3].GetSingle());
            if (root.TryGetProperty(nameof(pixelsPerUnit), out var pp)) ppu = pp.GetSingle();
        }
        return new Sprite(tex, rect, pivot, ppu, border) { name = tex.name };
    }

    private static string StripExtension(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Length > 0 ? path[..^ext.Length] : path;
    }
}
