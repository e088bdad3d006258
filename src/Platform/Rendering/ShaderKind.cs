namespace Morvane.Platform;

/// <summary>The programs the backend has: every shader name maps to one of these.</summary>
public enum ShaderKind
{
    /// <summary>Texture times the material colour.</summary>
    UnlitTexture,
    /// <summary>Texture times the vertex colour times the material colour (sprites, trails, primitives).</summary>
    VertexColor,
    /// <summary>The atlas shader of skeleton bodies: the vertex colour is packed (see <see cref="PackedColor"/>).</summary>
    PackedColor,
    /// <summary>Vertex-colour texture that blends toward the material colour with distance from the camera.</summary>
    FarBlendVertexColor,
    /// <summary>Glyph coverage times the vertex colour (world texts).</summary>
    Text,
}
