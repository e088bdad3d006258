/*
 * Turns a sprite's pixel rectangle into one world-space quad. Corners gives the local extent to
 * both bounds and WriteGeometry, so the culling box and the drawn quad agree. The texture comes
 * from the sprite while the material sets how it is drawn, and the tint travels in the vertices,
 * so renderers can share the default material.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>A sprite as a quad in its object's x/y plane, sized by the sprite's pixels per unit, tinted and flippable.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? s_default;

    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    /// <summary>The material sprites draw with when none is set ("Sprites/Default").</summary>
    public static Material DefaultMaterial => s_default ??= new Material(Shader.Get("Sprites/Default")) { name = "Sprites-Default" };

    protected internal override Material? DrawMaterial
    {
        get
        {
            // A null here also makes WriteGeometry return early, so a missing or destroyed sprite
            // draws nothing.
            if (sprite is null || sprite._destroyed) return null;
            var m = sharedMaterial;
            return m is null || m._destroyed ? DefaultMaterial : m;
        }
    }

    public override Bounds bounds
    {
        get
        {
            if (sprite is null) return new Bounds(transform.position, Vector3.Zero);
            Corners(sprite, out var lo, out var hi);
            var b = new Bounds((new Vector3(lo, 0) + new Vector3(hi, 0)) * 0.5f, new Vector3(hi - lo, 0));
            return b.Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>
    /// Places the rectangle so that the pivot, a fraction of its size, falls on the local origin. A
    /// 200 x 100 pixel rect at 100 pixels per unit with pivot (0.5, 0) is 2 x 1 units, from (-1, 0)
    /// to (1, 1).
    /// </summary>
    private static void Corners(Sprite s, out Vector2 lo, out Vector2 hi)
    {
        // Zero or negative values fall back to 100, which avoids a division by zero.
        float ppu = s.pixelsPerUnit > 0 ? s.pixelsPerUnit : 100f;
        var size = s.rect.size / ppu;
        lo = -s.pivot * size;
        hi = lo + size;
    }

    protected internal override void WriteGeometry(WorldDrawWriter writer)
    {
        var s = sprite;
        var material = DrawMaterial;
        if (s is null || material is null) return;
        writer.SetMaterial(material, s.texture);
        Corners(s, out var lo, out var hi);
        var m = transform.localToWorldMatrix;
        var tex = s.texture;
        float tw = tex.width, th = tex.height;
        var r = s.rect;
        float u0 = r.xMin / tw, u1 = r.xMax / tw, v0 = r.yMin / th, v1 = r.yMax / th;
        // Flipping swaps texture coordinates only, so the picture mirrors within the same quad and
        // the bounds stay valid.
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        var a = Vector3.Transform(new Vector3(lo.X, lo.Y, 0), m);
        var b = Vector3.Transform(new Vector3(lo.X, hi.Y, 0), m);
        var c = Vector3.Transform(new Vector3(hi.X, hi.Y, 0), m);
        var d = Vector3.Transform(new Vector3(hi.X, lo.Y, 0), m);
        writer.Quad(a, b, c, d, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color);
    }
}
