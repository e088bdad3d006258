namespace Morvane.Platform;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Writes depth, no blending.</summary>
    Opaque,
    /// <summary>Source alpha over the frame.</summary>
    Alpha,
    /// <summary>Adds the colour times its alpha (glows, sparks).</summary>
    Additive,
    /// <summary>Colour already multiplied by its alpha.</summary>
    Premultiplied,
    /// <summary>Multiplies the frame (shadows).</summary>
    Multiply,
}
