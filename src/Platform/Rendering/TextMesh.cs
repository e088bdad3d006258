using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A text in the world, drawn by the <see cref="MeshRenderer"/> on its object (added with it). One font-size unit
/// is a tenth of <see cref="characterSize"/> in local units; <see cref="anchor"/> says which point of the text
/// block sits at the object's origin and <see cref="alignment"/> how lines line up within it. Laid out again only
/// when something that shapes it changes.
/// </summary>
public sealed class TextMesh : Component
{
    private const int DefaultFontSize = 13;
    [ProcessWide("a default material made on first use; materials hold no run state")]
    private static Material? s_material;
    private readonly TextLayout _layout = new();

    public string text = "";
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public float characterSize = 1f;
    /// <summary>0 takes the font's default size.</summary>
    public int fontSize;
    public FontStyle fontStyle;
    public float lineSpacing = 1f;
    public bool richText = true;
    public float tabSize = 4f;
    /// <summary>Kept for callers that copy it; depth is not offset.</summary>
    public float offsetZ;
    public Color color = Color.white;
    public Font? font;

    /// <summary>The material world texts draw with when their renderer has none ("GUI/Text Shader").</summary>
    public static Material DefaultMaterial => s_material ??= new Material(Shader.Get("GUI/Text Shader")) { name = "Font Material" };

    internal override void OnAdded()
    {
        var r = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
        r.sharedMaterial ??= DefaultMaterial;
    }

    private Font? ActiveFont => font is not null && font.IsAlive() ? font : Font.defaultFont;

    private int Size => fontSize > 0 ? fontSize : DefaultFontSize;

    /// <summary>Local units per layout unit.</summary>
    private float Scale => characterSize * 0.1f;

    private bool Layout(out Font? f)
    {
        f = ActiveFont;
        var align = (TextAnchor)((int)anchor / 3 * 3 + (int)alignment);
        _layout.Update(text ?? "", f, Size, fontStyle, align, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow,
            lineSpacing, richText, default);
        return f is not null && _layout.GlyphCount > 0;
    }

    // lines were aligned about x = 0; move the block so the anchor's column sits at the origin
    private float BlockShift()
    {
        float w = _layout.PreferredWidth;
        float blockMin = (int)alignment switch { 0 => 0f, 1 => -w * 0.5f, _ => -w };
        float wanted = ((int)anchor % 3) switch { 0 => 0f, 1 => -w * 0.5f, _ => -w };
        return wanted - blockMin;
    }

    internal Bounds WorldBounds()
    {
        if (!Layout(out _)) return new Bounds(transform.position, Vector3.Zero);
        float k = Scale;
        float w = _layout.PreferredWidth, h = _layout.PreferredHeight;
        int row = (int)anchor / 3;
        float top = row switch { 0 => 0f, 1 => h * 0.5f, _ => h };
        float x0 = ((int)anchor % 3) switch { 0 => 0f, 1 => -w * 0.5f, _ => -w };
        var local = new Bounds(new Vector3((x0 + w * 0.5f) * k, (top - h * 0.5f) * k, 0), new Vector3(w * k, h * k, 0));
        return local.Transformed(transform.localToWorldMatrix);
    }

    internal void Write(WorldDrawWriter writer, Material material)
    {
        if (!Layout(out var f)) return;
        writer.SetFont(material, f!);
        float k = Scale, shift = BlockShift();
        var m = transform.localToWorldMatrix;
        var right = Vector3.TransformNormal(Vector3.UnitX, m);
        var up = Vector3.TransformNormal(Vector3.UnitY, m);
        var glyphs = _layout.Glyphs;
        for (int i = 0; i < _layout.GlyphCount; i++)
        {
            ref readonly var g = ref glyphs[i];
            var origin = Vector3.Transform(new Vector3((g.baseline.X + shift) * k, g.baseline.Y * k, 0), m);
            float em = g.size * k;
            var c = g.hasColor ? new Color(g.color.r, g.color.g, g.color.b, g.color.a * color.a) : color;
            writer.Glyph(g.codepoint, origin, right * em, up * em, c, g.bold);
        }
    }

    /// <summary>Glyphs the text shows (after layout).</summary>
    public int glyphCount => Layout(out _) ? _layout.GlyphCount : 0;
}
