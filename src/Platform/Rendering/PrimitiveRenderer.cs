/*
 * Draws simple shapes without a mesh asset by computing their corners in local space on each call
 * and writing them as world-space quads. WriteGeometry sets the material, then picks the shape:
 * boxes and tiles go through Face, spheres through Sphere. Both take their colour from Lit, so
 * light and tint are baked into the vertices and one default material can serve primitives of
 * different colours.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>A coloured box, quad or sphere of unit size under its transform, shaded by a fixed light.</summary>
public sealed class PrimitiveRenderer : Renderer
{
    private static Material? s_material;
    /// <summary>
    /// Points from the surface toward the light, in world space, so turning an object changes which
    /// sides are bright.
    /// </summary>
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(0.35f, 1f, -0.55f));

    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color = Color.white;
    /// <summary>Draw the edges in a darker shade.</summary>
    public bool outline = true;

    private static Material DefaultMaterial => s_material ??= new Material(Shader.Get("Unlit/VertexColor")) { name = "Primitive" };

    protected internal override Material? DrawMaterial => sharedMaterial ?? DefaultMaterial;

    /// <summary>
    /// The unit cube encloses all three shapes: the sphere has radius 0.5 and the tile lies flat at
    /// y = 0.
    /// </summary>
    public override Bounds bounds => new Bounds(Vector3.Zero, Vector3.One).Transformed(transform.localToWorldMatrix);

    protected internal override void WriteGeometry(WorldDrawWriter writer)
    {
        writer.SetMaterial(DrawMaterial!, sharedMaterial?.mainTexture);
        var m = transform.localToWorldMatrix;
        switch (shape)
        {
            case PrimitiveShape.Box:
                for (int face = 0; face < 6; face++) BoxFace(writer, m, face);
                break;
            case PrimitiveShape.Quad:
                // a flat tile in x/z facing up
                Face(writer, m, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0f, 1f, 1f);
                break;
            case PrimitiveShape.Sphere:
                Sphere(writer, m);
                break;
        }
    }

    private void BoxFace(WorldDrawWriter w, in Matrix4x4 m, int face)
    {
        var n = face switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, 3 => -Vector3.UnitY, 4 => Vector3.UnitZ, _ => -Vector3.UnitZ };
        // Any axis not parallel to the normal will do; the cross product then gives the second
        // edge direction.
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(n, u);
        if (!outline)
        {
            Face(w, m, n, v, u, 0.5f, 1f, 1f);
            return;
        }
        // edges: the face in a darker shade, its inner part a hair above it in the face colour
        Face(w, m, n, v, u, 0.5f, 1f, 0.45f);
        // Raised by 0.002 so it does not fight the darker face for depth; at 0.94 of the width it
        // leaves a border of 0.03 on each side.
        Face(w, m, n, v, u, 0.502f, 0.94f, 1f);
    }

    /// <summary>
    /// Writes a square centred at n * offset with sides of length extent along u and v, which must
    /// be unit vectors perpendicular to n. Offset 0.5 and extent 1 give one side of the unit cube.
    /// </summary>
    private void Face(WorldDrawWriter w, in Matrix4x4 m, Vector3 n, Vector3 u, Vector3 v, float offset, float extent, float shade)
    {
        var c = n * offset;
        float h = 0.5f * extent;
        var a = Vector3.Transform(c - u * h - v * h, m);
        var b = Vector3.Transform(c + u * h - v * h, m);
        var cc = Vector3.Transform(c + u * h + v * h, m);
        var d = Vector3.Transform(c - u * h + v * h, m);
        var wn = Vector3.Normalize(Vector3.TransformNormal(n, m));
        w.Quad(a, b, cc, d, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), Lit(wn, shade));
    }

    private Color32 Lit(Vector3 worldNormal, float shade = 1f)
    {
        // Brightness runs from 0.55 facing away from the light to 1 facing it, then is scaled by
        // shade: an edge at 0.45 facing the light gets 0.45. Alpha is left unshaded.
        float k = (0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(worldNormal, s_light))) * shade;
        return new Color(color.r * k, color.g * k, color.b * k, color.a);
    }

    private void Sphere(WorldDrawWriter w, in Matrix4x4 m)
    {
        const int rings = 8, segments = 12;
        for (int i = 0; i < rings; i++)
        {
            float t0 = MathF.PI * i / rings, t1 = MathF.PI * (i + 1) / rings;
            for (int j = 0; j < segments; j++)
            {
                float p0 = 2 * MathF.PI * j / segments, p1 = 2 * MathF.PI * (j + 1) / segments;
                var a = Point(t0, p0); var b = Point(t0, p1); var c = Point(t1, p1); var d = Point(t1, p0);
                // The sphere is centred on the local origin, so the sum of a patch's corners
                // points outward and serves as one flat normal for the whole patch.
                var mid = Vector3.Normalize(Vector3.TransformNormal(a + b + c + d, m));
                w.Quad(Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m), Vector3.Transform(d, m),
                    Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Lit(mid));
            }
        }
    }

    /// <summary>
    /// Theta runs down from the +Y pole and phi around it, at radius 0.5: theta = pi / 2 and phi =
    /// 0 give (0.5, 0, 0). At the poles two corners of a patch coincide, leaving a triangle.
    /// </summary>
    private static Vector3 Point(float theta, float phi) =>
        new(0.5f * MathF.Sin(theta) * MathF.Cos(phi), 0.5f * MathF.Cos(theta), 0.5f * MathF.Sin(theta) * MathF.Sin(phi));
}
