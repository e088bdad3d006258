using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with its material, or the <see cref="TextMesh"/>
/// on its object. Vertices are taken to world space every frame, so a mesh refilled each frame costs no more than
/// one left alone.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;
    private TextMesh? _text;

    private MeshFilter? Filter
    {
        get
        {
            if (_filter is null || _filter._destroyed) _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }

    private TextMesh? Text
    {
        get
        {
            if (_text is null || _text._destroyed) _text = GetComponent<TextMesh>();
            return _text;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var t = Text;
            if (t is not null) return t.WorldBounds();
            var mesh = Filter?.sharedMesh;
            if (mesh is null || mesh._destroyed) return new Bounds(transform.position, Vector3.Zero);
            return mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    protected internal override Material? DrawMaterial
    {
        get
        {
            var m = sharedMaterial;
            if (m is not null && m._destroyed) return null;
            return m ?? (Text is not null ? TextMesh.DefaultMaterial : null);
        }
    }

    protected internal override void WriteGeometry(WorldDrawWriter writer)
    {
        var material = DrawMaterial;
        if (material is null) return;
        var text = Text;
        if (text is not null)
        {
            text.Write(writer, material);
            return;
        }
        var mesh = Filter?.sharedMesh;
        if (mesh is null || mesh._destroyed || mesh.indexCount == 0) return;
        writer.SetMaterial(material, material.mainTexture);
        WriteMesh(writer, mesh, transform.localToWorldMatrix);
    }

    internal static void WriteMesh(WorldDrawWriter writer, Mesh mesh, in Matrix4x4 m)
    {
        var pos = mesh.vertexData;
        var uv = mesh.uvData;
        var col = mesh.colorData;
        var tri = mesh.triangleData;
        bool hasUv = uv.Length >= pos.Length, hasColor = col.Length >= pos.Length;
        var white = new Color32(255, 255, 255, 255);
        var v = writer.Triangles(tri.Length);
        for (int i = 0; i < tri.Length; i++)
        {
            int k = tri[i];
            // a mesh whose vertices shrank under its triangles draws the missing corners at the origin
            if ((uint)k >= (uint)pos.Length)
            {
                v[i] = new WorldVertex(m.Translation, default, default);
                continue;
            }
            v[i] = new WorldVertex(Vector3.Transform(pos[k], m), hasUv ? uv[k] : default, hasColor ? col[k] : white);
        }
    }
}
